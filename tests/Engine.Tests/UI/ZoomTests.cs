using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The canvas's zoom: a factor on the fitted scale that never breaches the floor, and keeps each scroll view's place.</summary>
public sealed class ZoomTests
{
    // A 800x600 design on a 1600x1200 screen fits at 2; on 400x300 at 0.5, lifted to the floor of 0.75.
    [Theory]
    [InlineData(1600, 1200, 1f, 2f)]
    [InlineData(1600, 1200, 0.5f, 1f)]
    [InlineData(1600, 1200, 0.25f, 0.75f)] // would be 0.5: the floor holds
    [InlineData(1600, 1200, 2f, 4f)]
    [InlineData(400, 300, 1f, 0.75f)]
    [InlineData(400, 300, 0.67f, 0.75f)]
    [InlineData(400, 300, 1.5f, 1.125f)] // from the floor the letters grow
    [InlineData(1600, 1200, float.NaN, 2f)] // no zoom at all
    public void ZoomMultipliesTheFittedScaleAndNeverGoesBelowTheFloor(int width, int height, float zoom, float scale)
    {
        var tree = new UiTree(width, height);
        CanvasScaler scaler = Scaler(tree);
        scaler.Zoom = zoom;

        tree.Layout();

        Assert.Equal(scale, tree.Canvas.ScaleFactor, 4);
    }

    [Theory]
    [InlineData(1600, 1200, 1.5f, 3f)] // leaves 533x400 units, more than the 400x300 kept
    [InlineData(1600, 1200, 2f, 4f)] // exactly the units kept
    [InlineData(1600, 1200, 3f, 4f)] // would leave too few: held where it leaves just enough
    [InlineData(400, 300, 2f, 1f)] // from the floor up to where the units kept still fit
    [InlineData(300, 300, 2f, 0.75f)] // already short of them: the fitted scale stays
    public void ZoomingInLeavesTheScreenTheUnitsTheLayoutNeeds(int width, int height, float zoom, float scale)
    {
        var tree = new UiTree(width, height);
        CanvasScaler scaler = Scaler(tree);
        scaler.MinimumUnits = new Vector2(400, 300);
        scaler.Zoom = zoom;

        tree.Layout();

        Assert.Equal(scale, tree.Canvas.ScaleFactor, 4);
        Assert.Equal(scale == zoom * scaler.FittedScale(width, height), scaler.CanZoomTo(zoom, width, height));
    }

    [Theory]
    [InlineData(1600, 1200, 0.375f, true)] // lands exactly on the floor
    [InlineData(1600, 1200, 0.37f, false)]
    [InlineData(800, 600, 0.8f, true)]
    [InlineData(800, 600, 0.7f, false)]
    [InlineData(400, 300, 0.9f, false)] // already at the floor: no zooming out
    [InlineData(400, 300, 1.1f, true)]
    public void ZoomingOutIsPossibleOnlyWhileTheFloorIsNotReached(int width, int height, float zoom, bool possible)
    {
        var tree = new UiTree(width, height);

        Assert.Equal(possible, Scaler(tree).CanZoomTo(zoom, width, height));
    }

    [Fact]
    public void AZoomStepKeepsTheChildAtTheTopOfAScrollViewAtTheTop()
    {
        // Guards against a zoom that reflows a grid leaving the person elsewhere: the row offset alone would not do.
        var tree = new UiTree(400, 200);
        CanvasScaler scaler = tree.Root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(400, 200);
        (ScrollView view, RectTransform content) = Grid(tree, cells: 80);
        tree.Layout();
        view.ScrollBy(175);
        tree.Layout();
        // Four cells a row of 50: the fourth row is half above the top, and cell 12 begins it.
        SceneObject top = content.SceneObject.Children[12];
        Assert.Equal(-25, UiTree.RectOf(top).Y, 3);

        scaler.Zoom = 0.5f;
        tree.Layout();

        // Eight a row at half the size: cell 12 is in the second row, still half above the top (to the pixel).
        Assert.Equal(-12.5f, UiTree.RectOf(top).Y, 1f);

        // That row begins with cell 8, which twice the size puts at the top of the fifth row of two (the pixel
        // rounded at half the size counts twice here).
        SceneObject rowStart = content.SceneObject.Children[8];
        scaler.Zoom = 2f;
        tree.Layout();

        Assert.Equal(-50f, UiTree.RectOf(rowStart).Y, 2f);
    }

