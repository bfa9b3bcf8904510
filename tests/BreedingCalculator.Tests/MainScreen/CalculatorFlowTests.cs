/*
 * Plays the calculator through clicks on the main scene and checks the cards, the message and the
 * picker texts that follow. MainSceneSession holds the running app, and each test chooses options
 * in the Parent A, Parent B and Result pickers. Expected children are worked out by BredFrom
 * straight from Monsters.Datas, independently of the app's own query. In each picker option 0
 * means no choice, so the first catalog name is at index 1.
 */
using BreedingCalculator.Tests.Localization;
using CustomDropdown;
using Engine.Mathematics;
using Engine.UI;

namespace BreedingCalculator.Tests.MainScreen;

/// <summary>The calculator as a person uses it: clicks on the real scene's headers and rows.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class CalculatorFlowTests : IDisposable
{
    private static readonly Color Bright = new(64f / 255f, 64f / 255f, 64f / 255f, 1);
    private static readonly Color Dark = new(32f / 255f, 32f / 255f, 32f / 255f, 1);

    private readonly MainSceneSession app = new();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Names in the order the cards are shown, so comparing this list checks their order as well as
    /// their content.
    /// </summary>
    private List<string> CardNames => [.. app.Cards.Select(card => card.nameText!.Text)];

    /// <summary>
    /// The message is shown and hidden through its group's alpha, so its active state would not
    /// tell the two apart.
    /// </summary>
    private bool MessageShown => app.Controller.messageGroup!.Alpha == 1;

    /// <summary>English names of the records bred from the given parents, in name order.</summary>
    private static List<string> BredFrom(string a, string? b = null) =>
        [.. Monsters.Datas
            .Where(record => record.breedingDatas?.Any(pair => b is null
                ? pair.parentA == a || pair.parentB == a
                : (pair.parentA == a && pair.parentB == b) || (pair.parentA == b && pair.parentB == a)) == true)
            .Select(record => record.name!)];

    [Fact]
    public void ParentsListTheirChildrenOnAlternatingGraysAndASecondParentNarrows()
    {
        Assert.Empty(app.Cards);
        Assert.True(MessageShown);

        // The parent with the most children, so the list is long and the second parent narrows it.
        string parent = Monsters.Names.MaxBy(name => BredFrom(name).Count)!;
        app.Choose(app.ParentA, parent);

        // BredFrom does not sort; it keeps the order of Monsters.Datas, and the cards must follow
        // that order.
        Assert.Equal(BredFrom(parent), CardNames);
        Assert.False(MessageShown);
        Assert.All(app.Cards, (card, i) => Assert.Equal(i % 2 == 0 ? Bright : Dark, card.backgroundImage!.Color));
        Assert.Equal(parent, app.ParentA.valueText!.Text);

        // Taking the partner from a real pair of the first child guarantees that the narrowed list
        // still holds at least that child.
        MonsterData child = Monsters.Datas.First(record => record.name == BredFrom(parent)[0]);
        BreedingData pair = child.breedingDatas!.First(p => p.parentA == parent || p.parentB == parent);
        // The chosen parent can stand on either side of a pair, so the partner is whichever side
        // it is not on. If both sides are the same monster, the partner is that monster too.
        string other = pair.parentA == parent ? pair.parentB! : pair.parentA!;
        app.Choose(app.ParentB, other);

        Assert.Equal(BredFrom(parent, other), CardNames);
        Assert.Contains(child.name, CardNames);
    }

    [Fact]
    public void AResultResetsBothParentsAndShowsOneCard()
    {
        app.ChooseFirstParent(app.ParentA);
        app.Choose(app.ParentB, 2);
        // The name is read before the click, so the expected card does not depend on what the
        // choice does to the rows.
        string result = app.Result.ItemHandlers![5].Value!;

        app.Choose(app.Result, 5);

        Assert.Equal([result], CardNames);
        Assert.Equal(app.ParentA.ItemHandlers![0].Value, app.ParentA.valueText!.Text);
        Assert.Equal(app.ParentB.ItemHandlers![0].Value, app.ParentB.valueText!.Text);
        // A normalized position of 1 is the top of the list, where option 0 and its check mark
        // are.
        Assert.Equal(1f, app.ParentA.scrollRect!.VerticalNormalizedPosition);
        Assert.True(app.ParentA.ItemHandlers[0].checkObject!.ActiveSelf);
    }

    [Fact]
    public void RepickingTheChosenOptionRunsNoQueryButStillResetsTheOthers()
    {
        app.Choose(app.Result, 3);
        ResultHandler card = Assert.Single(app.Cards);

        // Choosing a result has already put Parent A on option 0, so this picks the value it
        // holds. The same card instance must survive, which shows the results were not rebuilt,
        // although the Result picker goes back to its first option.
        app.Choose(app.ParentA, 0);

        Assert.Same(card, Assert.Single(app.Cards));
        Assert.Equal(app.Result.ItemHandlers![0].Value, app.Result.valueText!.Text);
    }

    [Fact]
    public void OptionZeroEmptiesTheChoice()
    {
        app.ChooseFirstParent(app.ParentA);
        Assert.NotEmpty(app.Cards);

        app.Choose(app.ParentA, 0);

        Assert.Empty(app.Cards);
        Assert.True(MessageShown);
    }

    [Fact]
    public void ALanguageChangeClearsEverythingAndRefillsTheThreePickersInThatLanguage()
    {
        app.ChooseFirstParent(app.ParentA);
        Assert.NotEmpty(app.Cards);

        app.ClickLanguage("Deutsch");

        Assert.Empty(app.Cards);
        Assert.True(MessageShown);
        string none = LocalizationManager.TryGetLocalizedText("None")!;
        // The literal proves that the German table is in use; without it, the comparisons below
        // would also pass if lookups just echoed the English word.
        Assert.Equal("Keine Auswahl", none);
        foreach (CustomDropdownHandler dropdown in new[] { app.ParentA, app.ParentB, app.Result })
        {
            Assert.Equal(none, dropdown.valueText!.Text);
            Assert.Equal(none, dropdown.ItemHandlers![0].Value);
            Assert.Equal(LocalizationManager.TryGetLocalizedText(Monsters.Names[0]), dropdown.ItemHandlers[1].Value);
        }
    }

    [Fact]
    public void AClickOutsideAnOpenListClosesItAndTheBlockerWithIt()
    {
        app.Host.Click(SceneQuery.FindUnder(app.ParentB.SceneObject, "Header")!);
        app.Settle();
        Assert.Equal(1, app.ParentB.contentGroup!.Alpha);
        Assert.Equal(1, app.Find("Blocker").GetComponent<CanvasGroup>()!.Alpha);

        // A point 20 pixels in from the far edges of the window lies outside the open list, so the
        // click reaches the blocker and not a row.
        app.Host.Click(app.Host.Width - 20, app.Host.Height - 20);
        app.Settle();

        Assert.Equal(0, app.ParentB.contentGroup.Alpha);
        Assert.Equal(0, app.Find("Blocker").GetComponent<CanvasGroup>()!.Alpha);
    }
}
