namespace BreedingCalculator;

// Stand-in until the catalog branch lands; its own file replaces this one at the merge.
public static class IslandNames
{
    public static IReadOnlyList<string> Display { get; } =
    [
        "Island 1", "Island 2", "Island 3", "Island 4", "Island 5", "Island 6", "Island 7", "Island 8",
        "Island 9", "Island 10", "Island 11", "Island 12", "Island 13", "Island 14", "Island 15", "Island 16",
    ];
}
