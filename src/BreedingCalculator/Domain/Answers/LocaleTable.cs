using static BreedingCalculator.LocalizationManager;

namespace BreedingCalculator.Domain.Answers;

/// <summary>A locale's packaged translation, as the command line's answers read it apart from the running window's.</summary>
internal static class LocaleTable
{
    /// <summary>The locale's table; null where the words stay English (English itself, or a translation that could not be had).</summary>
    public static IReadOnlyDictionary<string, string>? For(LocaleType locale, Func<string, string?> loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        if (locale == LocaleType.ENGLISH)
        {
            return null;
        }

        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        return FillTable(table, locale, loader) && table.Count > 0 ? table : null;
    }

    /// <summary>Reference texts and English names in the locale.</summary>
    public static Func<string, string> Translator(LocaleType locale, Func<string, string?> loader) =>
        For(locale, loader) is { } table ? english => Translate(table, english) : static english => english;
}