    [Fact]
    public void AZoomStepLeavesAScrollViewAtItsTopAtItsTop()
    {
        var tree = new UiTree(400, 200);
        CanvasScaler scaler = tree.Root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(400, 200);
        (ScrollView view, _) = Grid(tree, cells: 80);
        tree.Layout();

        scaler.Zoom = 0.5f;
        tree.Layout();

        Assert.Equal(0, view.ContentOffset);
    }

    [Theory]
    [InlineData(200f, 200f)] // room enough: the page fills its view and its flexible part takes the rest
    [InlineData(50f, 100f)] // too little: the page stays at its least and scrolls
    public void PageGrownToItsMinimumFillsItsViewAndScrollsOnlyWhenItCannotShrink(float viewHeight, float pageHeight)
    {
        var tree = new UiTree();
        SceneObject view = tree.Add("View", null, 0, 0, 100, viewHeight);
        SceneObject page = tree.AddChild("Page", view);
        RectTransform rect = page.GetComponent<RectTransform>()!;
        rect.Stretch();
        rect.Pivot = new Vector2(0.5f, 1);
        page.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.GrowToMinSize;
        page.AddComponent<VerticalLayoutGroup>();
        LayoutElement part = tree.AddChild("Part", page).AddComponent<LayoutElement>();
        (part.MinHeight, part.PreferredHeight, part.FlexibleHeight) = (100, 150, 1);

        tree.Layout();

        Assert.Equal(pageHeight, UiTree.RectOf(page).Height, 3);
        Assert.Equal(pageHeight, UiTree.RectOf(part.SceneObject).Height, 3);
    }

    [Fact]
    public void TheWheelWithControlGoesToAClaimedHandlerFirstAndScrollsWhenNoneTakesIt()
    {
        var tree = new UiTree();
        (ScrollView view, _) = ScrollViewTests.Build(tree, rows: 10);
        Zoomer zoomer = tree.Root.AddComponent<Zoomer>();
        Keyboard.Of(tree.Scene).Claim(zoomer);
        tree.Layout();

        tree.Input.Wheel(50, 50, -1, KeyModifiers.Control);
        tree.Input.Wheel(50, 50, 0.5f, KeyModifiers.Control);
        tree.Layout();
        Assert.Equal([-1f, 0.5f], zoomer.Steps);
        Assert.Equal(0, view.ContentOffset);

        tree.Input.Wheel(50, 50, -1);
        zoomer.Takes = false;
        tree.Input.Wheel(50, 50, -1, KeyModifiers.Control);
        tree.Layout();
        Assert.Equal(2 * view.ScrollSensitivity, view.ContentOffset, 3);
        Assert.Equal([-1f, 0.5f], zoomer.Steps);
    }

    private static CanvasScaler Scaler(UiTree tree)
    {
        CanvasScaler scaler = tree.Root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(800, 600);
        scaler.MinimumScale = 0.75f;
        return scaler;
    }

    /// <summary>A scroll view over the whole canvas, its content a grid of cells 100 wide and 50 high.</summary>
    private static (ScrollView View, RectTransform Content) Grid(UiTree tree, int cells)
    {
        SceneObject root = tree.AddChild("Scroll", tree.Root);
        root.GetComponent<RectTransform>()!.Stretch();
        ScrollView view = root.AddComponent<ScrollView>();
        SceneObject viewport = tree.AddChild("Viewport", root);
        viewport.GetComponent<RectTransform>()!.Stretch();
        SceneObject contentObject = tree.AddChild("Content", viewport);
        RectTransform content = contentObject.GetComponent<RectTransform>()!;
        content.HangFromTop();
        contentObject.AddComponent<ContentSizeFitter>();
        WrapGrid grid = contentObject.AddComponent<WrapGrid>();
        (grid.MaxColumns, grid.CellHeight) = (100, 50);
        for (int i = 0; i < cells; i++)
        {
            tree.AddChild($"Cell {i}", contentObject).AddComponent<LayoutElement>().PreferredWidth = 100;
        }

        view.Viewport = viewport.GetComponent<RectTransform>();
        view.Content = content;
        return (view, content);
    }

    private sealed class Zoomer : Component, IKeyHandler
    {
        public List<float> Steps { get; } = [];

        public bool Takes { get; set; } = true;

        public bool OnKey(KeyEvent e) => false;

        public bool OnModifiedWheel(float steps, KeyModifiers modifiers)
        {
            if (Takes && modifiers == KeyModifiers.Control)
            {
                Steps.Add(steps);
            }

            return Takes;
        }
    }
}
