using System.Globalization;
using BreedingCalculator.Domain.Collection;

namespace BreedingCalculator.Tests.Collection;

/// <summary>The collection screen's order: the alphabet of the language in use, or the elements, on small catalogs.</summary>
public sealed class CollectionOrderTests
{
    private static MonsterData Record(string name, params string[] elements) => new() { name = name, elements = elements };

    [Theory]
    [InlineData("en", "Çam|Cem|Dal", "Çam|Cem|Dal")]
    [InlineData("tr", "Çam|Cem|Dal", "Cem|Çam|Dal")] // Ç is a letter of its own after C
    [InlineData("es", "Ñu|Nube|Oso", "Nube|Ñu|Oso")] // Ñ after N
    [InlineData("en", "Ñu|Nube|Oso", "Ñu|Nube|Oso")]
    [InlineData("ru", "Zephlet|Юла|Арбуз|Жук", "Арбуз|Жук|Юла|Zephlet")] // the Cyrillic alphabet first
    [InlineData("de", "zebra|Äpfel|Apfel|apfel", "apfel|Apfel|Äpfel|zebra")] // case and accents only break ties
    public void ByNameFollowsTheAlphabetOfTheLanguageNotTheCodeUnits(string culture, string names, string expected)
    {
        MonsterData[] shown = [.. names.Split('|').Select(name => Record(name, "Moss"))];

        int[] order = CollectionOrder.Of(shown, CollectionSort.Name, CultureInfo.GetCultureInfo(culture), ["Moss"]);

        Assert.Equal(expected, string.Join('|', order.Select(index => shown[index].name)));
    }

    [Fact]
    public void ByElementGroupsByTheFirstElementInTheGivenOrderThenTheNextThenTheName()
    {
        MonsterData[] shown =
        [
            Record("Bramble", "Moss", "Gust"),
            Record("Airy", "Gust"),
            Record("Coral", "Brine"),
            Record("Alder", "Moss", "Gust"),
            Record("Mossy", "Moss"),
            Record("Oddity", "Unheard"), // an element the order lacks comes after them all
            Record("Brook", "Moss", "Brine"),
        ];

        int[] order = CollectionOrder.Of(shown, CollectionSort.Element, CultureInfo.GetCultureInfo("en"), ["Moss", "Brine", "Gust"]);

        Assert.Equal(["Mossy", "Brook", "Alder", "Bramble", "Coral", "Airy", "Oddity"], order.Select(index => shown[index].name));
    }
}
