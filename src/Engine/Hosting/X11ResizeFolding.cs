using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Engine.Hosting;

/// <summary>
/// Folds a burst of X11 resizes (and the exposures they cause) into the last one before SDL reads
/// them. SDL asks the X server two questions for every resize it reads, and under a flood each answer
/// waits behind the flood itself, so a close request could wait seconds behind sizes nobody sees.
/// </summary>
/// <remarks>
/// Runs on the thread that pumps SDL's events, inside the pump. One look through Xlib's queue counts
/// the later events of the kind; that many are then let go without looking again, so a flood costs
/// one pass through the queue, not one per event.
/// </remarks>
internal static unsafe partial class X11ResizeFolding
{
    private const int Expose = 12;
    private const int ConfigureNotify = 22;
    private const int QueuedAlready = 0;

    // Every XEvent on 64-bit Linux starts as XAnyEvent: int type, unsigned long serial, Bool send_event,
    // Display* display, Window window (the one the event was reported to).
    private const int DisplayOffset = 24;
    private const int WindowOffset = 32;

    private static Counted resizes;
    private static Counted exposures;

    /// <summary>Installs the folding when SDL drives an X server; other drivers are left as they are.</summary>
    public static void InstallWhenX11()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || SDL_GetCurrentVideoDriver() != "x11")
        {
            return;
        }

        resizes = default;
        exposures = default;
        SDL_SetX11EventHook(&Filter, IntPtr.Zero);
    }

    /// <summary>Answers false for an event SDL is to skip: one superseded by a later event of its kind for its window.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static SDLBool Filter(IntPtr userdata, IntPtr xevent)
    {
        byte* raw = (byte*)xevent;
        int type = *(int*)raw;
        if (type is not (ConfigureNotify or Expose))
        {
            return true;
        }

        ref Counted kind = ref type == ConfigureNotify ? ref resizes : ref exposures;
        nuint window = *(nuint*)(raw + WindowOffset);
        // An empty queue proves a count stale (another reader took events of the kind): the event is kept.
        if (kind.Window == window && kind.Later > 0 && EventsQueued(*(IntPtr*)(raw + DisplayOffset), QueuedAlready) > 0)
        {
            kind.Later--;
            return kind.Later == 0 && CountLater(raw, ref kind) == 0;
        }

        return CountLater(raw, ref kind) == 0;
    }

    private static int CountLater(byte* xevent, ref Counted kind)
    {
        var search = new Counted { Type = *(int*)xevent, Window = *(nuint*)(xevent + WindowOffset) };
        byte* unused = stackalloc byte[24 * sizeof(long)];
        // The predicate never matches, so nothing leaves the queue: it only counts on its way through.
        _ = CheckIfEvent(*(IntPtr*)(xevent + DisplayOffset), unused, &CountMatching, (IntPtr)(&search));
        kind = search;
        return search.Later;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int CountMatching(IntPtr display, IntPtr xevent, IntPtr argument)
    {
        var search = (Counted*)argument;
        byte* raw = (byte*)xevent;
        if (*(int*)raw == search->Type && *(nuint*)(raw + WindowOffset) == search->Window)
        {
            search->Later++;
        }

        return 0;
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XCheckIfEvent")]
    private static partial int CheckIfEvent(IntPtr display, byte* eventReturn, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int> predicate, IntPtr argument);

    [LibraryImport("libX11.so.6", EntryPoint = "XEventsQueued")]
    private static partial int EventsQueued(IntPtr display, int mode);

    private struct Counted
    {
        public int Type;
        public nuint Window;
        public int Later;
    }
}
