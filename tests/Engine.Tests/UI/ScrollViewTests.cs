/*
 * Checks that a scroll view turns positions, wheel steps and pixel scrolls into a content offset,
 * and that its scrollbar, clipping and hit testing follow that offset. Build sets up the shared
 * fixture and AddRow makes its rows. A test changes the view or its content, calls Layout, and
 * then reads the outcome, because the content height and the scroll range come from the layout.
 * BuildNested and AssertSamePlaces serve the test that compares a scrolled tree with a freshly
 * laid out one.
 */
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ScrollViewTests
{
    /// <summary>
    /// A 300 x 200 scroll view at the top-left with a viewport, content of 50-high rows and a
    /// scrollbar whose track is the right edge (10 wide, full height) with a handle.
    /// </summary>
    internal static (ScrollView View, RectTransform Content) Build(UiTree tree, int rows)
    {
        SceneObject root = tree.Add("Scroll", null, 0, 0, 300, 200);
        ScrollView view = root.AddComponent<ScrollView>();
        var viewportObject = new SceneObject("Viewport", root);
        RectTransform viewport = viewportObject.AddComponent<RectTransform>();
        viewport.Stretch();
        viewportObject.AddComponent<Image>();
        var contentObject = new SceneObject("Content", viewportObject);
        RectTransform content = contentObject.AddComponent<RectTransform>();
        // The content hangs from the viewport's top and gets its height from its rows through the
        // fitter and the layout group, so ten rows make it 500 high.
        content.HangFromTop();
        contentObject.AddComponent<ContentSizeFitter>();
        contentObject.AddComponent<VerticalLayoutGroup>();
        for (int i = 0; i < rows; i++)
        {
            AddRow(tree, content);
        }

        SceneObject bar = tree.Add("Scrollbar", root, 290, 0, 10, 200);
        var handle = new SceneObject("Handle", bar);
        RectTransform handleRect = handle.AddComponent<RectTransform>();
        handle.AddComponent<Image>();
        // The view finds its parts through these references, not by object name, so a test can
        // swap one of them later, as the own-viewport test does.
        view.Viewport = viewport;
        view.Content = content;
        view.VerticalScrollbar = bar;
        view.ScrollbarHandle = handleRect;
        return (view, content);
    }

    internal static SceneObject AddRow(UiTree tree, RectTransform content)
    {
        // The name uses the child count before the row is added, so the first row is Row0. The
        // nested test compares hits by these names.
        SceneObject row = tree.AddChild("Row" + content.SceneObject.Children.Count, content.SceneObject);
        row.AddComponent<LayoutElement>().PreferredHeight = 50;
        row.AddComponent<Image>();
        return row;
    }

    // Ten rows of 50 in a 200 high viewport: 300 pixels to scroll.
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 150f)]
    [InlineData(0f, 300f)]
    [InlineData(-2f, 300f)]
    public void Normalized_position_maps_to_the_content_offset_with_one_at_the_top(float position, float offset)
    {
        var tree = new UiTree();
        (ScrollView view, RectTransform content) = Build(tree, rows: 10);

        // The position is set before any layout has run, so the layout below has to apply it. The
        // offset is (1 - position) * 300 with the position held to 0..1: 0.5 gives 150, and -2
        // counts as 0 and gives 300.
        view.VerticalNormalizedPosition = position;
        tree.Layout();

        Assert.Equal(offset, view.ContentOffset, 3);
        // The view sits at the top of the screen, so scrolling down by 150 puts the content's top
        // edge at y -150.
        Assert.Equal(-offset, content.ScreenRect.Y, 3);
        Assert.Equal(Math.Clamp(position, 0, 1), view.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Wheel_scrolls_the_view_under_the_pointer_and_stops_at_the_ends()
    {
        var tree = new UiTree();
        (ScrollView view, _) = Build(tree, rows: 10);
        tree.Layout();

        // A negative wheel step scrolls towards the end. The exact check below needs two steps to
        // stay within the 300 pixel range, so the sensitivity may not exceed 150.
        tree.Input.Wheel(50, 50, -2);
        tree.Layout();
        Assert.Equal(2 * view.ScrollSensitivity, view.ContentOffset, 3);

        tree.Input.Wheel(50, 50, -100);
        tree.Layout();
        Assert.Equal(0f, view.VerticalNormalizedPosition, 3);

        tree.Input.Wheel(50, 50, 100);
        tree.Layout();
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);

        // This point is outside the 300 x 200 view. The view stands at the top, where a step of -1
        // that reached it would move it, so an unchanged position shows that the step was not
        // delivered.
        tree.Input.Wheel(500, 500, -1);
        tree.Layout();
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Scrollbar_own_flag_follows_overflow_as_content_grows_and_shrinks()
    {
        var tree = new UiTree();
        (ScrollView view, RectTransform content) = Build(tree, rows: 3);
        SceneObject bar = view.VerticalScrollbar!;

        // Three rows are 150 high and fit in 200, so one layout has to switch the bar off.
        tree.Layout();
        Assert.False(bar.ActiveSelf);

        AddRow(tree, content);
        AddRow(tree, content);
        tree.Layout();
        Assert.True(bar.ActiveSelf);
        // 200 of 250 visible: the handle is four fifths of the track, at its top.
        RectTransformTests.AssertRect(new Engine.Mathematics.Rect(290, 0, 10, 160), view.ScrollbarHandle!.ScreenRect);

        // At the end of the range the 160 high handle touches the bottom of the 200 high track, so
        // its top is at 40.
        view.VerticalNormalizedPosition = 0;
        tree.Layout();
        Assert.Equal(40, view.ScrollbarHandle!.ScreenRect.Y, 3);

        // Four rows are exactly 200 high, which counts as fitting: the bar goes off and the offset
        // of 50 falls back to 0.
        content.SceneObject.Children[0].Destroy();
        tree.Layout();
        Assert.False(bar.ActiveSelf);
        Assert.Equal(0, view.ContentOffset);
    }

    [Fact]
    public void Scrollbar_goes_off_when_the_content_is_hidden_or_destroyed()
    {
        // Guards against the scrollbar staying on from the last measure of content no longer laid out.
        var tree = new UiTree();
        (ScrollView view, RectTransform content) = Build(tree, rows: 10);
        tree.Layout();
        Assert.True(view.VerticalScrollbar!.ActiveSelf);

        content.SceneObject.SetActive(false);
        tree.Layout();
        Assert.False(view.VerticalScrollbar.ActiveSelf);

        // The rows were kept while hidden, so the content overflows again as soon as it is active
        // and the bar must return.
        content.SceneObject.SetActive(true);
        tree.Layout();
        Assert.True(view.VerticalScrollbar.ActiveSelf);

        // The view's Content reference is not cleared here, so the layout has to cope with content
        // that has been destroyed.
        content.SceneObject.Destroy();
        tree.Layout();
        Assert.False(view.VerticalScrollbar.ActiveSelf);
    }

    [Fact]
    public void Scroll_view_that_is_its_own_viewport_clips_its_content()
    {
        // Guards against a viewport set to the scroll view's own rectangle letting rows outside it be hit.
        var tree = new UiTree();
        (ScrollView view, RectTransform content) = Build(tree, rows: 10);
        // Rows get a preferred height but no width, so the group is told to stretch them across
        // the column.
        content.GetComponent<VerticalLayoutGroup>()!.ChildForceExpandWidth = true;
        view.Viewport = view.GetComponent<RectTransform>();
        tree.Layout();

        Assert.NotNull(tree.Input.HitTest(50, 150));
        // With no scroll the sixth row covers y 250 to 300, so y 260 lies on a row but below the
        // 200 high view, and the clip must reject it.
        Assert.Null(tree.Input.HitTest(50, 260));
    }

    [Fact]
    public void Position_set_before_the_content_is_measured_applies_to_the_new_content()
    {
        var tree = new UiTree();
        (ScrollView view, RectTransform content) = Build(tree, rows: 10);
        view.VerticalNormalizedPosition = 0;
        tree.Layout();

        for (int i = 0; i < 10; i++)
        {
            AddRow(tree, content);
        }

        // The last layout measured 500 high content with a range of 300, while the next one finds
        // 1000 and a range of 800. Position 1 must give offset 0 under the new range, with nothing
        // left of the earlier 300.
        view.VerticalNormalizedPosition = 1;
        tree.Layout();

        Assert.Equal(0, view.ContentOffset);
    }

    [Fact]
    public void Everything_below_scrolled_content_sits_where_a_fresh_layout_puts_it()
    {
        // Guards against a scroll that moves the content's rows but leaves what they hold where it was.
        (UiTree scrolled, ScrollView view, SceneObject rowToGrow) = BuildNested();
        scrolled.Layout();
        // The steps go both ways and add up to 302, with a layout after each one so that errors
        // from moving the content bit by bit can build up.
        foreach (float pixels in (float[])[120, 35, -60, 200, 7])
        {
            view.ScrollBy(pixels);
            scrolled.Layout();
        }

        // Row3 now lies above the visible part. Growing it by 30 moves the rows after it, and the
        // scroll of -45 then has to start from those new places, ending at 257.
        rowToGrow.GetComponent<LayoutElement>()!.PreferredHeight = 80;
        scrolled.Layout();
        view.ScrollBy(-45);
        scrolled.Layout();

        (UiTree fresh, ScrollView freshView, SceneObject freshRow) = BuildNested();
        freshRow.GetComponent<LayoutElement>()!.PreferredHeight = 80;
        fresh.Layout();
        // The second tree reaches the same offset in a single scroll, with the taller row in place
        // from its first layout.
        freshView.ScrollBy(view.ContentOffset);
        fresh.Layout();

        Assert.Equal(freshView.ContentOffset, view.ContentOffset);
        AssertSamePlaces(fresh.Root, scrolled.Root);
        // Screen y 117 is content y 374, inside Row6 (330 to 380) and below its mark. Had the
        // taller row been missed, the same point would fall on Mark 7.
        Assert.Equal(fresh.Input.HitTest(40, 117)?.SceneObject.Name, scrolled.Input.HitTest(40, 117)?.SceneObject.Name);
    }

    /// <summary>Rows that each hold a mark and, inside that, a dot: what a scroll must carry along.</summary>
    private static (UiTree Tree, ScrollView View, SceneObject Row) BuildNested()
    {
        var tree = new UiTree();
        (ScrollView view, RectTransform content) = Build(tree, rows: 0);
        // The rows start at zero in Build so that this loop can give each one a mark and a dot.
        // Both fit inside the 50 high row, so they should move with it.
        content.GetComponent<VerticalLayoutGroup>()!.ChildForceExpandWidth = true;
        for (int i = 0; i < 20; i++)
        {
            SceneObject row = AddRow(tree, content);
            SceneObject mark = tree.Add($"Mark {i}", row, 10, 10, 60, 20);
            mark.AddComponent<Image>();
            tree.Add($"Dot {i}", mark, 5, 5, 10, 10).AddComponent<Image>();
        }

        return (tree, view, content.SceneObject.Children[3]);
    }

    /// <summary>
    /// Walks both trees in step, pairing children by index. Rectangles are compared exactly,
    /// without a tolerance. Nodes that lack a RectTransform or are inactive in the expected tree
    /// skip that comparison, but their child counts and descendants are still visited.
    /// </summary>
    private static void AssertSamePlaces(SceneObject expected, SceneObject actual)
    {
        RectTransform? want = expected.GetComponent<RectTransform>();
        RectTransform? got = actual.GetComponent<RectTransform>();
        if (want is not null && got is not null && expected.ActiveInHierarchy)
        {
            Assert.True(want.ScreenRect == got.ScreenRect && want.ClipRect == got.ClipRect,
                $"'{actual.Name}' is at {got.ScreenRect} clipped to {got.ClipRect}, a fresh layout puts it at {want.ScreenRect} clipped to {want.ClipRect}.");
        }

        Assert.Equal(expected.Children.Count, actual.Children.Count);
        for (int i = 0; i < expected.Children.Count; i++)
        {
            AssertSamePlaces(expected.Children[i], actual.Children[i]);
        }
    }
}
