using System.Numerics;
using BreedingCalculator.Services;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Tests.Shell;

/// <summary>A scene with one screen-sized canvas, for components that are placed, clicked and drawn.</summary>
internal sealed class ShellCanvas
{
    public ShellCanvas()
    {
        Root = Scene.CreateRoot("Canvas");
        Root.AddComponent<Canvas>();
    }

    public Scene Scene { get; } = new("Shell");

    public SceneObject Root { get; }

    /// <summary>An object with its top-left corner at (x, y) below its parent's top-left corner.</summary>
    public static SceneObject Box(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var node = new SceneObject(name, parent);
        RectTransform rect = node.AddComponent<RectTransform>();
        rect.Pivot = new Vector2(0, 1);
        rect.Place(new Vector2(0, 1), new Vector2(width, height), new Vector2(x, -y));
        return node;
    }

    /// <summary>A pressable box: a picture the pointer hits and a button.</summary>
    public static Button AddButton(SceneObject parent, string name, float x, float y, float width, float height)
    {
        SceneObject node = Box(parent, name, x, y, width, height);
        node.AddComponent<Image>();
        return node.AddComponent<Button>();
    }

    /// <summary>
    /// Validates and loads the scene on a new host, as the program does, with <paramref name="services"/> (or
    /// services kept in memory); no frame has run yet.
    /// </summary>
    public HeadlessHost Load(int width = 1280, int height = 720, AppServices? services = null)
    {
        (services ?? TestServices.InMemory()).GiveTo(Scene);
        Scene.Validate();
        var host = new HeadlessHost(width, height);
        host.Load(Scene);
        return host;
    }
}
