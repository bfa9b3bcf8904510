using System.Globalization;
using Engine.Rendering;
using static BreedingCalculator.InterfacePictures;

namespace BreedingCalculator.Features.Collection;

/// <summary>The collection's glyphs, white on clear like the other interface glyphs, so an image's colour tints them.</summary>
public static class CollectionPictures
{
    private static readonly Lazy<Sprite> collectionTab = Glyph("Collection tab", DrawCollectionTab);
    private static readonly Lazy<Sprite> owned = Glyph("Owned mark", pen =>
    {
        pen.Circle(32, 32, 26);
        pen.CutStroke("M19 33 L28 42 L46 23", 7);
    });

    private static readonly Lazy<Sprite> missing = Glyph("Missing mark", pen => pen.Ring(32, 32, 24, 4.5f));

    /// <summary>A shelf of three eggs, one of them ticked: the collection's tab.</summary>
    public static Sprite CollectionTab => collectionTab.Value;

    /// <summary>A filled disc with a tick: an owned monster.</summary>
    public static Sprite Owned => owned.Value;

    /// <summary>An empty ring: a monster not owned, which a click marks owned.</summary>
    public static Sprite Missing => missing.Value;

    public static IReadOnlyList<Sprite> All => [CollectionTab, Owned, Missing];

    private static void DrawCollectionTab(GlyphPen pen)
    {
        pen.Line(6, 54, 58, 54, 4.5f);
        foreach (int x in (ReadOnlySpan<int>)[16, 32, 48])
        {
            pen.Fill(string.Create(CultureInfo.InvariantCulture, $"M{x} 22 C{x + 6} 22 {x + 9} 32 {x + 9} 39 C{x + 9} 45 {x + 5} 49 {x} 49 C{x - 5} 49 {x - 9} 45 {x - 9} 39 C{x - 9} 32 {x - 6} 22 {x} 22 Z"));
        }

        pen.CutStroke("M27 37 L31 41 L38 33", 3.2f);
        pen.Sparkle(50, 10, 6);
    }
}
