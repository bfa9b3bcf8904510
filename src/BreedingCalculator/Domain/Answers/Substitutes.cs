namespace BreedingCalculator.Domain.Answers;

/// <summary>What a card shows in place of combinations for a monster no pair breeds.</summary>
public static class Substitutes
{
    /// <summary>
    /// Its own rare form and any four-element monster, if at all available, given the words "Rare" and
    /// "Any 4 Element" in the language in use.
    /// </summary>
    public static BreedingData[] For(string? name, string rare, string anyFourElement) =>
    [
        new BreedingData { parentA = name, parentB = rare + " " + name + "*", highSuccess = true },
        new BreedingData { parentA = name, parentB = anyFourElement, highSuccess = true },
    ];
}
