/*
 * Drives the keyboard side of the UI through a headless host: moving the focus, pressing buttons,
 * claiming keys, typing text, scrolling and drawing the focus ring. A test builds its objects on
 * the shared canvas, loads the scene into the host and only then focuses, claims or presses keys.
 * Buttons and Closer handlers write to one journal, so its order shows who received what. PressKey
 * and TypeText return whether anything took the input, and tests of the ring read pixels from a
 * rendered frame.
 */
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tests.Rendering;
using Engine.UI;
using SkiaSharp;

namespace Engine.Tests.UI;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters for tests that touch
/// process-wide state such as the captured log.
/// </summary>
[Collection("Engine statics")]
public sealed class KeyboardTests : IDisposable
{
    /// <summary>
    /// The screen is 200 by 100, which the positions below rely on. xUnit creates the class anew
    /// for each test, so host, scene and journal start fresh.
    /// </summary>
    private readonly HeadlessHost host = new(200, 100);
    private readonly List<string> journal = [];
    private readonly Scene scene;
    private readonly SceneObject canvas;

    public KeyboardTests()
    {
        (scene, canvas) = UiFixture.NewCanvas();
    }

    public void Dispose() => host.Dispose();

    private Keyboard Keyboard => Keyboard.Of(scene);

    /// <summary>
    /// Adds a 16 by 16 button that writes its name to the journal when pressed. Callers place
    /// buttons 20 apart, so neighbours do not touch.
    /// </summary>
    private Button AddButton(string name, SceneObject parent, float x, float y = 10)
    {
        SceneObject node = UiFixture.At(parent, name, x, y, 16, 16, 100);
        UiFixture.Fill(node, Color.Black);
        Button button = node.AddComponent<Button>();
        button.Clicked += () => journal.Add(name);
        return button;
    }

    /// <summary>
    /// The group covers the whole canvas from its corner, so a button inside it has the same
    /// coordinates as one placed directly on the canvas.
    /// </summary>
    private SceneObject AddGroup(string name, Action<CanvasGroup> set)
    {
        SceneObject node = UiFixture.At(canvas, name, 0, 0, 200, 100, 100);
        set(node.AddComponent<CanvasGroup>());
        return node;
    }

    private string? FocusedName => Keyboard.Focused?.SceneObject.Name;

    [Fact]
    public void TabVisitsOnlyButtonsAPersonCouldPressInDrawOrderAndShiftTabGoesBack()
    {
        // This canvas is created before its buttons' rivals are, but its higher sort order draws
        // it later, so Overlay must come last in the tab order.
        SceneObject front = scene.CreateRoot("Front canvas");
        front.AddComponent<Canvas>().SortOrder = 5;
        AddButton("Overlay", front, 150);
        AddButton("First", canvas, 0);
        // From here to "Below the screen" each button is ruled out for a single reason: a
        // transparent group, a locked group, a group that lets the pointer through, its own
        // switch, an inactive object, and a place at y 150 on a screen 100 high.
        AddButton("Faded", AddGroup("Hidden", g => g.Alpha = 0), 20);
        AddButton("Locked", AddGroup("Locked group", g => g.Interactable = false), 40);
        AddButton("See-through", AddGroup("Passing group", g => g.BlocksRaycasts = false), 60);
        AddButton("Off", canvas, 80).Interactable = false;
        AddButton("Inactive", canvas, 100).SceneObject.SetActive(false);
        AddButton("Below the screen", canvas, 120, y: 150);
        AddButton("Last", canvas, 140);
        host.Load(scene);

        var visited = new List<string?>();
        // Three buttons qualify, so the fourth press shows the wrap to First. Shift and Tab then
        // wrap the other way, from First back to Overlay.
        for (int i = 0; i < 4; i++)
        {
            Assert.True(host.PressKey(Key.Tab));
            visited.Add(FocusedName);
        }

        host.PressKey(Key.Tab, KeyModifiers.Shift);

        Assert.Equal(["First", "Last", "Overlay", "First"], visited);
        Assert.Equal("Overlay", FocusedName);
    }

