using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Tests;

/// <summary>Small building blocks for fixture scenes: placed rectangles, labels and a canvas.</summary>
internal static class FixtureLayout
{
    /// <summary>A root canvas at one pixel per unit, covering the host's screen.</summary>
    public static SceneObject AddCanvas(Scene scene)
    {
        SceneObject canvas = scene.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    /// <summary>A child whose top-left corner lies at (x, y) below its parent's top-left corner, in canvas units.</summary>
    public static SceneObject Place(SceneObject parent, string name, float x, float y, float width, float height)
    {
        SceneObject node = parent.CreateChild(name);
        RectTransform rect = node.AddComponent<RectTransform>();
        rect.Pivot = new Vector2(0, 1);
        rect.Place(new Vector2(0, 1), new Vector2(width, height), new Vector2(x, -y));
        return node;
    }

    public static SceneObject Stretch(SceneObject parent, string name)
    {
        SceneObject node = parent.CreateChild(name);
        node.AddComponent<RectTransform>().Stretch();
        return node;
    }

    /// <summary>A label on its own object; it catches no clicks, so what lies under it gets them.</summary>
    public static TextLabel AddLabel(SceneObject node, string text)
    {
        TextLabel label = node.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = 14;
        label.Color = Color.White;
        label.RaycastTarget = false;
        return label;
    }

    public static TextLabel AddLabel(SceneObject parent, string name, string text) => AddLabel(parent.CreateChild(name), text);

    public static LayoutElement Size(SceneObject node, float preferredWidth, float preferredHeight)
    {
        LayoutElement size = node.GetComponent<LayoutElement>() ?? node.AddComponent<LayoutElement>();
        size.PreferredWidth = preferredWidth;
        size.PreferredHeight = preferredHeight;
        return size;
    }
}
