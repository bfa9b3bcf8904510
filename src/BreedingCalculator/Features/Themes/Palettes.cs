using Engine.Mathematics;
using Engine.Platform;
using Engine.Rendering;

namespace BreedingCalculator.Features.Themes;

/// <summary>
/// The three looks, each a <see cref="Palette"/> over the colours the scene is built with. Every text
/// colour is then pushed just far enough from each background it sits on to keep its contrast: 4.5:1,
/// and 7:1 in high contrast.
/// </summary>
public static class Palettes
{
    /// <summary>The contrast every text keeps; high contrast keeps <see cref="HighContrastRatio"/>.</summary>
    public const float TextRatio = 4.5f;

    public const float HighContrastRatio = 7f;

    /// <summary>The tint of a tab that can be chosen (a chosen one is white).</summary>
    public static readonly Color DimmedTab = new(0.5f, 0.5f, 0.5f);

    private static readonly Lazy<Palette> dark = new(BuildDark);
    private static readonly Lazy<Palette> light = new(BuildLight);
    private static readonly Lazy<Palette> highContrast = new(BuildHighContrast);

    public static Palette Dark => dark.Value;

    public static Palette Light => light.Value;

    public static Palette HighContrast => highContrast.Value;

    /// <summary>The look for a choice; following the system is dark unless the desktop asks for light.</summary>
    public static Palette For(ThemeChoice choice, SystemThemeKind system) => choice switch
    {
        ThemeChoice.Light => Light,
        ThemeChoice.HighContrast => HighContrast,
        ThemeChoice.Dark => Dark,
        _ => system == SystemThemeKind.Light ? Light : Dark,
    };

    /// <summary>The built colours that stay as built in every look: white leaves pictures untinted, black is the scrim's.</summary>
    private static Palette Base(Palette palette) => palette.Set(Color.White, Color.White).Set(Color.Black, Color.Black);

    private static Palette BuildDark()
    {
        var palette = Base(new Palette("Dark"));
        foreach (Color built in new[]
        {
            Theme.Background, Theme.Rail, Theme.TabTile, Theme.TabTileHover, Theme.TabTilePressed, Theme.TabChosen, Theme.Surface,
            Theme.SurfaceRaised, Theme.Divider, Theme.Text, Theme.Muted, Theme.Accent, Theme.AccentStrong, Theme.Gold, CalculatorController.EvenCardColor, CalculatorController.OddCardColor,
            Theme.AccentText, Theme.Owned,
            CombinationHandler.ChosenParentColor, DimmedTab, SceneRenderer.DefaultFocusRingColor,
        })
        {
            palette.Set(built, built);
        }

        return Secure(palette, Color.White, TextRatio);
    }

    private static Palette BuildLight()
    {
        var palette = Base(new Palette("Light", shadeDirection: -1))
            .Set(Theme.Background, Color.FromBytes(243, 244, 247))
            // A rail a shade below the page; the chosen tab a solid accent under its white icon and label.
            .Set(Theme.Rail, Color.FromBytes(228, 230, 236))
            .Set(Theme.TabTile, Color.FromBytes(238, 239, 243))
            .Set(Theme.TabTileHover, Color.FromBytes(222, 230, 245))
            .Set(Theme.TabTilePressed, Color.FromBytes(206, 219, 242))
            .Set(Theme.TabChosen, Color.FromBytes(29, 92, 196))
            .Set(Theme.Surface, Color.FromBytes(255, 255, 255))
            .Set(Theme.SurfaceRaised, Color.FromBytes(250, 250, 252))
            .Set(Theme.Divider, Color.FromBytes(196, 198, 206))
            .Set(Theme.Text, Color.FromBytes(22, 22, 26))
            .Set(Theme.Muted, Color.FromBytes(84, 86, 98))
            .Set(Theme.Accent, Color.FromBytes(74, 144, 226))
            .Set(Theme.Accent, Color.FromBytes(29, 92, 196), ColorUse.Picture)
            .Set(Theme.AccentStrong, Color.FromBytes(150, 190, 245))
            .Set(Theme.Gold, Color.FromBytes(122, 78, 0))
            .Set(Theme.AccentText, Color.FromBytes(20, 80, 180))
            .Set(Theme.Owned, Color.FromBytes(24, 132, 64))
            .Set(CalculatorController.EvenCardColor, Color.FromBytes(228, 230, 236))
            .Set(CalculatorController.OddCardColor, Color.FromBytes(252, 252, 253))
            .Set(CombinationHandler.ChosenParentColor, Color.FromBytes(0, 110, 40))
            .Set(DimmedTab, Color.FromBytes(84, 86, 98))
            .Set(SceneRenderer.DefaultFocusRingColor, Color.FromBytes(0, 95, 204));
        return Secure(palette, Color.Black, TextRatio);
    }

