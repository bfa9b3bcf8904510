/*
 * Checks that choosing a language changes the texts of the whole main scene, is stored for the
 * next start, and leaves the card list usable. The tests act through MainSceneSession and compare
 * labels with the resource text itself, read by French or split directly. StaticTexts gives the
 * visible labels in scene order, so two snapshots can be compared position by position. The
 * session starts in English, which is why its label texts can serve as the reference words.
 */
using BreedingCalculator.Tests.Localization;
using Engine.Mathematics;
using Engine.Platform;
using Engine.UI;

namespace BreedingCalculator.Tests.MainScreen;

/// <summary>The language screen on the whole scene: every text follows the choice, and the choice outlives the run.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class LanguageSwitchTests : IDisposable
{
    private readonly MainSceneSession app = new();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Matches the key with its exact casing, unlike the app's lookup, and throws if no line has
    /// it, so a missing translation stops the test.
    /// </summary>
    private static string French(string english) =>
        Resources.Load("Localization_Data_FR")!.Split('\n').Select(line => line.Split(':')).First(parts => parts[0] == english)[1];

    /// <summary>
    /// Leaves out labels created at run time and inactive ones, so the list does not change with
    /// the number of cards.
    /// </summary>
    private List<string> StaticTexts =>
        [.. SceneQuery.All<LocalizedTextHandler>(app.Scene)
            .Where(handler => !handler.isInstantiated && handler.SceneObject.ActiveInHierarchy)
            .Select(handler => handler.GetComponent<TextLabel>()!.Text)];

    [Fact]
    public void AClickOnALanguageTranslatesEveryLabelPickerAndCardAndTheNextStartOpensInIt()
    {
        List<string> english = StaticTexts;
        Assert.Contains("Combinations", english);

        app.ClickLanguage("Français");
        // Read before the answer: headed cards take the name's title away.
        List<string> french = StaticTexts;
        Assert.Equal(english.Select(French), french);
        app.ChooseFirstParent(app.ParentA);
        // The query expects the parent's name in the selected language, hence the translation
        // first; the empty string stands for no second parent.
        MonsterData firstChild = LocalizationManager.GetMonstersWithParents(LocalizationManager.TryGetLocalizedText(MainSceneSession.FirstParent), string.Empty)![0];
        ResultHandler card = app.Cards[0];
        Assert.Equal(firstChild.name, card.nameText!.Text);
        Assert.Equal(French(Monsters.Names[0]), app.Result.ItemHandlers![1].Value);
        // A new Preferences object on the same folder shows that the choice has been stored before
        // the restart; a missing value would give -1.
        Assert.Equal(1, new Preferences(app.PreferenceFolder).GetInt("LocaleIndex", -1));

        app.Restart();

        Assert.Equal(LocalizationManager.LocaleType.FRENCH, LocalizationManager.SelectedLocale);
        Assert.Equal(french, StaticTexts);
        Assert.Equal(French("None"), app.ParentA.valueText!.Text);
        // The button of the language in force cannot be pressed, while the others can.
        Assert.False(app.Find("Français").GetComponent<Button>()!.Interactable);
        Assert.True(app.Find("English").GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void TheNextAnswerAfterALanguageSwitchShowsItsCardsFromTheTop()
    {
        // Guards against the card list staying scrolled where the last answer was left, in the new language's cards.
        ScrollView cards = app.Find("Cards").GetComponent<ScrollView>()!;
        app.ChooseFirstParent(app.ParentA);
        Rect viewport = cards.Viewport!.ScreenRect;
        // Scrolls down one notch at a time over the middle of the list until it reaches the
        // bottom; the assertion after the loop fails if 50 notches were not enough.
        for (int step = 0; step < 50 && cards.VerticalNormalizedPosition > 0; step++)
        {
            app.Host.Scroll(viewport.X + (viewport.Width / 2), viewport.Y + (viewport.Height / 2), -1);
            app.Host.RunFrames(1);
        }

        Assert.Equal(0f, cards.VerticalNormalizedPosition);

        app.ClickLanguage("Deutsch");
        app.ChooseFirstParent(app.ParentA);

        // The list must be longer than its viewport, otherwise a position at the top would prove
        // nothing.
        Assert.True(cards.ContentOverflows);
        Assert.Equal(1f, cards.VerticalNormalizedPosition);
        Assert.Equal(viewport.Y, cards.Content!.ScreenRect.Y, 1);
    }

    [Theory]
    [InlineData("FR")]
    [InlineData("IT")]
    [InlineData("DE")]
    [InlineData("ES")]
    [InlineData("PT")]
    [InlineData("TR")]
    [InlineData("RU")]
    public void EveryStaticWordOfTheScreensHasATranslation(string code)
    {
        string resource = Resources.Load("Localization_Data_" + code)!;
        HashSet<string> keys = [.. resource.Split('\n').Where(line => line.Contains(':', StringComparison.Ordinal)).Select(line => line.Split(':')[0].ToLowerInvariant())];
        // Takes labels on hidden screens too, and lowers both sides in the same invariant way so
        // that casing alone cannot cause a miss.
        string[] words = [.. SceneQuery.All<LocalizedTextHandler>(app.Scene).Select(handler => handler.GetComponent<TextLabel>()!.Text).Distinct()];

        Assert.All(words, word => Assert.Contains(word.ToLowerInvariant(), keys));
    }
}
