namespace BreedingCalculator.Domain.Find;

/// <summary>One row a find looks at: the name as the list shows it and the same monster's English name.</summary>
public readonly record struct FindEntry(string Shown, string English);
