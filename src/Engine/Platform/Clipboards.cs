using System.Runtime.CompilerServices;
using Engine.Scenes;

namespace Engine.Platform;

/// <summary>
/// Each scene's clipboard: the one its host gave it (the window host gives the system's), or else one of its
/// own kept in memory, so components copy the same way with a window, headless and under test.
/// </summary>
public static class Clipboards
{
    private static readonly ConditionalWeakTable<Scene, IClipboard> ByScene = new();

    public static IClipboard Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return ByScene.GetValue(scene, static _ => new MemoryClipboard());
    }

    /// <summary>Gives a scene the clipboard its copies go to from now on.</summary>
    public static void Use(Scene scene, IClipboard clipboard)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(clipboard);
        ByScene.AddOrUpdate(scene, clipboard);
    }
}