    [Fact]
    public void TabFromAButtonThatWasHiddenGoesOnFromItsPlace()
    {
        AddButton("One", canvas, 0);
        Button two = AddButton("Two", canvas, 20);
        AddButton("Three", canvas, 40);
        host.Load(scene);
        Keyboard.Focus(two);
        // The button keeps the focus but is no longer a stop. Its place in the order must still
        // count, or Tab would begin again at One.
        two.Interactable = false;

        host.PressKey(Key.Tab);

        Assert.Equal("Three", FocusedName);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void EnterAndSpacePressTheFocusedButtonOnly(Key key)
    {
        AddButton("One", canvas, 0);
        AddButton("Two", canvas, 20);
        host.Load(scene);

        // Without a focus nobody takes the key, and the result says so.
        Assert.False(host.PressKey(key));
        host.PressKey(Key.Tab);
        host.PressKey(Key.Tab);
        Assert.True(host.PressKey(key));
        // With Control held the key is not a press, so the journal ends up with one entry for Two.
        Assert.False(host.PressKey(key, KeyModifiers.Control));

        Assert.Equal(["Two"], journal);
    }

    [Fact]
    public void EscapeGoesToTheLatestClaimFirstPassesOverSwitchedOffClaimsAndLeavesTheFocusWhereItIs()
    {
        AddButton("Button", canvas, 0);
        Closer first = canvas.CreateChild("First list").AddComponent<Closer>();
        Closer second = canvas.CreateChild("Second list").AddComponent<Closer>();
        Closer asleep = canvas.CreateChild("Asleep list").AddComponent<Closer>();
        host.Load(scene);
        foreach (Closer closer in new[] { first, second, asleep })
        {
            closer.journal = journal;
            // Claims are tried from the latest to the earliest, so asleep would be asked first,
            // then second, then first.
            Keyboard.Claim(closer);
        }

        asleep.Enabled = false;
        host.PressKey(Key.Tab);

        Assert.True(host.PressKey(Key.Escape));
        // Each Closer releases its claim as it closes, which is why the second press reaches the
        // first list and the third finds no enabled claim.
        Assert.True(host.PressKey(Key.Escape));
        Assert.Equal("Button", FocusedName);
        Assert.False(host.PressKey(Key.Escape));
        Assert.Equal("Button", FocusedName);
        Assert.Equal(["Second list closes", "First list closes"], journal);
    }

    [Fact]
    public void ClaimedHandlerTakesArrowsAndEnterBeforeTheFocusedButtonIsPressed()
    {
        // Guards against Enter pressing the focused header while its open list wants it for the highlighted row.
        AddButton("Header", canvas, 0);
        Closer list = canvas.CreateChild("List").AddComponent<Closer>();
        host.Load(scene);
        list.journal = journal;
        host.PressKey(Key.Tab);
        Keyboard.Claim(list);

        host.PressKey(Key.Down);
        host.PressKey(Key.Enter);
        // Once the claim is gone, the same key falls through to the focused button, which has kept
        // the focus all along.
        Keyboard.Release(list);
        host.PressKey(Key.Enter);

        Assert.Equal(["List Down", "List Enter", "Header"], journal);
    }

    [Fact]
    public void TypedTextReachesTheFocusedHandlerFirstThenTheLatestClaim()
    {
        Closer field = UiFixture.At(canvas, "Field", 0, 0, 50, 20, 100).AddComponent<Closer>();
        Closer search = canvas.CreateChild("Search").AddComponent<Closer>();
        host.Load(scene);
        field.journal = journal;
        search.journal = journal;
        Keyboard.Claim(search);

        // Nothing has the focus yet, so the text goes to the claim. Once Field is focused it comes
        // first, although Search still holds its claim.
        Assert.True(host.TypeText("abc"));
        Keyboard.Focus(field);
        Assert.True(host.TypeText("é"));
        Keyboard.Release(search);
        Keyboard.Focus(null);

        Assert.False(host.TypeText("x"));
        Assert.Equal(["Search typed abc", "Field typed é"], journal);
    }

    [Fact]
    public void HandlerThatThrowsIsLoggedAndTheKeyGoesNoFurther()
    {
        Closer list = canvas.CreateChild("List").AddComponent<Closer>();
        Closer broken = canvas.CreateChild("Broken").AddComponent<Closer>();
        host.Load(scene);
        list.journal = journal;
        broken.fails = true;
        Keyboard.Claim(list);
        // Claimed last, so it is asked first. The key still counts as taken after the exception,
        // and the empty journal shows that List was not asked in its place.
        Keyboard.Claim(broken);

        using (Log.Capture(out List<string> lines))
        {
            Assert.True(host.PressKey(Key.Escape));

            Assert.Contains(lines, line => line.Contains("OnKey", StringComparison.Ordinal) && line.Contains("'Broken'", StringComparison.Ordinal));
        }

        Assert.Empty(journal);
    }

    [Fact]
    public void FocusedButtonIsRingedUntilThePointerTakesOver()
    {
        SceneObject node = UiFixture.At(canvas, "Button", 20, 20, 60, 40, 100);
        UiFixture.Fill(node, Color.Black);
        node.AddComponent<Button>();
        host.Renderer.Background = new Color(1, 1, 1);
        host.Load(scene);
        SKColor ring = SkiaValues.ToSkia(host.Renderer.FocusRingColor);
        Assert.Equal(SKColors.Black, host.Render().GetPixel(21, 40));

        host.PressKey(Key.Tab);
        SKBitmap focused = host.Render();
        // The button covers x 20 to 80 and y 20 to 60. The ring lies just inside its edges, at
        // (21, 40) and (50, 58), while the middle stays black and the pixel at x 18 stays white.
        Assert.Equal(ring, focused.GetPixel(21, 40));
        Assert.Equal(ring, focused.GetPixel(50, 58));
        Assert.Equal(SKColors.Black, focused.GetPixel(50, 40));
        Assert.Equal(SKColors.White, focused.GetPixel(18, 40));

        // The click lands on empty background, so using the pointer is enough to remove the ring,
        // without pressing another button.
        host.Click(150, 50);
        Assert.Equal(SKColors.Black, host.Render().GetPixel(21, 40));
    }

    /// <summary>An 80 high scroll view at (x, 0) whose content is a column of 20 high rows; a wheel step is 10.</summary>
    private ScrollView AddList(SceneObject parent, string name, float x, int rows, float parentHeight = 100)
    {
        // The parameter parentHeight must be the height of the object the list is placed in, so a
        // list inside a smaller popup passes that height instead of the canvas's 100.
        SceneObject root = UiFixture.At(parent, name, x, 0, 60, 80, parentHeight);
        ScrollView view = root.AddComponent<ScrollView>();
        view.ScrollSensitivity = 10;
        SceneObject viewport = root.CreateChild("Viewport");
        viewport.AddComponent<RectTransform>().Stretch();
        SceneObject content = viewport.CreateChild("Content");
        content.AddComponent<RectTransform>().HangFromTop();
        // The content takes its height from its rows, 20 each, so ten rows make 200 and leave 120
        // to scroll in the 80 high viewport.
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        content.AddComponent<VerticalLayoutGroup>().ChildForceExpandWidth = true;
        for (int i = 0; i < rows; i++)
        {
            SceneObject row = content.CreateChild($"{name} row {i}");
            row.AddComponent<RectTransform>();
            row.AddComponent<LayoutElement>().PreferredHeight = 20;
            UiFixture.Fill(row, Color.Black);
        }

        view.Viewport = viewport.GetComponent<RectTransform>();
        view.Content = content.GetComponent<RectTransform>();
        return view;
    }

    /// <summary>
    /// Presses Tab the given number of times, starting from whatever has the focus now, and returns
    /// the focused name after each press.
    /// </summary>
    private List<string?> TabThrough(int presses)
    {
        var visited = new List<string?>();
        for (int i = 0; i < presses; i++)
        {
            host.PressKey(Key.Tab);
            visited.Add(FocusedName);
        }

        return visited;
    }

    [Fact]
    public void TabStopsOnAScrollViewThatTakesTheFocusOnlyWhileItHasSomethingToScroll()
    {
        AddButton("Before", canvas, 0);
        ScrollView list = AddList(canvas, "List", 20, rows: 10);
        list.TakesKeyboardFocus = true;
        AddList(canvas, "Unmarked", 100, rows: 10);
        host.Load(scene);
        // Whether a list can scroll depends on its laid-out sizes, so a frame runs before the
        // first Tab and again after the rows are removed.
        host.RunFrames(1);

        Assert.Equal(["Before", "List", "Before"], TabThrough(3));

        // Two rows stay, 40 high in a viewport of 80, so nothing is left to scroll. ToList copies
        // the rows first, so destroying them cannot disturb the loop.
        foreach (SceneObject row in list.Content!.SceneObject.Children.Skip(2).ToList())
        {
            row.Destroy();
        }

        host.RunFrames(1);
        Assert.Equal(["Before", "Before"], TabThrough(2));
    }

    // Ten rows of 20 in an 80 high viewport leave 120 pixels to scroll; a page keeps one step of what was seen.
    [Theory]
    [InlineData(Key.Down, 1f, 10f)]
    [InlineData(Key.Up, 1f, 0f)]
    [InlineData(Key.Up, 0f, 110f)]
    [InlineData(Key.PageDown, 1f, 70f)]
    [InlineData(Key.PageUp, 0f, 50f)]
    [InlineData(Key.End, 1f, 120f)]
    [InlineData(Key.Home, 0f, 0f)]
    public void KeysScrollTheFocusedScrollViewWithinItsContent(Key key, float startPosition, float offset)
    {
        ScrollView list = AddList(canvas, "List", 0, rows: 10);
        list.TakesKeyboardFocus = true;
        host.Load(scene);
        // Position 1 is the top, offset 0, and position 0 the bottom, offset 120. A page is 80 -
        // 10 = 70, so PageUp from the bottom ends at 50.
        list.VerticalNormalizedPosition = startPosition;
        host.RunFrames(1);
        host.PressKey(Key.Tab);
        Assert.Same(list, Keyboard.Focused);

        // The key counts as taken even where the list cannot move, as with Up at the top.
        Assert.True(host.PressKey(key));
        host.RunFrames(1);

        Assert.Equal(offset, list.ContentOffset, 3);
        Assert.False(host.PressKey(key, KeyModifiers.Control));
    }

    [Fact]
    public void ArrowsMoveTheFocusToTheNearestPressableButtonInsideTheirGroupOnly()
    {
        // Two rows of three, 20 apart; the middle of the top row cannot be pressed.
        SceneObject grid = UiFixture.At(canvas, "Grid", 0, 0, 60, 100, 100);
        grid.AddComponent<ArrowKeyGroup>();
        var buttons = new Dictionary<string, Button>();
        for (int row = 0; row < 2; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                string name = $"{row}{column}";
                buttons[name] = AddButton(name, grid, column * 20, row * 20);
            }
        }

        buttons["01"].Interactable = false;
        Button outside = AddButton("Outside", canvas, 100, 60);
        host.Load(scene);
        host.RunFrames(1);
        Keyboard.Focus(buttons["00"]);

        var visited = new List<string?>();
        // From 00, Right skips the locked 01 and lands on 02. Down goes to 12, two steps left pass
        // 11 to 10, and Up returns to 00.
        foreach (Key arrow in new[] { Key.Right, Key.Down, Key.Left, Key.Left, Key.Up })
        {
            Assert.True(host.PressKey(arrow));
            visited.Add(FocusedName);
        }

        Assert.Equal(["02", "12", "11", "10", "00"], visited);
        // At the edge of the group the arrows do not wrap: the key is not taken and the focus
        // stays.
        Assert.False(host.PressKey(Key.Left));
        Assert.False(host.PressKey(Key.Up));
        Assert.Equal("00", FocusedName);

        Keyboard.Focus(outside);
        // Buttons of the grid lie above this one, but it stands outside the group, so arrows do
        // not lead from it into the grid.
        Assert.False(host.PressKey(Key.Up));
        Assert.Equal("Outside", FocusedName);
    }

