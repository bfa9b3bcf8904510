namespace BreedingCalculator.Domain.Timers;

/// <summary>
/// One change to the timers, as it is made to the timers file: a timer is known by its monster, its start and
/// its length, which no two timers share. <see cref="Timer"/> is the timer as it was before the change (as it is
/// now, for one started); <see cref="StartedUtc"/> is the new start of one started again, <see cref="Index"/> the
/// place of one put back.
/// </summary>
public readonly record struct TimerChange(TimerChangeKind Kind, TimerEntry Timer, DateTimeOffset StartedUtc = default, int Index = 0)
{
    /// <summary>The timers with these changes made, in order; a change to a timer no longer there changes nothing, but one started again comes back.</summary>
    public static List<TimerEntry> Apply(IEnumerable<TimerEntry> timers, IEnumerable<TimerChange> changes)
    {
        ArgumentNullException.ThrowIfNull(timers);
        ArgumentNullException.ThrowIfNull(changes);
        List<TimerEntry> result = [.. timers];
        foreach (TimerChange change in changes)
        {
            int at = result.FindIndex(entry => SameTimer(entry, change.Timer));
            switch (change.Kind)
            {
                case TimerChangeKind.Started when at < 0:
                    result.Add(change.Timer);
                    break;
                case TimerChangeKind.StartedAgain:
                    TimerEntry again = change.Timer with { StartedUtc = change.StartedUtc, Ended = false };
                    if (at < 0)
                    {
                        // Dismissed elsewhere meanwhile: the person asked here for it to run again.
                        result.Add(again);
                    }
                    else
                    {
                        result[at] = again;
                    }

                    break;
                case TimerChangeKind.Removed when at >= 0:
                    result.RemoveAt(at);
                    break;
                case TimerChangeKind.PutBack when at < 0:
                    result.Insert(Math.Clamp(change.Index, 0, result.Count), change.Timer);
                    break;
                case TimerChangeKind.Ended when at >= 0:
                    result[at] = result[at] with { Ended = true };
                    break;
            }
        }

        return result;
    }

    /// <summary>Whether the two are one timer, ended or not.</summary>
    public static bool SameTimer(TimerEntry a, TimerEntry b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return a.Monster == b.Monster && a.StartedUtc == b.StartedUtc && a.Seconds == b.Seconds;
    }
}
