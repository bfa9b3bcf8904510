using Engine.Mathematics;

namespace BreedingCalculator;

/// <summary>
/// The look of the main scene: one dark palette that sits well with the cards' two grays. Every text colour
/// keeps at least 4.5:1 contrast with whatever it is drawn on, in every state of the buttons under it.
/// </summary>
internal static class Theme
{
    public static readonly Color Background = Color.FromBytes(24, 24, 27);

    /// <summary>How much of the page's colour the panel of a plan lays over the card under it.</summary>
    public const float PlanShade = 0.5f;

    public static readonly Color Rail = Color.FromBytes(17, 17, 20);

    // A tab that can be chosen sits in a tile darker than the rail, and lights up blue rather than gray, so
    // that its half-bright label keeps its contrast while hovered and pressed.
    public static readonly Color TabTile = Color.FromBytes(8, 8, 10);
    public static readonly Color TabTileHover = Color.FromBytes(10, 14, 34);
    public static readonly Color TabTilePressed = Color.FromBytes(11, 16, 44);
    /// <summary>The chosen tab's tile: the soft accent as it lies over the rail, opaque, so a look can give it a colour of its own.</summary>
    public static readonly Color TabChosen = Color.FromBytes(30, 45, 65);
    /// <summary>A card's outline: clear as built, drawn only by a look that needs cards told apart by more than their fill.</summary>
    public static readonly Color CardBorder = Color.FromBytes(255, 255, 255, 0);
    public static readonly Color Surface = Color.FromBytes(44, 44, 50);
    public static readonly Color SurfaceRaised = Color.FromBytes(54, 54, 61);
    public static readonly Color Divider = Color.FromBytes(58, 58, 66);
    public static readonly Color Text = Color.FromBytes(236, 236, 240);
    // The quietest text: light enough for the brighter of the two card grays.
    public static readonly Color Muted = Color.FromBytes(176, 176, 188);
    public static readonly Color Accent = Color.FromBytes(74, 144, 226);

    // The accent as a fill under text.
    public static readonly Color AccentStrong = Color.FromBytes(36, 98, 184);
    public static readonly Color Gold = Color.FromBytes(240, 196, 92);
    public static readonly Color Scrim = Color.FromBytes(0, 0, 0, 110);
    public static readonly Color Owned = Color.FromBytes(96, 196, 120);

    // The accent as text: a link on either card gray, and on the plan's panel under a card.
    public static readonly Color AccentText = Color.FromBytes(130, 185, 255);

    /// <summary>The design size in canvas units: a phone held in landscape.</summary>
    public const float ReferenceWidth = 1200;

    public const float ReferenceHeight = 540;

    public const float RailWidth = 104;
}
