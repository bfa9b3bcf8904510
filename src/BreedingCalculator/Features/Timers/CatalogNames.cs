namespace BreedingCalculator.Features.Timers;

/// <summary>From a name in the language in use back to the catalog's English one, which the timers keep.</summary>
internal static class CatalogNames
{
    /// <summary>The English name of the localized record of that name; null when the catalog has none.</summary>
    public static string? EnglishOf(string localizedName)
    {
        // The localized catalog holds the built-in records in their own order, so a position is the same record.
        if (LocalizationManager.Instance?.LocalizedMonsterDatas is { } localized)
        {
            MonsterData[] builtIn = LocalizationManager.CatalogSource();
            for (int i = 0; i < localized.Count && i < builtIn.Length; i++)
            {
                if (string.Equals(localized[i].name, localizedName, StringComparison.Ordinal))
                {
                    return builtIn[i].name;
                }
            }
        }

        return Array.Find(Monsters.Names, name => string.Equals(name, localizedName, StringComparison.Ordinal));
    }
}
