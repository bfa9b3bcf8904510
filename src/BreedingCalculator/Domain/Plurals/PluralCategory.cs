namespace BreedingCalculator.Domain.Plurals;

/// <summary>The forms a language may give a noun after a whole number, by the common names the world's locale data uses.</summary>
public enum PluralCategory
{
    One,
    Few,
    Many,
    Other,
}
