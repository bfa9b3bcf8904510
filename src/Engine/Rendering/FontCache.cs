using SkiaSharp;

namespace Engine.Rendering;

/// <summary>The fonts text is drawn and measured with, and their metrics, made once per typeface, size and weight.</summary>
internal sealed class FontCache : IDisposable
{
    // Sizes follow the canvas scale, so resizing the window would otherwise grow these without end.
    private const int MaxCachedFonts = 256;

    private readonly Dictionary<(SKTypeface Typeface, float Size, bool Bold), SKFont> fonts = [];
    private readonly Dictionary<(SKTypeface Typeface, float Size, bool Bold), SKFontMetrics> metricsByFont = [];

    public SKFont FontFor(SKTypeface typeface, float size, bool bold)
    {
        if (!fonts.TryGetValue((typeface, size, bold), out SKFont? font))
        {
            if (fonts.Count >= MaxCachedFonts)
            {
                DisposeFonts();
            }

            font = Fonts.CreateFont(typeface, size, bold);
            fonts[(typeface, size, bold)] = font;
        }

        return font;
    }

    public SKFontMetrics MetricsOf(SKTypeface typeface, float size, bool bold)
    {
        if (!metricsByFont.TryGetValue((typeface, size, bold), out SKFontMetrics metrics))
        {
            if (metricsByFont.Count >= MaxCachedFonts)
            {
                metricsByFont.Clear();
            }

            metrics = FontFor(typeface, size, bold).Metrics;
            metricsByFont[(typeface, size, bold)] = metrics;
        }

        return metrics;
    }

    public void Dispose() => DisposeFonts();

    private void DisposeFonts()
    {
        foreach (SKFont font in fonts.Values)
        {
            font.Dispose();
        }

        fonts.Clear();
    }
}
