using Engine.Rendering;
using SkiaSharp;

namespace BreedingCalculator;

/// <summary>
/// The interface's own pictures. The glyphs (tab icons, arrow, check mark) are white on clear so an
/// image's colour tints them; the header and the app mark are in full colour. Each is recorded on first use.
/// </summary>
public static class InterfacePictures
{
    /// <summary>The natural size of the square glyphs.</summary>
    public const float GlyphSize = 64;

    // Where the banners' eggs rest, as fractions of their width; the one marked true is hatching.
    private static readonly (float At, bool Hatching)[] PhoneEggs = [(0.09f, false), (0.24f, false), (0.4f, false), (0.53f, true), (0.69f, false), (0.83f, false), (0.95f, false)];
    private static readonly (float At, bool Hatching)[] TabletEggs = [(0.12f, false), (0.3f, false), (0.5f, true), (0.7f, false), (0.9f, false)];

    private static readonly Lazy<Sprite> calculatorTab = Glyph("Calculator tab", DrawCalculatorTab);
    private static readonly Lazy<Sprite> languageTab = Glyph("Language tab", DrawLanguageTab);
    private static readonly Lazy<Sprite> timer = Glyph("Timer", DrawTimer);
    private static readonly Lazy<Sprite> dropdownArrow = Glyph("Dropdown arrow", pen => pen.Stroke("M16 24 L32 40 L48 24", 7));
    private static readonly Lazy<Sprite> checkMark = Glyph("Check mark", pen => pen.Stroke("M13 34 L26 47 L51 19", 8));
    private static readonly Lazy<Sprite> clearCross = Glyph("Clear cross", pen => pen.Stroke("M18 18 L46 46 M46 18 L18 46", 8));
    private static readonly Lazy<Sprite> backArrow = Glyph("Back arrow", pen => pen.Stroke("M50 32 L16 32 M30 16 L14 32 L30 48", 7));
    private static readonly Lazy<Sprite> forwardArrow = Glyph("Forward arrow", pen => pen.Stroke("M14 32 L48 32 M34 16 L50 32 L34 48", 7));
    private static readonly Lazy<Sprite> copySheets = Glyph("Copy sheets", DrawCopySheets);
    private static readonly Lazy<Sprite> appMark = new(() => Sprite.Record(GlyphSize, GlyphSize, DrawAppMark, "App mark"));

    private static readonly Lazy<Sprite> phoneHeader = Header(1600, PhoneEggs, day: false, "Phone header");
    private static readonly Lazy<Sprite> tabletHeader = Header(1000, TabletEggs, day: false, "Tablet header");
    private static readonly Lazy<Sprite> phoneHeaderLight = Header(1600, PhoneEggs, day: true, "Phone header, light");
    private static readonly Lazy<Sprite> tabletHeaderLight = Header(1000, TabletEggs, day: true, "Tablet header, light");

    /// <summary>Two eggs side by side under a heart: the breeding calculator's tab.</summary>
    public static Sprite CalculatorTab => calculatorTab.Value;

    /// <summary>A globe: the language tab.</summary>
    public static Sprite LanguageTab => languageTab.Value;

    /// <summary>A stopwatch: the timers tab, and a card's button that starts a timer.</summary>
    public static Sprite Timer => timer.Value;

    /// <summary>A chevron pointing down, for a closed dropdown.</summary>
    public static Sprite DropdownArrow => dropdownArrow.Value;

    /// <summary>The mark of the chosen row.</summary>
    public static Sprite CheckMark => checkMark.Value;

    /// <summary>A cross, for the button that empties a field.</summary>
    public static Sprite ClearCross => clearCross.Value;

    /// <summary>An arrow pointing left: back to the previous query.</summary>
    public static Sprite BackArrow => backArrow.Value;

    /// <summary>An arrow pointing right: forward again.</summary>
    public static Sprite ForwardArrow => forwardArrow.Value;

    /// <summary>Two sheets, one over the other: copy.</summary>
    public static Sprite CopySheets => copySheets.Value;

    /// <summary>A rounded-square badge with a hatching egg, for the title area.</summary>
    public static Sprite AppMark => appMark.Value;

    /// <summary>The header banner for phones, eight times as wide as high.</summary>
    public static Sprite PhoneHeader => phoneHeader.Value;

    /// <summary>The header banner for tablet-shaped screens, five times as wide as high.</summary>
    public static Sprite TabletHeader => tabletHeader.Value;

    /// <summary>The phone banner by day, for the light look.</summary>
    public static Sprite PhoneHeaderLight => phoneHeaderLight.Value;

    /// <summary>The tablet banner by day, for the light look.</summary>
    public static Sprite TabletHeaderLight => tabletHeaderLight.Value;

