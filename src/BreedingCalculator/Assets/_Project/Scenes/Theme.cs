using Engine.Mathematics;

namespace BreedingCalculator;

/// <summary>The look of the main scene: one dark palette that sits well with the cards' two grays.</summary>
internal static class Theme
{
    public static readonly Color Background = Color.FromBytes(24, 24, 27);
    public static readonly Color Rail = Color.FromBytes(17, 17, 20);
    public static readonly Color Surface = Color.FromBytes(44, 44, 50);
    public static readonly Color SurfaceRaised = Color.FromBytes(54, 54, 61);
    public static readonly Color Divider = Color.FromBytes(58, 58, 66);
    public static readonly Color Text = Color.FromBytes(236, 236, 240);
    public static readonly Color Muted = Color.FromBytes(156, 156, 168);
    public static readonly Color Accent = Color.FromBytes(74, 144, 226);
    public static readonly Color AccentSoft = Color.FromBytes(74, 144, 226, 56);
    public static readonly Color Gold = Color.FromBytes(240, 196, 92);
    public static readonly Color Scrim = Color.FromBytes(0, 0, 0, 110);
    public static readonly Color Owned = Color.FromBytes(96, 196, 120);

    /// <summary>The design size in canvas units: a phone held in landscape.</summary>
    public const float ReferenceWidth = 1200;

    public const float ReferenceHeight = 540;

    public const float RailWidth = 104;

    // Column widths shared by the header row and every card, so the columns line up.
    public const float NameColumn = 200;
    public const float BedsColumn = 64;
    public const float IslandsColumn = 176;
    public const float DurationColumn = 150;
    public const float ColumnSpacing = 14;
    public const float CardPadding = 14;
}
