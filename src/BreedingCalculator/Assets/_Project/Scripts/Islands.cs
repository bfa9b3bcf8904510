namespace BreedingCalculator;

/// <summary>The island texts of the catalog, which are also their translation keys.</summary>
internal static class Islands
{
    // Homes of the common stock, one for each of its elements, and the islands between them.
    public const string Mossmere = "Mossmere";
    public const string Brinecove = "Brinecove";
    public const string Gustwold = "Gustwold";
    public const string Loamhollow = "Loamhollow";
    public const string Rimecrest = "Rimecrest";
    public const string Thornvale = "Thornvale";
    public const string Cobblemoor = "Cobblemoor";
    public const string Hushwater = "Hushwater";
    public const string Wanderway = "Wanderway";

    // Homes of the other classes.
    public const string Cinderwick = "Cinderwick";
    public const string Glimmerdale = "Glimmerdale";
    public const string Wispfen = "Wispfen";
    public const string Coralreach = "Coralreach";
    public const string Lanternfall = "Lanternfall";

    // Named after the Elderkin that carries it on its back.
    public const string Grumbleback = "Grumbleback";

    // The twin sky port, listed as two islands and displayed as one.
    public const string Cloud = "Cloud";
    public const string Harbor = "Harbor";
}
