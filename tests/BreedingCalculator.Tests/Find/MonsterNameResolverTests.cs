/*
 * Checks how typed monster names are resolved, mostly through the shared packaged resolver, whose
 * names come from the packaged translations. A lookup ends in an English name, in a set of near
 * offers, or in an ambiguity with the names that share the spelling. LocalizedRows supplies each
 * language's rows, so the sweeps over all languages compare the resolver with the same names the
 * result list shows. Only the ambiguity test builds its own resolver, from an inline table.
 */
using BreedingCalculator.Domain.Find;

namespace BreedingCalculator.Tests.Find;

public sealed class MonsterNameResolverTests
{
    /// <summary>
    /// Typed text on the left, English name on the right. Case, accents, outer spaces and the œ
    /// ligature typed as "oe" must not matter, and the dotless Turkish ı must match in either case.
    /// </summary>
    public static TheoryData<string, string> Known => new()
    {
        { "Zephlet", "Zephlet" },
        { "zEPHLET", "Zephlet" },
        { "Lüftling", "Zephlet" },
        { "LUFTLING", "Zephlet" },
        { "Zéphyrin", "Zephlet" },
        { "zephyrin epique", "Epic Zephlet" },
        { "зефирчик", "Zephlet" },
        { "Işıkkanat", "Lumenwing" },
        { "IŞIKKANAT", "Lumenwing" },
        { "coeur-d'huitre", "Oysterheart" },
        { " Blasbrummer ", "Bellowfly" },
    };

    [Theory]
    [MemberData(nameof(Known))]
    public void NameInAnyLanguageCaseOrAccentsResolvesToTheEnglishName(string typed, string english)
    {
        NameLookup lookup = MonsterNameResolver.Packaged.Resolve(typed);

        Assert.Equal(english, lookup.English);
    }

    [Theory]
    [InlineData("Zeplet", "Zephlet")]
    [InlineData("Luftlink", "Lüftling")]
    [InlineData("Зефирчек", "Зефирчик")]
    [InlineData("Blasbrum", "Blasbrummer")]
    public void UnknownNameOffersTheClosestNamesAsTheyAreSpelt(string typed, string firstOffer)
    {
        NameLookup lookup = MonsterNameResolver.Packaged.Resolve(typed);

        Assert.False(lookup.Found);
        Assert.False(lookup.IsAmbiguous);
        // Without a reader's language, the best offer keeps the spelling it was matched in, so
        // "Luftlink" brings up "Lüftling" and not "Zephlet".
        Assert.Equal(firstOffer, lookup.Offers[0]);
        Assert.Equal(MonsterNameResolver.OfferCount, lookup.Offers.Count);
    }

    [Theory]
    [InlineData("Cefiri")]
    [InlineData("Luftlink")]
    [InlineData("Зефирчек")]
    [InlineData("Zeplet")]
    public void OffersForAReaderAreSpeltInTheReadersLanguageOrInEnglish(string typed)
    {
        // Guards against a French run being offered a Spanish spelling.
        HashSet<string> english = [.. LocalizedRows.Entries("en").Select(row => row.Shown)];
        foreach (string code in Locales.Codes)
        {
            HashSet<string> readable = [.. english, .. LocalizedRows.Entries(code).Select(row => row.Shown)];
            NameLookup lookup = MonsterNameResolver.Packaged.Resolve(typed, offersIn: (LocalizationManager.LocaleType)Locales.IndexOfCode(code));

            Assert.Equal(MonsterNameResolver.OfferCount, lookup.Offers.Count);
            Assert.All(lookup.Offers, offer => Assert.True(readable.Contains(offer), $"{code} is offered '{offer}'"));
        }
    }

    [Fact]
    public void EveryMonsterIsFoundByItsNameInEveryLanguage()
    {
        // Guards against two monsters whose names fold alike in some language: neither could be named then.
        foreach (string code in Locales.Codes)
        {
            List<FindEntry> rows = LocalizedRows.Entries(code);
            foreach (FindEntry row in rows)
            {
                // An ambiguous lookup has no English name, so a shared spelling fails here as
                // surely as a wrong match.
                Assert.Equal(row.English, MonsterNameResolver.Packaged.Resolve(row.Shown).English);
            }
        }
    }

    /// <summary>
    /// kitten to sitting takes two substitutions and one insertion. Swapping neighbours has no
    /// price of its own, so abc to acb costs 2.
    /// </summary>
    [Theory]
    [InlineData("kitten", "sitting", 3)]
    [InlineData("", "abc", 3)]
    [InlineData("abc", "abc", 0)]
    [InlineData("abc", "acb", 2)]
    public void EditDistanceCountsInsertionsDeletionsAndSubstitutions(string a, string b, int distance) =>
        Assert.Equal(distance, MonsterNameResolver.EditDistance(a, b));

    [Fact]
    public void NameTwoMonstersShareInSomeLanguageIsAmbiguousAndOffersBoth()
    {
        // The loader answers for one table and returns null for the rest, so the clash exists in
        // French alone.
        var resolver = new MonsterNameResolver(name => name == "Localization_Data_FR" ? "Zephlet:Jumeau\nCindlet:Jumeau\n" : null);

        NameLookup lookup = resolver.Resolve("jumeau");

        Assert.True(lookup.IsAmbiguous);
        Assert.Null(lookup.English);
        // The offers are English names, with Cindlet first although the table lists Zephlet first.
        Assert.Equal(["Cindlet", "Zephlet"], lookup.Offers);
    }
}
