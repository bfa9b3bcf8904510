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

    /// <summary>Each change made here, as the timers file takes it, just before <see cref="Changed"/>.</summary>
    public event Action<TimerChange>? ChangeMade;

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
        ChangeMade?.Invoke(new TimerChange(TimerChangeKind.Started, Entry(timer)));
        Changed?.Invoke();
        return timer;
    }

    /// <summary>Times the same incubation again from now, whether it was running or ready.</summary>
    public void Restart(IncubationTimer timer)
    {
        if (timers.Contains(timer))
        {
            TimerEntry before = Entry(timer);
            timer.StartAgain(clock.GetUtcNow());
            endedWhileAway.Remove(timer);
            ChangeMade?.Invoke(new TimerChange(TimerChangeKind.StartedAgain, before, timer.StartedUtc));
            Changed?.Invoke();
        }
    }

    /// <summary>Takes a timer away: dismissing a ready one, or cancelling one that runs.</summary>
    public void Remove(IncubationTimer timer)
    {
        if (timers.Remove(timer))
        {
            endedWhileAway.Remove(timer);
            ChangeMade?.Invoke(new TimerChange(TimerChangeKind.Removed, Entry(timer)));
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

        int at = Math.Clamp(index, 0, timers.Count);
        timers.Insert(at, timer);
        ChangeMade?.Invoke(new TimerChange(TimerChangeKind.PutBack, Entry(timer), Index: at));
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
            ChangeMade?.Invoke(new TimerChange(TimerChangeKind.Ended, Entry(timer) with { Ended = false }));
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
    public IReadOnlyList<TimerEntry> ToEntries() => [.. timers.Select(Entry)];

    /// <summary>
    /// Makes the board hold exactly <paramref name="entries"/> (what the file holds, with the changes made here that
    /// it has not taken yet): a timer it holds already stays the same timer, ended if either says so; a new one is
    /// polled as any other; one that is gone is taken away. Raises <see cref="Changed"/>, not <see cref="ChangeMade"/>,
    /// when anything moved: none of it is a change of this board's.
    /// </summary>
    public void Take(IReadOnlyList<TimerEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        bool changed = false;
        List<IncubationTimer> kept = [];
        foreach (TimerEntry entry in entries)
        {
            IncubationTimer? timer = timers.Find(held => !kept.Contains(held) && TimerChange.SameTimer(Entry(held), entry));
            if (timer is null)
            {
                timer = new IncubationTimer(entry.Monster, entry.StartedUtc, entry.Seconds, entry.Ended);
                changed = true;
            }
            else if (entry.Ended && !timer.Ended)
            {
                // Told where it was seen to end.
                timer.MarkEnded();
                endedWhileAway.Remove(timer);
                changed = true;
            }

            kept.Add(timer);
        }

        changed |= timers.Count != kept.Count || timers.Except(kept).Any();
        endedWhileAway.RemoveAll(timer => !kept.Contains(timer));
        timers.Clear();
        timers.AddRange(kept);
        if (changed)
        {
            Changed?.Invoke();
        }
    }

    private static TimerEntry Entry(IncubationTimer timer) => new(timer.Monster, timer.StartedUtc, timer.Seconds, timer.Ended);
}
