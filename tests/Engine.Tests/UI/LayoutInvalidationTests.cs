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
            row.GetComponent<LayoutElement>()!.PreferredHeight = -1;
        }

        tree.Layout();
        Array.ForEach(rows, row => row.Measures = 0);

        view.ScrollBy(120);
        tree.Layout();
        Assert.Equal(150 - 120, UiTree.RectOf(rows[3].SceneObject).Y, 3);
        Assert.All(rows, row => Assert.Equal(0, row.Measures));

        rows[4].Height = 80;
        tree.Layout();
        Assert.Equal(200 + 80 - 120, UiTree.RectOf(rows[5].SceneObject).Y, 3);
        Assert.Equal(9 * 50 + 80, content.ScreenRect.Height, 3);
        Assert.All(rows.Where((_, i) => i != 4), row => Assert.Equal(0, row.Measures));
    }

    [Fact]
    public void AHiddenGroupThatBlocksNothingIsLaidOutOnlyOnceItShowsAndThenInThatPass()
    {
        var tree = new UiTree();
        SceneObject list = tree.Add("List", null, 100, 100, 200, 300);
        CanvasGroup group = list.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        list.AddComponent<VerticalLayoutGroup>();
        CountedHeight row = tree.AddChild("Row", list).AddComponent<CountedHeight>();
        tree.Layout();
        Assert.Equal(0, row.Measures);

        // Changed while hidden, then shown: the one pass that follows places it as it is now.
        row.Height = 80;
        tree.Layout();
        group.Alpha = 1;
        tree.Layout();
        Assert.True(row.Measures > 0);
        Engine.Mathematics.Rect placed = UiTree.RectOf(row.SceneObject);
        Assert.Equal((100f, 100f, 80f), (placed.X, placed.Y, placed.Height));

        // Still caught by the pointer at alpha 0 while it blocks: such a group is laid out.
        group.Alpha = 0;
        group.BlocksRaycasts = true;
        row.Height = 60;
        tree.Layout();
        Assert.Equal(60, UiTree.RectOf(row.SceneObject).Height, 3);
    }

    [Fact]
    public void ContentIsNotMeasuredAlongAnAxisWhoseThreeSizesALayoutElementSets()
    {
        var tree = new UiTree();
        SceneObject column = tree.Add("Column", null, 0, 0, 200, 300);
        column.AddComponent<VerticalLayoutGroup>();
        SceneObject node = tree.AddChild("Row", column);
        CountedHeight row = node.AddComponent<CountedHeight>();
        LayoutElement element = node.AddComponent<LayoutElement>();
        (element.MinHeight, element.PreferredHeight, element.FlexibleHeight) = (10, 30, 0);
        (element.MinWidth, element.PreferredWidth, element.FlexibleWidth) = (0, 0, 1);

        tree.Layout();

        Assert.Equal(0, row.Measures);
        Assert.Equal((200f, 30f), (UiTree.RectOf(node).Width, UiTree.RectOf(node).Height));
    }

    [Fact]
    public void DeeplyNestedGroupsMeasureTheirLeafOnceAPerAxisInOnePass()
    {
        // Guards against every nesting level measuring all of its subtree again.
        var tree = new UiTree();
        SceneObject node = tree.Add("Outer", null, 0, 0, 400, 400);
        node.AddComponent<ContentSizeFitter>();
        for (int depth = 0; depth < 8; depth++)
        {
            node.AddComponent<VerticalLayoutGroup>();
            node = tree.AddChild($"Level {depth}", node);
        }

        CountedHeight leaf = node.AddComponent<CountedHeight>();

        tree.Layout();

        Assert.Equal(2, leaf.Measures);
        Assert.Equal(50, UiTree.RectOf(node).Height, 3);
    }

    [Fact]
    public void ClipsInsideScrolledContentMoveWithIt()
    {
        // Guards against a subtree moved as a whole keeping the clip of its old place.
        var tree = new UiTree();
        (ScrollView view, RectTransform content) = ScrollViewTests.Build(tree, rows: 10);
        content.GetComponent<VerticalLayoutGroup>()!.ChildForceExpandWidth = true;
        SceneObject row = content.SceneObject.Children[2];
        SceneObject inner = tree.Add("Inner viewport", row, 0, 0, 100, 50);
        inner.AddComponent<ScrollView>();
        SceneObject wide = tree.Add("Wide", inner, 0, 0, 250, 50);
        wide.AddComponent<Image>();
        tree.Layout();

        view.ScrollBy(100);
        tree.Layout();

        Assert.Same(wide, tree.Input.HitTest(50, 25)?.SceneObject);
        Assert.Same(row, tree.Input.HitTest(150, 25)?.SceneObject);
        Assert.Equal(new Vector2(0, 0), new Vector2(UiTree.RectOf(wide).X, UiTree.RectOf(wide).Y));
    }
}
