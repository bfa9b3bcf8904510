namespace BreedingCalculator;

/// <summary>The island names as the interface displays them, in display order.</summary>
public static class IslandNames
{
    /// <summary>
    /// Every island once; the twin sky port, which the records list as two islands, shows as one name.
    /// </summary>
    public static readonly string[] Display =
    [
        Islands.Mossmere,
        Islands.Brinecove,
        Islands.Gustwold,
        Islands.Loamhollow,
        Islands.Rimecrest,
        Islands.Thornvale,
        Islands.Cobblemoor,
        Islands.Hushwater,
        Islands.Wanderway,
        Islands.Cinderwick,
        Islands.Glimmerdale,
        Islands.Wispfen,
        Islands.Coralreach,
        Islands.Cloud + " " + Islands.Harbor,
        Islands.Lanternfall,
        Islands.Grumbleback,
    ];
}