    private static Palette BuildHighContrast()
    {
        var palette = Base(new Palette("High contrast", shadeDirection: 0, focusRingWidthFactor: 2))
            .Set(Theme.Background, Color.Black)
            .Set(Theme.Rail, Color.Black)
            .Set(Theme.TabTile, Color.Black)
            .Set(Theme.TabTileHover, Color.FromBytes(0, 36, 110))
            .Set(Theme.TabTilePressed, Color.FromBytes(0, 48, 150))
            .Set(Theme.TabChosen, Color.FromBytes(0, 40, 110))
            // A list a shade above the page, so its edge shows over the dimmed screen.
            .Set(Theme.Surface, Color.FromBytes(28, 28, 28))
            .Set(Theme.SurfaceRaised, Color.FromBytes(40, 40, 40))
            .Set(Theme.Divider, Color.FromBytes(128, 128, 128))
            .Set(Theme.Text, Color.White)
            .Set(Theme.Muted, Color.FromBytes(230, 230, 230))
            .Set(Theme.Accent, Color.FromBytes(0, 90, 255))
            .Set(Theme.Accent, Color.FromBytes(255, 255, 0), ColorUse.Picture)
            .Set(Theme.AccentStrong, Color.FromBytes(0, 60, 220))
            .Set(Theme.Gold, Color.FromBytes(255, 230, 0))
            .Set(Theme.AccentText, Color.FromBytes(140, 200, 255))
            .Set(Theme.Owned, Color.FromBytes(0, 255, 0))
            // Cards black on black, told apart by white outlines; a chosen parent in a green that keeps 7:1
            // on black without the glare of a pure one.
            .Set(CalculatorController.EvenCardColor, Color.Black)
            .Set(CalculatorController.OddCardColor, Color.Black)
            .Set(Theme.CardBorder, Color.White, ColorUse.Border)
            .Set(CombinationHandler.ChosenParentColor, Color.FromBytes(130, 214, 140))
            .Set(DimmedTab, Color.FromBytes(210, 210, 210))
            .Set(SceneRenderer.DefaultFocusRingColor, Color.FromBytes(255, 255, 0));
        return Secure(palette, Color.White, HighContrastRatio);
    }

    /// <summary>
    /// Pushes each text colour towards <paramref name="away"/> until it keeps <paramref name="ratio"/> against every
    /// background it is drawn on, and darkens or lightens the chosen faces under text the other way.
    /// </summary>
    private static Palette Secure(Palette palette, Color away, float ratio)
    {
        Color Fill(Color built) => palette[built];
        Color toward = away == Color.White ? Color.Black : Color.White;

        // A chosen language or look: text on the strong accent.
        palette.Set(Theme.AccentStrong, Contrast.Towards(Fill(Theme.AccentStrong), toward, ratio, palette[Theme.Text, ColorUse.Text]), ColorUse.Fill);

        Color[] page = [Fill(Theme.Background), Fill(Theme.Surface), Fill(Theme.SurfaceRaised), Fill(CalculatorController.EvenCardColor), Fill(CalculatorController.OddCardColor)];
        Color[] cards = [Fill(CalculatorController.EvenCardColor), Fill(CalculatorController.OddCardColor)];
        Color[] rail = [Fill(Theme.Rail), Fill(Theme.TabTile), Fill(Theme.TabTileHover), Fill(Theme.TabTilePressed)];
        Secure(palette, Theme.Text, away, ratio, [.. page, Fill(Theme.AccentStrong)]);
        Secure(palette, Theme.Muted, away, ratio, page);
        Secure(palette, Theme.Gold, away, ratio, cards);
        // A plan's links lie on its panel: the page's colour laid half over the card.
        Color[] plans = [.. cards.Select(card => Contrast.Over(Fill(Theme.Background).WithAlpha(Theme.PlanShade), card))];
        Secure(palette, Theme.AccentText, away, ratio, [.. cards, .. plans]);
        Secure(palette, Theme.Muted, away, ratio, plans);
        Secure(palette, CombinationHandler.ChosenParentColor, away, ratio, cards);
        // A tab that can be chosen is dimmed on the rail's tiles; the chosen one is white on its own tile.
        Secure(palette, DimmedTab, away, ratio, rail);
        Secure(palette, Color.White, Color.White, ratio, [Fill(Theme.TabChosen)]);
        return palette;
    }

    private static void Secure(Palette palette, Color built, Color away, float ratio, Color[] backgrounds) =>
        palette.Set(built, Contrast.Towards(palette[built, ColorUse.Text], away, ratio, backgrounds), ColorUse.Text);
}
