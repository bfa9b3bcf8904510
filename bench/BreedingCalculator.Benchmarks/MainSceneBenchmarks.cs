/*
 * Drives the running calculator scene with simulated clicks, keys, wheel steps and resizes, and
 * times each one until the next frame is drawn. The global setup starts the app and looks up the
 * objects to act on; the iterations then share that one scene, so what one leaves behind is what
 * the next finds. Each benchmark has an iteration setup that brings the scene to its starting
 * state and lets it settle outside the measured time. Actions that come in pairs, such as two
 * languages or two window sizes, flip a flag in that setup, so successive iterations go opposite
 * ways.
 */
using BenchmarkDotNet.Attributes;
using CustomDropdown;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Benchmarks;

/// <summary>
/// The app's own scene at 2400x1080 in the headless host, each measure from the click (or wheel step)
/// to the end of the next drawn frame, as a person waits for it.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[InvocationCount(1)]
[IterationCount(60)]
[WarmupCount(40)]
public class MainSceneBenchmarks
{
    private AppBench bench = null!;
    private HeadlessHost host = null!;
    private Scene scene = null!;
    private CalculatorController controller = null!;
    private CustomItemHandler largestParentRow = null!;
    private SceneObject resultHeader = null!;
    private ScrollView cards = null!;
    private Button german = null!;
    private Button french = null!;
    /// <summary>
    /// Flipped in the iteration setup, before the measured click, so it names the coming action:
    /// the first iteration picks German, the second French. The other flags of this kind work the
    /// same way.
    /// </summary>
    private bool nextIsGerman;
    private int hoverStep;
    private bool nextIsTall;
    private bool nextIsOut;
    private Button lightTheme = null!;
    private Button darkTheme = null!;
    private bool nextIsLight;
    private bool nextIsOwnAll;
    private bool nextIsSheetOpen;

    [GlobalSetup]
    public void Setup()
    {
        bench = AppBench.Start("main-scene");
        (scene, host) = (bench.Scene, bench.Host);
        controller = Find<CalculatorController>(scene.RootObjects);
        resultHeader = controller.resultXCustomDropdown!.SceneObject.Children.First(child => child.Name == "Header");
        cards = controller.templateHandler!.SceneObject.GetComponentInParent<ScrollView>()!;
        german = FindObject(scene.RootObjects, "Deutsch").GetComponent<Button>()!;
        french = FindObject(scene.RootObjects, "Français").GetComponent<Button>()!;
        // Light and Dark are searched only below Themes, so an object of the same name elsewhere
        // in the scene cannot be picked.
        SceneObject themes = FindObject(scene.RootObjects, "Themes");
        lightTheme = FindObject(themes.Children, "Light").GetComponent<Button>()!;
        darkTheme = FindObject(themes.Children, "Dark").GetComponent<Button>()!;
        // Comes after the lookups, so nothing a variant adds can turn up among the objects found
        // above.
        Attach(host, scene);
    }

