using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace TapLatency;

/// <summary>
/// Taps like a touchpad (a press and a release sent to the X server in one go) at one point after another of
/// the screen, and times each tap to the first change of the pixels in a watched rectangle; prints one line per
/// tap, in milliseconds. Before each tap the pointer rests on its point a moment, so that the hover's own
/// redraw is over and only the tap's change is timed.
/// </summary>
/// <remarks>
/// Usage: TapLatency TAPS X,Y[;X,Y...] WATCHX,WATCHY,WIDTH,HEIGHT   (root-window pixels; the points are tapped
/// in turn, which lets two tabs take turns).
/// </remarks>
internal static partial class TapLatencyProgram
{
    private const int ZPixmap = 2;
    private const int LeftButton = 1;
    private static readonly TimeSpan Rest = TimeSpan.FromMilliseconds(400);
    private static readonly TimeSpan GiveUp = TimeSpan.FromSeconds(2);

    public static int Main(string[] args)
    {
        if (args.Length != 3 || !int.TryParse(args[0], CultureInfo.InvariantCulture, out int taps) || taps < 1
            || Numbers(args[2]) is not [int watchX, int watchY, int watchWidth, int watchHeight] || watchWidth < 1 || watchHeight < 1)
        {
            Console.Error.WriteLine("usage: TapLatency TAPS X,Y[;X,Y...] WATCHX,WATCHY,WIDTH,HEIGHT");
            return 2;
        }

        List<(int X, int Y)> points = [];
        foreach (string point in args[1].Split(';'))
        {
            if (Numbers(point) is not [int x, int y])
            {
                Console.Error.WriteLine($"TapLatency: '{point}' is not a point such as 700,330.");
                return 2;
            }

            points.Add((x, y));
        }

        IntPtr display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            Console.Error.WriteLine("TapLatency: no X display (DISPLAY).");
            return 1;
        }

        IntPtr root = XDefaultRootWindow(display);
        int missed = 0;
        for (int i = 0; i < taps; i++)
        {
            (int x, int y) = points[i % points.Count];
            _ = XTestFakeMotionEvent(display, -1, x, y, 0);
            _ = XFlush(display);
            Thread.Sleep(Rest);
            byte[] before = Grab(display, root, watchX, watchY, watchWidth, watchHeight);
            long start = Stopwatch.GetTimestamp();
            _ = XTestFakeButtonEvent(display, LeftButton, 1, 0);
            _ = XTestFakeButtonEvent(display, LeftButton, 0, 0);
            _ = XFlush(display);
            bool changed = false;
            while (Stopwatch.GetElapsedTime(start) < GiveUp)
            {
                if (!Grab(display, root, watchX, watchY, watchWidth, watchHeight).AsSpan().SequenceEqual(before))
                {
                    changed = true;
                    break;
                }
            }

            TimeSpan took = Stopwatch.GetElapsedTime(start);
            if (changed)
            {
                Console.WriteLine(took.TotalMilliseconds.ToString("F2", CultureInfo.InvariantCulture));
            }
            else
            {
                missed++;
            }
        }

        _ = XCloseDisplay(display);
        if (missed > 0)
        {
            Console.Error.WriteLine($"TapLatency: {missed} of {taps} taps changed nothing in the watched rectangle.");
        }

        return missed == taps ? 1 : 0;
    }

    private static int[]? Numbers(string text)
    {
        string[] parts = text.Split(',');
        var numbers = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], CultureInfo.InvariantCulture, out numbers[i]))
            {
                return null;
            }
        }

        return numbers;
    }

    private static unsafe byte[] Grab(IntPtr display, IntPtr window, int x, int y, int width, int height)
    {
        IntPtr image = XGetImage(display, window, x, y, (uint)width, (uint)height, ulong.MaxValue, ZPixmap);
        if (image == IntPtr.Zero)
        {
            return [];
        }

        // XImage: int width, height, xoffset, format; char* data; ...; int bytes_per_line at 44 on 64-bit.
        IntPtr data = *(IntPtr*)(image + 16);
        int rowBytes = *(int*)(image + 44);
        byte[] pixels = new ReadOnlySpan<byte>((void*)data, rowBytes * height).ToArray();
        _ = XDestroyImage(image);
        return pixels;
    }

    private static int XDestroyImage(IntPtr image)
    {
        // A macro in Xlib: the image's own destroy function, the first of its function pointers (at 96).
        unsafe
        {
            var destroy = (delegate* unmanaged[Cdecl]<IntPtr, int>)*(IntPtr*)(image + 96);
            return destroy(image);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
}
