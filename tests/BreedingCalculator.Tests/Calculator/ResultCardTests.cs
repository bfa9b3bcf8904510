/*
 * Checks what a result card shows once it is filled: durations, name, beds, islands and the column
 * of combinations. Most tests go through Fill, which loads a scene with a card template, switches
 * to French, clones the template and fills the clone; CardFixture then turns the shown nodes into
 * strings to compare. The validation test builds its scene directly, since it looks at the
 * template itself. The French table set up by the constructor supplies the words expected in the
 * substitute rows.
 */
using BreedingCalculator.Tests.Localization;
using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.LocalizationManager;

namespace BreedingCalculator.Tests.Calculator;

/// <summary>
/// Fill changes the static language, so these tests share a collection to keep them from running in
/// parallel with others that use it.
/// </summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class ResultCardTests : IDisposable
{
    /// <summary>
    /// Attribute arguments must be constants and cannot hold BreedingData, so the theory names its
    /// rows by these keys. The null and empty entries are kept apart because both must lead to the
    /// substitute rows.
    /// </summary>
    private static readonly Dictionary<string, BreedingData[]?> Combinations = new()
    {
        ["plain"] = [Pair("Quillfen", "Mossgrub"), Pair("Brambleback", "Quillfen")],
        ["first high"] = [Pair("Quillfen", "Mossgrub", true), Pair("Brambleback", "Tepicolt")],
        ["later high"] = [Pair("Quillfen", "Mossgrub"), Pair("Brambleback", "Tepicolt", true), Pair("Quillfen", "Brambleback", true)],
        ["absent"] = null,
        ["empty"] = [],
    };

    private readonly LocalizationSandbox sandbox = new();

    public ResultCardTests()
    {
        // The resources are set before Fill loads a scene and selects French, so the table is in
        // place when the card asks for its words.
        sandbox.UseFixtureResources();
        sandbox.Resources["Localization_Data_FR"] = "Rare:Rarissime\nAny 4 Element:Tout 4 Éléments\n";
    }

    public void Dispose() => sandbox.Dispose();

    /// <summary>
    /// Units that are zero are left out, and zero or negative times give empty text. Three quarters
    /// is rounded to the nearest second, with halves going to the even one: 5 gives 3.75, shown as
    /// 4s; 6 gives 4.5, also 4s; 10 gives 7.5, shown as 8s. For int.MaxValue the second text is
    /// three quarters of 2^31, 1610612736 seconds, which ends in 36s; the exact integer would end
    /// in 35s.
    /// </summary>
    [Theory]
    [InlineData(86400, "1d", "18h")]
    [InlineData(90000, "1d 1h", "18h 45m")]
    [InlineData(3661, "1h 1m 1s", "45m 46s")]
    [InlineData(120, "2m", "1m 30s")]
    [InlineData(5, "5s", "4s")]
    [InlineData(6, "6s", "4s")]
    [InlineData(10, "10s", "8s")]
    [InlineData(0, "", "")]
    [InlineData(-90000, "", "")]
    // Beyond 2^24 a single-precision product loses the last second: 16777217 is taken as 16777216.
    [InlineData(16777217, "194d 4h 20m 16s", "145d 15h 15m 12s")]
    // As a float, the largest count is 2^31, one past the range: it is held at the upper bound.
    [InlineData(int.MaxValue, "24855d 3h 14m 7s", "18641d 8h 25m 36s")]
    [InlineData(int.MinValue, "", "")]
    public void CardShowsTheIncubationTimeInFullAndAtThreeQuarters(int incubationSeconds, string durationA, string durationB)
    {
        ResultHandler card = Fill(new MonsterData { name = "Mossgrub", incubationSeconds = incubationSeconds }, "", "");

        Assert.Equal(durationA, card.durationAText!.Text);
        Assert.Equal(durationB, card.durationBText!.Text);
    }

    [Fact]
    public void CardShowsNameBedsAndOneLabelPerIslandInOrder()
    {
        var record = new MonsterData
        {
            name = "Mossgrub", beds = 12, islands = ["Frost Hollow", "Ember Reef"], incubationSeconds = 3661,
            breedingDatas = Combinations["plain"],
        };

        ResultHandler card = Fill(record, "", "");

        Assert.Equal("Mossgrub", card.nameText!.Text);
        Assert.Equal("12", card.bedsText!.Text);
        Assert.Equal(["Frost Hollow", "Ember Reef"], CardFixture.Islands(card));
        Assert.Equal(["Quillfen + Mossgrub", "Brambleback + Quillfen"], CardFixture.Combinations(card));
    }

    [Fact]
    public void NameOnlyRecordShowsItsNameNoBedsNoIslandsTheSubstitutesAndNoDurations()
    {
        // The chosen parent equals the record's name, so a substitute row that was tinted by
        // mistake would show up in brackets.
        ResultHandler card = Fill(new MonsterData { name = "Lonewort" }, "Lonewort", "");

        Assert.Equal("Lonewort", card.nameText!.Text);
        Assert.Equal("0", card.bedsText!.Text);
        Assert.Empty(CardFixture.Islands(card));
        Assert.Equal(
            ["Lonewort + Rarissime Lonewort*", "Lonewort + Tout 4 Éléments", "Availability Spacer"],
            CardFixture.Combinations(card));
        Assert.Equal("", card.durationAText!.Text);
        Assert.Equal("", card.durationBText!.Text);
    }

    /// <summary>
    /// The high success spacer appears once, before the first high row, even if more follow as in
    /// "later high"; without its template the rows simply run on. A chosen parent is tinted on
    /// whichever side it stands, and only when the case matches too. Empty parents mean that
    /// nothing was chosen.
    /// </summary>
    [Theory]
    [InlineData("plain", true, "", "", "Quillfen + Mossgrub | Brambleback + Quillfen")]
    [InlineData("first high", true, "", "", "High Success Spacer | Quillfen + Mossgrub | Brambleback + Tepicolt")]
    [InlineData("later high", true, "", "", "Quillfen + Mossgrub | High Success Spacer | Brambleback + Tepicolt | Quillfen + Brambleback")]
    [InlineData("later high", false, "", "", "Quillfen + Mossgrub | Brambleback + Tepicolt | Quillfen + Brambleback")]
    [InlineData("plain", true, "Quillfen", "", "[Quillfen] + Mossgrub | Brambleback + [Quillfen]")]
    [InlineData("plain", true, "", "Brambleback", "Quillfen + Mossgrub | [Brambleback] + Quillfen")]
    [InlineData("plain", true, "Quillfen", "Mossgrub", "[Quillfen] + [Mossgrub] | Brambleback + [Quillfen]")]
    [InlineData("plain", true, "quillfen", "MOSSGRUB", "Quillfen + Mossgrub | Brambleback + Quillfen")]
    // The substitutes are never tinted, not even when a chosen parent is the record's own name.
    [InlineData("absent", true, "Lonewort", "Lonewort", "Lonewort + Rarissime Lonewort* | Lonewort + Tout 4 Éléments | Availability Spacer")]
    [InlineData("empty", true, "", "", "Lonewort + Rarissime Lonewort* | Lonewort + Tout 4 Éléments | Availability Spacer")]
    public void CombinationColumnShowsRowsSpacersAndGreenChosenParents(
        string combinations, bool withCombinationSpacer, string parentA, string parentB, string expected)
    {
        var record = new MonsterData { name = "Lonewort", breedingDatas = Combinations[combinations] };

        ResultHandler card = Fill(record, parentA, parentB, withCombinationSpacer);

        Assert.Equal(expected, string.Join(" | ", CardFixture.Combinations(card)));
    }

    [Fact]
    public void ValidationHidesTheThreeTemplatesAndLeavesTheAvailabilitySpacerAsTheSceneHasIt()
    {
        var scene = new Scene("Card");
        ResultHandler template = CardFixture.AddCardTemplate(FixtureLayout.AddCanvas(scene));
        // The fixture hides this spacer, so it is shown first; otherwise the test could not tell
        // whether validation had hidden it.
        template.availabilitySpacerTemplate!.SetActive(true);

        scene.Validate();

        Assert.False(template.islandsTemplateText!.SceneObject.ActiveSelf);
        Assert.False(template.combinationTemplate!.SceneObject.ActiveSelf);
        Assert.False(template.combinationSpacerTemplate!.ActiveSelf);
        Assert.True(template.availabilitySpacerTemplate.ActiveSelf);
        Assert.True(template.SceneObject.ActiveSelf);
    }

    /// <summary>A card cloned from a template and filled the way the calculator does it, under a French table.</summary>
    private static ResultHandler Fill(MonsterData record, string parentA, string parentB, bool withCombinationSpacer = true)
    {
        ResultHandler? template = null;
        var (host, _, _) = LocalizationSandbox.LoadScene(TestServices.InMemory(), scene =>
        {
            SceneObject column = FixtureLayout.Stretch(FixtureLayout.AddCanvas(scene), "Column");
            column.AddComponent<VerticalLayoutGroup>();
            template = CardFixture.AddCardTemplate(column, withCombinationSpacer);
            // The template is hidden here and the clone is shown only after SetData, so the one
            // visible card is a filled one.
            template.SceneObject.SetActive(false);
        });
        host.RunFrames(1);
        // The language is switched before SetData, so that the card is filled with French words.
        SetLocalizationIndex((int)LocaleType.FRENCH);

        ResultHandler card = SceneObject.Clone(template)!;
        card.SetData(record, parentA, parentB);
        card.SceneObject.SetActive(true);
        host.RunFrames(1);
        return card;
    }

    private static BreedingData Pair(string parentA, string parentB, bool highSuccess = false) =>
        new() { parentA = parentA, parentB = parentB, highSuccess = highSuccess };
}
