/*
 * Holds the element texts as compile-time constants, with no state or logic. IconManager.GetIcons
 * compares such texts with the scene's icon entries through MonsterName.AreEqual, so a change of
 * letter case alone loses the picture. LocalizationManager.Localize replaces a record's name,
 * islands and combinations but leaves its elements as they are, so the icon keys stay the same in
 * every locale.
 */
namespace BreedingCalculator;

/// <summary>The element texts of the catalog: the keys of the element icons, never translated.</summary>
internal static class Elements
{
    // The common stock of every island.
    public const string Moss = "Moss";
    public const string Brine = "Brine";
    public const string Gust = "Gust";
    public const string Loam = "Loam";
    public const string Rime = "Rime";

    // Emberkin.
    public const string Cinder = "Cinder";
    public const string Soot = "Soot";
    public const string Kiln = "Kiln";
    public const string Amber = "Amber";
    public const string Flint = "Flint";

    // Glimmerkin.
    public const string Glimmer = "Glimmer";
    public const string Hush = "Hush";
    public const string Rune = "Rune";
    public const string Echo = "Echo";
    public const string Dusk = "Dusk";
    public const string Mirror = "Mirror";

    // Driftborn.
    public const string Wisp = "Wisp";
    public const string Murmur = "Murmur";
    public const string Veil = "Veil";
    public const string Haze = "Haze";
    public const string Lull = "Lull";

    // Tidewarden.
    public const string Coral = "Coral";
    public const string Pearl = "Pearl";
    public const string Kelp = "Kelp";
    public const string Current = "Current";
    public const string Shoal = "Shoal";

    // Elderkin.
    public const string Relic = "Relic";
    public const string Marrow = "Marrow";
    public const string Geode = "Geode";
    public const string Tusk = "Tusk";

    // Lanternfolk.
    public const string Comet = "Comet";
    /// <summary>
    /// An element with no icon entry is skipped, not returned as null: asked for Comet and Lantern
    /// with no entry for Comet, GetIcons returns one item, Lantern's, at index 0.
    /// </summary>
    public const string Lantern = "Lantern";
    public const string Aurora = "Aurora";
    public const string Kite = "Kite";
}
