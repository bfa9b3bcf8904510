using System.Globalization;

namespace BreedingCalculator.Domain.Find;

/// <summary>
/// Turns a monster's name as a person types it (in any of the languages, any letter case, with or without
/// its accents) into the catalog's English name, and offers the closest names when it names none.
/// </summary>
public sealed class MonsterNameResolver
{
    /// <summary>How many names an unknown one is answered with.</summary>
    public const int OfferCount = 3;

    private static readonly Lazy<MonsterNameResolver> PackagedResolver = new(static () => new MonsterNameResolver(Engine.Platform.Resources.Load));

    private readonly string[] englishNames;

    // Per locale: each monster's spelling in it and that spelling folded in the locale's culture.
    private readonly string[][] spellings;
    private readonly string[][] keys;

    public MonsterNameResolver(Func<string, string?> loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        englishNames = Monsters.Names;
        spellings = new string[Locales.Count][];
        keys = new string[Locales.Count][];
        for (int locale = 0; locale < Locales.Count; locale++)
        {
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            LocalizationManager.FillTable(table, (LocalizationManager.LocaleType)locale, loader);
            CultureInfo culture = Locales.CultureOf((LocalizationManager.LocaleType)locale);
            spellings[locale] = new string[englishNames.Length];
            keys[locale] = new string[englishNames.Length];
            for (int i = 0; i < englishNames.Length; i++)
            {
                string spelling = LocalizationManager.Translate(table, englishNames[i]);
                spellings[locale][i] = spelling;
                keys[locale][i] = TextFolding.Fold(spelling, culture);
            }
        }
    }

    /// <summary>The resolver over the packaged translations, made at its first use.</summary>
    public static MonsterNameResolver Packaged => PackagedResolver.Value;

    /// <summary>The catalog's English name exactly as given, without reading any translation; null when it is not one.</summary>
    public static string? ExactEnglish(string typed) =>
        Array.Find(Monsters.Names, known => string.Equals(known, typed, StringComparison.Ordinal));

    /// <param name="offersIn">
    /// The language a person reads the offers in: the closest names are then spelt in it or in English only;
    /// null takes them from every language.
    /// </param>
    public NameLookup Resolve(string typed, LocalizationManager.LocaleType? offersIn = null)
    {
        ArgumentNullException.ThrowIfNull(typed);
        string trimmed = typed.Trim();
        var matches = new SortedSet<int>();
        for (int locale = 0; locale < Locales.Count; locale++)
        {
            string key = TextFolding.Fold(trimmed, Locales.CultureOf((LocalizationManager.LocaleType)locale));
            for (int i = 0; i < englishNames.Length; i++)
            {
                if (key.Length > 0 && string.Equals(keys[locale][i], key, StringComparison.Ordinal))
                {
                    matches.Add(i);
                }
            }

            // The English name wins over a translation that happens to spell another monster the same way.
            if (locale == (int)LocalizationManager.LocaleType.ENGLISH && matches.Count == 1)
            {
                break;
            }
        }

        if (matches.Count == 1)
        {
            return new NameLookup(englishNames[matches.Min], [], IsAmbiguous: false);
        }

        if (matches.Count > 1)
        {
            return new NameLookup(null, [.. matches.Select(i => englishNames[i])], IsAmbiguous: true);
        }

        int[] offering = offersIn is { } reader
            ? [.. new[] { (int)LocalizationManager.LocaleType.ENGLISH, Locales.Served(reader) }.Distinct()]
            : [.. Enumerable.Range(0, Locales.Count)];
        return new NameLookup(null, Closest(trimmed, offering), IsAmbiguous: false);
    }

    /// <summary>The spellings in the locales given nearest to the text, one per monster: those it begins first, then by edit distance.</summary>
    private List<string> Closest(string typed, int[] locales)
    {
        var best = new (int Distance, string Spelling)[englishNames.Length];
        Array.Fill(best, (int.MaxValue, string.Empty));
        foreach (int locale in locales)
        {
            string key = TextFolding.Fold(typed, Locales.CultureOf((LocalizationManager.LocaleType)locale));
            for (int i = 0; i < englishNames.Length; i++)
            {
                string candidate = keys[locale][i];
                int distance = key.Length > 0 && candidate.StartsWith(key, StringComparison.Ordinal) ? 0 : 1 + EditDistance(key, candidate);
                if (distance < best[i].Distance)
                {
                    best[i] = (distance, spellings[locale][i]);
                }
            }
        }

        return [.. best
            .OrderBy(entry => entry.Distance)
            .ThenBy(entry => entry.Spelling, StringComparer.Ordinal)
            .Select(entry => entry.Spelling)
            .Distinct(StringComparer.Ordinal)
            .Take(OfferCount)];
    }

    /// <summary>Levenshtein distance: the fewest insertions, deletions and substitutions from one text to the other.</summary>
    internal static int EditDistance(string a, string b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        int[] previous = new int[b.Length + 1];
        int[] current = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++)
        {
            previous[j] = j;
        }

        for (int i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int substitution = previous[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1);
                current[j] = Math.Min(substitution, Math.Min(previous[j], current[j - 1]) + 1);
            }

            (previous, current) = (current, previous);
        }

        return previous[b.Length];
    }
}
