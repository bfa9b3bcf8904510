namespace BreedingCalculator.Domain.Plurals;

/// <summary>
/// Which form of a noun each of the app's languages puts after a whole number, as the world's locale data
/// gives its rules for whole numbers: "1 monster, 2 monsters"; in Russian "21 монстр, 22 монстра, 25
/// монстров". Each language's rules are tried in order; a number that none takes is <see cref="PluralCategory.Other"/>.
/// </summary>
public static class PluralRules
{
    private static readonly NumberRange[] None = [];

    private static readonly PluralRule[] OnlyOne = [new(PluralCategory.One, [new(0, 1, 1)], None)];

    // French and Portuguese count zero with one; all four Romance languages count whole millions apart
    // ("1 000 000 de monstres").
    private static readonly PluralRule Millions = new(PluralCategory.Many, [new(1_000_000, 0, 0)], [new(0, 0, 0)]);

    private static readonly Dictionary<string, PluralRule[]> Table = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = OnlyOne,
        ["de"] = OnlyOne,
        ["tr"] = OnlyOne,
        ["it"] = [.. OnlyOne, Millions],
        ["es"] = [.. OnlyOne, Millions],
        ["fr"] = [new(PluralCategory.One, [new(0, 0, 1)], None), Millions],
        ["pt"] = [new(PluralCategory.One, [new(0, 0, 1)], None), Millions],
        ["ru"] =
        [
            new(PluralCategory.One, [new(10, 1, 1)], [new(100, 11, 11)]),
            new(PluralCategory.Few, [new(10, 2, 4)], [new(100, 12, 14)]),
            new(PluralCategory.Many, [new(10, 0, 0), new(10, 5, 9), new(100, 11, 14)], None),
        ],
    };

    /// <summary>The form <paramref name="number"/> takes in the language of <paramref name="languageCode"/>; English's rules for a language not known.</summary>
    public static PluralCategory Of(long number, string languageCode)
    {
        ArgumentNullException.ThrowIfNull(languageCode);
        long whole = Math.Abs(Math.Max(number, -long.MaxValue));
        foreach (PluralRule rule in Table.GetValueOrDefault(languageCode, OnlyOne))
        {
            if (rule.Holds(whole))
            {
                return rule.Category;
            }
        }

        return PluralCategory.Other;
    }

    /// <summary>Every form the language's rules can give.</summary>
    public static IReadOnlyList<PluralCategory> CategoriesOf(string languageCode)
    {
        ArgumentNullException.ThrowIfNull(languageCode);
        return [.. Table.GetValueOrDefault(languageCode, OnlyOne).Select(rule => rule.Category), PluralCategory.Other];
    }
}
