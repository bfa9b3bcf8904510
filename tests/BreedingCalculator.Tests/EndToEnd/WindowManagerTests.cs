/*
 * Checks that X11Desktop.HasWindowManager turns from false to true on one open connection when a
 * window manager starts on a fresh X server.
 */
using System.Runtime.InteropServices;
using Engine.Hosting;

namespace BreedingCalculator.Tests.EndToEnd;

public sealed partial class WindowManagerTests
{
    [Fact]
    public void AnXServerHasAWindowManagerOnlyOnceOneRuns()
    {
        // Guards against a window that skips waiting for its placement where a manager would place it.
        using XvfbDisplay display = XvfbDisplay.Start(640, 480);
        IntPtr connection = XOpenDisplay(display.Name);
        Assert.NotEqual(IntPtr.Zero, connection);
        try
        {
            Assert.False(X11Desktop.HasWindowManager(connection));
            display.StartScreenFillingWindowManager();
            Assert.True(XvfbDisplay.Poll(() => X11Desktop.HasWindowManager(connection), TimeSpan.FromSeconds(10)), "The window manager was not seen.");
        }
        finally
        {
            // Runs before the display's using stops the server, even when an assertion fails; Xlib
            // by default exits the process once its server is gone.
            _ = XCloseDisplay(connection);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
