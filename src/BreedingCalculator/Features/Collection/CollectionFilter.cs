namespace BreedingCalculator.Features.Collection;

/// <summary>Which monsters the collection screen lists, in the order of its filter buttons.</summary>
public enum CollectionFilter
{
    All,
    Owned,
    Missing,

    /// <summary>Not owned, with a combination of two owned parents.</summary>
    BreedableNow,
}
