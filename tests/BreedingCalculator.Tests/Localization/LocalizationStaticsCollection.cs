namespace BreedingCalculator.Tests.Localization;

/// <summary>
/// Tests that touch what a process has once run one at a time: the localization service and the icon registry
/// (the two singletons and their announcements), the culture, and the engine's log while a test captures it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LocalizationStaticsCollection
{
    public const string Name = "Localization statics";
}
