using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A loaded scene with one canvas, laid out for a screen of a given size without drawing.</summary>
internal sealed class UiTree
{
    public UiTree(int width = 1000, int height = 1000)
    {
        Width = width;
        Height = height;
        Root = Scene.CreateRoot("Canvas");
        Canvas = Root.AddComponent<Canvas>();
        Input = new UIInput(Scene);
        Scene.Load();
    }

    public Scene Scene { get; } = new("UI");

    public SceneObject Root { get; }

    public Canvas Canvas { get; }

    public LayoutPass Pass { get; } = new();

    public UIInput Input { get; }

    public int Width { get; set; }

    public int Height { get; set; }

    /// <summary>An object with its top-left corner at (x, y) below its parent's top-left corner, in canvas units.</summary>
    public SceneObject Add(string name, SceneObject? parent, float x, float y, float width, float height)
    {
        var node = new SceneObject(name, parent ?? Root);
        RectTransform rect = node.AddComponent<RectTransform>();
        rect.Pivot = new Vector2(0, 1);
        rect.Place(new Vector2(0, 1), new Vector2(width, height), new Vector2(x, -y));
        return node;
    }

    /// <summary>An object a layout group places.</summary>
    public SceneObject AddChild(string name, SceneObject parent)
    {
        var node = new SceneObject(name, parent);
        node.AddComponent<RectTransform>();
        return node;
    }

    public Button AddButton(string name, SceneObject? parent, float x, float y, float width, float height)
    {
        SceneObject node = Add(name, parent, x, y, width, height);
        node.AddComponent<Image>();
        return node.AddComponent<Button>();
    }

    public void Layout() => Pass.Run(Scene, Width, Height);

    public void Click(float x, float y)
    {
        Layout();
        Input.PointerDown(x, y);
        Input.PointerUp(x, y);
    }

    public static Engine.Mathematics.Rect RectOf(SceneObject node) => node.GetComponent<RectTransform>()!.ScreenRect;
}
