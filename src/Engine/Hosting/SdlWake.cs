using static SDL.SDL3;

namespace Engine.Hosting;

/// <summary>
/// Ends a window loop's wait for events from any thread, with an event of a type of its own in SDL's queue.
/// At most one such event waits at a time: a flood of wakes costs the loop one.
/// </summary>
internal sealed unsafe class SdlWake
{
    private int queued;

    /// <summary>Registers the event type; SDL's video part must be running.</summary>
    /// <exception cref="SdlException">SDL has no event type left to give.</exception>
    public SdlWake()
    {
        EventType = SDL_RegisterEvents(1);
        if (EventType == 0)
        {
            throw new SdlException("SDL has no event type left for waking the window.");
        }
    }

    public uint EventType { get; }

    /// <summary>Puts the wake in the queue unless one already waits there; safe from any thread.</summary>
    public void Wake()
    {
        if (Interlocked.Exchange(ref queued, 1) != 0)
        {
            return;
        }

        SDL.SDL_Event wake = default;
        wake.type = EventType;
        if (!SDL_PushEvent(&wake))
        {
            Volatile.Write(ref queued, 0);
        }
    }

    /// <summary>
    /// The loop took the wake out of the queue; called before the frame it brings runs, so that a wake
    /// made meanwhile is either seen by that frame or queued anew.
    /// </summary>
    public void Taken() => Volatile.Write(ref queued, 0);
}
