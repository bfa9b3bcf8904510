/*
 * Renders the calculator at four window sizes and saves PNG shots of the cards, the open result
 * list and the language screen, with SHOT_LANG and SHOT_PARENT choosing the language and first
 * parent.
 */
using BreedingCalculator.Tests.Localization;
using Engine.UI;

namespace BreedingCalculator.Tests.MainScreen;

[Collection(LocalizationStaticsCollection.Name)]
public sealed class DumpTests
{
    [Theory]
    [InlineData(2400, 1080)]
    [InlineData(1200, 540)]
    [InlineData(1560, 720)]
    [InlineData(2048, 1536)]
    public void Shots(int w, int h)
    {
        string lang = Environment.GetEnvironmentVariable("SHOT_LANG") ?? "";
        using var app = new MainSceneSession(w, h);
        if (lang != "") app.ClickLanguage(lang);
        string parent = Environment.GetEnvironmentVariable("SHOT_PARENT") ?? MainSceneSession.FirstParent;
        // The parent is named in English and translated here, because the rows hold names in the
        // current language.
        app.Choose(app.ParentA, LocalizationManager.TryGetLocalizedText(parent)!);
        app.Host.SavePng($"/tmp/s-{w}x{h}-cards.png");
        app.Host.Click(SceneQuery.FindUnder(app.Result.SceneObject, "Header")!);
        app.Settle();
        app.Host.SavePng($"/tmp/s-{w}x{h}-open.png");
        app.Host.PressKey(Key.Escape);
        app.ClickTab("Language Tab");
        app.Host.SavePng($"/tmp/s-{w}x{h}-lang.png");
    }
}