    /// <summary>What a variant adds to the host once the scene runs (a listening screen reader, say).</summary>
    protected virtual void Attach(HeadlessHost host, Scene scene)
    {
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();

    /// <summary>
    /// Leaves parent A's list open with the wanted row in view, so that the measured click does
    /// nothing but choose it.
    /// </summary>
    [IterationSetup(Target = nameof(LargestParentQuery))]
    public void OpenParentList()
    {
        CustomDropdownHandler parentA = controller.parentACustomDropdown!;
        // The row whose value gives the longest array of monsters; a null answer counts as 0, so
        // it cannot beat a row that has some.
        largestParentRow = parentA.ItemHandlers!.MaxBy(row => LocalizationManager.GetMonstersWithParents(row.Value, string.Empty)?.Length ?? 0)!;
        // Back to no choice first: picking the parent already chosen would run no query at all.
        ClickRow(parentA, parentA.ItemHandlers![0]);
        Open(parentA);
        ShowRow(parentA, largestParentRow);
    }

    [Benchmark(Description = "largest parent query: click on its row to the next drawn frame")]
    public void LargestParentQuery()
    {
        host.Click(largestParentRow.SceneObject);
        host.RunFrames(1);
    }

    /// <summary>
    /// Runs outside the measured time. A click that missed its row would otherwise be recorded as a
    /// very fast query.
    /// </summary>
    [IterationCleanup(Target = nameof(LargestParentQuery))]
    public void CheckTheCardsCame()
    {
        if (CardCount() < 10)
        {
            throw new InvalidOperationException("The click on the largest parent's row made no cards.");
        }
    }

    /// <summary>
    /// Clicks 20 pixels in from the right and bottom edges of the 2400x1080 screen to dismiss an
    /// open list. The measured click leaves the list open, so each iteration has to start by
    /// closing it.
    /// </summary>
    [IterationSetup(Target = nameof(OpenResultList))]
    public void CloseLists()
    {
        host.Click(2380, 1060);
        host.RunUntilSettled(600);
    }

    [Benchmark(Description = "open the result list (205 rows) to the next drawn frame")]
    public void OpenResultList()
    {
        host.Click(resultHeader);
        host.RunFrames(1);
    }

    /// <summary>
    /// Queries only when fewer than 10 cards are active; otherwise the answer already on screen is
    /// reused and just the scroll position is reset.
    /// </summary>
    [IterationSetup(Target = nameof(ScrollCards))]
    public void ShowLargestAnswer()
    {
        if (CardCount() < 10)
        {
            OpenParentList();
            host.Click(largestParentRow.SceneObject);
            host.RunUntilSettled(600);
        }

        // Halfway down, the wheel step has room to move; at the end of the range it could scroll
        // nothing. Resetting it each time also keeps the steps from adding up.
        cards.VerticalNormalizedPosition = 0.5f;
        host.RunUntilSettled(600);
    }

    [Benchmark(Description = "one wheel step over the largest answer to the next drawn frame")]
    public void ScrollCards() => WheelStep(cards);

    [IterationSetup(Target = nameof(FullRedraw))]
    public void ShowLargestAnswerForRedraw() => ShowLargestAnswer();

    [Benchmark(Description = "full redraw of the calculator with the largest answer")]
    public void FullRedraw()
    {
        // Marks the whole picture as stale, so that Render has everything to draw although nothing
        // in the scene has changed.
        host.Renderer.Invalidate();
        host.Render();
    }

    [IterationSetup(Target = nameof(ScrollOpenList))]
    public void OpenTheResultList()
    {
        // An earlier iteration leaves the list open, so it is closed first and the header click
        // then opens it from a known state.
        CloseLists();
        host.Click(resultHeader);
        host.RunUntilSettled(600);
        ScrollView list = controller.resultXCustomDropdown!.scrollRect!;
        list.VerticalNormalizedPosition = 0.5f;
        host.RunUntilSettled(600);
        Rect viewport = list.Viewport!.ScreenRect;
        // The pointer is put where the wheel step will happen and the scene settles again, so the
        // highlight of the row under it is not part of the measured frame.
        host.Input.PointerMove(viewport.X + (viewport.Width / 2), viewport.Y + (viewport.Height / 2));
        host.RunUntilSettled(600);
    }

    [Benchmark(Description = "one wheel step over the open result list (205 rows) to the next drawn frame")]
    public void ScrollOpenList() => WheelStep(controller.resultXCustomDropdown!.scrollRect!);

    [IterationSetup(Target = nameof(HoverNextRow))]
    public void PointAtARow()
    {
        OpenTheResultList();
        hoverStep = 0;
    }

    // The pointer goes from row to row, each time leaving one highlighted row for another.
    [Benchmark(Description = "pointer moves onto the next row of the open list to the next drawn frame")]
    public void HoverNextRow()
    {
        Rect viewport = controller.resultXCustomDropdown!.scrollRect!.Viewport!.ScreenRect;
        float rowHeight = controller.resultXCustomDropdown.ItemHandlers![0].GetComponent<RectTransform>()!.ScreenRect.Height;
        hoverStep++;
        // Aims at half a row height plus a whole number of rows from the viewport's Y: step 1
        // gives 1.5 row heights, step 5 gives 5.5, and step 6 wraps round to 0.5, so the pointer
        // stays within the first six row heights.
        host.Input.PointerMove(viewport.X + (viewport.Width / 2), viewport.Y + (rowHeight * (0.5f + (hoverStep % 6))));
        host.RunFrames(1);
    }

    /// <summary>
    /// The first time, the window goes to 1920x1080 before the answer is made, so the first
    /// measured resize, to 800x1000, starts from the size named in the description. Later
    /// iterations keep the size the last one left, since the next resize goes the other way.
    /// </summary>
    [IterationSetup(Target = nameof(ResizeWindow))]
    public void ShowLargestAnswerSettled()
    {
        if (CardCount() < 10)
        {
            host.Resize(1920, 1080);
            ShowLargestAnswer();
        }

        host.RunUntilSettled(600);
        nextIsTall = !nextIsTall;
    }

    [Benchmark(Description = "resize with the largest answer, 1920x1080 to 800x1000 and back, to the next drawn frame")]
    public void ResizeWindow()
    {
        if (nextIsTall)
        {
            host.Resize(800, 1000);
        }
        else
        {
            host.Resize(1920, 1080);
        }

        host.RunFrames(1);
    }

    /// <summary>
    /// Restores the 2400 width and the answer if either is missing, then flips the direction. Minus
    /// and Plus take turns, so the zoom does not drift further with each iteration.
    /// </summary>
    [IterationSetup(Target = nameof(ZoomStep))]
    public void ShowLargestAnswerAtFullSize()
    {
        if (host.Width != 2400 || CardCount() < 10)
        {
            host.Resize(2400, 1080);
            ShowLargestAnswer();
        }

        host.RunUntilSettled(600);
        nextIsOut = !nextIsOut;
    }

    [Benchmark(Description = "zoom step with the largest answer, Ctrl+Minus to 90 % and Ctrl+Plus back, to the next drawn frame")]
    public void ZoomStep()
    {
        host.PressKey(nextIsOut ? Key.Minus : Key.Plus, KeyModifiers.Control);
        host.RunFrames(1);
    }

    [IterationSetup(Target = nameof(SwitchLanguage))]
    public void ShowLanguageScreen()
    {
        host.Click(FindObject(scene.RootObjects, "Language Tab"));
        host.RunUntilSettled(600);
        nextIsGerman = !nextIsGerman;
    }

    [Benchmark(Description = "language switch: click on a language to the next drawn frame")]
    public void SwitchLanguage()
    {
        host.Click((nextIsGerman ? german : french).SceneObject);
        host.RunFrames(1);
    }

    /// <summary>
    /// The theme buttons are reached through the language screen. This also flips the language
    /// flag, which has no effect here because only SwitchLanguage reads it.
    /// </summary>
    [IterationSetup(Target = nameof(SwitchTheme))]
    public void ShowThemeChoice()
    {
        ShowLanguageScreen();
        nextIsLight = !nextIsLight;
    }

    [Benchmark(Description = "theme switch: click on a look to the next drawn frame")]
    public void SwitchTheme()
    {
        host.Click((nextIsLight ? lightTheme : darkTheme).SceneObject);
        host.RunFrames(1);
    }

    [IterationSetup(Target = nameof(OwnOrGiveUpAll))]
    public void ShowCollectionScreen()
    {
        host.Click(FindObject(scene.RootObjects, "Collection Tab"));
        host.RunUntilSettled(600);
        nextIsOwnAll = !nextIsOwnAll;
    }

    [Benchmark(Description = "collection: click on Own all shown (or Give up all shown) to the next drawn frame, 204 tiles and the notice")]
    public void OwnOrGiveUpAll()
    {
        host.Click(FindObject(scene.RootObjects, nextIsOwnAll ? "Own all shown" : "Give up all shown"));
        host.RunFrames(1);
    }

    /// <summary>
    /// Does not close the sheet itself: F1 and Escape must strictly alternate, beginning with F1,
    /// for each key press to change something.
    /// </summary>
    [IterationSetup(Target = nameof(ToggleShortcutSheet))]
    public void SettleForShortcutSheet()
    {
        host.RunUntilSettled(600);
        nextIsSheetOpen = !nextIsSheetOpen;
    }

    [Benchmark(Description = "shortcut sheet: F1 (or Escape) to the next drawn frame")]
    public void ToggleShortcutSheet()
    {
        host.PressKey(nextIsSheetOpen ? Key.F1 : Key.Escape);
        host.RunFrames(1);
    }

    /// <summary>
    /// The viewport is read anew at each call, because a resize or a new layout may have moved it;
    /// the wheel turns over its centre.
    /// </summary>
    private void WheelStep(ScrollView view)
    {
        Rect viewport = view.Viewport!.ScreenRect;
        host.Scroll(viewport.X + (viewport.Width / 2), viewport.Y + (viewport.Height / 2), -1);
        host.RunFrames(1);
    }

    /// <summary>
    /// Counts the active children beside the template, the template included if it is active
    /// itself.
    /// </summary>
    private int CardCount() => controller.templateHandler!.SceneObject.Parent!.Children.Count(child => child.ActiveSelf);

    private void Open(CustomDropdownHandler picker)
    {
        host.Click(picker.SceneObject.Children.First(child => child.Name == "Header"));
        host.RunUntilSettled(600);
    }

    private void ClickRow(CustomDropdownHandler picker, CustomItemHandler row)
    {
        Open(picker);
        ShowRow(picker, row);
        host.Click(row.SceneObject);
        host.RunUntilSettled(600);
    }

    /// <summary>Scrolls the open list until the row lies wholly inside it, where a person's click would land.</summary>
    private void ShowRow(CustomDropdownHandler picker, CustomItemHandler row)
    {
        ScrollView list = picker.scrollRect!;
        // The rectangles are read again after each scroll has settled. The limit ends the loop for
        // a row that can never fit, such as one taller than the viewport.
        for (int step = 0; step < 1000; step++)
        {
            Rect viewport = list.Viewport!.ScreenRect;
            Rect rect = row.GetComponent<RectTransform>()!.ScreenRect;
            if (rect.Y >= viewport.Y && rect.YMax <= viewport.YMax)
            {
                return;
            }

            // The distance is negative for a row before the viewport and positive for one past it:
            // with a viewport from 200 to 600, a row from 640 to 680 asks for 80, and one starting
            // at 150 asks for -50.
            list.ScrollBy(rect.Y < viewport.Y ? rect.Y - viewport.Y : rect.YMax - viewport.YMax);
            host.RunUntilSettled(600);
        }

        throw new InvalidOperationException("The row could not be brought into view.");
    }

    private static T Find<T>(IEnumerable<SceneObject> nodes) where T : Component =>
        SceneWalk.All(nodes).Select(node => node.GetComponent<T>()).FirstOrDefault(found => found is not null)
        ?? throw new InvalidOperationException($"No {typeof(T).Name} in the scene.");

    /// <summary>
    /// Takes the first exact match, depth first, so where a name occurs more than once the caller
    /// must pass a narrower set of nodes.
    /// </summary>
    private static SceneObject FindObject(IEnumerable<SceneObject> nodes, string name) =>
        SceneWalk.All(nodes).FirstOrDefault(node => node.Name == name) ?? throw new InvalidOperationException($"No object named '{name}'.");
}
