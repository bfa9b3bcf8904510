using System.Runtime.InteropServices;
using System.Text;
using SDL;
using static SDL.SDL3;

namespace Engine.Hosting;

/// <summary>
/// What the X11 desktop reads off a window and SDL does not set as it should: both parts of its class, which
/// docks match with the menu entry, its icon in every size, and the start-up notification the launcher
/// waits for (the freedesktop start-up notification protocol).
/// </summary>
internal static unsafe partial class X11Desktop
{
    private const int ClientMessage = 33;
    private const nint PropertyChangeMask = 1 << 22;
    private const nint SubstructureNotifyMask = 1 << 19;
    private const nint SubstructureRedirectMask = 1 << 20;
    private const int PropModeReplace = 0;
    private const int ChunkBytes = 20;

    // XWindowAttributes on 64-bit Linux: the union of every client's event masks, and the whole struct's size.
    private const int AllEventMasksOffset = 96;
    private const int WindowAttributesBytes = 136;

    /// <summary>The X11 display and window under an SDL window; none when SDL drives something else.</summary>
    public static (IntPtr Display, nuint Window)? Of(SDL_Window* window)
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || SDL_GetCurrentVideoDriver() != "x11")
        {
            return null;
        }

        SDL_PropertiesID properties = SDL_GetWindowProperties(window);
        IntPtr display = SDL_GetPointerProperty(properties, SDL_PROP_WINDOW_X11_DISPLAY_POINTER, IntPtr.Zero);
        long handle = SDL_GetNumberProperty(properties, SDL_PROP_WINDOW_X11_WINDOW_NUMBER, 0);
        return display == IntPtr.Zero || handle == 0 ? null : (display, (nuint)handle);
    }

    /// <summary>
    /// Whether a window manager runs on the display: the one client that redirects the root window's
    /// children, which is what lets it place and size a window as it maps.
    /// </summary>
    public static bool HasWindowManager(IntPtr display)
    {
        byte* attributes = stackalloc byte[WindowAttributesBytes];
        // Unknown is taken as managed: the caller then waits for a placement that may come.
        return XGetWindowAttributes(display, XDefaultRootWindow(display), attributes) == 0
            || (*(nint*)(attributes + AllEventMasksOffset) & SubstructureRedirectMask) != 0;
    }

    /// <summary>Sets both parts of the window's class (SDL puts the program file's name in the first).</summary>
    public static void SetClass(IntPtr display, nuint window, string name)
    {
        byte[] text = Zeroed(name);
        fixed (byte* chars = text)
        {
            var hint = new ClassHint { Name = chars, Class = chars };
            _ = XSetClassHint(display, window, &hint);
        }
    }

    /// <summary>The window's icon, every size given, as the freedesktop window manager hints lay it out.</summary>
    /// <param name="icons">Square pictures in straight (not premultiplied) BGRA bytes, row after row.</param>
    public static void SetIcons(IntPtr display, nuint window, IReadOnlyList<(int Size, byte[] Bgra)> icons)
    {
        // Each size is its width, its height and then one pixel per element, ARGB in the low 32 bits of a C long.
        var longs = new List<nuint>();
        foreach ((int size, byte[] bgra) in icons)
        {
            longs.Add((nuint)size);
            longs.Add((nuint)size);
            for (int i = 0; i < bgra.Length; i += 4)
            {
                longs.Add(BitConverter.ToUInt32(bgra, i));
            }
        }

        nuint[] data = [.. longs];
        fixed (nuint* first = data)
        {
            _ = XChangeProperty(display, window, Atom(display, "_NET_WM_ICON"), Atom(display, "CARDINAL"), 32, PropModeReplace, (byte*)first, data.Length);
        }
    }

    /// <summary>Names the launch the window belongs to, so the desktop ties the window to its busy cursor or task bar entry.</summary>
    public static void SetStartupId(IntPtr display, nuint window, string id)
    {
        byte[] text = Encoding.UTF8.GetBytes(id);
        fixed (byte* bytes = text)
        {
            _ = XChangeProperty(display, window, Atom(display, "_NET_STARTUP_ID"), Atom(display, "UTF8_STRING"), 8, PropModeReplace, bytes, text.Length);
        }
    }

    /// <summary>Tells the launcher that the launch is over: its busy cursor and placeholder go.</summary>
    public static void CompleteStartup(IntPtr display, nuint window, string id)
    {
        byte[] message = Zeroed(RemoveMessage(id));
        nuint root = XDefaultRootWindow(display);
        nuint begin = Atom(display, "_NET_STARTUP_INFO_BEGIN");
        nuint more = Atom(display, "_NET_STARTUP_INFO");
        // The message goes to the root window twenty bytes at a time, its closing zero included.
        byte* xevent = stackalloc byte[192];
        for (int offset = 0; offset < message.Length; offset += ChunkBytes)
        {
            new Span<byte>(xevent, 192).Clear();
            *(int*)xevent = ClientMessage;
            *(int*)(xevent + 16) = 1;
            *(IntPtr*)(xevent + 24) = display;
            *(nuint*)(xevent + 32) = window;
            *(nuint*)(xevent + 40) = offset == 0 ? begin : more;
            *(int*)(xevent + 48) = 8;
            message.AsSpan(offset, Math.Min(ChunkBytes, message.Length - offset)).CopyTo(new Span<byte>(xevent + 56, ChunkBytes));
            _ = XSendEvent(display, root, 0, PropertyChangeMask, xevent);
        }

        _ = XFlush(display);
    }

    /// <summary>
    /// Asks the window manager to bring the window to the front and focus it, for a launch made at <paramref name="time"/>
    /// (the X server's time in milliseconds; 0 for none), as the freedesktop window manager hints ask of a program.
    /// </summary>
    public static void Activate(IntPtr display, nuint window, uint time)
    {
        byte* xevent = stackalloc byte[192];
        new Span<byte>(xevent, 192).Clear();
        *(int*)xevent = ClientMessage;
        *(int*)(xevent + 16) = 1;
        *(IntPtr*)(xevent + 24) = display;
        *(nuint*)(xevent + 32) = window;
        *(nuint*)(xevent + 40) = Atom(display, "_NET_ACTIVE_WINDOW");
        *(int*)(xevent + 48) = 32;
        // Source: a program (1), then the time of the request.
        *(nint*)(xevent + 56) = 1;
        *(nint*)(xevent + 64) = (nint)time;
        _ = XSendEvent(display, XDefaultRootWindow(display), 0, SubstructureRedirectMask | SubstructureNotifyMask, xevent);
        _ = XFlush(display);
    }

    /// <summary>The time a launch's id carries after <c>_TIME</c>, as launchers write it; 0 when it carries none.</summary>
    internal static uint LaunchTime(string startupId)
    {
        int at = startupId.LastIndexOf("_TIME", StringComparison.Ordinal);
        return at >= 0 && uint.TryParse(startupId.AsSpan(at + "_TIME".Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out uint time) ? time : 0;
    }

    /// <summary>The protocol's message that ends a launch, its value quoted so that any identifier passes whole.</summary>
    internal static string RemoveMessage(string id) =>
        $"remove: ID=\"{id.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal)}\"";

    private static nuint Atom(IntPtr display, string name) => XInternAtom(display, name, 0);

    private static byte[] Zeroed(string text)
    {
        byte[] bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XInternAtom", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6", EntryPoint = "XChangeProperty")]
    private static partial int XChangeProperty(IntPtr display, nuint window, nuint property, nuint type, int format, int mode, byte* data, int elements);

    [LibraryImport("libX11.so.6", EntryPoint = "XSetClassHint")]
    private static partial int XSetClassHint(IntPtr display, nuint window, ClassHint* hint);

    [LibraryImport("libX11.so.6", EntryPoint = "XSendEvent")]
    private static partial int XSendEvent(IntPtr display, nuint window, int propagate, nint eventMask, byte* xevent);

    [LibraryImport("libX11.so.6", EntryPoint = "XDefaultRootWindow")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", EntryPoint = "XGetWindowAttributes")]
    private static partial int XGetWindowAttributes(IntPtr display, nuint window, byte* attributes);

    [LibraryImport("libX11.so.6", EntryPoint = "XFlush")]
    private static partial int XFlush(IntPtr display);

    private struct ClassHint
    {
        public byte* Name;
        public byte* Class;
    }
}
