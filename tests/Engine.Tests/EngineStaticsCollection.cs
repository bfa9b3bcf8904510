namespace Engine.Tests;

/// <summary>Tests that touch the engine's process-wide state (log sink, current preferences, screen) run one at a time.</summary>
[CollectionDefinition("Engine statics", DisableParallelization = true)]
public sealed class EngineStaticsCollection
{
}
