using Engine.Scenes;

namespace BreedingCalculator.Tests.MainScreen;

/// <summary>Finds the main scene's objects the way a reader of the scene would name them.</summary>
internal static class SceneQuery
{
    /// <summary>The first live object of that name, depth first, or a failure naming it.</summary>
    public static SceneObject Find(Scene scene, string name) =>
        scene.RootObjects.Select(root => FindUnder(root, name)).FirstOrDefault(found => found is not null)
        ?? throw new InvalidOperationException($"The scene has no object named '{name}'.");

    /// <summary>The first live object of that name below <paramref name="root"/> (itself included), or null.</summary>
    public static SceneObject? FindUnder(SceneObject root, string name)
    {
        if (root.IsDestroyed)
        {
            return null;
        }

        if (root.Name == name)
        {
            return root;
        }

        foreach (SceneObject child in root.Children)
        {
            if (FindUnder(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every live component of a kind in the scene, in scene order.</summary>
    public static List<T> All<T>(Scene scene) where T : Component
    {
        var found = new List<T>();
        foreach (SceneObject root in scene.RootObjects)
        {
            Collect(root, found);
        }

        return found;
    }

    private static void Collect<T>(SceneObject node, List<T> found) where T : Component
    {
        if (node.IsDestroyed)
        {
            return;
        }

        foreach (Component component in node.Components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                found.Add(match);
            }
        }

        foreach (SceneObject child in node.Children)
        {
            Collect(child, found);
        }
    }
}
