using BreedingCalculator.Tests.Localization;
using BreedingCalculator.Tests.MainScreen;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using SkiaSharp;

namespace BreedingCalculator.Tests.EndToEnd;

/// <summary>
/// The built program in a real X window, clicked with xdotool. Each step is mirrored on a headless twin of
/// the same scene at the same size; the window's pixels must show what the twin shows, so a wrong screen
/// fails the test, not only a crash.
/// </summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class RealWindowTests : IDisposable
{
    private const int Width = 1200;
    private const int Height = 540;
    private const int ActionsPerCall = 50;

    private readonly string folder = Directory.CreateTempSubdirectory("breeding-calculator-e2e-").FullName;
    // Room for a full-HD window and a tall one.
    private readonly XvfbDisplay display = XvfbDisplay.Start(2000, 1200);
    private readonly MainSceneSession twin = new(Width, Height);

    public void Dispose()
    {
        twin.Dispose();
        display.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void APersonSwitchesTheLanguageAndBreedsAndTheNextStartKeepsTheLanguage()
    {
        string config = Path.Combine(folder, "config");
        using (AppWindow window = AppWindow.Start(display, config, Width, Height))
        {
            Assert.Equal((Width, Height), (window.Width, window.Height));
            ExpectSame(window, "start");

            Click(window, twin.Find("Language Tab"), "language screen");
            Click(window, twin.Find("Deutsch"), "German chosen");
            Assert.Equal("Sprache", SceneQuery.FindUnder(twin.Find("Language Screen"), "Title")!.GetComponent<TextLabel>()!.Text);
            Click(window, twin.Find("Calculator Tab"), "calculator in German");
            Click(window, SceneQuery.FindUnder(twin.ParentA.SceneObject, "Header")!, "parent list open");
            Assert.Equal(1, twin.ParentA.contentGroup!.Alpha);
            string parent = LocalizationManager.TryGetLocalizedText(MainSceneSession.FirstParent)!;
            Click(window, twin.ParentA.ItemHandlers!.First(row => row.Value == parent).SceneObject, "cards");
            Assert.NotEmpty(twin.Cards);

            // Dragged down to its smallest size, the window still draws the whole screen.
            window.PointerAway();
            twin.Host.Input.PointerLeave();
            window.Resize(Engine.Hosting.WindowHost.MinimumWidth, Engine.Hosting.WindowHost.MinimumHeight);
            twin.Host.Resize(Engine.Hosting.WindowHost.MinimumWidth, Engine.Hosting.WindowHost.MinimumHeight);
            twin.Settle();
            ExpectSame(window, "smallest window");

            Assert.Equal(0, window.Close());
        }

        Assert.Equal(3, new Engine.Platform.Preferences(config).GetInt("LocaleIndex", -1));
        twin.Host.Resize(Width, Height);
        twin.Restart();
        using (AppWindow again = AppWindow.Start(display, config, Width, Height))
        {
            ExpectSame(again, "second start in German");
            Assert.Equal(0, again.Close());
        }
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(800, 1000)]
    public void AFullHdAndATallWindowShowWhatTheirTwinShowsWithAListOpenAndWithCards(int width, int height)
    {
        twin.Host.Resize(width, height);
        twin.Restart();
        using AppWindow window = AppWindow.Start(display, Path.Combine(folder, "config"), width, height);
        Assert.Equal((width, height), (window.Width, window.Height));
        ExpectSame(window, $"start at {width}x{height}");

        Click(window, SceneQuery.FindUnder(twin.ParentA.SceneObject, "Header")!, $"parent list open at {width}x{height}");
        string parent = LocalizationManager.TryGetLocalizedText(MainSceneSession.FirstParent)!;
        Click(window, twin.ParentA.ItemHandlers!.First(row => row.Value == parent).SceneObject, $"cards at {width}x{height}");
        Assert.NotEmpty(twin.Cards);
        Assert.Equal(0, window.Close());
    }

    [Fact]
    public void AWindowManagerThatFillsTheScreenAsTheWindowOpensGetsTheScreenOfTheSizeItGave()
    {
        // Guards against the start-up choices (canvas match, tab heights, banner) following the size asked for.
        const int ScreenWidth = 1600;
        const int ScreenHeight = 1200;
        using XvfbDisplay tablet = XvfbDisplay.Start(ScreenWidth, ScreenHeight);
        tablet.StartScreenFillingWindowManager();
        twin.Host.Resize(ScreenWidth, ScreenHeight);
        twin.Restart();

        using AppWindow window = AppWindow.Start(tablet, Path.Combine(folder, "config"), Width, Height);
        Assert.True(XvfbDisplay.Poll(() => window.Refresh() == (ScreenWidth, ScreenHeight), TimeSpan.FromSeconds(10)), "The window manager did not fill the screen.");
        ExpectSame(window, "tablet-shaped screen given by the window manager");
        Assert.Equal(0, window.Close());
    }

    [Fact]
    public void APersonMarksTwoMonstersOwnedAndTheNextStartStillHasThem()
    {
        string config = Path.Combine(folder, "config");
        string[] owned = [Monsters.Names[0], Monsters.Names[2]];
        using (AppWindow window = AppWindow.Start(display, config, Width, Height))
        {
            Click(window, twin.Find("Collection Tab"), "collection screen");
            var screen = SceneQuery.All<Features.Collection.CollectionController>(twin.Scene).Single();
            foreach (string name in owned)
            {
                Click(window, screen.Entries.Single(entry => entry.EnglishName == name).SceneObject, $"{name} owned");
            }

            Assert.Equal(0, window.Close());
        }

        Assert.Equal(owned, new Domain.Collection.CollectionFile(config).Load());
        twin.Restart();
        using (AppWindow again = AppWindow.Start(display, config, Width, Height))
        {
            Click(again, twin.Find("Collection Tab"), "collection after the second start");
            Assert.True(owned.All(name => twin.Services.Collection.IsOwned(name)));
            Assert.Equal(0, again.Close());
        }
    }

    [Fact]
    public void AWheelTurnedOverTheCardsAndOverAnOpenListShowsWhatTheTwinShows()
    {
        // Guards against a scroll whose moved pixels in the window's own surface differ from a full redraw.
        const string Parent = "Mossip";
        using (AppWindow window = AppWindow.Start(display, Path.Combine(folder, "config"), Width, Height, "--parent-a", Parent))
        {
            window.PointerAway();
            twin.Choose(twin.ParentA, LocalizationManager.TryGetLocalizedText(Parent)!);
            twin.Host.Input.PointerLeave();
            twin.Settle();
            ExpectSame(window, "cards before the wheel");
            Wheel(window, 700, 330, down: 7, up: 2, "cards after the wheel");
            Assert.Equal(0, window.Close());
        }

        twin.Restart();
        using (AppWindow window = AppWindow.Start(display, Path.Combine(folder, "config"), Width, Height, "--open-list", "result"))
        {
            window.PointerAway();
            twin.Host.Click(SceneQuery.FindUnder(twin.Result.SceneObject, "Header")!);
            twin.Host.Input.PointerLeave();
            twin.Settle();
            ExpectSame(window, "open list before the wheel");
            Wheel(window, 1020, 260, down: 9, up: 3, "open list after the wheel");
            Assert.Equal(0, window.Close());
        }
    }

    [Fact]
    public void TextTypedIntoAnOpenListShowsWhatTheFindScreenshotShows()
    {
        string shot = Path.Combine(folder, "find.png");
        CommandLine.AppProcess.Result made = CommandLine.AppProcess.Run(
            ["--size", $"{Width}x{Height}", "--open-list", "result", "--find", "ze", "--screenshot", shot, "--config-dir", Path.Combine(folder, "shot")]);
        Assert.Equal(0, made.ExitCode);
        using SKBitmap expected = SKBitmap.Decode(shot);

        using AppWindow window = AppWindow.Start(display, Path.Combine(folder, "config"), Width, Height);
        ExpectSame(window, "start");
        Rect header = SceneQuery.FindUnder(twin.Result.SceneObject, "Header")!.GetComponent<RectTransform>()!.ScreenRect;
        window.Click(header.X + (header.Width / 2), header.Y + (header.Height / 2));
        window.PointerAway();
        window.Act("type", "--delay", "40", "ze");

        SKBitmap? last = null;
        double difference = 1;
        bool same = XvfbDisplay.Poll(() =>
        {
            last?.Dispose();
            last = window.Grab();
            difference = DifferingFraction(expected, last);
            return difference < 0.002;
        }, TimeSpan.FromSeconds(15));
        if (!same)
        {
            Save(last!, Path.Combine(Path.GetTempPath(), "e2e-find-window.png"));
        }

        last?.Dispose();
        Assert.True(same, $"The typed find differs from the --find screenshot in {difference:P2} of its pixels (the window is in {Path.GetTempPath()}e2e-find-window.png).");
        Assert.Equal(0, window.Close());
    }

    [Fact]
    public void ABurstOfRandomPointerActionsLeavesTheProgramAnsweringWithinItsMemoryAndItClosesCleanly()
    {
        const int Seed = 2_000;
        const int Actions = 2_000;
        var random = new Random(Seed);
        using AppWindow window = AppWindow.Start(display, Path.Combine(folder, "config"), Width, Height);
        ExpectSame(window, "start");
        // A short first use (every screen, list and script drawn once, the code for them compiled) is paid
        // for once; what the burst must not add to is the memory of a program already in use.
        Burst(window, new Random(Seed + 1), 250);
        // Every screen and the shortcut sheet once for certain, whatever the first burst reached.
        foreach (string key in (string[])["Escape", "ctrl+3", "ctrl+4", "ctrl+2", "F1", "Escape", "ctrl+1"])
        {
            window.Act("key", key);
        }

        long before = SettledResidentKilobytes(window);

        Burst(window, random, Actions);

        long after = SettledResidentKilobytes(window);
        Assert.False(window.HasExited, $"Seed {Seed}: the program ended after the burst.");

        // Whatever the burst left open or chosen: Escape closes a list, then the language screen and English.
        window.Act("key", "Escape");
        // The burst may have left another language on: the screens are compared once English is back.
        Rect tab = twin.Find("Language Tab").GetComponent<RectTransform>()!.ScreenRect;
        window.Click(tab.X + (tab.Width / 2), tab.Y + (tab.Height / 2));
        twin.ClickTab("Language Tab");
        // So may another zoom be: the window goes back to the usual size, as the twin has it.
        window.Act("key", "ctrl+0");
        // So may another look be: the window goes back to following the system, as the twin does.
        Rect system = twin.Find("System").GetComponent<RectTransform>()!.ScreenRect;
        window.Click(system.X + (system.Width / 2), system.Y + (system.Height / 2));
        Click(window, twin.Find("English"), "English on the language screen after the burst");

        Assert.True(after <= before * 1.2, $"Seed {Seed}: the resident memory went from {before} KB to {after} KB over {Actions} actions.");
        Assert.Equal(0, window.Close());
    }

    [Fact]
    public void AtScaleTwoTheWindowHasTwiceThePixelsAndAClickAtAButtonsPixelCentrePressesIt()
    {
        // The smallest landscape window a person can make, at twice its pixels.
        const int Units = 640;
        const int UnitsDown = 360;
        twin.Host.Resize(Units * 2, UnitsDown * 2);
        twin.Restart();
        using AppWindow window = AppWindow.Start(display, Path.Combine(folder, "config"), Units, UnitsDown, "--scale", "2");

        Assert.Equal((Units * 2, UnitsDown * 2), (window.Width, window.Height));
        ExpectSame(window, "start at scale 2");
        Click(window, twin.Find("Language Tab"), "language screen at scale 2");
        Click(window, SceneQuery.FindUnder(twin.Find("Themes"), "Light")!, "light look at scale 2");
        Assert.Equal(0, window.Close());
    }

    private static void Burst(AppWindow window, Random random, int actions)
    {
        for (int sent = 0; sent < actions; sent += ActionsPerCall)
        {
            var chain = new List<string>();
            for (int i = 0; i < ActionsPerCall; i++)
            {
                chain.AddRange(RandomAction(random, window.Id));
            }

            window.Act([.. chain]);
            Assert.False(window.HasExited, $"The program ended during a burst, after about {sent + ActionsPerCall} actions.");
        }
    }

    /// <summary>One click, drag or wheel turn at random points of the window, as xdotool's chained actions (no pause after a click).</summary>
    private static string[] RandomAction(Random random, string id)
    {
        string X() => random.Next(Width).ToString(System.Globalization.CultureInfo.InvariantCulture);
        string Y() => random.Next(Height).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return random.Next(10) switch
        {
            < 5 => ["mousemove", "--window", id, X(), Y(), "click", "--delay", "0", "1"],
            < 7 => ["mousemove", "--window", id, X(), Y(), "mousedown", "1", "mousemove", "--window", id, X(), Y(), "mouseup", "1"],
            _ => ["mousemove", "--window", id, X(), Y(), "click", "--delay", "0", "--repeat", (1 + random.Next(4)).ToString(System.Globalization.CultureInfo.InvariantCulture), random.Next(2) == 0 ? "4" : "5"],
        };
    }

    /// <summary>
    /// The program's resident memory once its window has stopped changing and the program has sat idle for
    /// a while: a quiet window gives back what a burst left only a moment after its last event.
    /// </summary>
    private static long SettledResidentKilobytes(AppWindow window)
    {
        SKBitmap? last = null;
        XvfbDisplay.Poll(() =>
        {
            SKBitmap now = window.Grab();
            bool still = last is not null && DifferingFraction(last, now) == 0;
            last?.Dispose();
            last = now;
            return still;
        }, TimeSpan.FromSeconds(30));
        last?.Dispose();

        TimeSpan busy = window.ProcessorTime();
        long resident = window.ResidentKilobytes();
        XvfbDisplay.Poll(() =>
        {
            Thread.Sleep(1000);
            TimeSpan busyNow = window.ProcessorTime();
            long residentNow = window.ResidentKilobytes();
            bool idle = busyNow - busy < TimeSpan.FromMilliseconds(20) && Math.Abs(residentNow - resident) < 512;
            (busy, resident) = (busyNow, residentNow);
            return idle;
        }, TimeSpan.FromSeconds(30));
        return resident;
    }

    /// <summary>Turns the wheel at a point in both, steps down then up, then waits for the window to show the twin's frame.</summary>
    private void Wheel(AppWindow window, int x, int y, int down, int up, string step)
    {
        string At(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        using SKBitmap before = twin.Host.Render().Copy();
        window.Act("mousemove", "--window", window.Id, At(x), At(y), "click", "--repeat", At(down), "--delay", "30", "5", "click", "--repeat", At(up), "--delay", "30", "4");
        for (int i = 0; i < down + up; i++)
        {
            twin.Host.Scroll(x, y, i < down ? -1 : 1);
            twin.Host.RunFrames(1);
        }

        // What the pointer rests on is tinted in the window alone.
        window.PointerAway();
        twin.Settle();
        // The twin draws its frame whole, so the window's moved and partly shown pixels are compared with a full
        // redraw, and the wheel must have changed far more than the comparison lets pass.
        twin.Host.Renderer.Invalidate();
        double moved = DifferingFraction(before, twin.Host.Render());
        Assert.True(moved > 0.01, $"At '{step}' the wheel moved nothing ({moved:P2}).");
        ExpectSame(window, step);
    }

    /// <summary>Clicks the middle of an object of the twin in both, then waits for the window to show the twin's frame.</summary>
    private void Click(AppWindow window, SceneObject target, string step)
    {
        Rect rect = target.GetComponent<RectTransform>()!.ScreenRect;
        float x = rect.X + (rect.Width / 2);
        float y = rect.Y + (rect.Height / 2);
        window.Click(x, y);
        twin.Host.Click(x, y);
        twin.Settle();
        ExpectSame(window, step);
    }

    private void ExpectSame(AppWindow window, string step)
    {
        using SKBitmap expected = twin.Host.Render().Copy();
        SKBitmap? last = null;
        double difference = 1;
        bool same = XvfbDisplay.Poll(() =>
        {
            last?.Dispose();
            last = window.Grab();
            difference = DifferingFraction(expected, last);
            return difference < 0.002;
        }, TimeSpan.FromSeconds(15));

        if (!same)
        {
            string prefix = Path.Combine(Path.GetTempPath(), $"e2e-{step.Replace(' ', '-')}");
            Save(expected, prefix + "-expected.png");
            Save(last!, prefix + "-window.png");
        }

        last?.Dispose();
        Assert.True(same, $"At '{step}' the window differs from the expected screen in {difference:P2} of its pixels (pictures in {Path.GetTempPath()}).");
    }

    internal static double DifferingFraction(SKBitmap expected, SKBitmap actual)
    {
        if (expected.Width != actual.Width || expected.Height != actual.Height)
        {
            return 1;
        }

        int differing = 0;
        for (int y = 0; y < expected.Height; y++)
        {
            for (int x = 0; x < expected.Width; x++)
            {
                SKColor a = expected.GetPixel(x, y);
                SKColor b = actual.GetPixel(x, y);
                if (Math.Abs(a.Red - b.Red) > 24 || Math.Abs(a.Green - b.Green) > 24 || Math.Abs(a.Blue - b.Blue) > 24)
                {
                    differing++;
                }
            }
        }

        return (double)differing / (expected.Width * expected.Height);
    }

    private static void Save(SKBitmap bitmap, string path)
    {
        using SKData png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, png.ToArray());
    }
}
