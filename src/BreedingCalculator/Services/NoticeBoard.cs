using Engine.Widgets;

namespace BreedingCalculator.Services;

/// <summary>
/// The notices the features post for the window's one notice bar. The newest one shows; a newer notice replaces
/// one of the same kind and any that goes away by itself (an Undo no longer offered), while another kind's
/// waits under it and shows again once the newer one is gone. A timed notice counts down only while nobody
/// holds it (the pointer or the focus on it). Notices may be posted and withdrawn from any thread; their text
/// and actions run where the bar shows them.
/// </summary>
public sealed class NoticeBoard(TimeProvider clock)
{
    /// <summary>The most buttons a notice has: as many as the bar shows.</summary>
    public const int MaxActions = NoticeBar.MaxActions;

    private readonly Lock gate = new();

    // Oldest first: the last one is shown.
    private readonly List<Notice> standing = [];
    private TimeSpan counted;
    private long countingSince;
    private bool held;

    /// <summary>After the notice shown changed; raised on the thread that changed it.</summary>
    public event Action? Changed;

    /// <summary>The notice to show now, or null.</summary>
    public Notice? Current
    {
        get
        {
            lock (gate)
            {
                return standing.Count > 0 ? standing[^1] : null;
            }
        }
    }

    /// <summary>Shows <paramref name="notice"/> in front of the others (what it replaces is said on the type).</summary>
    /// <exception cref="ArgumentException">It has more than <see cref="MaxActions"/> actions, or a lifetime that is not positive.</exception>
    public void Post(Notice notice)
    {
        ArgumentNullException.ThrowIfNull(notice);
        if (notice.Actions.Count > MaxActions)
        {
            throw new ArgumentException($"A notice has at most {MaxActions} actions, not {notice.Actions.Count}.", nameof(notice));
        }

        if (notice.Lifetime <= TimeSpan.Zero)
        {
            throw new ArgumentException("A notice that goes away by itself needs a time to stay.", nameof(notice));
        }

        lock (gate)
        {
            standing.RemoveAll(other => ReferenceEquals(other, notice) || other.Kind == notice.Kind || other.Lifetime is not null);
            standing.Add(notice);
            counted = TimeSpan.Zero;
            countingSince = clock.GetTimestamp();
        }

        Changed?.Invoke();
    }

    /// <summary>Takes <paramref name="notice"/> back, shown or waiting; one that is gone already is let be.</summary>
    public void Withdraw(Notice notice)
    {
        ArgumentNullException.ThrowIfNull(notice);
        bool removed;
        lock (gate)
        {
            removed = Remove(notice);
        }

        if (removed)
        {
            Changed?.Invoke();
        }
    }

    /// <summary>
    /// A press of the action at <paramref name="index"/> of <paramref name="notice"/>: closes the notice and runs the
    /// action, once; answers false (running nothing) when the notice is no longer shown.
    /// </summary>
    public bool Press(Notice notice, int index)
    {
        ArgumentNullException.ThrowIfNull(notice);
        lock (gate)
        {
            if (standing.Count == 0 || !ReferenceEquals(standing[^1], notice) || index < 0 || index >= notice.Actions.Count)
            {
                return false;
            }

            Remove(notice);
        }

        Changed?.Invoke();
        notice.Actions[index].Run();
        return true;
    }

    /// <summary>Whether the person is on the notice shown (the pointer or the focus): its countdown waits meanwhile.</summary>
    public void Hold(bool holding)
    {
        lock (gate)
        {
            if (holding == held)
            {
                return;
            }

            held = holding;
            if (holding)
            {
                counted += clock.GetElapsedTime(countingSince);
            }
            else
            {
                countingSince = clock.GetTimestamp();
            }
        }
    }

    /// <summary>
    /// Takes the shown notice away once its time is up; answers how long the one shown now has left, or null when
    /// nothing counts down (none is timed, or it is held).
    /// </summary>
    public TimeSpan? Expire()
    {
        TimeSpan? left = null;
        bool expired = false;
        lock (gate)
        {
            if (standing.Count > 0 && standing[^1].Lifetime is { } lifetime && !held)
            {
                TimeSpan remaining = lifetime - counted - clock.GetElapsedTime(countingSince);
                if (remaining > TimeSpan.Zero)
                {
                    left = remaining;
                }
                else
                {
                    standing.RemoveAt(standing.Count - 1);
                    expired = true;
                }
            }
        }

        if (expired)
        {
            Changed?.Invoke();
        }

        return left;
    }

    private bool Remove(Notice notice)
    {
        int index = standing.FindIndex(other => ReferenceEquals(other, notice));
        if (index < 0)
        {
            return false;
        }

        standing.RemoveAt(index);
        return true;
    }
}
