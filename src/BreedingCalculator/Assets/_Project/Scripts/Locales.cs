using System.Globalization;

namespace BreedingCalculator;

/// <summary>Each locale's short code, as the command line spells it, and the culture its texts are compared in.</summary>
public static class Locales
{
    /// <summary>In the order of <see cref="LocalizationManager.LocaleType"/>.</summary>
    public static readonly IReadOnlyList<string> Codes = ["en", "fr", "it", "de", "es", "pt", "tr", "ru"];

    private static readonly CultureInfo?[] Cultures = new CultureInfo?[Codes.Count];

    public static int Count => Codes.Count;

    /// <summary>The code of the texts a locale is served; a number that names no language is served the French ones.</summary>
    public static string CodeOf(LocalizationManager.LocaleType locale) => Codes[Served(locale)];

    /// <summary>The position of a code in <see cref="Codes"/>, any letter case; -1 for none.</summary>
    public static int IndexOfCode(string code)
    {
        for (int i = 0; i < Codes.Count; i++)
        {
            if (string.Equals(Codes[i], code, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The culture of the texts a locale is served.</summary>
    public static CultureInfo CultureOf(LocalizationManager.LocaleType locale)
    {
        int index = Served(locale);
        return Cultures[index] ??= CultureInfo.GetCultureInfo(Codes[index]);
    }

    /// <summary>The language whose texts a locale is served: itself, or French for a number that names none, as its table is.</summary>
    public static int Served(LocalizationManager.LocaleType locale) =>
        (int)locale >= 0 && (int)locale < Codes.Count ? (int)locale : (int)LocalizationManager.LocaleType.FRENCH;
}
