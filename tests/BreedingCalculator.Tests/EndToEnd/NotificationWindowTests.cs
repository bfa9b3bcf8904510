/*
 * Runs the built program in a virtual X display beside a headless twin of the same scene, both
 * loaded with one nearly finished timer. The window's notification goes to a recording service on
 * a private session bus, and the test answers it there by invoking the notification's action. Only
 * the twin has its Timers tab clicked, so the window's pixels can match the twin's only if the
 * action itself switched the tab.
 */
using System.Globalization;
using BreedingCalculator.Domain.Timers;
using BreedingCalculator.Tests.Localization;
using BreedingCalculator.Tests.MainScreen;
using Engine.Tests.Platform;
using Engine.Widgets;

namespace BreedingCalculator.Tests.EndToEnd;

/// <summary>A real window's desktop notification, and what taking its action does to the window.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class NotificationWindowTests : IDisposable
{
    private const int Width = 1200;
    private const int Height = 540;

    private readonly string folder = Directory.CreateTempSubdirectory("breeding-calculator-notify-").FullName;
    private readonly XvfbDisplay display = XvfbDisplay.Start(Width + 20, Height + 20);

    public void Dispose()
    {
        // The display goes before the folder; the test's own window, twin and bus are already
        // disposed by its using declarations.
        display.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task ClickingATimersNotificationBringsTheWindowUpOnTheTimersTab()
    {
        // Guards against a notification whose click only closed it: nothing opened.
        using var bus = new SessionBus();
        using RecordingNotificationService desktop = await RecordingNotificationService.StartAsync(bus.Address);
        string config = Path.Combine(folder, "config");
        Directory.CreateDirectory(config);
        // Started 58 s ago with a length of 60 s, the timer is due about 2 s after this line, so
        // the test need not wait a full minute.
        string started = TimersFile.FormatUtc(DateTimeOffset.UtcNow.AddSeconds(-58));
        string timers = $$"""{"timers":[{"monster":"Bellowfly","startedUtc":"{{started}}","seconds":60}]}""";
        File.WriteAllText(Path.Combine(config, TimersFile.FileName), timers);
        using var twin = new MainSceneSession(
            Width,
            Height,
            beforeStart: twinFolder => File.WriteAllText(Path.Combine(twinFolder, TimersFile.FileName), timers),
            services: twinFolder => TestServices.InFolder(twinFolder, timersFolder: twinFolder));
        using AppWindow window = AppWindow.Start(new Dictionary<string, string> { ["DBUS_SESSION_BUS_ADDRESS"] = bus.Address }, display, config, Width, Height);
        window.PointerAway();

        Assert.True(XvfbDisplay.Poll(() => !desktop.Calls.IsEmpty, TimeSpan.FromSeconds(15)), "No notification was sent.");
        // The twin's timer must end too, so that both screens are compared in the same state.
        Assert.True(twin.Host.RunUntil(() => SceneQuery.All<NoticeBar>(twin.Scene).Single().IsShown, 6000), "The twin's timer did not end.");
        desktop.InvokeAction(1, "default");
        twin.ClickTab("Timers Tab");
        twin.Settle();

        using var expected = twin.Host.Render().Copy();
        // Reassigned at each grab, so the failure message reports the last comparison. The limit
        // of 0.002 means fewer than 1,296 of the 1200 x 540 pixels may differ.
        double difference = 1;
        Assert.True(
            XvfbDisplay.Poll(() => { using var now = window.Grab(); return (difference = RealWindowTests.DifferingFraction(expected, now)) < 0.002; }, TimeSpan.FromSeconds(10)),
            string.Create(CultureInfo.InvariantCulture, $"The window does not show the Timers tab ({difference:P2} differs)."));
        Assert.Equal(0, window.Close());
    }
}
