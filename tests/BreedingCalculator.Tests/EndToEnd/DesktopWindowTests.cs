using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using BreedingCalculator.Tests.CommandLine;
using BreedingCalculator.Tests.Localization;
using Engine.Tests.Platform;
using SkiaSharp;

namespace BreedingCalculator.Tests.EndToEnd;

/// <summary>The built program's window as the desktop around it sees it: under a hostile session bus, an outside resize, a launcher.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed partial class DesktopWindowTests : IDisposable
{
    private const string AppId = "org.breedingcalculator.BreedingCalculator";

    private readonly string folder = Directory.CreateTempSubdirectory("breeding-calculator-desktop-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ASessionBusThatNeverAnswersLeavesTheFirstFrameWithinThreeSecondsAndIsSaidOnce()
    {
        // Guards against the window never opening: SDL's start waited for ever on a bus that took the connection.
        (AppProcess.Result run, long firstFrame) = FirstFrameUnderAMuteBus();

        Assert.InRange(firstFrame, 0, 3_000_000);
        string line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("session bus did not answer", line, StringComparison.Ordinal);
        Assert.Contains("notifications are off", line, StringComparison.Ordinal);
    }

    [Fact]
    public void ASessionBusThatNeverAnswersHoldsTheFirstFrameForItsProbeAloneNotForTheLookForAnotherWindow()
    {
        // Guards against the first frame waiting out the look for a window of the folder (2 s) after the probe had
        // already found the bus mute (1 s).
        (_, long firstFrame) = FirstFrameUnderAMuteBus();

        Assert.InRange(firstFrame, 0, 1_900_000);
    }

    /// <summary>A run that closes at its first frame under a session bus that takes connections and never answers; the microseconds from its launch to that frame.</summary>
    private (AppProcess.Result Run, long FirstFrame) FirstFrameUnderAMuteBus()
    {
        using var bus = new SessionBus();
        bus.Pause();
        long launched = MicrosecondsNow();

        AppProcess.Result run = AppProcess.Run(
            ["--exit-after-first-frame", "--size", "640x360", "--config-dir", folder],
            environment: new Dictionary<string, string> { ["DBUS_SESSION_BUS_ADDRESS"] = bus.Address });

        Assert.Equal(0, run.ExitCode);
        return (run, long.Parse(FirstFrame().Match(run.Output).Groups[1].Value, CultureInfo.InvariantCulture) - launched);
    }

    [Fact]
    public void AnOutsideResizeFarBeyondWhatCanBeDrawnLeavesTheWindowOpenAndDrawing()
    {
        // Guards against the window closing itself: Skia could not draw into a surface of 100000 pixels square.
        using XvfbDisplay display = XvfbDisplay.Start(1600, 900);
        using AppWindow window = AppWindow.Start(display, Path.Combine(folder, "config"), 800, 450);

        window.Act("windowsize", window.Id, "100000", "100000");
        // Long enough for the frame at that size to be drawn, or the window to have failed trying.
        XvfbDisplay.Poll(() => window.HasExited, TimeSpan.FromSeconds(4));
        Assert.False(window.HasExited, "The window closed itself after the resize.");

        window.Resize(640, 360);
        Assert.True(
            XvfbDisplay.Poll(() => { using SKBitmap now = window.Grab(); return Colours(now) > 4; }, TimeSpan.FromSeconds(15)),
            "The window shows no drawn screen after the resize.");
        Assert.Equal(0, window.Close());
    }

    [Fact]
    public void TheWindowCarriesTheMenuEntrysNameAndEveryIconSizeAndEndsItsLaunchWithTheFirstFrame()
    {
        // Guards against a window docks could not match with its menu entry, shown with a generic icon, under a
        // busy cursor until the launcher gave up.
        using XvfbDisplay display = XvfbDisplay.Start(1600, 900);
        using StartupMessages launcher = StartupMessages.Listen(display.Name);
        const string launch = "launch 42 \"quoted\"";

        using AppWindow window = AppWindow.Start(new Dictionary<string, string> { ["DESKTOP_STARTUP_ID"] = launch }, display, Path.Combine(folder, "config"), 800, 450);

        Assert.Equal($"WM_CLASS(STRING) = \"{AppId}\", \"{AppId}\"", Property(display, window, "WM_CLASS"));
        Assert.Equal("_NET_STARTUP_ID(UTF8_STRING) = \"launch 42 \\\"quoted\\\"\"", Property(display, window, "_NET_STARTUP_ID"));
        Assert.True(XvfbDisplay.Poll(() => launcher.Messages.Contains("remove: ID=\"launch 42 \\\"quoted\\\"\""), TimeSpan.FromSeconds(10)), $"The launch was not ended: {string.Join(" | ", launcher.Messages)}");
        int[] sizes = [.. IconSize().Matches(Property(display, window, "_NET_WM_ICON")).Select(match => int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture))];
        Assert.Equal([16, 24, 32, 48, 64, 128, 256], sizes);
        Assert.Equal(0, window.Close());
    }

    private static string Property(XvfbDisplay display, AppWindow window, string name)
    {
        // Read whole: xprop cuts a long property (the icon's larger sizes) short by default.
        using var xprop = Process.Start(new ProcessStartInfo("xprop", ["-display", display.Name, "-len", "100000000", "-id", window.Id, name])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        string output = xprop.StandardOutput.ReadToEnd();
        xprop.WaitForExit();
        return output.Trim();
    }

    private static int Colours(SKBitmap bitmap) => bitmap.Pixels.Distinct().Take(10).Count();

    private static long MicrosecondsNow() => (DateTime.UtcNow - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerMicrosecond;

    [GeneratedRegex(@"first frame shown at (\d+)")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"Icon \((\d+) x \d+\)")]
    private static partial Regex IconSize();
}
