using Engine.Rendering;
using SkiaSharp;

namespace BreedingCalculator;

/// <summary>
/// One round badge per element text of the catalog, each with its own fill and symbol. The pictures are
/// recorded once, on first use, and shared by everyone who shows them.
/// </summary>
public static class ElementIcons
{
    /// <summary>The natural size of every badge; it scales cleanly to any size, down to 24 pixels.</summary>
    public const float Size = 64;

    private static readonly Lazy<Registry> registry = new(Registry.Build);

    /// <summary>Every element's badge, in the catalog's order of elements.</summary>
    public static IReadOnlyList<(string Name, Sprite Icon)> All => registry.Value.Icons;

    internal static IReadOnlyList<ElementArt> Arts { get; } =
    [
        new(Elements.Moss, 0x43A047, ElementGlyphs.Leaf),
        new(Elements.Brine, 0x1E88E5, ElementGlyphs.Drop),
        new(Elements.Gust, 0x4FC3F7, ElementGlyphs.Wind),
        new(Elements.Loam, 0x8D6E63, ElementGlyphs.Mound),
        new(Elements.Rime, 0xB3E5FC, ElementGlyphs.Snowflake, darkInk: true),

        new(Elements.Cinder, 0xF4511E, ElementGlyphs.Flame),
        new(Elements.Soot, 0x37373D, ElementGlyphs.Smoke),
        new(Elements.Kiln, 0x9E2A2B, ElementGlyphs.Kiln),
        new(Elements.Amber, 0xFFB300, ElementGlyphs.Hexagon, darkInk: true),
        new(Elements.Flint, 0x607D8B, ElementGlyphs.Arrowhead),

        new(Elements.Glimmer, 0xFFE066, ElementGlyphs.Sparkles, darkInk: true),
        new(Elements.Hush, 0x5E35B1, ElementGlyphs.ClosedEye),
        new(Elements.Rune, 0x00796B, ElementGlyphs.Rune),
        new(Elements.Echo, 0xEC407A, ElementGlyphs.Waves),
        new(Elements.Dusk, new SKColor(0xFF, 0x8A, 0x50), new SKColor(0x7B, 0x1F, 0xA2), false, ElementGlyphs.Sunset),
        new(Elements.Mirror, 0xE3E9EC, ElementGlyphs.HandMirror, darkInk: true),

        new(Elements.Wisp, 0xC5E17A, ElementGlyphs.Wisp, darkInk: true),
        new(Elements.Murmur, 0xAB47BC, ElementGlyphs.SpeechBubble),
        new(Elements.Veil, 0xCE93D8, ElementGlyphs.Curtains, darkInk: true),
        new(Elements.Haze, 0x80CBC4, ElementGlyphs.Fog),
        new(Elements.Lull, 0x3F51B5, ElementGlyphs.Crescent),

        new(Elements.Coral, 0xFF8A80, ElementGlyphs.Coral),
        new(Elements.Pearl, 0xF5D6CE, ElementGlyphs.Clam, darkInk: true),
        new(Elements.Kelp, 0x33691E, ElementGlyphs.Kelp),
        new(Elements.Current, 0x0097A7, ElementGlyphs.Eddy),
        new(Elements.Shoal, 0x0D47A1, ElementGlyphs.Fish),

        new(Elements.Relic, 0xA67C1A, ElementGlyphs.Key),
        new(Elements.Marrow, 0x880E4F, ElementGlyphs.Bone),
        new(Elements.Geode, 0x4A148C, ElementGlyphs.Crystals),
        new(Elements.Tusk, 0x5D4037, ElementGlyphs.Tusk),

        new(Elements.Comet, 0x1A237E, ElementGlyphs.Comet),
        new(Elements.Lantern, 0xFB8C00, ElementGlyphs.Lantern),
        new(Elements.Aurora, new SKColor(0x00, 0xE6, 0x76), new SKColor(0x00, 0x91, 0xEA), false, ElementGlyphs.Lights),
        new(Elements.Kite, 0x7CB342, ElementGlyphs.Kite),
    ];

    /// <summary>The badge of an element text, compared exactly; absent for a text that has none.</summary>
    public static Sprite? Find(string? name) =>
        name is not null && registry.Value.ByName.TryGetValue(name, out Sprite? icon) ? icon : null;

    /// <summary>The badge of an element text, compared exactly.</summary>
    /// <exception cref="KeyNotFoundException">No element is spelled that way.</exception>
    public static Sprite Get(string name) =>
        Find(name) ?? throw new KeyNotFoundException($"No element icon is named \"{name}\".");

    /// <summary>Draws one badge on a <see cref="Size"/>-square canvas.</summary>
    internal static void Draw(SKCanvas canvas, ElementArt art)
    {
        const float centre = Size / 2;
        const float radius = 30;
        using (var body = new SKPaint { IsAntialias = true })
        {
            body.Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, centre - radius), new SKPoint(0, centre + radius), [art.Top, art.Bottom], SKShaderTileMode.Clamp);
            canvas.DrawCircle(centre, centre, radius, body);
        }

        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f })
        {
            rim.Color = Shade.Darken(art.Bottom, 0.3f);
            canvas.DrawCircle(centre, centre, radius - 0.75f, rim);
            // A faint sheen along the upper edge gives the flat badges a little body.
            rim.Color = Shade.WithAlpha(SKColors.White, 0.22f);
            rim.StrokeWidth = 2;
            rim.StrokeCap = SKStrokeCap.Round;
            canvas.DrawArc(new SKRect(5, 5, Size - 5, Size - 5), 205, 130, false, rim);
        }

        // The symbol's cuts must only erase the symbol, so it gets a layer of its own.
        canvas.SaveLayer(new SKRect(0, 0, Size, Size), null);
        if (!art.DarkInk)
        {
            canvas.Save();
            canvas.Translate(0, 1.5f);
            using (var shadow = new GlyphPen(canvas, Shade.WithAlpha(SKColors.Black, 0.3f)))
            {
                art.Glyph(shadow);
            }

            canvas.Restore();
        }

        using (var pen = new GlyphPen(canvas, art.Ink))
        {
            art.Glyph(pen);
        }

        canvas.Restore();
    }

    private sealed record Registry((string Name, Sprite Icon)[] Icons, Dictionary<string, Sprite> ByName)
    {
        public static Registry Build()
        {
            var icons = new (string Name, Sprite Icon)[Arts.Count];
            var byName = new Dictionary<string, Sprite>(Arts.Count, StringComparer.Ordinal);
            for (int i = 0; i < icons.Length; i++)
            {
                ElementArt art = Arts[i];
                Sprite icon = Sprite.Record(Size, Size, canvas => Draw(canvas, art), $"{art.Name} element");
                icons[i] = (art.Name, icon);
                byName.Add(art.Name, icon);
            }

            return new Registry(icons, byName);
        }
    }
}
