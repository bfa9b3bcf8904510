/*
 * Checks which of two messages the empty card area shows. One message group holds both "Hint" and
 * "Text": the hint counts as shown when the group is opaque and "Hint" is active, the other
 * message when "Hint" is inactive and "Text" is opaque, so both can't be true at once. The tests
 * make choices through the session and read these properties after each.
 */
using BreedingCalculator.Tests.Localization;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Tests.MainScreen;

/// <summary>The empty card area tells a newcomer what to do, and says "No Monsters Found" only for a choice without an answer.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class FirstScreenHintTests : IDisposable
{
    private readonly MainSceneSession app = new(1200, 540);

    public void Dispose() => app.Dispose();

    private SceneObject InMessage(string name) => SceneQuery.FindUnder(app.Controller.messageGroup!.SceneObject, name)!;

    private bool HintShown => app.Controller.messageGroup!.Alpha == 1 && InMessage("Hint").ActiveInHierarchy;

    private bool NoAnswerShown =>
        app.Controller.messageGroup!.Alpha == 1 && InMessage("Text").GetComponent<CanvasGroup>()!.Alpha == 1 && !InMessage("Hint").ActiveInHierarchy;

    private bool MessageHidden => app.Controller.messageGroup!.Alpha == 0;

    [Fact]
    public void TheHintShowsUntilAChoiceAndNoMonstersFoundOnlyForAPairWithoutOffspring()
    {
        Assert.True(HintShown);
        Assert.Equal(CalculatorScreenBuilder.FirstScreenHint, InMessage("Hint").GetComponent<TextLabel>()!.Text);

        string parent = MainSceneSession.FirstParent;
        // The pattern holds for null as well as for an empty array. The partner must also be a row
        // of the second picker, or it couldn't be chosen below.
        string barren = Monsters.Names.First(other => LocalizationManager.GetMonstersWithParents(parent, other) is not { Length: > 0 }
            && app.ParentB.ItemHandlers!.Any(row => row.Value == other));
        app.Choose(app.ParentA, parent);
        Assert.True(MessageHidden);

        app.Choose(app.ParentB, barren);
        Assert.True(NoAnswerShown, $"{parent} and {barren} breed nothing, and the screen should say so");

        // Back to no choice at all: the hint again, not a claim that nothing was found.
        app.Choose(app.ParentA, 0);
        app.Choose(app.ParentB, 0);
        Assert.True(HintShown);
    }

    [Fact]
    public void ALanguageSwitchEmptiesTheChoicesAndShowsTheHintInTheNewLanguage()
    {
        app.ChooseFirstParent(app.ParentA);
        Assert.True(MessageHidden);

        app.ClickLanguage("Deutsch");

        Assert.True(HintShown);
        Assert.Equal(
            LocalizationManager.TryGetLocalizedText(CalculatorScreenBuilder.FirstScreenHint),
            InMessage("Hint").GetComponent<TextLabel>()!.Text);
        // The comparison above would also hold if the lookup gave back the English text; this
        // German beginning rules that out.
        Assert.StartsWith("Wähle", InMessage("Hint").GetComponent<TextLabel>()!.Text, StringComparison.Ordinal);
    }
}
