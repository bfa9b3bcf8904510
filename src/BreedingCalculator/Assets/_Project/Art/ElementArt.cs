using SkiaSharp;

namespace BreedingCalculator;

/// <summary>
/// How one element's badge looks: its fill, shading from <see cref="Top"/> to <see cref="Bottom"/>,
/// and its symbol, drawn in white or, on the pale fills where white would vanish, in a deep shade of the fill.
/// </summary>
internal sealed record ElementArt(string Name, SKColor Top, SKColor Bottom, bool DarkInk, Action<GlyphPen> Glyph)
{
    public ElementArt(string name, uint fill, Action<GlyphPen> glyph, bool darkInk = false)
        : this(name, Shade.Lighten(new SKColor(fill | 0xFF000000), 0.16f), Shade.Darken(new SKColor(fill | 0xFF000000), 0.16f), darkInk, glyph)
    {
    }

    public SKColor Ink => DarkInk ? Shade.Darken(Shade.Mix(Top, Bottom, 0.5f), 0.62f) : new SKColor(255, 255, 255);
}
