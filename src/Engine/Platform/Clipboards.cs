using Engine.Scenes;

namespace Engine.Platform;

/// <summary>
/// Each scene's clipboard, held in its services: the one its host gave it (the window host gives the system's),
/// or else one of its own kept in memory, so components copy the same way with a window, headless and under test.
/// </summary>
public static class Clipboards
{
    public static IClipboard Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.Services.Find<IClipboard>() is { } clipboard)
        {
            return clipboard;
        }

        var own = new MemoryClipboard();
        scene.Services.Set<IClipboard>(own);
        return own;
    }

    /// <summary>Gives a scene the clipboard its copies go to from now on.</summary>
    public static void Use(Scene scene, IClipboard clipboard)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(clipboard);
        scene.Services.Set(clipboard);
    }
}
