using Engine.Platform;

namespace BreedingCalculator.Startup;

/// <summary>
/// The language a start opens in, from the preference store: an index that names no language (a hand
/// edit, a file from elsewhere) would show untranslated texts with no language marked, so it is read as
/// English for the run, said once, and the file is left as it is until the user picks a language.
/// </summary>
public static class SavedLanguage
{
    public static void ReadAsEnglishWhenItNamesNone(Preferences preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        int saved = preferences.GetInt(LocalizationManager.LocaleIndexKey, (int)LocalizationManager.LocaleType.ENGLISH);
        if (Enum.IsDefined((LocalizationManager.LocaleType)saved))
        {
            return;
        }

        Log.Error($"Preferences hold {LocalizationManager.LocaleIndexKey} {saved}, which names no language; using English.");
        preferences.SetInt(LocalizationManager.LocaleIndexKey, (int)LocalizationManager.LocaleType.ENGLISH);
    }
}
