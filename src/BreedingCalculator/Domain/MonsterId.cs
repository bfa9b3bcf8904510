namespace BreedingCalculator.Domain;

/// <summary>
/// A monster of the catalog as code refers to it: by its English name, which no language switch changes and
/// which the user's files keep. What a person reads is the name a <see cref="Catalog"/> shows for it.
/// </summary>
public readonly record struct MonsterId(string Name)
{
    public override string ToString() => Name;
}
