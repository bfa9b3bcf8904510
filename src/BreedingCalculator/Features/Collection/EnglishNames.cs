namespace BreedingCalculator.Features.Collection;

/// <summary>
/// The English name behind a name shown in the language in use: the localized catalog keeps the order of
/// the catalog it was built from, so the two pair up record by record.
/// </summary>
public static class EnglishNames
{
    private static List<MonsterData>? pairedWith;
    private static Dictionary<string, string>? englishOf;

    /// <summary>The English name of the record shown under this name; the name itself when no record is.</summary>
    public static string? Of(string? shownName)
    {
        if (shownName is null)
        {
            return null;
        }

        List<MonsterData>? localized = LocalizationManager.Instance?.LocalizedMonsterDatas;
        if (localized is null)
        {
            return shownName;
        }

        if (!ReferenceEquals(localized, pairedWith) || englishOf is null)
        {
            MonsterData[] source = LocalizationManager.CatalogSource();
            var map = new Dictionary<string, string>(localized.Count, StringComparer.Ordinal);
            for (int i = 0; i < localized.Count && i < source.Length; i++)
            {
                if (localized[i].name is { } name && source[i].name is { } english)
                {
                    map.TryAdd(name, english);
                }
            }

            englishOf = map;
            pairedWith = localized;
        }

        return englishOf.GetValueOrDefault(shownName, shownName);
    }
}
