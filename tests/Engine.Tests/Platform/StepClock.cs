namespace Engine.Tests.Platform;

/// <summary>A wall clock that stands where a test puts it.</summary>
internal sealed class StepClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now;
}
