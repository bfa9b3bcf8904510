using Microsoft.Extensions.Time.Testing;

namespace BreedingCalculator.Tests.Timers;

/// <summary>
/// A fake clock whose wall time a person can also set back, as the system clock can be; its
/// monotonic timestamps keep moving forward only, as a real machine's do.
/// </summary>
internal sealed class SettableClock(DateTimeOffset start) : FakeTimeProvider(start)
{
    private TimeSpan setting;

    public override DateTimeOffset GetUtcNow() => base.GetUtcNow() + setting;

    /// <summary>Moves the wall time by <paramref name="by"/> (either way) without any time passing.</summary>
    public void Set(TimeSpan by) => setting += by;
}