    [Fact]
    public void AFocusedButtonThatStopsBeingPressableKeepsItsRingButEnterNoLongerPressesIt()
    {
        // Guards against the focus vanishing when the chosen tab or language turns itself off.
        SceneObject node = UiFixture.At(canvas, "Chosen", 20, 20, 60, 40, 100);
        UiFixture.Fill(node, Color.Black);
        Button chosen = node.AddComponent<Button>();
        chosen.Clicked += () => journal.Add("Chosen");
        AddButton("Next", canvas, 100);
        host.Renderer.Background = new Color(1, 1, 1);
        host.Load(scene);
        host.PressKey(Key.Tab);

        chosen.Interactable = false;

        // ShownFocus is what the ring follows. It still names the button, while Enter is refused
        // and the next Tab moves on from here.
        Assert.Same(chosen, Keyboard.ShownFocus);
        Assert.Equal(SkiaValues.ToSkia(host.Renderer.FocusRingColor), host.Render().GetPixel(21, 40));
        Assert.False(host.PressKey(Key.Enter));
        Assert.Empty(journal);
        host.PressKey(Key.Tab);
        Assert.Equal("Next", FocusedName);
    }

    [Fact]
    public void FocusRingFollowsTheRoundedFaceOfAButtonDrawnByAChild()
    {
        // A tab tile: the button's object has no picture, its rounded plate is a child that fills it.
        SceneObject tile = UiFixture.At(canvas, "Tile", 20, 10, 100, 80, 100);
        SceneObject plateObject = tile.CreateChild("Plate");
        plateObject.AddComponent<RectTransform>().Stretch();
        Image plate = UiFixture.Fill(plateObject, Color.Black);
        plate.CornerRadius = 20;
        Button button = tile.AddComponent<Button>();
        // The button's own object draws nothing, so this link to the plate tells which face the
        // button has.
        button.TargetGraphic = plate;
        host.Renderer.Background = new Color(1, 1, 1);
        host.Load(scene);
        host.PressKey(Key.Tab);

        SKBitmap frame = host.Render();
        SKColor ring = SkiaValues.ToSkia(host.Renderer.FocusRingColor);

        Assert.Equal(ring, frame.GetPixel(21, 50));
        Assert.Equal(ring, frame.GetPixel(70, 11));
        // A square ring would cross the tile's rounded-off corner.
        Assert.Equal(SKColors.White, frame.GetPixel(21, 11));
    }

