using Engine.Rendering;
using Engine.Scenes;
using SkiaSharp;

namespace Engine.Hosting;

/// <summary>
/// Loading Skia's native library and the fonts, the longest part of start-up, on a thread of its own, so
/// that it overlaps opening the window and building the scene; and a small scene run off screen on another.
/// </summary>
internal static class RendererPreparation
{
    private static readonly Lock Gate = new();
    private static StartupThread<SKTypeface>? preparing;

    /// <summary>Begins both, once; calling it again does nothing.</summary>
    public static void Begin()
    {
        lock (Gate)
        {
            if (preparing is not null)
            {
                return;
            }

            _ = Started();
            // Not waited for: it only ever saves the first frame time, on a core that would be idle.
            _ = new StartupThread<Scene>("Engine warm-up", WarmUpScene.Run);
        }
    }

    /// <summary>The preparation, begun now if it has not been yet.</summary>
    public static StartupThread<SKTypeface> Started()
    {
        lock (Gate)
        {
            return preparing ??= new StartupThread<SKTypeface>("Renderer preparation", static () =>
            {
                // One line of each weight readies the shaper before the first layout sets every label.
                _ = TextLayout.Measure("Ag", 16, bold: false);
                _ = TextLayout.Measure("Ag", 16, bold: true);
                return Fonts.Bold;
            });
        }
    }
}
