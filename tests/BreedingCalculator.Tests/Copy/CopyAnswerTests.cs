/*
 * Drives a main scene session through its dropdowns, copies with Control+C or the copy button, and
 * reads the scene's clipboard. The expected text is computed from the same choices through
 * Answer.Compute and AnswerText.Write. The dropdowns are given names in the language in use, the
 * computation English names and a locale.
 */
using BreedingCalculator.Domain.Answers;
using BreedingCalculator.Features.Copy;
using BreedingCalculator.Tests.Localization;
using BreedingCalculator.Tests.MainScreen;
using Engine.Platform;
using Engine.UI;

namespace BreedingCalculator.Tests.Copy;

/// <summary>Copying the answer on show, against what the command line prints for the same query.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class CopyAnswerTests : IDisposable
{
    private readonly MainSceneSession app = new(width: 1200, height: 540);

    public void Dispose() => app.Dispose();

    private CopyController Copy => app.Controller.GetComponent<CopyController>()!;

    private string? Clipboard => Clipboards.Of(app.Scene).GetText();

    [Fact]
    public void ControlCCopiesThePrintedAnswerInTheLanguageInUse()
    {
        app.ClickLanguage("Deutsch");
        // The names are looked up after the switch to German, because the rows are then found by
        // their German text.
        app.Choose(app.ParentA, LocalizationManager.TryGetLocalizedText("Zephlet"));
        app.Choose(app.ParentB, LocalizationManager.TryGetLocalizedText("Cindlet"));

        Assert.True(app.Host.PressKey(Key.C, KeyModifiers.Control));

        string printed = AnswerText.Write(Answer.Compute(LocalizationManager.LocaleType.GERMAN, "Zephlet", "Cindlet", null, Resources.Load));
        Assert.Equal(printed, Clipboard);
        // A literal start keeps the test from passing when both sides come out in the same wrong
        // language.
        Assert.StartsWith("Blasbrummer\n  Betten: 2\n", Clipboard, StringComparison.Ordinal);
    }

    [Fact]
    public void TheButtonCopiesACardWithoutCombinationsAndShowsItIsDone()
    {
        string unbred = Monsters.Datas.First(record => record.breedingDatas is null).name!;
        app.Choose(app.Result, unbred);

        app.Host.Click(Copy.CopyButton!.SceneObject);
        app.Settle();

        Assert.Equal(AnswerText.Write(Answer.Compute(LocalizationManager.LocaleType.ENGLISH, null, null, unbred, Resources.Load)), Clipboard);
        Assert.Contains("* if/when available", Clipboard, StringComparison.Ordinal);
        Assert.Same(InterfacePictures.CheckMark, Copy.Glyph!.Sprite);

        // A new choice changes the answer, so the check mark must give way to the copy sheets.
        app.Choose(app.ParentA, "Zephlet");
        Assert.Same(InterfacePictures.CopySheets, Copy.Glyph.Sprite);
    }

    [Fact]
    public void WithoutCardsThereIsNothingToCopy()
    {
        // False means that nothing took the key.
        Assert.False(app.Host.PressKey(Key.C, KeyModifiers.Control));
        Assert.Null(Clipboard);
        Assert.False(Copy.CopyButton!.Interactable);
    }
}
