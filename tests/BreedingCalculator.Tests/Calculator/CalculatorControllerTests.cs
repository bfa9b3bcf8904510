/*
 * Drives the calculator through clicks on its three dropdowns and reads back the cards, the header
 * texts and the message. The constructor puts the fixture texts and catalog in place first,
 * because each test then builds a CalculatorStage that loads its scene with the real localization
 * service. The tests cover how parent and result choices reset each other, when the cards are left
 * alone, and what a language change clears.
 */
using Engine.Mathematics;
using Engine.Scenes;
using BreedingCalculator.Tests.Localization;
using static BreedingCalculator.LocalizationManager;
using static BreedingCalculator.Tests.Calculator.CalculatorStage;

namespace BreedingCalculator.Tests.Calculator;

/// <summary>
/// The fixture sets static state on LocalizationManager, so these tests must not run in parallel
/// with others that use it; xUnit runs the tests of one collection one after another.
/// </summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class CalculatorControllerTests : IDisposable
{
    /// <summary>
    /// The two grays are 64/255 and 32/255 in each channel.
    /// </summary>
    private static readonly Color BrightGray = new(0.2509804f, 0.2509804f, 0.2509804f, 1f);
    private static readonly Color DarkGray = new(0.1254902f, 0.1254902f, 0.1254902f, 1f);

    private readonly LocalizationSandbox sandbox = new();

    public CalculatorControllerTests()
    {
        sandbox.UseFixtureResources();
        sandbox.Resources["Localization_Data_FR"] = FixtureCatalog.French;
        LocalizationManager.CatalogSource = FixtureCatalog.Records;
    }

    /// <summary>
    /// xUnit makes a new instance for each test, so the sandbox is set up and disposed around every
    /// one.
    /// </summary>
    public void Dispose() => sandbox.Dispose();

    [Fact]
    public void TheAnnouncedCatalogFillsTheDropdownsWithIconsAndLeavesOnlyTheMessage()
    {
        var stage = new CalculatorStage();

        // Epic Brambleback and Tepicolt are epic by their names: offered as results only.
        string[] parents = ["None", "Brambleback", "Mossgrub", "Quillfen"];
        Assert.Equal(parents, Values(stage.ParentA));
        Assert.Equal(parents, Values(stage.ParentB));
        Assert.Equal(["None", "Brambleback", "Epic Brambleback", "Mossgrub", "Quillfen", "Tepicolt"], Values(stage.ResultX));
        // Row 3 is Mossgrub, counted with None as row 0. The None row has null for its icons, not
        // an empty list.
        Assert.Equal([Stone, Wind], stage.ResultX.ItemHandlers![3].Icons!);
        Assert.Null(stage.ResultX.ItemHandlers[0].Icons);
        Assert.All(new[] { stage.ParentA, stage.ParentB, stage.ResultX }, dropdown => Assert.Equal("None", dropdown.valueText!.Text));
        Assert.Empty(stage.Cards);
        Assert.Equal(1, stage.MessageAlpha);
        // The message lies over the top of the results column, so it must let clicks through even
        // while it is visible.
        Assert.False(stage.Controller.messageGroup!.BlocksRaycasts);
    }

    [Fact]
    public void ParentsListMatchingCardsOnAlternatingGraysAndAResultShowsItsOneCard()
    {
        var stage = new CalculatorStage();

        stage.Choose(stage.ParentA, "Quillfen");

        Assert.Equal(["Epic Brambleback", "Mossgrub", "Tepicolt"], stage.CardNames);
        Assert.Equal([BrightGray, DarkGray, BrightGray], stage.Cards.Select(BackgroundOf));
        // Brackets mark names in the chosen-parent colour; both sides carry them because Quillfen
        // is paired with itself.
        Assert.Equal(["[Quillfen] + [Quillfen]"], CardFixture.Combinations(stage.Cards[2]));
        Assert.Equal(0, stage.MessageAlpha);

        stage.Choose(stage.ParentB, "Mossgrub");

        // A second parent narrows the list to monsters bred from both.
        Assert.Equal(["Epic Brambleback"], stage.CardNames);
        Assert.Equal(["[Quillfen] + [Mossgrub]"], CardFixture.Combinations(stage.Cards[0]));

        stage.Choose(stage.ResultX, "Mossgrub");

        ResultHandler card = Assert.Single(stage.Cards);
        Assert.Equal("Mossgrub", card.nameText!.Text);
        // The grays follow a card's place in the current list, so Mossgrub, dark as the second
        // card before, is bright when it stands alone.
        Assert.Equal(BrightGray, BackgroundOf(card));
        // No name is in brackets, since picking a result has reset both parents. The spacer is
        // listed as an entry of its own.
        Assert.Equal(["Brambleback + Quillfen", "High Success Spacer", "Quillfen + Brambleback"], CardFixture.Combinations(card));
        Assert.Equal("None", stage.ParentA.valueText!.Text);
        Assert.Equal("None", stage.ParentB.valueText!.Text);
        Assert.True(stage.ParentB.ItemHandlers![0].checkObject!.ActiveSelf);

        // A parent choice drops the result again.
        stage.Choose(stage.ParentB, "Brambleback");

        Assert.Equal(["Mossgrub"], stage.CardNames);
        Assert.Equal("None", stage.ResultX.valueText!.Text);
    }

    [Fact]
    public void RePickingTheChosenOptionRunsNoQueryButStillResetsTheOtherDropdowns()
    {
        var stage = new CalculatorStage();
        stage.Choose(stage.ResultX, "Tepicolt");
        ResultHandler card = Assert.Single(stage.Cards);

        // Parent A already stands at None, so its choice does not change: the very same card stays
        // while Result X goes back to None.
        stage.ChooseNone(stage.ParentA);

        Assert.Same(card, Assert.Single(stage.Cards));
        Assert.Equal("None", stage.ResultX.valueText!.Text);

        stage.Choose(stage.ParentA, "Quillfen");
        ResultHandler[] cards = stage.Cards;
        stage.Choose(stage.ParentA, "Quillfen");

        Assert.Equal(cards, stage.Cards);
        // The same handlers, still alive, show that the second pick did not rebuild the list.
        Assert.All(cards, shown => Assert.True(shown.IsAlive()));
    }

    [Fact]
    public void OptionZeroEmptiesTheChoiceWhateverItsLabel()
    {
        var stage = new CalculatorStage();
        stage.Choose(stage.ParentA, "Quillfen");
        // In French row 0 reads "Aucun", so emptying the choice cannot depend on the text "None".
        // The switch also drops Quillfen from parent A, which leaves parent B as the only choice
        // to empty.
        SetLocalizationIndex((int)LocaleType.FRENCH);
        stage.Choose(stage.ParentB, "Plumemarais");

        stage.ChooseNone(stage.ParentB);

        Assert.Empty(stage.Cards);
        Assert.Equal(1, stage.MessageAlpha);
    }

    [Fact]
    public void AnAnnouncementInAnotherLanguageClearsEverythingAndRefillsTheDropdownsInIt()
    {
        var stage = new CalculatorStage();
        stage.Choose(stage.ParentA, "Quillfen");
        stage.Choose(stage.ParentB, "Mossgrub");

        SetLocalizationIndex((int)LocaleType.FRENCH);

        Assert.Empty(stage.Cards);
        Assert.Equal(1, stage.MessageAlpha);
        Assert.Equal(["Aucun", "Dos-de-Ronce", "Mossgrub", "Plumemarais"], Values(stage.ParentA));
        Assert.Equal(["Aucun", "Dos-de-Ronce", "Dos-de-Ronce Épique", "Mossgrub", "Plumemarais", "Tépicolte"], Values(stage.ResultX));
        Assert.All(new[] { stage.ParentA, stage.ParentB, stage.ResultX }, dropdown => Assert.Equal("Aucun", dropdown.valueText!.Text));

        // Had parent A kept its English choice, this would ask for two parents and find nothing.
        stage.Choose(stage.ParentB, "Plumemarais");

        // These are the French names of the three cards that Quillfen alone gives in English.
        Assert.Equal(["Dos-de-Ronce Épique", "Mossgrub", "Tépicolte"], stage.CardNames);
    }
}
