namespace BreedingCalculator.Domain.Find;

/// <summary>
/// What a typed monster name stands for: one monster's English name, or none with the names to offer
/// instead (the several it could mean when it is ambiguous, the closest ones when it names nothing).
/// </summary>
public readonly record struct NameLookup(string? English, IReadOnlyList<string> Offers, bool IsAmbiguous)
{
    public bool Found => English is not null;
}
