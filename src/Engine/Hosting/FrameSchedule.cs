namespace Engine.Hosting;

/// <summary>
/// When a window's loop runs its next frame, and so how long it may sleep in the meantime. A frame is due
/// once input came, while the last frame still moved something, or when the scene asked for one; it never
/// starts before the display's next slot. With none of these the loop sleeps until the next event, however
/// long, after one short quiet wait in which an idle window gives memory back.
/// </summary>
/// <remarks>Times are seconds on the loop's own clock; the type reads no clock, so that a table can test it.</remarks>
internal sealed class FrameSchedule(double frameSeconds)
{
    /// <summary>What <see cref="WaitMilliseconds"/> answers when only an event ends the wait.</summary>
    public const int UntilEvent = -1;

    /// <summary>How long a window must have been quiet before it gives memory back: it wakes once for that.</summary>
    public const double QuietSeconds = 0.25;

    /// <summary>
    /// How long one batch of queued events may take before a frame shows what they did: a press and a release
    /// that came together are one batch, and a flood of costly clicks still shows frames while it goes on.
    /// </summary>
    public double DrainSeconds { get; } = Math.Min(frameSeconds / 2, 0.008);

    private double nextSlotAt;

    // The first frame is wanted at once.
    private double? wantedAt = 0;
    private double? requestedAt;
    private bool quietWaitDue;

    /// <summary>When the next frame runs; null while nothing wants one.</summary>
    public double? NextFrameAt =>
        Earliest(wantedAt, requestedAt) is { } wanted ? Math.Max(wanted, nextSlotAt) : null;

    /// <summary>How long the loop may wait for an event now: 0 to only look, <see cref="UntilEvent"/> for no limit.</summary>
    public int WaitMilliseconds(double now)
    {
        if (NextFrameAt is { } due)
        {
            return (int)Math.Clamp(Math.Ceiling((due - now) * 1000), 0, int.MaxValue);
        }

        return quietWaitDue ? (int)(QuietSeconds * 1000) : UntilEvent;
    }

    /// <summary>Events were handled (input, a window change or a wake): their frame is wanted now.</summary>
    public void EventsHandled(double now)
    {
        wantedAt = Earliest(wantedAt, now);
        quietWaitDue = false;
    }

    /// <summary>Whether a frame is due at <paramref name="now"/>.</summary>
    public bool FrameDue(double now) => NextFrameAt is { } due && now >= due;

    /// <summary>
    /// A frame ran at <paramref name="now"/>: whether it moved anything, and the frame the scene asked for
    /// after it (its delay from now), if any. A request made earlier for a later time still stands.
    /// </summary>
    public void FrameRan(double now, bool moved, TimeSpan? requested)
    {
        nextSlotAt = now + frameSeconds;
        wantedAt = moved ? now : null;
        if (requestedAt <= now)
        {
            requestedAt = null;
        }

        if (requested is { } delay)
        {
            requestedAt = Earliest(requestedAt, now + Math.Max(0, delay.TotalSeconds));
        }

        quietWaitDue = NextFrameAt is null;
    }

    /// <summary>
    /// A wait ended with no event: answers whether that was the quiet wait after the window went idle, the
    /// one moment to give memory back (after which only an event ends the wait).
    /// </summary>
    public bool QuietWaitEnded()
    {
        if (!quietWaitDue || NextFrameAt is not null)
        {
            return false;
        }

        quietWaitDue = false;
        return true;
    }

    private static double? Earliest(double? a, double? b) =>
        a is { } x ? (b is { } y ? Math.Min(x, y) : x) : b;
}
