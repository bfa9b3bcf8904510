using SkiaSharp;

namespace Engine.Rendering;

/// <summary>
/// A font, with how far its glyphs may reach from a run of text set in it: beside the run's advance and
/// above and below its baseline. Taken from the font's bounding box, never smaller than its size.
/// </summary>
internal sealed class FontInk
{
    public FontInk(SKFont font)
    {
        Font = font;
        SKFontMetrics metrics = font.Metrics;
        float size = font.Size;
        Side = Max(size, -metrics.XMin, metrics.XMax);
        Above = Max(size * 1.5f, -metrics.Top, -metrics.Ascent);
        Below = Max(size, metrics.Bottom, metrics.Descent);
    }

    public SKFont Font { get; }

    public float Side { get; }

    public float Above { get; }

    public float Below { get; }

    // A font that reports no box (or a broken one) still gets the margins its size gives.
    private static float Max(float floor, float a, float b) =>
        MathF.Max(floor, MathF.Max(float.IsFinite(a) ? a : 0, float.IsFinite(b) ? b : 0));
}
