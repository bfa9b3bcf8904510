/*
 * Runs start options through the whole app in the headless host. Options reach the scene by two
 * routes: added through the session's prepare callback before the scene loads, or handed over to a
 * scene that is already running. The tests then read what the settled scene shows: picker texts,
 * cards, the opacity of screens and lists. What is refused is tested on the parser alone, with no
 * scene.
 */
using BreedingCalculator.Startup;
using BreedingCalculator.Tests.Localization;
using Engine.Platform;
using Engine.UI;

namespace BreedingCalculator.Tests.MainScreen;

/// <summary>The command line's start state, reached by the same presses a person would make.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class StartupActionsTests
{
    [Fact]
    public void TheAppStartsWithTheChosenParentsAnOpenListAndTheAskedTab()
    {
        string parent = MainSceneSession.FirstParent;
        CommandLineOptions options = CommandLineOptions.Parse(["--parent-a", parent, "--open-list", "result", "--tab", "language"]);
        // The session calls prepare after the scene is built and before the host loads it, then
        // settles, so the presses are over when the first assertion runs.
        using var app = new MainSceneSession(prepare: scene => StartupActions.AddTo(scene, options));

        Assert.Equal(parent, app.ParentA.valueText!.Text);
        Assert.NotEmpty(app.Cards);
        Assert.Equal(1, app.Result.contentGroup!.Alpha);
        Assert.Equal(1, app.Find("Language Screen").GetComponent<CanvasGroup>()!.Alpha);
        Assert.False(app.Find("Language Tab").GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void NamesAreEnglishOnTheCommandLineAndShownInTheLanguageInUse()
    {
        CommandLineOptions options = CommandLineOptions.Parse(["--result", "Mossip"]);
        using var app = new MainSceneSession(prepare: scene => StartupActions.AddTo(scene, options));
        Assert.Equal("Mossip", Assert.Single(app.Cards).nameText!.Text);
        app.ClickLanguage("Deutsch");
        // The language change leaves no cards, so the card found after the restart can only come
        // from the options being applied again.
        Assert.Empty(app.Cards);

        // The session keeps its prepare callback, so the restart applies the same options once
        // more, now with the stored language.
        app.Restart();

        // The fallback of -1 makes a missing key fail here; 3 is what choosing Deutsch stores.
        Assert.Equal(3, new Preferences(app.PreferenceFolder).GetInt("LocaleIndex", -1));
        string german = LocalizationManager.TryGetLocalizedText("Mossip")!;
        // Were both names alike, the two checks below would pass without any translation.
        Assert.NotEqual("Mossip", german);
        Assert.Equal(german, Assert.Single(app.Cards).nameText!.Text);
        Assert.Equal(german, app.Result.valueText!.Text);
    }

    [Theory]
    [InlineData("--parent-a", "Epic Sprigget", "epic variant")]
    [InlineData("--result", "mossip", null)]
    public void ParentsMustBeOfferedAndNamesIgnoreLetterCase(string option, string name, string? refusal)
    {
        if (refusal is null)
        {
            // The typed "mossip" must come back in the spelling of the data, not merely be
            // accepted.
            Assert.Equal("Mossip", CommandLineOptions.Parse([option, name]).Result);
        }
        else
        {
            Assert.Contains(refusal, Assert.Throws<CommandLineException>(() => CommandLineOptions.Parse([option, name])).Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void HandedOverOptionsCloseAnOpenListGoBackToTheCalculatorAndLeaveNothingInTheScene()
    {
        using var app = new MainSceneSession();
        app.ClickTab("Timers Tab");
        app.Result.OnClick();
        // Counted before the hand-over, so that anything it adds at the root must be gone once the
        // scene settles.
        int roots = app.Scene.RootObjects.Count;

        StartupActions.HandOver(app.Scene, CommandLineOptions.HandedOver(["--parent-a", MainSceneSession.FirstParent]));
        app.Settle();

        Assert.Equal(0, app.Result.contentGroup!.Alpha);
        Assert.Equal(1, app.Find("Calculator Screen").GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(MainSceneSession.FirstParent, app.ParentA.valueText!.Text);
        Assert.Equal(roots, app.Scene.RootObjects.Count);

        // A second hand-over to the same scene must work after the first has finished.
        StartupActions.HandOver(app.Scene, CommandLineOptions.HandedOver(["--tab", "collection"]));
        app.Settle();
        Assert.Equal(1, app.Find("Collection Screen").GetComponent<CanvasGroup>()!.Alpha);
    }

    /// <summary>
    /// Assert.Throws accepts only this exact exception type, so another kind of failure while
    /// reading the options does not pass as a refusal.
    /// </summary>
    [Theory]
    [InlineData("--screenshot", "/tmp/x.png")]
    [InlineData("--config-dir", "/tmp")]
    [InlineData("--print", "--parent-a", "Zephlet")]
    [InlineData("--own", "Zephlet")]
    [InlineData("--tab", "nowhere")]
    [InlineData("--result", "Zephlet", "--parent-a", "Whiffle")]
    [InlineData("--open-list", "result", "--tab", "timers")]
    [InlineData("stray")]
    public void AHandOverIsReadAsStrictlyAsTheCommandLineAndTakesNothingButStartOptions(params string[] args) =>
        Assert.Throws<CommandLineException>(() => CommandLineOptions.HandedOver(args));
}
