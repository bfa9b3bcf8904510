using BreedingCalculator.Domain.Find;

namespace BreedingCalculator.Tests.Find;

public sealed class FindFilterTests
{
    /// <summary>Language, typed text, and every row it finds, in order.</summary>
    public static TheoryData<string, string, string[]> Finds => new()
    {
        // Case: names that start with the text come before the one that only contains it.
        { "en", "ZEPH", ["Zephlet", "Epic Zephlet"] },
        { "en", "  zeph ", ["Zephlet", "Epic Zephlet"] },
        // Accents either way; both start with it, so list order holds (the epic's English name sorts first).
        { "fr", "zeph", ["Zéphyrin épique", "Zéphyrin"] },
        { "fr", "coeur", ["Cœur-d'Huître"] },
        { "de", "luft", ["Lüftling", "Epischer Lüftling"] },
        { "de", "russ", ["Rußschnupfer", "RußSchwinge", "Epischer Rußschnupfer"] },
        { "tr", "ice", ["Uykuçiçeği", "Fırtına Çiçeği"] },
        // Cyrillic, in either case, and ё found by е.
        { "ru", "РУНО", ["Руноракушка", "Руноткач", "Эпический Руноткач"] },
        { "ru", "уголек", ["Уголёк"] },
        // Turkish case rules: İ is the capital of i, I the capital of ı.
        { "tr", "İSBURUN", ["İsburun", "Epik İsburun"] },
        { "tr", "IŞIK", ["Işıkkanat", "Epik Işıkkanat"] },
        { "tr", "ISBURUN", [] },
        // The English name finds its row in another language.
        { "ru", "zeph", ["Зефирчик", "Эпический Зефирчик"] },
        { "de", "Zephlet", ["Lüftling", "Epischer Lüftling"] },
        { "en", "qqq", [] },
    };

    [Theory]
    [MemberData(nameof(Finds))]
    public void TypedTextFindsTheseRowsInThisOrder(string language, string typed, string[] expected)
    {
        List<FindEntry> rows = LocalizedRows.Entries(language);
        var filter = new FindFilter(rows, Locales.CultureOf((LocalizationManager.LocaleType)Locales.IndexOfCode(language)));

        Assert.Equal(expected, filter.Apply(typed).Select(i => rows[i].Shown));
    }

    [Fact]
    public void AccentedTextFindsEveryEpicInListOrder()
    {
        List<FindEntry> rows = LocalizedRows.Entries("fr");
        var filter = new FindFilter(rows, Locales.CultureOf(LocalizationManager.LocaleType.FRENCH));
        int[] epics = [.. Enumerable.Range(0, rows.Count).Where(i => rows[i].English.StartsWith("Epic ", StringComparison.Ordinal))];

        Assert.Equal(epics, filter.Apply("ÉPI"));
        Assert.Equal(epics, filter.Apply("epi"));
    }

    [Fact]
    public void BlankTextKeepsEveryRowInListOrder()
    {
        List<FindEntry> rows = LocalizedRows.Entries("de");
        var filter = new FindFilter(rows, Locales.CultureOf(LocalizationManager.LocaleType.GERMAN));

        Assert.Equal(Enumerable.Range(0, rows.Count), filter.Apply(" "));
    }
}
