namespace BreedingCalculator;

/// <summary>The one name equality and blank test that every comparison of monster names uses.</summary>
public static class MonsterName
{
    /// <summary>
    /// Ordinal equality of UTF-16 code units: case-sensitive, no normalisation, no culture. Two absent names
    /// are equal; an absent name never equals a present one, not even the empty text.
    /// </summary>
    public static bool AreEqual(string? a, string? b) => string.Equals(a, b, StringComparison.Ordinal);

    /// <summary>Absent, empty, or only Unicode white space.</summary>
    public static bool IsBlank(string? name) => string.IsNullOrWhiteSpace(name);
}
