namespace BreedingCalculator;

/// <summary>The seven monster classes in catalog order, roughly from the commonest to the rarest.</summary>
internal static class Categories
{
    public const string Hearthling = "Hearthling";
    public const string Emberkin = "Emberkin";
    public const string Glimmerkin = "Glimmerkin";
    public const string Driftborn = "Driftborn";
    public const string Tidewarden = "Tidewarden";
    public const string Elderkin = "Elderkin";
    public const string Lanternfolk = "Lanternfolk";
}
