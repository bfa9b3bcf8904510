using BreedingCalculator.Domain.Collection;
using BreedingCalculator.Domain.Timers;
using BreedingCalculator.Startup;
using BreedingCalculator.Tests.CommandLine;
using BreedingCalculator.Tests.Localization;
using BreedingCalculator.Tests.MainScreen;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Scenes;
using Engine.Tests.Platform;
using Engine.UI;
using SkiaSharp;

namespace BreedingCalculator.Tests.EndToEnd;

/// <summary>Real windows on one folder, clicked as a person would: two of them with no session bus, and a second start on a bus.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class SharedFolderWindowTests : IDisposable
{
    private const int Width = 1200;
    private const int Height = 540;

    private static readonly Dictionary<string, string> NoBus = new() { ["DBUS_SESSION_BUS_ADDRESS"] = "" };

    private static readonly string[] Stopwatches = ["Duration Timer", "Duration Three Quarters Timer"];

    private readonly string folder = Directory.CreateTempSubdirectory("breeding-calculator-shared-").FullName;
    private readonly XvfbDisplay display = XvfbDisplay.Start(Width + 20, Height + 20);

    // The second window's own screen, so that neither covers the other.
    private readonly XvfbDisplay otherDisplay = XvfbDisplay.Start(Width + 20, Height + 20);
    private readonly MainSceneSession twin = new(Width, Height);

    private AppWindow[] windows = [];

    private string Config => Path.Combine(folder, "config");

    public void Dispose()
    {
        twin.Dispose();
        display.Dispose();
        otherDisplay.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void TwoWindowsWithNoBusKeepEveryOwnedMarkAndEveryTimerBothClicked()
    {
        // Guards against the second window's save replacing the first one's whole: 5 of 10 marks and 4 of 8 timers survived.
        using AppWindow first = AppWindow.Start(NoBus, display, Config, Width, Height);
        using AppWindow second = AppWindow.Start(NoBus, otherDisplay, Config, Width, Height);
        windows = [first, second];


        Click(windows, twin.Find("Collection Tab"));
        var screen = SceneQuery.All<Features.Collection.CollectionController>(twin.Scene).Single();
        string[] names = [.. Monsters.Names.Take(10)];
        for (int i = 0; i < names.Length; i++)
        {
            Click([windows[i % 2]], screen.Entries.Single(entry => entry.EnglishName == names[i]).SceneObject);
        }

        Click(windows, twin.Find("Calculator Tab"));
        Click(windows, SceneQuery.FindUnder(twin.ParentA.SceneObject, "Header")!);
        Click(windows, twin.ParentA.ItemHandlers!.First(row => row.Value == MainSceneSession.FirstParent).SceneObject);
        SceneObject[] stopwatches = [.. twin.Cards.Take(4).SelectMany(card => Stopwatches.Select(name => SceneQuery.FindUnder(card.SceneObject, name)!))];
        for (int i = 0; i < stopwatches.Length; i++)
        {
            Click([windows[i % 2]], stopwatches[i]);
        }

        Assert.Equal(0, first.Close());
        Assert.Equal(0, second.Close());
        Assert.Equal(names.Order(StringComparer.Ordinal), new CollectionFile(Config).Load().Order(StringComparer.Ordinal));
        Assert.Equal(8, new TimersFile(Config).Load().Count);
    }

    [Fact]
    public void ASecondStartHandsItsOptionsToTheWindowThatRunsAndEndsWithinASecondOpeningNothing()
    {
        using var bus = new SessionBus();
        var onBus = new Dictionary<string, string> { ["DBUS_SESSION_BUS_ADDRESS"] = bus.Address };
        using AppWindow window = AppWindow.Start(onBus, display, Config, Width, Height);
        windows = [window];
        // The window takes its folder's name on the bus once its first frame is shown.
        Assert.True(XvfbDisplay.Poll(() => SessionBusNames.HasOwner(OneInstance.BusName(Config), TimeSpan.FromSeconds(1), bus.Address) == true, TimeSpan.FromSeconds(10)), "The window did not take its name on the bus.");

        DateTime started = DateTime.UtcNow;
        AppProcess.Result second = AppProcess.Run(
            ["--config-dir", Config, "--tab", "timers"],
            environment: new Dictionary<string, string>(onBus) { ["DISPLAY"] = display.Name, ["SDL_VIDEODRIVER"] = "x11" });
        TimeSpan took = DateTime.UtcNow - started;

        Assert.Equal((0, "", ""), (second.ExitCode, second.Output, second.Error));
        Assert.True(took < TimeSpan.FromSeconds(1), $"The second start took {took.TotalMilliseconds:0} ms.");
        Assert.Single(display.XdoTool("search", "--onlyvisible", "--name", "Breeding Calculator").Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Click([], twin.Find("Timers Tab"));

        AppProcess.Result own = AppProcess.Run(["--own", "Zephlet", "--config-dir", Config], environment: onBus);
        Assert.Equal((0, "Owned 1 / 204\n"), (own.ExitCode, own.Output));

        // Anything on the bus may call the name: what is no start option, or no monster, is refused and does nothing.
        string shot = Path.Combine(folder, "shot.png");
        using SingleInstance peer = SingleInstance.Find(OneInstance.BusName(Config), TimeSpan.FromSeconds(2), bus.Address);
        using (Log.Capture(out _))
        {
            Assert.False(peer.Send(ApplicationCall.ActivateAction(OneInstance.StartAction, ["--screenshot", shot]), TimeSpan.FromSeconds(2)));
            Assert.False(peer.Send(ApplicationCall.ActivateAction(OneInstance.OwnAction, ["$(rm -rf ~)"]), TimeSpan.FromSeconds(2)));
            Assert.False(peer.Send(ApplicationCall.ActivateAction("quit", []), TimeSpan.FromSeconds(2)));
        }

        Assert.False(File.Exists(shot));
        Assert.Equal(["Zephlet"], new CollectionFile(Config).Load());
        Assert.Equal(0, window.Close());
    }

    /// <summary>
    /// Clicks the middle of an object of the twin in each of <paramref name="clicked"/>, then waits until both windows
    /// show the twin's frame: the one not clicked shows the other's change within a second.
    /// </summary>
    private void Click(AppWindow[] clicked, SceneObject target)
    {
        Rect rect = target.GetComponent<RectTransform>()!.ScreenRect;
        float x = rect.X + (rect.Width / 2);
        float y = rect.Y + (rect.Height / 2);
        foreach (AppWindow window in clicked)
        {
            window.Click(x, y);
            window.PointerAway();
        }

        twin.Host.Click(x, y);
        // As the windows' pointer goes away, so that nothing is hovered in any of them.
        twin.Host.Input.PointerLeave();
        twin.Settle();
        using var expected = twin.Host.Render().Copy();
        // A started timer's notice shows in the window that started it only, so the band of the notices' bar is left out.
        Rect? bar = SceneQuery.All<Engine.Widgets.NoticeBar>(twin.Scene).FirstOrDefault(notice => notice.SceneObject.ActiveInHierarchy)?.GetComponent<RectTransform>()?.ScreenRect;
        Blank(expected, bar);
        foreach (AppWindow window in windows)
        {
            double difference = 1;
            bool shown = XvfbDisplay.Poll(() => { using var now = window.Grab(); Blank(now, bar); return (difference = RealWindowTests.DifferingFraction(expected, now)) < 0.002; }, TimeSpan.FromSeconds(clicked.Contains(window) ? 15 : 1.5));
            Assert.True(shown, $"Window {Array.IndexOf(windows, window) + 1} (clicked: {clicked.Contains(window)}) does not show {target.Name} clicked ({difference:P2} differs).");
        }
    }

    private static void Blank(SKBitmap picture, Rect? area)
    {
        if (area is Rect rect)
        {
            using var canvas = new SKCanvas(picture);
            using var paint = new SKPaint { Color = SKColors.Black };
            canvas.DrawRect(SKRect.Create(0, rect.Y, picture.Width, rect.Height), paint);
        }
    }
}
