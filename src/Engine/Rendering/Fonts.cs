using System.Collections.Concurrent;
using SkiaSharp;

namespace Engine.Rendering;

/// <summary>
/// The system's sans-serif typefaces, with a fallback per character for the glyphs the first one
/// lacks. Typefaces are looked up once and kept for the life of the process.
/// </summary>
public static class Fonts
{
    private static readonly Lazy<SKTypeface> RegularFace = new(() => Find(SKFontStyle.Normal));
    private static readonly Lazy<SKTypeface> BoldFace = new(() => Find(SKFontStyle.Bold));
    private static readonly ConcurrentDictionary<(int Codepoint, bool Bold), SKTypeface> ByCharacter = new();

    public static SKTypeface Regular => RegularFace.Value;

    public static SKTypeface Bold => BoldFace.Value;

    public static SKTypeface Primary(bool bold) => bold ? Bold : Regular;

    /// <summary>
    /// The typeface to draw one character with: the primary one when it has the glyph, else the
    /// system's match for that character, else the primary one (which draws its missing-glyph box).
    /// </summary>
    public static SKTypeface ForCharacter(int codepoint, bool bold)
    {
        SKTypeface primary = Primary(bold);
        if (codepoint < 0x80 && codepoint >= 0x20)
        {
            return primary;
        }

        return ByCharacter.GetOrAdd((codepoint, bold), static key => Match(key.Codepoint, key.Bold));
    }

    /// <summary>A font for measuring or drawing; both must use this so that widths agree with what is drawn.</summary>
    public static SKFont CreateFont(SKTypeface typeface, float size, bool bold)
    {
        ArgumentNullException.ThrowIfNull(typeface);
        return new SKFont(typeface, size)
        {
            Subpixel = true,
            Edging = SKFontEdging.Antialias,
            Hinting = SKFontHinting.Slight,
            // Synthesise weight only when the system had no bold face to give.
            Embolden = bold && typeface.FontWeight < (int)SKFontStyleWeight.SemiBold,
        };
    }

    private static SKTypeface Find(SKFontStyle style)
    {
        SKFontManager manager = SKFontManager.Default;
        return manager.MatchFamily("sans-serif", style)
            ?? manager.MatchFamily("DejaVu Sans", style)
            ?? SKTypeface.FromFamilyName(null, style)
            ?? SKTypeface.Default;
    }

    /// <summary>Whether the typeface draws the character itself rather than a missing-glyph box.</summary>
    public static bool HasGlyph(SKTypeface typeface, int codepoint)
    {
        ArgumentNullException.ThrowIfNull(typeface);
        using var font = new SKFont(typeface);
        return font.ContainsGlyph(codepoint);
    }

    private static SKTypeface Match(int codepoint, bool bold)
    {
        SKTypeface primary = Primary(bold);
        if (HasGlyph(primary, codepoint))
        {
            return primary;
        }

        SKFontStyle style = bold ? SKFontStyle.Bold : SKFontStyle.Normal;
        SKTypeface? match = SKFontManager.Default.MatchCharacter(primary.FamilyName, style, null, codepoint);
        return match is not null && HasGlyph(match, codepoint) ? match : primary;
    }
}
