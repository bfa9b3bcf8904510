/*
 * Checks that translation keys are lower-cased by the rules of the current system culture. The
 * Turkish and Azerbaijani cases matter most: there "I" becomes a dotless "ı", so "ICE" gives
 * "ıce".
 */
using System.Globalization;

namespace BreedingCalculator.Tests.Localization;

[Collection(LocalizationStaticsCollection.Name)]
public sealed class TranslationKeyTests
{
    [Theory]
    [InlineData("en-US", "Island Of FIRE", "island of fire")]
    [InlineData("de-DE", "Épique ÆON", "épique æon")]
    [InlineData("tr-TR", "ISLAND", "ısland")]
    [InlineData("tr-TR", "İsburun", "isburun")]
    [InlineData("az-Latn-AZ", "ICE", "ıce")]
    [InlineData("ru-RU", "ЗЕФИР Zeph", "зефир zeph")]
    public void KeysAreTheSystemCulturesLowerCaseWhateverTheText(string culture, string text, string key)
    {
        // Guards the quick way for plain ASCII against losing the Turkish dotless i.
        CultureInfo before = CultureInfo.CurrentCulture;
        // No sandbox is used here, so the test must put the culture back itself, even when an
        // assertion fails.
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            Assert.Equal(key, LocalizationManager.ToKey(text));
            // Compares with the framework's own result as well, so the listed key and the platform
            // must agree.
            Assert.Equal(text.ToLower(CultureInfo.CurrentCulture), LocalizationManager.ToKey(text));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
