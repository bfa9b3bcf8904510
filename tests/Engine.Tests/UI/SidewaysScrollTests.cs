/*
 * Checks a view that scrolls sideways inside a list that scrolls up and down: positions, sizes,
 * wheel, drag, scrollbar and keyboard. Build makes the nested scene without a final layout pass,
 * so each test runs tree.Layout() itself, and again after each change, before it reads offsets or
 * rectangles. Most tests look at the offsets of both views, because the point is which of the two
 * takes an input and that the other stays still.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A scroll view that scrolls sideways, on its own and inside a list that scrolls up and down.</summary>
public sealed class SidewaysScrollTests
{
    /// <summary>
    /// A 300 x 200 list whose first row is a view, 300 wide, that scrolls ten 100-wide cells sideways (700
    /// pixels to scroll) with a 10-high bar along its bottom; under it, nine 50-high rows (to scroll the list).
    /// </summary>
    private static (ScrollView List, ScrollView Strip, RectTransform Cells) Build(UiTree tree)
    {
        (ScrollView list, RectTransform rows) = ScrollViewTests.Build(tree, rows: 0);
        rows.GetComponent<VerticalLayoutGroup>()!.ChildForceExpandWidth = true;
        SceneObject stripObject = tree.AddChild("Strip", rows.SceneObject);
        ScrollView strip = stripObject.AddComponent<ScrollView>();
        // With vertical scrolling off, the strip takes its height from its content and leaves
        // up-and-down input to the list around it.
        strip.Vertical = false;
        strip.Horizontal = true;
        stripObject.AddComponent<Image>();
        var cellsObject = new SceneObject("Cells", stripObject);
        RectTransform cells = cellsObject.AddComponent<RectTransform>();
        // Pins the content's upper left corner, so that it grows to the right as cells are added
        // and offset 0 shows the first cell.
        cells.Pivot = new Vector2(0, 1);
        (cells.AnchorMin, cells.AnchorMax, cells.OffsetMin, cells.OffsetMax) = (Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero);
        // Makes the content as wide as its ten cells, 1000, which leaves 700 to scroll in a view
        // of 300.
        cellsObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        HorizontalLayoutGroup row = cellsObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildForceExpandHeight = true;
        for (int i = 0; i < 10; i++)
        {
            SceneObject cell = tree.AddChild($"Cell {i}", cellsObject);
            LayoutElement size = cell.AddComponent<LayoutElement>();
            (size.PreferredWidth, size.PreferredHeight) = (100, 60);
            cell.AddComponent<Image>();
            cell.AddComponent<Button>();
        }

        SceneObject bar = new("Sideways Bar", stripObject);
        RectTransform track = bar.AddComponent<RectTransform>();
        (track.AnchorMin, track.AnchorMax, track.OffsetMin, track.OffsetMax) = (Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, 10));
        var handle = new SceneObject("Handle", bar);
        strip.HorizontalScrollbarHandle = handle.AddComponent<RectTransform>();
        handle.AddComponent<Image>();
        strip.HorizontalScrollbar = bar;
        strip.Content = cells;
        // With the strip's 60 the rows come to 510 in a list 200 high, so the list has 310 to
        // scroll.
        for (int i = 0; i < 9; i++)
        {
            ScrollViewTests.AddRow(tree, rows);
        }

        return (list, strip, cells);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 350f)]
    [InlineData(1f, 700f)]
    [InlineData(3f, 700f)]
    public void TheSidewaysPositionMapsToTheContentsOffsetWithZeroAtTheLeft(float position, float offset)
    {
        var tree = new UiTree();
        (_, ScrollView strip, RectTransform cells) = Build(tree);

        strip.HorizontalNormalizedPosition = position;
        tree.Layout();

        // The offset is the position times the 700 that can be scrolled: 0.5 gives 350. A position
        // of 3 is held to 1 and gives 700.
        Assert.Equal(offset, strip.SidewaysOffset, 3);
        Assert.Equal(-offset, cells.ScreenRect.X, 3);
        Assert.Equal(Math.Clamp(position, 0, 1), strip.HorizontalNormalizedPosition, 3);
        // The last cell lies 900 into the content, so at the right end it stands at 200 and just
        // fits the view.
        Assert.Equal(-offset + 900, UiTree.RectOf(cells.SceneObject.Children[9]).X, 3);
    }

    [Fact]
    public void AViewThatScrollsOnlySidewaysStandsInItsColumnAsTallAsItsContent()
    {
        var tree = new UiTree();
        (ScrollView list, ScrollView strip, _) = Build(tree);
        tree.Layout();

        // The 60 is the cells' preferred height. The bar lies over the lowest 10 of it and adds
        // nothing.
        Assert.Equal(new Rect(0, 0, 300, 60), UiTree.RectOf(strip.SceneObject));
        Assert.Equal(60, UiTree.RectOf(strip.SceneObject.Parent!.Children[1]).Y, 3);
        Assert.Equal(0f, list.ContentOffset);
        Assert.True(strip.ContentOverflowsSideways);
        Assert.False(strip.ContentOverflows);
    }

    [Fact]
    public void ThePlainWheelScrollsTheListWhileShiftOrASidewaysWheelScrollsTheStripUnderThePointer()
    {
        var tree = new UiTree();
        (ScrollView list, ScrollView strip, _) = Build(tree);
        tree.Layout();

        tree.Input.Wheel(50, 30, -1);
        tree.Layout();
        // The pointer is over the strip, but the strip cannot scroll up or down, so the step goes
        // to the list.
        Assert.Equal((list.ScrollSensitivity, 0f), (list.ContentOffset, strip.SidewaysOffset));

        // 1 is the top of the list, whereas sideways 0 is the start; this brings the strip back
        // under the pointer.
        list.VerticalNormalizedPosition = 1;
        tree.Layout();
        tree.Input.Wheel(50, 30, -2, KeyModifiers.Shift);
        tree.Layout();
        // Two notches with Shift move the strip two steps to the right and leave the list at its
        // top.
        Assert.Equal((0f, 2 * strip.ScrollSensitivity), (list.ContentOffset, strip.SidewaysOffset));

        tree.Input.WheelSideways(50, 30, -1);
        tree.Layout();
        // A sideways wheel of -1 goes back to the left, from two steps to one, while a shifted
        // plain wheel with a negative amount goes to the right.
        Assert.Equal(strip.ScrollSensitivity, strip.SidewaysOffset, 3);

        // Over a row of the list there is nothing to scroll sideways.
        tree.Input.WheelSideways(50, 150, 5);
        tree.Layout();
        Assert.Equal((0f, strip.ScrollSensitivity), (list.ContentOffset, strip.SidewaysOffset));
    }

    [Theory]
    [InlineData(-120f, 0f, 120f, 0f)]
    [InlineData(0f, -90f, 0f, 90f)]
    [InlineData(-40f, -60f, 0f, 60f)]
    public void ADragScrollsTheNearestViewThatScrollsTheWayItSetOffAndClicksNothing(float dx, float dy, float sideways, float down)
    {
        var tree = new UiTree();
        (ScrollView list, ScrollView strip, RectTransform cells) = Build(tree);
        int clicks = 0;
        // Cell 1 spans 100 to 200, so the press at 150 lands on its button, and a drag wrongly
        // taken for a click would be counted.
        cells.SceneObject.Children[1].GetComponent<Button>()!.Clicked += () => clicks++;
        tree.Layout();

        tree.Input.PointerDown(150, 30);
        for (int step = 1; step <= 4; step++)
        {
            // Four equal steps with a pass after each. In the slanting case the first is (-10,
            // -15), mostly vertical, so the list takes the drag and scrolls the full 60 while the
            // strip ignores the sideways part.
            tree.Input.PointerMove(150 + (dx * step / 4), 30 + (dy * step / 4));
            tree.Layout();
        }

        tree.Input.PointerUp(150 + dx, 30 + dy);
        tree.Layout();

        Assert.Equal((sideways, down), (strip.SidewaysOffset, list.ContentOffset));
        // In the sideways case the cell travels with the pointer, which is still over it on
        // release, and even so no click may follow.
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void TheSidewaysBarShowsWhileTheContentIsWiderAndItsHandleFollowsThePosition()
    {
        var tree = new UiTree();
        (_, ScrollView strip, RectTransform cells) = Build(tree);
        tree.Layout();

        Assert.True(strip.HorizontalScrollbar!.ActiveSelf);
        // 300 of 1000 visible: the handle is three tenths of the track, at its left end, then at its right.
        Assert.Equal(new Rect(0, 50, 90, 10), strip.HorizontalScrollbarHandle!.ScreenRect);
        strip.HorizontalNormalizedPosition = 1;
        tree.Layout();
        // The handle is 90 wide on a track of 300, so at the right end it starts at 210.
        Assert.Equal(210, strip.HorizontalScrollbarHandle.ScreenRect.X, 3);

        // Goes from the last cell down, so a removal does not shift the indices still to come.
        // Three cells remain, 300 wide, which just fill the view.
        for (int i = 9; i >= 3; i--)
        {
            cells.SceneObject.Children[i].Destroy();
        }

        tree.Layout();
        Assert.False(strip.HorizontalScrollbar.ActiveSelf);
        // The view stood at its right end, 700; with nothing left to scroll the offset has to fall
        // back to 0.
        Assert.Equal(0, strip.SidewaysOffset);
    }

    [Fact]
    public void TabStopsOnAStripThatOverflowsSidewaysItsArrowsScrollItAndAFocusedCellIsShownInEveryViewAboveIt()
    {
        var tree = new UiTree();
        tree.Scene.Screen.Set(tree.Width, tree.Height, new Rect(0, 0, tree.Width, tree.Height));
        (ScrollView list, ScrollView strip, RectTransform cells) = Build(tree);
        strip.TakesKeyboardFocus = true;
        tree.Layout();
        Assert.True(Keyboard.CanFocus(strip));

        Keyboard keys = tree.Input.Keyboard;
        keys.Focus(strip);
        tree.Input.KeyDown(new KeyEvent(Key.Right, KeyModifiers.None));
        tree.Layout();
        // The right arrow moves by one step of ScrollSensitivity, the same step as a wheel notch,
        // and End goes to the far end.
        Assert.Equal(strip.ScrollSensitivity, strip.SidewaysOffset, 3);
        tree.Input.KeyDown(new KeyEvent(Key.End, KeyModifiers.None));
        tree.Layout();
        Assert.Equal(700, strip.SidewaysOffset, 3);
        // The strip has no use for an up-and-down key, so the key is reported as not handled.
        Assert.False(tree.Input.KeyDown(new KeyEvent(Key.Down, KeyModifiers.None)));

        // 0 is the bottom of the list, so the strip is now out of sight above, and it is itself
        // scrolled to its right end: the first cell is hidden both ways.
        list.VerticalNormalizedPosition = 0;
        tree.Layout();
        keys.Focus(cells.SceneObject.Children[0].GetComponent<Button>());
        tree.Layout();
        tree.Layout();
        // Focusing the cell had to scroll two views, the strip back to its left end and the list
        // back to its top.
        Assert.Equal((0f, 0f), (strip.SidewaysOffset, list.ContentOffset));
    }
}
