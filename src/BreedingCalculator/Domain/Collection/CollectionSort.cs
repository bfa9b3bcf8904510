namespace BreedingCalculator.Domain.Collection;

/// <summary>How the collection screen orders its monsters, in the order of its sort switch.</summary>
public enum CollectionSort
{
    /// <summary>By the name shown, in the alphabet of the language in use.</summary>
    Name,

    /// <summary>By the elements, in the catalog's order of elements, then by name.</summary>
    Element,
}
