using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayeredLayoutTests
{
    /// <summary>
    /// Two layers in a 400 x 300 rectangle, each a heading and two children: 40 x 10, 30 x 20 and 30 x 20, then
    /// 50 x 10, 60 x 20 and a 1 x 4 passage; 5 between neighbours, 10 between layers (or up to the widest).
    /// </summary>
    public static TheoryData<bool, float, float[]> Cases => new()
    {
        // Left to right: columns 40 and 60 thick, centred in the 400; the headings' band on top, each column centred under it.
        { false, 10, [145, 0, 40, 10, 145, 15, 40, 20, 145, 40, 40, 20, 195, 0, 60, 10, 195, 23, 60, 20, 195, 48, 60, 4] },
        // Spare room widens the gap to the widest, 30.
        { false, 30, [135, 0, 40, 10, 135, 15, 40, 20, 135, 40, 40, 20, 205, 0, 60, 10, 205, 23, 60, 20, 205, 48, 60, 4] },
        // Top to bottom: rows 20 thick, centred in the 300; the headings' band on the left.
        { true, 10, [0, 125, 50, 20, 55.5f, 125, 30, 20, 90.5f, 125, 30, 20, 0, 155, 50, 20, 55, 155, 60, 20, 120, 155, 1, 20] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void LayersRunAlongTheFlowEachAsThickAsItsThickestChildWithItsChildrenCentredAcross(bool vertical, float widest, float[] expected)
    {
        var tree = new UiTree();
        SceneObject root = tree.Add("Layers", null, 0, 0, 400, 300);
        LayeredLayout layout = root.AddComponent<LayeredLayout>();
        (layout.Vertical, layout.Headings, layout.Spacing, layout.LayerSpacing, layout.WidestLayerSpacing) = (vertical, true, 5, 10, widest);
        foreach ((float width, float height) in new[] { (40f, 10f), (30f, 20f), (30f, 20f), (50f, 10f), (60f, 20f), (1f, 4f) })
        {
            LayoutElement size = tree.AddChild("Child", root).AddComponent<LayoutElement>();
            (size.PreferredWidth, size.PreferredHeight) = (width, height);
        }

        layout.SetLayers([3, 3]);
        tree.Layout();

        float[] placed = [.. root.Children.SelectMany(child => UiTree.RectOf(child) is var r ? new[] { r.X, r.Y, r.Width, r.Height } : [])];
        Assert.Equal(expected, placed);
        Assert.Equal(vertical ? new Rect(0, 0, 400, 300) : new Rect(0, 0, 400, 60), UiTree.RectOf(root));
    }

    [Fact]
    public void ALayoutWiderThanItsRectangleOutgrowsItAndChildrenPastTheLastLayerKeepTheirAnchors()
    {
        var tree = new UiTree();
        SceneObject root = tree.Add("Layers", null, 0, 0, 100, 50);
        LayeredLayout layout = root.AddComponent<LayeredLayout>();
        for (int i = 0; i < 4; i++)
        {
            LayoutElement size = tree.AddChild($"Child {i}", root).AddComponent<LayoutElement>();
            (size.PreferredWidth, size.PreferredHeight) = (40, 20);
        }

        SceneObject loose = tree.Add("Loose", root, 7, 3, 11, 13);
        layout.SetLayers([1, 1, 2]);
        tree.Layout();

        Assert.Equal(new Rect(0, 0, 40 + 24 + 40 + 24 + 40, 48), UiTree.RectOf(root));
        Assert.Equal(new Rect(128, 28, 40, 20), UiTree.RectOf(root.Children[3]));
        Assert.Equal(new Rect(7, 3, 11, 13), UiTree.RectOf(loose));
    }
}
