/*
 * Runs the program in a virtual X display and judges it from outside, by a client script's exit
 * code, the program's own exit code and its error lines. xUnit makes a new instance for each case,
 * so each has its own display and temporary folder. The two client tests start an accessibility
 * bus, then the window with that bus's environment, then the script with the same environment plus
 * DISPLAY, so script and window meet on one session.
 */
using BreedingCalculator.Domain.Timers;
using BreedingCalculator.Tests.EndToEnd;
using BreedingCalculator.Tests.Localization;
using Engine.Tests.Accessibility;
using Engine.Tests.Platform;

namespace BreedingCalculator.Tests.Accessibility;

/// <summary>The real program in an X server of its own with a desktop session's buses, read and driven by a real screen reader's library.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class ScreenReaderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("breeding-calculator-a11y-").FullName;
    private readonly XvfbDisplay display = XvfbDisplay.Start(2000, 1200);

    public void Dispose()
    {
        // By now the using declarations of the test have disposed the window and its bus, so the
        // display goes after its client and the folder last.
        display.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task AScreenReaderReadsEveryScreenPicksAResultAndSwitchesTheLanguageAtAScaleOfTwo()
    {
        using AccessibilityBus session = await AccessibilityBus.StartAsync();
        using AppWindow window = AppWindow.Start(session.Environment, display, Path.Combine(folder, "config"), 900, 500, "--scale", "2");

        (int exitCode, string output) = await AssistiveClient.RunAsync("app_client.py", new Dictionary<string, string>(session.Environment) { ["DISPLAY"] = display.Name });

        // The script reports its verdict as an exit code; its output becomes the failure message,
        // so a failed run shows what the script printed.
        Assert.True(exitCode == 0, output);
        Assert.Equal(0, window.Close());
    }

    [Theory]
    [InlineData("calculator", "calculator")]
    [InlineData("settings", "language")]
    [InlineData("shortcuts", "calculator")]
    [InlineData("collection", "collection")]
    [InlineData("timers", "timers")]
    public async Task AScreenReaderFindsEveryControlOfAScreenNamedInARoleToActOnAndHearsWhatAppears(string screen, string tab)
    {
        string config = Path.Combine(folder, "config");
        Directory.CreateDirectory(config);
        // One timer ended while the app was closed, one still running.
        string started = TimersFile.FormatUtc(DateTimeOffset.UtcNow.AddHours(-1));
        // Both timers start an hour ago: 60 seconds ran out 59 minutes before the window opens,
        // while 28800 seconds (8 hours) leave about 7 hours. Written before the window starts on
        // this folder.
        File.WriteAllText(
            Path.Combine(config, TimersFile.FileName),
            $$"""{"timers":[{"monster":"Bellowfly","startedUtc":"{{started}}","seconds":60},{"monster":"Zephlet","startedUtc":"{{started}}","seconds":28800}]}""");
        using AccessibilityBus session = await AccessibilityBus.StartAsync();
        using AppWindow window = AppWindow.Start(session.Environment, display, config, 900, 500, "--tab", tab);

        (int exitCode, string output) = await AssistiveClient.RunAsync("screen_client.py", new Dictionary<string, string>(session.Environment) { ["DISPLAY"] = display.Name }, screen);

        Assert.True(exitCode == 0, output);
        Assert.Equal(0, window.Close());
    }

    [Fact]
    public void ASessionBusThatNeverAnswersLeavesScreenReadersOffWithOneLineOfTheirOwn()
    {
        // Guards against the bridge asking a bus the window's start already found mute, and waiting on it.
        using var bus = new SessionBus();
        // Paused before the window starts, so the bus is mute from the program's first call.
        bus.Pause();
        var environment = new Dictionary<string, string> { ["DBUS_SESSION_BUS_ADDRESS"] = bus.Address };
        using AppWindow window = AppWindow.Start(environment, display, Path.Combine(folder, "config"), 640, 360);

        Assert.True(
            XvfbDisplay.Poll(() => window.ErrorLines.Any(static line => line.Contains("Screen readers", StringComparison.Ordinal)), TimeSpan.FromSeconds(3)),
            "Nothing was said of screen readers: " + string.Join(" | ", window.ErrorLines));
        Assert.Equal(0, window.Close());
        // The poll proved at least one such line; Single proves there is no second, and runs after
        // the close so that lines written during shutdown count too.
        string said = Assert.Single(window.ErrorLines, static line => line.Contains("Screen readers", StringComparison.Ordinal));
        Assert.Contains("the session bus did not answer at start", said, StringComparison.Ordinal);
    }
}
