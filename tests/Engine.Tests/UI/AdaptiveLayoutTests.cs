/*
 * Checks the layout kinds that adapt to their room by building small UI trees, running a layout
 * pass and comparing the resulting rectangles with numbers worked out by hand. Most tests put the
 * layout under test inside a holder with a VerticalLayoutGroup, so one pass shows both how the
 * children are arranged and what height the layout asked for. Fixed supplies children of known
 * size, which keeps the expected positions independent of text measurement except in the label
 * tests.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Layout kinds that change shape with the room they get: a switchable stack, a wrapping grid, a flow, a scale floor.</summary>
public sealed class AdaptiveLayoutTests
{
    [Fact]
    public void StackTurnedVerticalPutsTheSameChildrenOneAboveTheOther()
    {
        var tree = new UiTree();
        SceneObject stack = tree.Add("Stack", null, 0, 0, 300, 200);
        StackLayoutGroup group = stack.AddComponent<StackLayoutGroup>();
        SceneObject a = Fixed(tree, stack, "A", 100, 30);
        SceneObject b = Fixed(tree, stack, "B", 100, 30);

        // The group starts out horizontal, so B stands to the right of A's 100. This first pass
        // also makes the second one a change to a tree already laid out, not a fresh layout.
        tree.Layout();
        RectTransformTests.AssertRect(new Rect(100, 0, 100, 30), UiTree.RectOf(b));

        group.Vertical = true;
        tree.Layout();

        RectTransformTests.AssertRect(new Rect(0, 0, 100, 30), UiTree.RectOf(a));
        RectTransformTests.AssertRect(new Rect(0, 30, 100, 30), UiTree.RectOf(b));
    }

    // Four children 100 wide with gaps of 10: all four need 430, two 210.
    [Theory]
    [InlineData(430f, 4, 1)]
    [InlineData(429f, 2, 2)] // three would fit, but two make even rows
    [InlineData(210f, 2, 2)]
    [InlineData(209f, 1, 4)]
    public void GridTakesAsManyColumnsAsItsWidestChildAllowsAndWrapsTheRest(float width, int columns, int rows)
    {
        var tree = new UiTree();
        // The holder is far taller than the four rows need, so height never limits the cells here
        // and the grid's own request decides its height.
        SceneObject holder = tree.Add("Holder", null, 0, 0, width, 1000);
        holder.AddComponent<VerticalLayoutGroup>();
        SceneObject grid = tree.AddChild("Grid", holder);
        WrapGrid wrap = grid.AddComponent<WrapGrid>();
        wrap.Spacing = 10;
        wrap.CellHeight = 40;
        SceneObject[] cells = [.. Enumerable.Range(0, 4).Select(i => Fixed(tree, grid, $"Cell {i}", 100, 20))];

        tree.Layout();

        // The gaps come off the width before it is shared: at 429 with two columns a cell is (429
        // - 10) / 2 = 209.5 wide and the second column starts at 219.5. Rows step by 50, the cell
        // height of 40 and a gap of 10.
        float cellWidth = (width - ((columns - 1) * 10)) / columns;
        for (int i = 0; i < cells.Length; i++)
        {
            RectTransformTests.AssertRect(new Rect((i % columns) * (cellWidth + 10), (i / columns) * 50, cellWidth, 40), UiTree.RectOf(cells[i]));
        }

        // The column above gives the grid exactly the height its rows need.
        Assert.Equal((rows * 40) + ((rows - 1) * 10), UiTree.RectOf(grid).Height, 3);
    }

    // Cells 100 wide with gaps of 10, up to six columns: 640 holds five whatever the count, 320 three.
    [Theory]
    [InlineData(640f, 7, 5)] // a short last row, not two rows of four (or a cell per child in one row)
    [InlineData(640f, 2, 5)] // two children keep the width of five columns' cells
    [InlineData(320f, 4, 3)]
    [InlineData(105f, 3, 1)]
    [InlineData(640f, 7, 5, int.MaxValue)] // no limit but the width, found without counting down from the limit
    public void AGridWithoutEvenRowsTakesItsColumnsFromTheWidthAloneAndLeavesTheLastRowShort(float width, int count, int columns, int maxColumns = 6)
    {
        var tree = new UiTree();
        SceneObject holder = tree.Add("Holder", null, 0, 0, width, 1000);
        holder.AddComponent<VerticalLayoutGroup>();
        SceneObject grid = tree.AddChild("Grid", holder);
        // With EvenRows off, the column count comes from the width: at 640 five cells need 540 and
        // six would need 650, so five fit. At 320 three fit exactly.
        WrapGrid wrap = grid.AddComponent<WrapGrid>();
        (wrap.Spacing, wrap.CellHeight, wrap.MaxColumns, wrap.EvenRows) = (10, 40, maxColumns, false);
        SceneObject[] cells = [.. Enumerable.Range(0, count).Select(i => Fixed(tree, grid, $"Cell {i}", 100, 20))];

        tree.Layout();

        // The count of children plays no part in the width: at 640 a cell is (640 - 40) / 5 = 120
        // wide for seven children and for two.
        float cellWidth = MathF.Max(0, (width - ((columns - 1) * 10)) / columns);
        for (int i = 0; i < cells.Length; i++)
        {
            RectTransformTests.AssertRect(new Rect((i % columns) * (cellWidth + 10), (i / columns) * 50, cellWidth, 40), UiTree.RectOf(cells[i]));
        }

        // Integer division rounded up, so a part-filled last row counts: seven children in five
        // columns give (7 + 4) / 5 = 2 rows and a height of 90.
        int rows = (count + columns - 1) / columns;
        Assert.Equal((rows * 40) + ((rows - 1) * 10), UiTree.RectOf(grid).Height, 3);
    }

    [Theory]
    [InlineData(643.5f, 1f, 5)] // 5 cells of 120.7 and gaps of 10 would start at five sub-pixel places
    [InlineData(1001f, 1.34f, 6)]
    [InlineData(480f, 2f, 4)] // whole already: nothing changes
    public void AGridOfWholePixelStepsStartsEveryCellAtTheFirstOnesSubPixelPlace(float width, float scale, int columns)
    {
        var tree = new UiTree(2000, 2000);
        // The canvas is 2000 pixels square, so this reference gives a scale factor equal to scale.
        // Sizes divided by scale below therefore come out as the pixel widths of the test data.
        tree.Root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(2000 / scale, 2000 / scale);
        // The fractional position puts the first cell off the pixel grid, which shows that the
        // steps are whole and not the positions themselves.
        SceneObject holder = tree.Add("Holder", null, 0.3f, 0.6f, width / scale, 1000);
        holder.AddComponent<VerticalLayoutGroup>();
        SceneObject grid = tree.AddChild("Grid", holder);
        grid.AddComponent<LayoutElement>().FlexibleWidth = 1;
        WrapGrid wrap = grid.AddComponent<WrapGrid>();
        (wrap.Spacing, wrap.CellHeight, wrap.MaxColumns, wrap.EvenRows, wrap.WholePixelSteps) = (10, 40.3f, columns, false, true);
        SceneObject[] cells = [.. Enumerable.Range(0, columns * 2).Select(i => Fixed(tree, grid, $"Cell {i}", 50, 20))];

        tree.Layout();

        Rect first = UiTree.RectOf(cells[0]);
        float gap = 10 * scale;
        // The cell width without whole steps, in pixels. For 1001 at scale 1.34 the gap is 13.4
        // and six columns get (1001 - 67) / 6 = 155.667 each.
        float natural = (width - ((columns - 1) * gap)) / columns;
        foreach (SceneObject cell in cells)
        {
            Rect at = UiTree.RectOf(cell);
            // Only the distance from the first cell has to be whole, across and down. The cell
            // height of 40.3 would otherwise give a row step of 50.3 at scale 1.
            Assert.Equal(0, (at.X - first.X) % 1, 3);
            Assert.Equal(0, (at.Y - first.Y) % 1, 3);
            // Making the step whole may cost a cell up to one pixel and must not widen it, or the
            // row would outgrow the grid.
            Assert.InRange(at.Width, natural - 1, natural);
        }

        // The lost fractions add up over the row, so the slack grows with the columns. At 643.5 a
        // step of 130 with cells of 120 ends at 640, which is 3.5 short and within the 5.5
        // allowed.
        Assert.Equal(UiTree.RectOf(cells[columns - 1]).XMax, first.X + width, 0.5f + columns);
    }

    [Theory]
    [InlineData(110f, 50f)] // two rows of 50 and a gap of 10 fill the room
    [InlineData(200f, 80f)] // never above the cell height
    [InlineData(60f, 30f)] // never below the smallest
    public void GridCellsShrinkTowardsTheirSmallestWhereTheGridGetsLessThanItAsks(float height, float cell)
    {
        var tree = new UiTree();
        // A width of 210 holds two children of 100 and the gap, so the four cells make two rows
        // and the grid would like 2 * 80 + 10 = 170 in height.
        SceneObject holder = tree.Add("Holder", null, 0, 0, 210, height);
        holder.AddComponent<VerticalLayoutGroup>();
        SceneObject grid = tree.AddChild("Grid", holder);
        grid.AddComponent<LayoutElement>().FlexibleHeight = 1;
        WrapGrid wrap = grid.AddComponent<WrapGrid>();
        (wrap.Spacing, wrap.CellHeight, wrap.MinCellHeight, wrap.MaxColumns) = (10, 80, 30, 2);
        SceneObject[] cells = [.. Enumerable.Range(0, 4).Select(i => Fixed(tree, grid, $"Cell {i}", 100, 20))];

        tree.Layout();

        // The height is shared after the gap: 110 gives (110 - 10) / 2 = 50, 200 would give 95 and
        // is held at 80, and 60 would give 25 and is raised to 30, so the rows then need 70 and
        // run past the room.
        Assert.All(cells, c => Assert.Equal(cell, UiTree.RectOf(c).Height, 3));
        // Cell 2 opens the second row, so this shows that the row step shrinks with the cells
        // while the gap stays 10.
        Assert.Equal(cell + 10, UiTree.RectOf(cells[2]).Y - UiTree.RectOf(cells[0]).Y, 3);
    }

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(0.25f, 0.5f)]
    public void ScalerNeverGoesBelowItsFloor(float floor, float scale)
    {
        // Both sides are half of the reference, so the scale is 0.5 before the floor applies. Only
        // a floor above that, such as 0.75, changes the result.
        var tree = new UiTree(400, 300);
        CanvasScaler scaler = tree.Root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(800, 600);
        scaler.MinimumScale = floor;

        tree.Layout();

        Assert.Equal(scale, tree.Canvas.ScaleFactor, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LabelThatKeepsItsHeightMakesItsNeighbourGiveWayInAShortColumn(bool keeps)
    {
        var tree = new UiTree();
        SceneObject column = tree.Add("Column", null, 0, 0, 120, 60);
        column.AddComponent<VerticalLayoutGroup>();
        SceneObject picture = tree.AddChild("Picture", column);
        // The picture wants 100 in a column of 60 but may shrink to nothing, so there is enough
        // room for the label if the picture is the one to give way.
        LayoutElement element = picture.AddComponent<LayoutElement>();
        (element.MinHeight, element.PreferredHeight) = (0, 100);
        TextLabel label = tree.AddChild("Words", column).AddComponent<TextLabel>();
        label.Text = "words that wrap onto a second line";
        label.Wrap = true;
        label.KeepsHeight = keeps;

        tree.Layout();

        float needed = Engine.Rendering.TextLayout.Measure(label.Text, label.FontSize, maxWidth: 120).Height;
        // Comparing with keeps makes the false case a real check too: without the flag the label
        // must be squeezed below its text height. The 0.01 allows for float rounding.
        Assert.Equal(keeps, UiTree.RectOf(label.SceneObject).Height >= needed - 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LabelThatKeepsItsWidthMakesItsNeighbourGiveWayInANarrowRow(bool keeps)
    {
        var tree = new UiTree();
        SceneObject row = tree.Add("Row", null, 0, 0, 120, 30);
        row.AddComponent<HorizontalLayoutGroup>();
        SceneObject field = tree.AddChild("Field", row);
        // The field prefers 100 of the 120 but accepts 20, so up to 100 can be freed for a label
        // that keeps its width.
        LayoutElement element = field.AddComponent<LayoutElement>();
        (element.MinWidth, element.PreferredWidth, element.FlexibleWidth) = (20, 100, 1);
        TextLabel label = tree.AddChild("Count", row).AddComponent<TextLabel>();
        label.Text = "Owned 12 / 204";
        label.KeepsWidth = keeps;

        tree.Layout();

        float needed = Engine.Rendering.TextLayout.Measure(label.Text, label.FontSize).Width;
        Assert.Equal(keeps, UiTree.RectOf(label.SceneObject).Width >= needed - 0.01f);
    }

    // Children 60, 100 and 40 wide with gaps of 10: one line needs 220.
    [Theory]
    [InlineData(220f, new[] { 0f, 70f, 180f }, new[] { 0f, 0f, 0f })]
    [InlineData(219f, new[] { 0f, 70f, 0f }, new[] { 0f, 0f, 30f })]
    [InlineData(90f, new[] { 0f, 0f, 0f }, new[] { 0f, 30f, 60f })]
    public void FlowKeepsEachChildAtItsWidthAndCarriesWhatDoesNotFitOntoTheNextLine(float width, float[] xs, float[] ys)
    {
        var tree = new UiTree();
        SceneObject holder = tree.Add("Holder", null, 0, 0, width, 1000);
        holder.AddComponent<VerticalLayoutGroup>();
        SceneObject line = tree.AddChild("Line", holder);
        // LineHeight is above the children's own 20, so each piece is expected 25 high, and lines
        // step by 25 + 5 = 30.
        FlowLayout flow = line.AddComponent<FlowLayout>();
        (flow.Spacing, flow.LineSpacing, flow.LineHeight) = (10, 5, 25);
        float[] widths = [60, 100, 40];
        SceneObject[] pieces = [.. widths.Select((w, i) => Fixed(tree, line, $"Piece {i}", w, 20))];

        tree.Layout();

        for (int i = 0; i < pieces.Length; i++)
        {
            // At 219 the last piece would end at 220, so it opens a second line at y 30. At 90 the
            // piece of 100 still keeps its width, because Fixed makes that its minimum as well.
            RectTransformTests.AssertRect(new Rect(xs[i], ys[i], widths[i], 25), UiTree.RectOf(pieces[i]));
        }

        // The column above gives the flow exactly the height its lines need.
        Assert.Equal(ys[^1] + 25, UiTree.RectOf(line).Height, 3);
    }

    [Fact]
    public void AFlowChildWiderThanTheFlowGetsItsWholeWidthOnALineOfItsOwn()
    {
        var tree = new UiTree();
        SceneObject holder = tree.Add("Holder", null, 0, 0, 80, 1000);
        holder.AddComponent<VerticalLayoutGroup>();
        SceneObject line = tree.AddChild("Line", holder);
        line.AddComponent<FlowLayout>();
        SceneObject small = Fixed(tree, line, "Small", 30, 20);
        SceneObject wide = Fixed(tree, line, "Wide", 200, 20);
        // With no minimum the child may be cut to the flow's 80, unlike a Fixed child, which would
        // keep its 200. It still does not share the line with Small.
        wide.GetComponent<LayoutElement>()!.MinWidth = 0; // as a wrapping text, which may break within itself

        tree.Layout();

        RectTransformTests.AssertRect(new Rect(0, 0, 30, 20), UiTree.RectOf(small));
        RectTransformTests.AssertRect(new Rect(0, 20, 80, 20), UiTree.RectOf(wide));
    }

    [Theory]
    [InlineData(true, 0f, 40f)]
    [InlineData(false, 20f, 20f)] // the short one stands on the line's foot
    public void AFlowMakesItsChildrenAsTallAsTheLineOrStandsThemOnItsFoot(bool fills, float y, float height)
    {
        var tree = new UiTree();
        SceneObject holder = tree.Add("Holder", null, 0, 0, 300, 1000);
        holder.AddComponent<VerticalLayoutGroup>();
        SceneObject line = tree.AddChild("Line", holder);
        FlowLayout flow = line.AddComponent<FlowLayout>();
        (flow.Spacing, flow.FillsLine) = (10, fills);
        // The taller child sets the line height of 40. The short one is stretched to that, or
        // keeps its 20 and starts at 40 - 20 = 20.
        SceneObject small = Fixed(tree, line, "Small", 50, 20);
        SceneObject tall = Fixed(tree, line, "Tall", 50, 40);

        tree.Layout();

        RectTransformTests.AssertRect(new Rect(0, y, 50, height), UiTree.RectOf(small));
        RectTransformTests.AssertRect(new Rect(60, 0, 50, 40), UiTree.RectOf(tall));
    }

    // Five children of heights 20, 50, 30, 40, 10 in a 210-wide grid with gaps of 10 across and 5 down.
    [Theory]
    [InlineData(1, new[] { 0f, 0f, 0f, 0f, 0f }, new[] { 0f, 25f, 80f, 115f, 160f }, new[] { 20f, 50f, 30f, 40f, 10f })]
    [InlineData(2, new[] { 0f, 110f, 0f, 110f, 0f }, new[] { 0f, 0f, 55f, 55f, 100f }, new[] { 50f, 50f, 40f, 40f, 10f })]
    [InlineData(3, new[] { 0f, 73.333f, 146.667f, 0f, 73.333f }, new[] { 0f, 0f, 0f, 55f, 55f }, new[] { 50f, 50f, 50f, 40f, 40f })]
    public void ColumnGridFillsRowsInReadingOrderEachAsTallAsItsTallestChild(int columns, float[] xs, float[] ys, float[] heights)
    {
        var tree = new UiTree();
        SceneObject holder = tree.Add("Holder", null, 0, 0, 210, 1000);
        holder.AddComponent<VerticalLayoutGroup>();
        SceneObject grid = tree.AddChild("Grid", holder);
        // The expected cells count on the grid having the whole 210, more than its children of 40
        // need.
        grid.AddComponent<LayoutElement>().FlexibleWidth = 1;
        ColumnGrid layout = grid.AddComponent<ColumnGrid>();
        (layout.Columns, layout.Spacing, layout.RowSpacing) = (columns, 10, 5);
        float[] own = [20, 50, 30, 40, 10];
        SceneObject[] cells = [.. own.Select((height, i) => Fixed(tree, grid, $"Cell {i}", 40, height))];
        // A hidden child takes no cell, so the order on screen stays the order of the shown ones.
        Fixed(tree, grid, "Hidden", 40, 99).SetActive(false);
        // Moves the last shown cell behind the hidden one. Were the hidden child counted, two
        // columns would push this cell to x 110 and make its row 99 high.
        cells[4].SetSiblingIndex(5);

        tree.Layout();

        // The cast keeps the fraction: three columns share 190 as 63.333 each, where integer
        // division would give 63.
        float width = (210 - ((columns - 1) * 10)) / (float)columns;
        for (int i = 0; i < cells.Length; i++)
        {
            // With two columns the rows are as tall as the larger of 20 and 50, then of 30 and 40,
            // then 10, so they start at 0, 50 + 5 = 55 and 55 + 40 + 5 = 100.
            RectTransformTests.AssertRect(new Rect(xs[i], ys[i], width, heights[i]), UiTree.RectOf(cells[i]));
        }

        // The column above gives the grid exactly the height its rows need.
        Assert.Equal(ys[^1] + heights[^1], UiTree.RectOf(grid).Height, 3);
    }

    [Fact]
    public void ColumnGridMeasuresItsRowsAtTheColumnWidthItWillHave()
    {
        var tree = new UiTree();
        SceneObject holder = tree.Add("Holder", null, 0, 0, 210, 1000);
        holder.AddComponent<VerticalLayoutGroup>();
        SceneObject grid = tree.AddChild("Grid", holder);
        grid.AddComponent<LayoutElement>().FlexibleWidth = 1;
        ColumnGrid layout = grid.AddComponent<ColumnGrid>();
        (layout.Columns, layout.Spacing) = (2, 10);
        TextLabel words = tree.AddChild("Words", grid).AddComponent<TextLabel>();
        words.Text = "words that wrap onto more lines in a narrow column";
        words.Wrap = true;

        tree.Layout();

        // Two columns in 210 with a gap of 10 are 100 wide each. Measuring the text at the full
        // 210 would find fewer lines and ask for too little height.
        float needed = Engine.Rendering.TextLayout.Measure(words.Text, words.FontSize, maxWidth: 100).Height;
        Assert.Equal(100, UiTree.RectOf(words.SceneObject).Width, 3);
        Assert.Equal(needed, UiTree.RectOf(grid).Height, 1);
    }

    /// <summary>
    /// Adds a child whose minimum equals its preferred size and which takes no spare room, so a
    /// group can neither shrink nor stretch it by the usual sharing. Grids and flows may still set
    /// the size of their cells. A test that needs a child to give way lowers its minimum
    /// afterwards.
    /// </summary>
    private static SceneObject Fixed(UiTree tree, SceneObject parent, string name, float width, float height)
    {
        SceneObject node = tree.AddChild(name, parent);
        LayoutElement element = node.AddComponent<LayoutElement>();
        (element.MinWidth, element.PreferredWidth, element.FlexibleWidth) = (width, width, 0);
        (element.MinHeight, element.PreferredHeight, element.FlexibleHeight) = (height, height, 0);
        return node;
    }
}
