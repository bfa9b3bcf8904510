namespace BreedingCalculator.Features.Timers;

/// <summary>From a name in the language in use back to the catalog's English one, which the timers keep.</summary>
internal static class CatalogNames
{
    /// <summary>The English name of the localized record of that name; null when the catalog has none.</summary>
    public static string? EnglishOf(string localizedName)
    {
        // The service keeps each localized record's English name beside it, position by position.
        if (LocalizationManager.Instance?.LocalizedMonsterDatas is { } localized && LocalizationManager.EnglishNames is { } english)
        {
            for (int i = 0; i < localized.Count && i < english.Count; i++)
            {
                if (string.Equals(localized[i].name, localizedName, StringComparison.Ordinal))
                {
                    return english[i];
                }
            }
        }

        return Array.Find(Monsters.Names, name => string.Equals(name, localizedName, StringComparison.Ordinal));
    }
}