    [Fact]
    public void FocusingARowOfAListJustShownScrollsItIntoViewBeforeTheFrameIsDrawn()
    {
        // The keyboard opens a closed list and goes to its chosen row in one press, before the list was ever laid out.
        SceneObject popup = UiFixture.At(canvas, "Popup", 0, 0, 60, 80, 100);
        CanvasGroup group = popup.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        ScrollView list = AddList(popup, "List", 0, rows: 20, parentHeight: 80);
        host.Load(scene);
        host.RunFrames(1);

        group.Alpha = 1;
        group.BlocksRaycasts = true;
        // Children count from 0, so this is the sixteenth row, far below the four that fit in the
        // viewport.
        SceneObject row = list.Content!.SceneObject.Children[15];
        Keyboard.Focus(row.GetComponent<Image>());
        host.RunFrames(1);

        Rect shown = row.GetComponent<RectTransform>()!.ScreenRect;
        Rect viewport = list.Viewport!.ScreenRect;
        Assert.True(shown.Y >= viewport.Y && shown.YMax <= viewport.YMax, $"row at {shown}, viewport {viewport}");
        // The list scrolls just far enough to bring the row's lower edge, at 16 * 20 = 320, to the
        // foot of the 80 high viewport: offset 240.
        Assert.Equal((16 * 20) - 80, list.ContentOffset, 3);
    }

