namespace BreedingCalculator.Features.Collection;

/// <summary>
/// The English name behind a name shown in the language in use, from the localized catalog and its English
/// names, which pair up record by record.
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
        IReadOnlyList<string?>? english = LocalizationManager.EnglishNames;
        if (localized is null || english is null)
        {
            return shownName;
        }

        if (!ReferenceEquals(localized, pairedWith) || englishOf is null)
        {
            var map = new Dictionary<string, string>(localized.Count, StringComparer.Ordinal);
            for (int i = 0; i < localized.Count && i < english.Count; i++)
            {
                if (localized[i].name is { } name && english[i] is { } englishName)
                {
                    map.TryAdd(name, englishName);
                }
            }

            englishOf = map;
            pairedWith = localized;
        }

        return englishOf.GetValueOrDefault(shownName, shownName);
    }
}
