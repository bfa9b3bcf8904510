using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.Rendering;

/// <summary>Small user-interface trees for drawing tests: one canvas at scale 1, rectangles in top-down pixels.</summary>
internal static class UiFixture
{
    public static (Scene Scene, SceneObject Canvas) NewCanvas()
    {
        var scene = new Scene();
        SceneObject canvas = scene.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        return (scene, canvas);
    }

    /// <summary>Places an object at a top-down pixel rectangle inside a parent of the given height, anchored at the parent's top-left.</summary>
    public static SceneObject At(SceneObject parent, string name, float x, float y, float width, float height, float parentHeight)
    {
        SceneObject node = parent.CreateChild(name);
        RectTransform rect = node.GetComponent<RectTransform>() ?? node.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        // Anchors count from the lower-left corner, y up; the screen counts from the top.
        rect.OffsetMin = new Vector2(x, parentHeight - y - height);
        rect.OffsetMax = new Vector2(x + width, parentHeight - y);
        return node;
    }

    public static Image Fill(SceneObject node, Color color)
    {
        Image image = node.AddComponent<Image>();
        image.Color = color;
        return image;
    }
}
