namespace BreedingCalculator;

/// <summary>
/// One monster of the catalog. A value type on purpose: every assignment copies the record, while the copy
/// still refers to the same arrays and combinations, which nobody changes after building them.
/// </summary>
public struct MonsterData
{
    /// <summary>The English name: unique in the catalog and the key under which it is translated.</summary>
    public string? name;

    /// <summary>Element names in display order; the keys of the element icons, never translated.</summary>
    public string[]? elements;

    /// <summary>The monster's class. Carried along with the record; nothing reads it.</summary>
    public string? category;

    /// <summary>Island names in display order.</summary>
    public string[]? islands;

    /// <summary>The parent pairs that breed this monster, high-success ones last; null when it has none.</summary>
    public BreedingData[]? breedingDatas;

    public int incubationSeconds;

    public int beds;

    /// <summary>False throughout the built-in catalog; the localized catalog derives it from the name.</summary>
    public bool isEpic;
}
