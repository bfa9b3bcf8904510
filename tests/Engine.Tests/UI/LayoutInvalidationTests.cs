/*
 * Checks how much work a layout pass repeats after a change, and that the rectangles still come
 * out right. CountedHeight and CountedColumn carry counters of their measuring and arranging. The
 * tests on repeated work settle the tree with a first tree.Layout(), zero or note the counters,
 * change one thing, lay out again and compare; without that first pass the initial measuring would
 * be counted too. The Column helper builds the scrolled column of labels that several tests share.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutInvalidationTests
{
    [Fact]
    public void ScrollMovesTheRowsWithoutMeasuringThemAndAChangeMeasuresOnlyItsOwnRow()
    {
        var tree = new UiTree();
        (ScrollView view, RectTransform content) = ScrollViewTests.Build(tree, rows: 0);
        CountedHeight[] rows = [.. Enumerable.Range(0, 10).Select(_ => ScrollViewTests.AddRow(tree, content).AddComponent<CountedHeight>())];
        foreach (CountedHeight row in rows)
        {
            // At -1 the LayoutElement no longer states a preferred height, so the row's own
            // CountedHeight decides it: 50 until a test changes it.
            row.GetComponent<LayoutElement>()!.PreferredHeight = -1;
        }

        tree.Layout();
        // Zeroed after the first pass, so whatever is counted from here on is caused by the scroll
        // or by the change of height.
        Array.ForEach(rows, row => row.Measures = 0);

        view.ScrollBy(120);
        tree.Layout();
        // Three rows of 50 lie above this one, and the scroll lifts it by 120, to 30.
        Assert.Equal(150 - 120, UiTree.RectOf(rows[3].SceneObject).Y, 3);
        Assert.All(rows, row => Assert.Equal(0, row.Measures));

        rows[4].Height = 80;
        tree.Layout();
        // Four rows of 50 and the grown one of 80 now lie above, still scrolled by 120, so the row
        // stands at 160.
        Assert.Equal(200 + 80 - 120, UiTree.RectOf(rows[5].SceneObject).Y, 3);
        Assert.Equal(9 * 50 + 80, content.ScreenRect.Height, 3);
        // The rows below row 4 have moved, yet none was measured: a new position alone asks for no
        // new size.
        Assert.All(rows.Where((_, i) => i != 4), row => Assert.Equal(0, row.Measures));
    }

    [Fact]
    public void AHiddenGroupThatBlocksNothingIsLaidOutOnlyOnceItShowsAndThenInThatPass()
    {
        var tree = new UiTree();
        SceneObject list = tree.Add("List", null, 100, 100, 200, 300);
        CanvasGroup group = list.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        // Both settings are needed for the group to be passed over: alpha 0 so that it draws
        // nothing, and no blocking so that it catches no pointer.
        group.BlocksRaycasts = false;
        list.AddComponent<VerticalLayoutGroup>();
        CountedHeight row = tree.AddChild("Row", list).AddComponent<CountedHeight>();
        tree.Layout();
        // The row has never been measured at this point, not even by the tree's first pass.
        Assert.Equal(0, row.Measures);

        // Changed while hidden, then shown: the one pass that follows places it as it is now.
        row.Height = 80;
        tree.Layout();
        group.Alpha = 1;
        tree.Layout();
        Assert.True(row.Measures > 0);
        Engine.Mathematics.Rect placed = UiTree.RectOf(row.SceneObject);
        // The row stands at the list's own corner with the height set while hidden, so the change
        // was kept until the group showed.
        Assert.Equal((100f, 100f, 80f), (placed.X, placed.Y, placed.Height));

        // Still caught by the pointer at alpha 0 while it blocks: such a group is laid out.
        group.Alpha = 0;
        // Alpha 0 alone does not exempt the group: while it blocks the pointer its rectangles are
        // needed for hits, so the new height of 60 must be in place after this pass.
        group.BlocksRaycasts = true;
        row.Height = 60;
        tree.Layout();
        Assert.Equal(60, UiTree.RectOf(row.SceneObject).Height, 3);
    }

    [Fact]
    public void AChangeInsideAGroupThatNeitherDrawsNorCatchesIsMeasuredOnlyOnceTheGroupShows()
    {
        // Guards against the labels of a hidden list being measured at every change they go through.
        var tree = new UiTree();
        SceneObject list = tree.Add("List", null, 100, 100, 200, 300);
        CanvasGroup group = list.AddComponent<CanvasGroup>();
        list.AddComponent<VerticalLayoutGroup>();
        CountedHeight row = tree.AddChild("Row", list).AddComponent<CountedHeight>();
        tree.Layout();
        (group.Alpha, group.BlocksRaycasts) = (0, false);
        tree.Layout();
        // Noted after the group was hidden and laid out once more, so the comparison below covers
        // only the change made while hidden. Unlike the test above, the list has already been laid
        // out while visible.
        int measured = row.Measures;

        row.Height = 80;
        tree.Layout();
        Assert.Equal(measured, row.Measures);

        group.Alpha = 1;
        tree.Layout();
        // The change put off while hidden is not lost: the first pass after showing measures the
        // row again.
        Assert.True(row.Measures > measured);
        Assert.Equal(80, UiTree.RectOf(row.SceneObject).Height, 3);
    }

    [Fact]
    public void ContentIsNotMeasuredAlongAnAxisWhoseThreeSizesALayoutElementSets()
    {
        var tree = new UiTree();
        SceneObject column = tree.Add("Column", null, 0, 0, 200, 300);
        column.AddComponent<VerticalLayoutGroup>();
        SceneObject node = tree.AddChild("Row", column);
        CountedHeight row = node.AddComponent<CountedHeight>();
        // With minimum, preferred and flexible size all set on both axes, nothing is left to ask
        // the row's content; an axis with one of them unset could still need measuring.
        LayoutElement element = node.AddComponent<LayoutElement>();
        (element.MinHeight, element.PreferredHeight, element.FlexibleHeight) = (10, 30, 0);
        (element.MinWidth, element.PreferredWidth, element.FlexibleWidth) = (0, 0, 1);

        tree.Layout();

        Assert.Equal(0, row.Measures);
        // The flexible weight of 1 gives the full 200 of the width, while a flexible height of 0
        // holds the row to its preferred 30 in a column of 300.
        Assert.Equal((200f, 30f), (UiTree.RectOf(node).Width, UiTree.RectOf(node).Height));
    }

    [Fact]
    public void DeeplyNestedGroupsMeasureTheirLeafOnceAPerAxisInOnePass()
    {
        // Guards against every nesting level measuring all of its subtree again.
        var tree = new UiTree();
        SceneObject node = tree.Add("Outer", null, 0, 0, 400, 400);
        node.AddComponent<ContentSizeFitter>();
        // Each turn puts a group on the current node and steps down into a new child, so the loop
        // ends with a bare node under eight nested groups.
        for (int depth = 0; depth < 8; depth++)
        {
            node.AddComponent<VerticalLayoutGroup>();
            node = tree.AddChild($"Level {depth}", node);
        }

        CountedHeight leaf = node.AddComponent<CountedHeight>();

        tree.Layout();

        // One measure for the width and one for the height. If every level asked its subtree
        // afresh, the count would grow with the depth.
        Assert.Equal(2, leaf.Measures);
        Assert.Equal(50, UiTree.RectOf(node).Height, 3);
    }

    [Fact]
    public void ClipsInsideScrolledContentMoveWithIt()
    {
        // Guards against a subtree moved as a whole keeping the clip of its old place.
        var tree = new UiTree();
        (ScrollView view, RectTransform content) = ScrollViewTests.Build(tree, rows: 10);
        // Stretches the rows over the full width, so that there is still row to hit at x = 150, to
        // the right of the inner viewport.
        content.GetComponent<VerticalLayoutGroup>()!.ChildForceExpandWidth = true;
        // The third row starts at 100, so scrolling by 100 brings it exactly to the top, where the
        // hit tests look.
        SceneObject row = content.SceneObject.Children[2];
        SceneObject inner = tree.Add("Inner viewport", row, 0, 0, 100, 50);
        inner.AddComponent<ScrollView>();
        // 250 wide in a viewport of 100: the part beyond 100 may not be hit, which makes the clip
        // visible to the test.
        SceneObject wide = tree.Add("Wide", inner, 0, 0, 250, 50);
        wide.AddComponent<Image>();
        tree.Layout();

        view.ScrollBy(100);
        tree.Layout();

        // This point is inside the inner viewport only if its clip moved up with the row; a clip
        // left at the old height of 100 would shut it out.
        Assert.Same(wide, tree.Input.HitTest(50, 25)?.SceneObject);
        // Wide's rectangle covers this point too, but the clip ends at 100, so the hit goes to the
        // row behind it.
        Assert.Same(row, tree.Input.HitTest(150, 25)?.SceneObject);
        Assert.Equal(new Vector2(0, 0), new Vector2(UiTree.RectOf(wide).X, UiTree.RectOf(wide).Y));
    }

    /// <summary>A column fitted to its rows, each a row group holding one label of a fixed width, in a full-screen scroll view.</summary>
    private static (CountedColumn Column, TextLabel[] Labels) Column(UiTree tree, int rows)
    {
        (_, RectTransform content) = ScrollViewTests.Build(tree, rows: 0);
        // Build has already put a layout group on the content. It is switched off so that only the
        // counted column arranges the rows.
        content.SceneObject.GetComponent<VerticalLayoutGroup>()!.Enabled = false;
        CountedColumn column = content.SceneObject.AddComponent<CountedColumn>();
        var labels = new TextLabel[rows];
        for (int i = 0; i < rows; i++)
        {
            SceneObject row = tree.AddChild($"Row {i}", content.SceneObject);
            row.AddComponent<HorizontalLayoutGroup>();
            SceneObject node = tree.AddChild("Label", row);
            // A fixed preferred width keeps the length of a text from mattering: only a change in
            // the label's height can reach the row and the column.
            node.AddComponent<LayoutElement>().PreferredWidth = 300;
            labels[i] = node.AddComponent<TextLabel>();
            labels[i].Text = $"Row {i}";
        }

        // Lays everything out before the counters are zeroed, so a test counts only what its own
        // change sets off.
        tree.Layout();
        (column.Measures, column.Arrangements) = (0, 0);
        return (column, labels);
    }

    [Fact]
    public void ALabelWhoseNewTextKeepsItsSizeLaysOutOnlyItselfAndNotTheColumnAroundIt()
    {
        var tree = new UiTree();
        (CountedColumn column, TextLabel[] labels) = Column(tree, rows: 50);
        Engine.Mathematics.Rect before = UiTree.RectOf(labels[20].SceneObject);
        Engine.Mathematics.Rect below = UiTree.RectOf(labels[21].SceneObject);

        labels[20].Text = "Another text, one line";
        long passes = tree.Pass.PassCount;
        tree.Layout();

        // One pass did run, so the zeros below mean that the column was passed over, not that
        // nothing happened.
        Assert.Equal(passes + 1, tree.Pass.PassCount);
        Assert.Equal((0, 0), (column.Measures, column.Arrangements));
        Assert.Equal(before, UiTree.RectOf(labels[20].SceneObject));
        Assert.Equal(below, UiTree.RectOf(labels[21].SceneObject));
        // The label itself was laid out again: its first run holds the new text although its
        // rectangle is the same.
        Assert.Equal("Another text, one line", labels[20].GetLayout().Runs[0].Text);
    }

    [Fact]
    public void ALabelThatGrowsMeasuresAndArrangesTheColumnAgainAndMovesTheRowsBelow()
    {
        var tree = new UiTree();
        (CountedColumn column, TextLabel[] labels) = Column(tree, rows: 50);
        Engine.Mathematics.Rect before = UiTree.RectOf(labels[20].SceneObject);
        float belowY = UiTree.RectOf(labels[21].SceneObject).Y;

        labels[20].Text = "Two\nlines";
        tree.Layout();

        Assert.True(column.Measures > 0 && column.Arrangements > 0);
        // The test takes the growth from the label and demands that the row below moves by just as
        // much, so it does not depend on the font's line height.
        float grown = UiTree.RectOf(labels[20].SceneObject).Height - before.Height;
        Assert.True(grown > 0);
        Assert.Equal(belowY + grown, UiTree.RectOf(labels[21].SceneObject).Y, 3);
    }

    /// <summary>
    /// Ways in which a row enters or leaves the column's reckoning while the sizes of its own
    /// content stay the same.
    /// </summary>
    public static TheoryData<string> ChangesOfARowsPartInTheColumn => new()
    {
        "hidden", "left out by its layout element", "brought back by switching its layout element off",
    };

    [Theory]
    [MemberData(nameof(ChangesOfARowsPartInTheColumn))]
    public void AChangeOfARowsPartInTheColumnThatItsOwnSizesDoNotShowStillMovesTheRowsBelow(string change)
    {
        // Guards against the column keeping its arrangement because the row, measured alone, kept its sizes.
        var tree = new UiTree();
        (CountedColumn column, TextLabel[] labels) = Column(tree, rows: 10);
        SceneObject row = labels[3].SceneObject.Parent!;
        RectTransform content = column.GetComponent<RectTransform>()!;
        float belowY = UiTree.RectOf(labels[4].SceneObject).Y;

        switch (change)
        {
            case "hidden":
                row.SetActive(false);
                break;
            case "left out by its layout element":
                row.AddComponent<LayoutElement>();
                // Takes in the added component first, so that the last pass has only the switch of
                // IgnoreLayout to notice.
                tree.Layout();
                row.GetComponent<LayoutElement>()!.IgnoreLayout = true;
                break;
            case "brought back by switching its layout element off":
                row.AddComponent<LayoutElement>().IgnoreLayout = true;
                tree.Layout();
                // The row is out of the column here and the rows below have closed up, so their
                // position is read again and the counters are zeroed before the row comes back.
                belowY = UiTree.RectOf(labels[4].SceneObject).Y;
                (column.Measures, column.Arrangements) = (0, 0);
                row.GetComponent<LayoutElement>()!.Enabled = false;
                break;
        }

        // Read after the change but before the pass, so this is still the height with the old set
        // of rows.
        float height = content.ScreenRect.Height;
        tree.Layout();

        // The rows below move by the row's height, and the column, fitted to its rows, changes by as much.
        Assert.True(column.Measures > 0 && column.Arrangements > 0);
        float moved = UiTree.RectOf(labels[4].SceneObject).Y - belowY;
        Assert.NotEqual(0, moved, 3);
        // The move is signed: negative when the row leaves and positive when it comes back, and
        // the column's height must change by the same amount in the same direction.
        Assert.Equal(height + moved, content.ScreenRect.Height, 3);
    }

    [Fact]
    public void AChildsOffsetsReachAGroupThatLeavesChildrenTheirOwnSize()
    {
        // Guards against a group that reads the child's offsets keeping its measured size when only they change.
        var tree = new UiTree();
        SceneObject outer = tree.Add("Outer", null, 0, 0, 400, 400);
        outer.AddComponent<VerticalLayoutGroup>();
        SceneObject stack = tree.AddChild("Stack", outer);
        VerticalLayoutGroup inner = stack.AddComponent<VerticalLayoutGroup>();
        // The inner group now takes the item's height from the item's own offsets, so a change of
        // those must change the size that the outer column sees.
        inner.ChildControlHeight = false;
        SceneObject item = tree.Add("Item", stack, 0, 0, 100, 30);
        SceneObject after = tree.AddChild("After", outer);
        after.AddComponent<CountedHeight>();
        tree.Layout();
        Assert.Equal(30, UiTree.RectOf(after).Y, 3);

        RectTransform rect = item.GetComponent<RectTransform>()!;
        // Lowers the item's bottom edge by 20, making it 50 high instead of 30. The stack grows
        // with it and pushes After down to 50.
        rect.OffsetMin -= new Vector2(0, 20);
        tree.Layout();

        Assert.Equal(50, UiTree.RectOf(after).Y, 3);
    }
}
