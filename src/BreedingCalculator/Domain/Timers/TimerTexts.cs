namespace BreedingCalculator.Domain.Timers;

/// <summary>What the timers tab and the command line say of a timer, so the two cannot disagree.</summary>
public static class TimerTexts
{
    /// <summary>The time left in whole seconds, rounded up: a running timer never shows zero.</summary>
    public static long WholeSecondsLeft(IncubationTimer timer, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(timer);
        TimeSpan left = timer.TimeLeft(now);
        return (left.Ticks + TimeSpan.TicksPerSecond - 1) / TimeSpan.TicksPerSecond;
    }

    /// <summary>"7h 59m 12s" while it runs, "Ready" (translated) once it has ended.</summary>
    public static string State(IncubationTimer timer, DateTimeOffset now, Func<string, string> translate)
    {
        ArgumentNullException.ThrowIfNull(translate);
        return timer.IsReadyAt(now) ? translate("Ready") : Durations.FormatSeconds(WholeSecondsLeft(timer, now));
    }

    /// <summary>How long until the shown countdown changes: to the next whole second of the time left.</summary>
    public static TimeSpan UntilNextTick(IncubationTimer timer, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(timer);
        long fraction = timer.TimeLeft(now).Ticks % TimeSpan.TicksPerSecond;
        return TimeSpan.FromTicks(fraction == 0 ? TimeSpan.TicksPerSecond : fraction);
    }
}