    /// <summary>Every picture above, each sprite named after its use.</summary>
    public static IReadOnlyList<Sprite> All =>
        [CalculatorTab, LanguageTab, Timer, DropdownArrow, CheckMark, ClearCross, BackArrow, ForwardArrow, CopySheets, AppMark, PhoneHeader, TabletHeader, PhoneHeaderLight, TabletHeaderLight];

    private static Lazy<Sprite> Header(int width, (float At, bool Hatching)[] eggs, bool day, string name) =>
        new(() => Sprite.Record(width, HeaderArt.Height, canvas => HeaderArt.Draw(canvas, width, eggs, day), name));

    internal static Lazy<Sprite> Glyph(string name, Action<GlyphPen> draw) => new(() => Sprite.Record(GlyphSize, GlyphSize, canvas =>
    {
        canvas.SaveLayer(new SKRect(0, 0, GlyphSize, GlyphSize), null);
        using (var pen = new GlyphPen(canvas, SKColors.White))
        {
            draw(pen);
        }

        canvas.Restore();
    }, name));

    private static void DrawCalculatorTab(GlyphPen pen)
    {
        pen.Fill("M32 23 C27 19.5 21 16 21 11 C21 7.8 23.4 5.5 26.4 5.5 C28.8 5.5 31 7 32 9 C33 7 35.2 5.5 37.6 5.5 "
            + "C40.6 5.5 43 7.8 43 11 C43 16 37 19.5 32 23 Z");
        Egg(pen, 22, 41, -16);
        Egg(pen, 42, 41, 16);
    }

    /// <summary>An egg 30 high at the point given, leaning by the angle; a clear rim parts it from what it overlaps.</summary>
    private static void Egg(GlyphPen pen, float x, float y, float degrees)
    {
        const string shape = "M0 -15 C6.7 -15 10.8 -4.5 10.8 4.5 C10.8 10.8 6 15 0 15 C-6 15 -10.8 10.8 -10.8 4.5 C-10.8 -4.5 -6.7 -15 0 -15 Z";
        SKCanvas canvas = pen.Canvas;
        canvas.Save();
        canvas.Translate(x, y);
        canvas.RotateDegrees(degrees);
        pen.CutStroke(shape, 6);
        pen.Fill(shape);
        canvas.Restore();
    }

    private static void DrawCopySheets(GlyphPen pen)
    {
        pen.Stroke("M22 14 L46 14 Q50 14 50 18 L50 42", 5);
        pen.Stroke("M14 24 L36 24 Q40 24 40 28 L40 50 Q40 54 36 54 L18 54 Q14 54 14 50 L14 28 Q14 24 18 24 Z", 5);
    }

    private static void DrawLanguageTab(GlyphPen pen)
    {
        pen.Ring(32, 32, 22, 4.5f);
        pen.OvalRing(new SKRect(22, 10, 42, 54), 3.5f);
        pen.Line(10, 32, 54, 32, 3.5f);
        pen.Line(32, 10, 32, 54, 3.5f);
        pen.Line(14, 21, 50, 21, 3);
        pen.Line(14, 43, 50, 43, 3);
    }

    private static void DrawTimer(GlyphPen pen)
    {
        pen.Ring(32, 36, 20, 5);
        pen.Line(27, 9, 37, 9, 5);
        pen.Line(32, 9, 32, 15, 4);
        pen.Line(47, 17, 51, 13, 4);
        pen.Line(32, 36, 32, 24, 4.5f);
        pen.Line(32, 36, 40, 41, 4.5f);
    }

    private static void DrawAppMark(SKCanvas canvas)
    {
        using var paint = new SKPaint { IsAntialias = true };
        var box = new SKRect(2, 2, GlyphSize - 2, GlyphSize - 2);
        paint.Shader = SKShader.CreateLinearGradient(
            new SKPoint(0, 2), new SKPoint(0, GlyphSize - 2), [new SKColor(110, 172, 240), new SKColor(44, 96, 178)], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(box, 15, 15, paint);
        paint.Shader = null;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 1.5f;
        paint.Color = new SKColor(28, 64, 128);
        canvas.DrawRoundRect(new SKRect(2.75f, 2.75f, GlyphSize - 2.75f, GlyphSize - 2.75f), 14.25f, 14.25f, paint);

        canvas.SaveLayer(new SKRect(0, 0, GlyphSize, GlyphSize), null);
        using (var pen = new GlyphPen(canvas, SKColors.White))
        {
            pen.Fill("M30 13 C38 13 44 26 44 35 C44 44 38 51 30 51 C22 51 16 44 16 35 C16 26 22 13 30 13 Z");
            pen.CutStroke("M16 33 L21 29 L25 34 L30 28 L35 34 L39 29 L44 33", 2.6f);
            pen.Sparkle(48, 17, 7);
            pen.Circle(52, 30, 2);
        }

        canvas.Restore();
    }
}
