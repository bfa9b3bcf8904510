/*
 * Collects the texts that programs broadcast to an X display's root window, so a test can read
 * them from a queue. Listen opens a connection of its own, and a background thread joins the
 * pieces in pending and puts each finished text in Messages. Once that thread runs, it alone uses
 * the connection until Dispose has joined it. Dispose must come before the X server stops, because
 * Xlib by default exits the process when its connection is lost.
 */
using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using System.Text;

namespace BreedingCalculator.Tests.EndToEnd;

/// <summary>
/// Listens on an X server's root window, as a launcher does, for the start-up notification protocol's
/// messages: each arrives in pieces of twenty bytes, the first of them marked as its beginning.
/// </summary>
internal sealed unsafe partial class StartupMessages : IDisposable
{
    private const int ClientMessage = 33;
    /// <summary>
    /// A client message sent to the root window with this mask reaches the clients that selected
    /// it; property events arrive too, and Read drops them.
    /// </summary>
    private const nint PropertyChangeMask = 1 << 22;

    private readonly IntPtr connection;
    private readonly nuint begin;
    private readonly nuint more;
    private readonly Thread reader;
    private readonly StringBuilder pending = new();
    private volatile bool stopping;

    private StartupMessages(IntPtr connection)
    {
        this.connection = connection;
        // Passing 0 creates a missing atom, so listening can begin before any sender has used
        // these names.
        begin = XInternAtom(connection, "_NET_STARTUP_INFO_BEGIN", 0);
        more = XInternAtom(connection, "_NET_STARTUP_INFO", 0);
        _ = XSelectInput(connection, XDefaultRootWindow(connection), PropertyChangeMask);
        _ = XFlush(connection);
        reader = new Thread(Read) { IsBackground = true, Name = "Start-up messages" };
        reader.Start();
    }

    /// <summary>The messages read whole so far.</summary>
    public ConcurrentQueue<string> Messages { get; } = new();

    public static StartupMessages Listen(string display)
    {
        IntPtr connection = XOpenDisplay(display);
        return connection == IntPtr.Zero ? throw new InvalidOperationException($"Cannot open the X display {display}.") : new StartupMessages(connection);
    }

    private void Read()
    {
        byte* xevent = stackalloc byte[192];
        while (!stopping)
        {
            // XNextEvent blocks while nothing is queued, which would leave Dispose waiting in
            // Join; polling looks at stopping again about every 10 ms.
            if (XPending(connection) == 0)
            {
                Thread.Sleep(10);
                continue;
            }

            _ = XNextEvent(connection, xevent);
            // In 64-bit Xlib an event takes 192 bytes, with a client message's type at offset 40
            // and its data at 56.
            nuint type = *(nuint*)(xevent + 40);
            if (*(int*)xevent != ClientMessage || (type != begin && type != more))
            {
                continue;
            }

            if (type == begin)
            {
                pending.Clear();
            }

            var piece = new ReadOnlySpan<byte>(xevent + 56, 20);
            // A zero byte ends the text: 45 bytes arrive as 20, 20 and 5 with the zero, while 40
            // bytes need a third piece that starts with it.
            int end = piece.IndexOf((byte)0);
            pending.Append(Encoding.UTF8.GetString(end < 0 ? piece : piece[..end]));
            if (end >= 0)
            {
                Messages.Enqueue(pending.ToString());
                pending.Clear();
            }
        }
    }

    public void Dispose()
    {
        stopping = true;
        reader.Join();
        _ = XCloseDisplay(connection);
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSelectInput(IntPtr display, nuint window, nint mask);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, byte* xevent);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);
}
