using System.Collections.Concurrent;
using Engine.Platform;
using SkiaSharp;

namespace Engine.Rendering;

/// <summary>
/// The system's sans-serif typefaces, with a fallback per character for the glyphs the first one
/// lacks. Typefaces are looked up once and kept for the life of the process. When the system has
/// no usable font at all, or none with a glyph, the DejaVu Sans that comes with the engine draws
/// instead; it is read only then, so a normal start-up never pays for it.
/// </summary>
public static class Fonts
{
    private static readonly Lazy<SKTypeface> RegularFace = new(() => Find(SKFontStyle.Normal, bold: false));
    private static readonly Lazy<SKTypeface> BoldFace = new(() => Find(SKFontStyle.Bold, bold: true));
    private static readonly Lazy<SKTypeface?> ShippedRegular = new(() => LoadShipped("DejaVuSans.ttf"));
    private static readonly Lazy<SKTypeface?> ShippedBold = new(() => LoadShipped("DejaVuSans-Bold.ttf"));
    private static readonly ConcurrentDictionary<(int Codepoint, bool Bold), SKTypeface> ByCharacter = new();
    private static int noSystemFontReported;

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

    private static SKTypeface Find(SKFontStyle style, bool bold)
    {
        SKFontManager manager = SKFontManager.Default;
        SKTypeface system = manager.MatchFamily("sans-serif", style)
            ?? manager.MatchFamily("DejaVu Sans", style)
            ?? SKTypeface.FromFamilyName(null, style)
            ?? SKTypeface.Default;
        // Without a font configuration Skia still answers, with a face that has no glyphs at all.
        if (HasGlyph(system, 'A') || Shipped(bold) is not { } shipped)
        {
            return system;
        }

        if (Interlocked.Exchange(ref noSystemFontReported, 1) == 0)
        {
            Log.Error("The system offers no usable font (is fontconfig set up?); text is drawn with the DejaVu Sans that comes with the program.");
        }

        return shipped;
    }

    private static SKTypeface? Shipped(bool bold) => bold ? ShippedBold.Value : ShippedRegular.Value;

    private static SKTypeface? LoadShipped(string name)
    {
        using Stream? stream = typeof(Fonts).Assembly.GetManifestResourceStream("ShippedFonts/" + name);
        if (stream is null)
        {
            return null;
        }

        using var data = SKData.Create(stream);
        return data is null ? null : SKTypeface.FromData(data);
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
        if (match is not null && HasGlyph(match, codepoint))
        {
            return match;
        }

        return Shipped(bold) is { } shipped && HasGlyph(shipped, codepoint) ? shipped : primary;
    }
}
