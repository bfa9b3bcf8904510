/*
 * Checks how anchors and offsets turn into screen rectangles, and when a layout is worked out
 * again. The tests build a UiTree, set rectangles in canvas units with y pointing up, call Layout,
 * then read ScreenRect in pixels with y pointing down. AssertRect is shared with the scroll view
 * tests.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectTransformTests
{
    // A 1600 x 600 screen against an 800 x 600 design: twice as wide, as tall.
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1.41421356f)]
    public void Anchors_and_offsets_become_top_down_pixels_under_the_canvas_scale(float match, float scale)
    {
        var tree = new UiTree(1600, 600);
        CanvasScaler scaler = tree.Root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(800, 600);
        // Match 0 takes the width ratio of 2 and match 1 the height ratio of 1, while 0.5 gives
        // their geometric mean, the square root of 2.
        scaler.MatchWidthOrHeight = match;
        var panel = new SceneObject("Panel", tree.Root);
        RectTransform rect = panel.AddComponent<RectTransform>();
        // At scale 2 the anchors span x 400 to 1200 and the upper 300 pixels. The offsets pull
        // both sides in by 20 and push the bottom down by 40, which gives x 420, y 0, 760 x 340.
        rect.AnchorMin = new Vector2(0.25f, 0.5f);
        rect.AnchorMax = new Vector2(0.75f, 1f);
        rect.OffsetMin = new Vector2(10, -20);
        rect.OffsetMax = new Vector2(-10, 0);
        var corner = new SceneObject("Corner", panel);
        RectTransform cornerRect = corner.AddComponent<RectTransform>();
        cornerRect.Pivot = Vector2.Zero;
        cornerRect.Place(Vector2.Zero, new Vector2(50, 20));

        tree.Layout();

        Assert.Equal(scale, tree.Canvas.ScaleFactor, 4);
        AssertRect(new Rect(400 + (10 * scale), 0, 800 - (20 * scale), 300 + (20 * scale)), rect.ScreenRect);
        // Anchored at the parent's lower-left corner: y counts from the bottom in, from the top out.
        AssertRect(new Rect(rect.ScreenRect.X, rect.ScreenRect.YMax - (20 * scale), 50 * scale, 20 * scale), cornerRect.ScreenRect);
    }

    [Fact]
    public void Layout_is_recomputed_only_when_the_scene_or_the_screen_changed()
    {
        var tree = new UiTree(400, 300);
        SceneObject box = tree.Add("Box", null, 0, 0, 100, 100);
        tree.Layout();
        long passes = tree.Pass.PassCount;

        tree.Layout();
        Assert.Equal(passes, tree.Pass.PassCount);

        // The box is anchored to the top-left corner, so its left edge stays at 0 and the new
        // right edge makes it 200 wide.
        box.GetComponent<RectTransform>()!.OffsetMax = new Vector2(200, 0);
        tree.Layout();
        Assert.Equal(200, UiTree.RectOf(box).Width);

        tree.Width = 500;
        long before = tree.Pass.PassCount;
        tree.Layout();
        Assert.True(tree.Pass.PassCount > before);
    }

    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
