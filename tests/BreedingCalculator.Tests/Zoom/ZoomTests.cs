/*
 * Drives the zoom of the whole application through a headless session: keys, wheel and button
 * clicks go in at the host, and the tests read back the controller's percentage, the main canvas's
 * scale and the value in the preferences file. Input takes effect over frames, so each test calls
 * Settle before it looks. Two limits shape the expected numbers: text may not fall below 10
 * pixels, and the window must keep a minimum height in units. Further tests cover a zoom set for
 * one run, the translated note under the row, and the scroll position of the card list.
 */
using BreedingCalculator.Features.Zoom;
using BreedingCalculator.Tests.Localization;
using BreedingCalculator.Tests.MainScreen;
using Engine.Platform;
using Engine.UI;

namespace BreedingCalculator.Tests.Zoom;

/// <summary>The zoom through the real scene: its keys and wheel, its row, its file, the floor and the place kept.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class ZoomTests
{
    /// <summary>
    /// Looked up in the current scene at each call, so a test can go on using it after Restart.
    /// Single makes a missing or second controller fail the test.
    /// </summary>
    private static ZoomController Zoom(MainSceneSession app) => SceneQuery.All<ZoomController>(app.Scene).Single();

    /// <summary>
    /// The canvas that carries a CanvasScaler is the one whose scale follows the zoom: 2 at 100 %
    /// in a 1920x1080 window, so 110 % gives 2.2.
    /// </summary>
    private static float Scale(MainSceneSession app) => SceneQuery.All<Canvas>(app.Scene).First(canvas => canvas.GetComponent<CanvasScaler>() is not null).ScaleFactor;

    /// <summary>
    /// Reads the folder through a new Preferences object, so the answer is what was saved and not
    /// what the running session remembers. The fallback of -1 is no zoom step, so a value that was
    /// not stored cannot pass for one.
    /// </summary>
    private static int Stored(MainSceneSession app) => new Preferences(app.PreferenceFolder).GetInt(ZoomController.PreferenceKey, -1);

    [Fact]
    public void TheKeysAndTheWheelStepThroughTheZoomsAndTheNextStartOpensAtTheLastOne()
    {
        using var app = new MainSceneSession(1920, 1080);
        // The int 3 is xUnit's number of decimal places, not a tolerance; a float in that position
        // would mean something else.
        Assert.Equal(2f, Scale(app), 3);

        app.Host.PressKey(Key.Plus, KeyModifiers.Control | KeyModifiers.Shift);
        app.Settle();
        Assert.Equal(110, Zoom(app).Percent);
        Assert.Equal(2.2f, Scale(app), 3);

        // 125 % would leave the window fewer units down than the smallest window has: refused.
        app.Host.PressKey(Key.Equals, KeyModifiers.Control);
        app.Settle();
        Assert.Equal(110, Zoom(app).Percent);

        // One step by key and one by wheel: 110 to 100, then 100 to 90.
        app.Host.PressKey(Key.Minus, KeyModifiers.Control);
        app.Host.Scroll(960, 700, -1, KeyModifiers.Control);
        app.Settle();
        Assert.Equal(90, Zoom(app).Percent);

        // A touchpad's small parts add up to whole steps.
        app.Host.Scroll(960, 700, -0.5f, KeyModifiers.Control);
        app.Host.Scroll(960, 700, -0.5f, KeyModifiers.Control);
        app.Settle();
        Assert.Equal(80, Zoom(app).Percent);
        Assert.Equal(80, Stored(app));

        // The new start has only the preferences file to go by, so 80 here shows that the step was
        // saved as well as applied.
        app.Restart();
        Assert.Equal(80, Zoom(app).Percent);
        Assert.Equal(1.6f, Scale(app), 3);

        app.Host.PressKey(Key.D0, KeyModifiers.Control);
        app.Settle();
        Assert.Equal(2f, Scale(app), 3);
        Assert.Equal(100, Stored(app));
    }

    [Fact]
    public void AStepThatWouldDrawTextBelowTenPixelsOrCutTheLayoutIsRefusedAndTheRowShowsWhatIsReachable()
    {
        // 1200x540 draws at 1 pixel a unit; the smallest text, 13 units, reaches 10 pixels a little below 77 %,
        // and above 115 % the window would hold fewer units down than the smallest window does.
        using var app = new MainSceneSession(1200, 540);
        app.ClickTab("Language Tab");
        // Only two of the five presses can work, 100 to 90 to 80; the others must leave the zoom
        // alone. At 80 % the smallest text is 13 × 0.8 = 10.4 pixels.
        for (int i = 0; i < 5; i++)
        {
            app.Host.PressKey(Key.Minus, KeyModifiers.Control);
        }

        app.Settle();
        Assert.Equal(80, Zoom(app).Percent);
        // Empty labels draw nothing and are let through; the 0.01 allows for float rounding in the
        // font size.
        Assert.All(SceneQuery.All<TextLabel>(app.Scene), label => Assert.True(label.Text.Length == 0 || label.PixelFontSize >= 10 - 0.01f, $"'{label.Text}' is {label.PixelFontSize} px"));
        // One entry for each step, smallest first. The step in use reads false like the
        // unreachable ones: 80 is the fourth entry, and 90, 100 and 110 follow as pressable.
        Assert.Equal([false, false, false, false, true, true, true, false, false, false, false], StepsPressable(app));

        app.Host.Click(StepButton(app, 110).SceneObject);
        app.Settle();
        Assert.Equal(110, Zoom(app).Percent);
        Assert.Equal(110, Stored(app));
        Assert.Equal([false, false, false, true, true, true, false, false, false, false, false], StepsPressable(app));

        // A larger window lets the row reach further down, and 100 % again.
        app.Host.Resize(3840, 2160);
        app.Settle();
        // The window gains steps at the lower end only. The seventh entry is 110, the step in use,
        // and those above it are still out of reach.
        Assert.Equal([true, true, true, true, true, true, false, false, false, false, false], StepsPressable(app));
    }

    // Guards against a stored zoom the window cannot draw leaving every key stuck on the step next to it.
    [Theory]
    [InlineData(1920, 1080, 150, Key.Minus, 110)] // drawn at about 115 %: out goes below that, past 125
    [InlineData(1200, 540, 50, Key.Plus, 80)] // drawn at the floor, a little under 77 %: in goes above that
    public void FromAStoredZoomTheWindowCannotDrawAStepGoesToTheNearestItCan(int width, int height, int stored, Key key, int reached)
    {
        // In a raw string opened with two dollar signs single braces are plain JSON and only the
        // doubled ones insert a value. The file must exist before the start, when the zoom is
        // read.
        using var app = new MainSceneSession(width, height, beforeStart: folder => File.WriteAllText(Path.Combine(folder, Preferences.FileName), $$"""{"ZoomPercent":{{stored}}}"""));
        // Taken before the key press, because the scale drawn is the window's limit and not the
        // stored percentage.
        float drawn = Scale(app);

        app.Host.PressKey(key, KeyModifiers.Control | (key == Key.Plus ? KeyModifiers.Shift : KeyModifiers.None));
        app.Settle();

        Assert.Equal(reached, Zoom(app).Percent);
        Assert.Equal(reached, Stored(app));
        // The percentage alone could change with nothing to see: from 150 down to 125 both would
        // be drawn at the limit of about 115 %. The scale must therefore move in the key's
        // direction, as from about 2.3 to 2.2.
        Assert.True(key == Key.Minus ? Scale(app) < drawn : Scale(app) > drawn, $"{drawn} before, {Scale(app)} after");
    }

    [Theory]
    [InlineData(1920, 1080, "English", "Dimmed zoom levels need a larger window")]
    [InlineData(1200, 540, "Deutsch", "Ausgegraute Zoomstufen brauchen ein größeres Fenster")]
    public void UnderTheRowANoteInTheLanguageInUseSaysWhatTheDimmedStepsNeed(int width, int height, string language, string note)
    {
        using var app = new MainSceneSession(width, height);
        app.ClickLanguage(language);
        app.ClickTab("Language Tab");

        // The step in use is always dimmed, so it is left out by its index; some other step must
        // be dimmed too, or the note would have nothing to explain.
        Assert.Contains(false, StepsPressable(app).Where((_, i) => Domain.Zoom.ZoomSteps.All[i] != Zoom(app).Percent));
        TextLabel shown = app.Find("Zoom Unreachable Note").GetComponent<TextLabel>()!;
        Assert.True(shown.SceneObject.ActiveInHierarchy);
        Assert.Equal(note, shown.Text);
    }

    [Theory]
    [MemberData(nameof(PackagedResourceTests.Codes), MemberType = typeof(PackagedResourceTests))]
    public void TheZoomNoteIsTranslated(string code) =>
        PackagedTable.AssertTranslatesWithEachPlace(code, [ZoomChoiceBuilder.UnreachableReference]);

    /// <summary>
    /// The file asks for 125 and the run for 67. The run's value wins on screen, 2 × 0.67 = 1.34,
    /// while the file keeps 125.
    /// </summary>
    [Fact]
    public void ZoomOnTheCommandLineIsThatRunsAloneAndTheStoredOneStays()
    {
        using var app = new MainSceneSession(
            1920,
            1080,
            beforeStart: folder => File.WriteAllText(Path.Combine(folder, Preferences.FileName), """{"ZoomPercent":125}"""),
            services: folder => TestServices.InFolder(folder, zoomForRun: 67));

        Assert.Equal(67, Zoom(app).Percent);
        Assert.Equal(1.34f, Scale(app), 3);
        Assert.Equal(125, Stored(app));
    }

    /// <summary>
    /// Runs the program as a separate process, twice on the same folder, so the second run would
    /// also meet anything the first had written there. The zoom is given once as a bare number and
    /// once with a percent sign.
    /// </summary>
    [Fact]
    public void TheProgramDrawsAScreenshotAtTheZoomAskedAndLeavesTheStoredOneAsItIs()
    {
        string folder = Directory.CreateTempSubdirectory("zoom-run-").FullName;
        try
        {
            string preferences = Path.Combine(folder, Preferences.FileName);
            File.WriteAllText(preferences, """{"ZoomPercent":125}""");
            string[] shots = [Path.Combine(folder, "usual.png"), Path.Combine(folder, "zoomed.png")];

            CommandLine.AppProcess.Result usual = CommandLine.AppProcess.Run(["--size", "1920x1080", "--zoom", "100", "--config-dir", folder, "--screenshot", shots[0]]);
            CommandLine.AppProcess.Result zoomed = CommandLine.AppProcess.Run(["--size", "1920x1080", "--zoom", "67%", "--config-dir", folder, "--screenshot", shots[1]]);

            Assert.True(usual.ExitCode == 0 && zoomed.ExitCode == 0, usual.Error + zoomed.Error);
            Assert.Equal("""{"ZoomPercent":125}""", File.ReadAllText(preferences));
            // Shows only that the zoom changed the picture, not how; both runs share every other
            // setting.
            Assert.NotEqual(File.ReadAllBytes(shots[0]), File.ReadAllBytes(shots[1]));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Such a value falls back to 100 and not to the nearest step: 49 does not become 50. That
    /// differs from a stored 150, which is kept and drawn as large as the window allows.
    /// </summary>
    [Theory]
    [InlineData(49)]
    [InlineData(201)]
    [InlineData(-100)]
    public void AStoredZoomNoStepCanReachReadsAsTheUsualSize(int stored)
    {
        using var app = new MainSceneSession(1920, 1080, beforeStart: folder => File.WriteAllText(Path.Combine(folder, Preferences.FileName), $$"""{"ZoomPercent":{{stored}}}"""));

        Assert.Equal(100, Zoom(app).Percent);
        Assert.Equal(2f, Scale(app), 3);
    }

    [Fact]
    public void AZoomStepKeepsTheCardOnTopOnTop()
    {
        using var app = new MainSceneSession(1920, 1080);
        app.ChooseFirstParent(app.ParentA);
        string parent = app.ParentA.valueText!.Text;
        // Picks the parent with the most results so that the list is long enough to scroll. The
        // localized "None" row is left out since it names no parent, and a null result counts as
        // 0.
        string mostChildren = app.ParentA.ItemHandlers!.Select(row => row.Value!).Where(name => name != LocalizationManager.TryGetLocalizedText("None"))
            .MaxBy(name => LocalizationManager.GetMonstersWithParents(name, string.Empty)?.Length ?? 0)!;
        app.Choose(app.ParentA, mostChildren);
        ScrollView cards = app.Controller.templateHandler!.SceneObject.GetComponentInParent<ScrollView>()!;
        ResultHandler fifth = app.Cards[4];
        // Scrolling by the distance between the two top edges brings the fifth card's top level
        // with the viewport's.
        cards.ScrollBy(fifth.GetComponent<RectTransform>()!.ScreenRect.Y - cards.Viewport!.ScreenRect.Y);
        app.Settle();
        Assert.NotEqual(parent, mostChildren);

        // Runs through 90, 80, 90, 100 and 110, so the place must survive steps in both directions
        // and drift must not build up.
        foreach (Key key in new[] { Key.Minus, Key.Minus, Key.Plus, Key.Plus, Key.Plus })
        {
            app.Host.PressKey(key, KeyModifiers.Control);
            app.Settle();
            // The same card in the top row (the columns may change with the zoom), its top where it was to within
            // the pixels each step rounds.
            ResultHandler onTop = app.Cards.First(card => card.GetComponent<RectTransform>()!.ScreenRect.YMax > cards.Viewport!.ScreenRect.Y + 0.5f);
            Assert.Equal(onTop.GetComponent<RectTransform>()!.ScreenRect.Y, fifth.GetComponent<RectTransform>()!.ScreenRect.Y, 1f);
            Assert.Equal(cards.Viewport!.ScreenRect.Y, fifth.GetComponent<RectTransform>()!.ScreenRect.Y, 4f);
        }
    }

    [Fact]
    public void At67PercentAFullHdWindowShowsAtLeastTwiceAsManyCards()
    {
        using var app = new MainSceneSession(1920, 1080);
        app.Choose(app.ParentA, app.ParentA.ItemHandlers!.Select(row => row.Value!).MaxBy(name => LocalizationManager.GetMonstersWithParents(name, string.Empty)?.Length ?? 0)!);
        int atFull = CardsOnScreen(app);

        // Four steps down from 100 end at 67, which is the second entry of the steps.
        for (int i = 0; i < 4; i++)
        {
            app.Host.PressKey(Key.Minus, KeyModifiers.Control);
        }

        app.Settle();
        Assert.Equal(67, Zoom(app).Percent);

        // Half again as many units high, and two cards to a row with their names above their columns.
        Assert.True(CardsOnScreen(app) >= 2 * atFull, $"{CardsOnScreen(app)} cards at 67 %, {atFull} at 100 %");
    }

    /// <summary>The cards whose rectangles the card list's viewport shows, whole or in part.</summary>
    private static int CardsOnScreen(MainSceneSession app)
    {
        // Renders first so that the rectangles compared below belong to the zoom now in use.
        app.Host.Render();
        Engine.Mathematics.Rect viewport = app.Controller.templateHandler!.SceneObject.GetComponentInParent<ScrollView>()!.Viewport!.ScreenRect;
        // A card that only touches the viewport's edge overlaps with zero width or height and is
        // not counted.
        return app.Cards.Count(card => card.GetComponent<RectTransform>()!.ScreenRect.Intersect(viewport) is { Width: > 0, Height: > 0 });
    }

    /// <summary>
    /// Finds the button by the name "Zoom " plus the percentage, so that name is part of what these
    /// tests rely on.
    /// </summary>
    private static Button StepButton(MainSceneSession app, int percent) =>
        SceneQuery.FindUnder(app.Find("Zoom Steps"), $"Zoom {percent}")!.GetComponent<Button>()!;

    private static bool[] StepsPressable(MainSceneSession app) =>
        [.. Domain.Zoom.ZoomSteps.All.Select(step => StepButton(app, step).IsInteractable)];
}
