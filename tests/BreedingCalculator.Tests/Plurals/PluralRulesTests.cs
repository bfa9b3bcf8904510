/*
 * Checks plural selection from the number to the finished text. One table fixes the category
 * PluralRules.Of returns, a second fixes the whole phrase from CountWording.Text, and a last test
 * walks each category a language can give and demands a translation for it. The latter two read
 * the packaged localization data through Table.
 */
using BreedingCalculator.Domain.Plurals;
using BreedingCalculator.Tests.Localization;
using Engine.Platform;
using static BreedingCalculator.Domain.Plurals.PluralCategory;

namespace BreedingCalculator.Tests.Plurals;

/// <summary>Each language's form after a whole number, from a table per language, and the count's words in each.</summary>
public sealed class PluralRulesTests
{
    /// <summary>
    /// The rows sit on the boundaries of each rule. Russian goes by the last digits: 21 and 101
    /// take One and 22 takes Few, but 11, 111 and 112 take Many. In French 1,000,000 takes Many
    /// while 1,000,001 falls back to Other. The unknown code "xx" still gets One for 1 and Other
    /// for 7.
    /// </summary>
    public static TheoryData<string, long, PluralCategory> Forms() => new()
    {
        { "en", 0, Other }, { "en", 1, One }, { "en", 2, Other }, { "en", 21, Other }, { "en", 101, Other },
        { "de", 0, Other }, { "de", 1, One }, { "de", 2, Other }, { "de", 11, Other },
        { "tr", 0, Other }, { "tr", 1, One }, { "tr", 2, Other }, { "tr", 21, Other },
        { "fr", 0, One }, { "fr", 1, One }, { "fr", 2, Other }, { "fr", 21, Other }, { "fr", 1_000_000, Many }, { "fr", 2_000_000, Many }, { "fr", 1_000_001, Other },
        { "pt", 0, One }, { "pt", 1, One }, { "pt", 2, Other }, { "pt", 1_000_000, Many },
        { "es", 0, Other }, { "es", 1, One }, { "es", 2, Other }, { "es", 1_000_000, Many }, { "es", 1_500_000, Other },
        { "it", 0, Other }, { "it", 1, One }, { "it", 11, Other }, { "it", 3_000_000, Many },
        { "ru", 0, Many }, { "ru", 1, One }, { "ru", 2, Few }, { "ru", 4, Few }, { "ru", 5, Many }, { "ru", 11, Many }, { "ru", 12, Many },
        { "ru", 14, Many }, { "ru", 20, Many }, { "ru", 21, One }, { "ru", 22, Few }, { "ru", 25, Many }, { "ru", 101, One }, { "ru", 111, Many },
        { "ru", 112, Many }, { "ru", 122, Few }, { "ru", 204, Few }, { "ru", 1_000_000, Many },
        { "xx", 1, One }, { "xx", 7, Other },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void ANumberTakesTheFormItsLanguageGivesIt(string language, long number, PluralCategory form) =>
        Assert.Equal(form, PluralRules.Of(number, language));

    [Theory]
    [InlineData("en", "EN", 1, "1 monster")]
    [InlineData("en", "EN", 21, "21 monsters")]
    [InlineData("ru", "RU", 21, "21 монстр")]
    [InlineData("ru", "RU", 22, "22 монстра")]
    [InlineData("ru", "RU", 25, "25 монстров")]
    [InlineData("fr", "FR", 0, "0 monstre")]
    [InlineData("fr", "FR", 2, "2 monstres")]
    [InlineData("de", "DE", 21, "21 Monster")]
    [InlineData("tr", "TR", 21, "21 canavar")]
    [InlineData("es", "ES", 1, "1 monstruo")]
    [InlineData("pt", "PT", 2, "2 monstros")]
    [InlineData("it", "IT", 2, "2 mostri")]
    public void TheCountSpeaksTheLanguageInUse(string language, string table, int count, string text)
    {
        // A phrase missing from the table falls back to its English key, which is how the English
        // rows work with an empty table.
        Dictionary<string, string> words = Table(table);
        Assert.Equal(text, CountWording.Text(count, language, english => words.GetValueOrDefault(english, english)));
    }

    [Theory]
    [MemberData(nameof(PackagedResourceTests.Codes), MemberType = typeof(PackagedResourceTests))]
    public void EveryFormALanguageCanGiveIsTranslatedWithItsNumber(string code)
    {
        Dictionary<string, string> words = Table(code);
        // Table codes are upper case while the plural rules take lower case, hence the conversion.
        foreach (PluralCategory form in PluralRules.CategoriesOf(code.ToLowerInvariant()))
        {
            string english = CountWording.ReferenceOf(form);
            Assert.True(words.TryGetValue(english, out string? translated), $"{code} lacks '{english}'");
            // Without the placeholder the translated phrase would lose its count.
            Assert.Contains("{0}", translated, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// English needs no table because its phrases are the keys. In other files a line without a
    /// colon is skipped, the first two colon-separated fields become key and translation, and a
    /// repeated key throws.
    /// </summary>
    private static Dictionary<string, string> Table(string code) => code == "EN"
        ? []
        : Resources.Load("Localization_Data_" + code)!.Split('\n')
            .Where(line => line.Contains(':', StringComparison.Ordinal))
            .Select(line => line.Split(':'))
            .ToDictionary(parts => parts[0], parts => parts[1], StringComparer.Ordinal);
}
