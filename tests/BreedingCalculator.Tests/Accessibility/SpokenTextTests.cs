/*
 * Holds the spoken texts against the packaged translation tables, one run for each code that
 * PackagedResourceTests.Codes supplies. Two narrower tests then pin the owned check box: its own
 * table entry apart from the filter's, and the English text shown for its key.
 */
using BreedingCalculator.Features.Collection;
using BreedingCalculator.Features.Copy;
using BreedingCalculator.Features.Timers;
using BreedingCalculator.Tests.Localization;

namespace BreedingCalculator.Tests.Accessibility;

/// <summary>What a screen reader and the tooltips say, in every table.</summary>
public sealed class SpokenTextTests
{
    private static readonly string[] ReferenceTexts =
    [
        CopyController.ButtonText, CopyController.CopiedText, TimerButtonBuilder.FullText, TimerButtonBuilder.ThreeQuartersText,
        TimerBadge.OneReadyName, TimerBadge.ReadyName, SpokenName.ClearText, FindField.NameText, OwnedMark.NameText,
        "Back", "Forward", "Close", "Results", CollectionScreenBuilder.SortText,
    ];

    [Theory]
    [MemberData(nameof(PackagedResourceTests.Codes), MemberType = typeof(PackagedResourceTests))]
    public void EverySpokenTextIsTranslatedWithEachOfItsPlaces(string code) =>
        PackagedTable.AssertTranslatesWithEachPlace(code, ReferenceTexts);

    // Guards against the owned check box reading as the collection's plural filter ("Possédés").
    [Theory]
    [InlineData("FR", "Possédé", "Possédés")]
    [InlineData("IT", "Posseduto", "Posseduti")]
    [InlineData("ES", "Conseguido", "Conseguidos")]
    [InlineData("PT", "Obtido", "Obtidos")]
    public void TheOwnedCheckBoxIsNamedInTheSingularApartFromTheFilter(string code, string checkBox, string filter)
    {
        Dictionary<string, string> table = PackagedTable.Load(code);

        // The two names come from separate keys, so FR must give "Possédé" for the check box and
        // "Possédés" for "Owned"; a key missing from the table throws here.
        Assert.Equal((checkBox, filter), (table[OwnedMark.NameText], table["Owned"]));
    }

    /// <summary>
    /// Covers both shapes of key: one with a bar is cut to "Owned", one without, "Back", comes
    /// through whole.
    /// </summary>
    [Fact]
    public void InEnglishAReferenceShowsUpToTheSenseAfterItsBar() =>
        Assert.Equal(("Owned", "Back"), (SpokenName.Translated(OwnedMark.NameText), SpokenName.Translated("Back")));
}
