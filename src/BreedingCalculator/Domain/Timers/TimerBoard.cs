namespace BreedingCalculator.Domain.Timers;

/// <summary>
/// The running and finished incubation timers, read against an injected clock. It knows no scene: the
/// timers tab, the notifications and the command line all ask it the same questions.
/// </summary>
/// <remarks>
/// A timer ends when <see cref="Poll"/> first finds the wall clock at or past its end; that poll reports
/// it once, and it stays ready until it is dismissed or started again. Timers loaded already past their
/// end ended while the program was closed: the first poll lists them in <see cref="EndedWhileAway"/>
/// instead of reporting them as news.
/// </remarks>
public sealed class TimerBoard
{
    private readonly TimeProvider clock;
    private readonly List<IncubationTimer> timers = [];
    private readonly List<IncubationTimer> endedWhileAway = [];
    private bool polled;

    public TimerBoard(TimeProvider clock, IEnumerable<TimerEntry>? stored = null)
    {
        ArgumentNullException.ThrowIfNull(clock);
        this.clock = clock;
        DateTimeOffset now = clock.GetUtcNow();
        foreach (TimerEntry entry in stored ?? [])
        {
            var timer = new IncubationTimer(entry.Monster, entry.StartedUtc, entry.Seconds, entry.Ended);
            if (!timer.Ended && timer.EndUtc <= now)
            {
                endedWhileAway.Add(timer);
            }

            timers.Add(timer);
        }
    }

    /// <summary>After every change worth keeping: a timer started, started again, removed or ended.</summary>
    public event Action? Changed;

    /// <summary>The timers in the order they were started.</summary>
    public IReadOnlyList<IncubationTimer> Timers => timers;

    /// <summary>The timers that were found ended when the board was loaded, once the first poll has run.</summary>
    public IReadOnlyList<IncubationTimer> EndedWhileAway => polled ? endedWhileAway : [];

    public DateTimeOffset Now => clock.GetUtcNow();

    /// <summary>The time zone the clock's wall time is shown in.</summary>
    public TimeZoneInfo LocalTimeZone => clock.LocalTimeZone;

    public int ReadyCount => timers.Count(timer => timer.Ended);

    /// <summary>The soonest end among the timers still running; null when none runs.</summary>
    public DateTimeOffset? NextEndUtc
    {
        get
        {
            DateTimeOffset? next = null;
            foreach (IncubationTimer timer in timers)
            {
                if (!timer.Ended && (next is null || timer.EndUtc < next))
                {
                    next = timer.EndUtc;
                }
            }

            return next;
        }
    }

    /// <summary>Starts timing an incubation of <paramref name="seconds"/> now.</summary>
    public IncubationTimer Start(string monster, long seconds)
    {
        var timer = new IncubationTimer(monster, clock.GetUtcNow(), seconds, ended: false);
        timers.Add(timer);
        Changed?.Invoke();
        return timer;
    }

    /// <summary>Times the same incubation again from now, whether it was running or ready.</summary>
    public void Restart(IncubationTimer timer)
    {
        if (timers.Contains(timer))
        {
            timer.StartAgain(clock.GetUtcNow());
            endedWhileAway.Remove(timer);
            Changed?.Invoke();
        }
    }

    /// <summary>Takes a timer away: dismissing a ready one, or cancelling one that runs.</summary>
    public void Remove(IncubationTimer timer)
    {
        if (timers.Remove(timer))
        {
            endedWhileAway.Remove(timer);
            Changed?.Invoke();
        }
    }

    /// <summary>
    /// Puts a removed timer back where it was, as it was (its start, length and whether it ended), so an undone
    /// cancel or dismissal restores exactly what was there; a timer still on the board is left as it is.
    /// </summary>
    /// <param name="index">Its place among the timers before it was removed; past the end, it goes last.</param>
    public void PutBack(IncubationTimer timer, int index)
    {
        ArgumentNullException.ThrowIfNull(timer);
        if (timers.Contains(timer))
        {
            return;
        }

        timers.Insert(Math.Clamp(index, 0, timers.Count), timer);
        Changed?.Invoke();
    }

    /// <summary>The timers as the timers tab lists them: the ready ones first, then by end, the soonest first.</summary>
    public IReadOnlyList<IncubationTimer> ReadyFirst()
    {
        DateTimeOffset now = Now;
        return [.. timers.OrderBy(timer => timer.IsReadyAt(now) ? 0 : 1).ThenBy(timer => timer.EndUtc)];
    }

    /// <summary>Ends the timers whose end the wall clock has reached and answers the ones that ended just now (not those that ended while away).</summary>
    public IReadOnlyList<IncubationTimer> Poll()
    {
        DateTimeOffset now = clock.GetUtcNow();
        List<IncubationTimer>? ended = null;
        bool changed = false;
        foreach (IncubationTimer timer in timers)
        {
            if (timer.Ended || timer.EndUtc > now)
            {
                continue;
            }

            timer.MarkEnded();
            changed = true;
            bool endedBeforeLoad = !polled && endedWhileAway.Contains(timer);
            if (!endedBeforeLoad)
            {
                (ended ??= []).Add(timer);
            }
        }

        polled = true;
        if (changed)
        {
            Changed?.Invoke();
        }

        return ended ?? [];
    }

    /// <summary>What the store keeps of each timer.</summary>
    public IReadOnlyList<TimerEntry> ToEntries() => [.. timers.Select(timer => new TimerEntry(timer.Monster, timer.StartedUtc, timer.Seconds, timer.Ended))];
}