    /// <summary>Something that opens: it closes on Escape, and notes the other keys and text it is given.</summary>
    private sealed class Closer : Component, IKeyHandler
    {
        /// <summary>
        /// Set by the test after the component is added. While it is null, keys and text are still
        /// taken but not noted.
        /// </summary>
        public List<string>? journal;
        public bool fails;

        /// <summary>
        /// Returning true takes the key and ends its journey; false lets it go on, so Tab still
        /// moves the focus while a Closer holds a claim.
        /// </summary>
        public bool OnKey(KeyEvent e)
        {
            // Comes before the key is looked at, so a failing handler throws for any key and notes
            // nothing.
            if (fails)
            {
                throw new InvalidOperationException("broken handler");
            }

            if (e.Key == Key.Escape)
            {
                journal?.Add($"{SceneObject.Name} closes");
                // Gives up the claim from within the handler, so the next Escape goes to the claim
                // made before this one. A Closer that holds only the focus has no claim to lose.
                Keyboard.Of(SceneObject.Scene!).Release(this);
                return true;
            }

            if (e.Key is Key.Up or Key.Down or Key.Enter)
            {
                journal?.Add($"{SceneObject.Name} {e.Key}");
                return true;
            }

            return false;
        }

        public bool OnText(string text)
        {
            journal?.Add($"{SceneObject.Name} typed {text}");
            return true;
        }
    }
}
