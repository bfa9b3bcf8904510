namespace BreedingCalculator.Domain.Timers;

/// <summary>
/// One incubation being timed: the monster (its English name, whatever the language), when it started
/// by the wall clock and how many seconds it runs. Its end is always the stored start plus the seconds,
/// so a clock that jumps, a suspended machine or a restart moves nothing but the time left.
/// </summary>
public sealed class IncubationTimer
{
    /// <summary>The longest incubation a timer takes: far beyond any in the catalog, short of overflowing dates.</summary>
    public const long MaxSeconds = 366L * 24 * 3600;

    internal IncubationTimer(string monster, DateTimeOffset startedUtc, long seconds, bool ended)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(monster);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(seconds, MaxSeconds);
        Monster = monster;
        StartedUtc = startedUtc.ToUniversalTime();
        Seconds = seconds;
        Ended = ended;
    }

    public string Monster { get; }

    public DateTimeOffset StartedUtc { get; private set; }

    public long Seconds { get; }

    public DateTimeOffset EndUtc => StartedUtc.AddSeconds(Seconds);

    /// <summary>
    /// Whether its end has been seen (and told): from then on it stays ready, even if the clock is set
    /// back before its end, so no timer ends twice.
    /// </summary>
    public bool Ended { get; private set; }

    /// <summary>
    /// What is left at <paramref name="now"/>: never below zero, and never more than the whole
    /// incubation, even with the clock set back before the start.
    /// </summary>
    public TimeSpan TimeLeft(DateTimeOffset now)
    {
        if (Ended)
        {
            return TimeSpan.Zero;
        }

        TimeSpan left = EndUtc - now;
        return left <= TimeSpan.Zero ? TimeSpan.Zero : left > TimeSpan.FromSeconds(Seconds) ? TimeSpan.FromSeconds(Seconds) : left;
    }

    /// <summary>Ended, or due to end at the next poll.</summary>
    public bool IsReadyAt(DateTimeOffset now) => Ended || EndUtc <= now;

    internal void MarkEnded() => Ended = true;

    internal void StartAgain(DateTimeOffset now)
    {
        StartedUtc = now.ToUniversalTime();
        Ended = false;
    }
}
