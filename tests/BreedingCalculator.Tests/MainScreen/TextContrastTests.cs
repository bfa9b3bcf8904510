/*
 * Puts the app into one named state at a time, surveys the text in the scene and fails with a list
 * of the labels whose contrast is too low. Two further tests support that result: one checks that
 * the survey meets the colours the cards use, the other checks the ratio formula against known
 * pairs. The monsters for the card states are picked from the data by their properties.
 */
using BreedingCalculator.Tests.Localization;
using Engine.Mathematics;

namespace BreedingCalculator.Tests.MainScreen;

/// <summary>Every text the screens draw is readable: at least 4.5:1 against what lies under it, the muted greys included.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class TextContrastTests
{
    private const double Least = 4.5;

    // A parent with a high-success child, so that its cards show the gold heading and green names.
    private static readonly string HighSuccessParent = Monsters.Datas
        .SelectMany(record => record.breedingDatas ?? [])
        .First(pair => pair.highSuccess && pair.parentA is not null).parentA!;

    /// <summary>
    /// The pattern matches a null list as well as an empty one.
    /// </summary>
    private static readonly string BredByNoPair = Monsters.Datas.First(record => record.breedingDatas is not { Length: > 0 }).name!;

    [Theory]
    [InlineData("the first screen")]
    [InlineData("a parent's cards")]
    [InlineData("the card of a monster no pair breeds")]
    [InlineData("an open list")]
    [InlineData("the language screen")]
    [InlineData("the timers screen")]
    [InlineData("the collection screen")]
    [InlineData("a card's plan")]
    public void EveryLabelStandsOutFromWhatItIsDrawnOn(string screen)
    {
        // The timers file has to exist before the app starts, and the services must be pointed at
        // its folder, because the default ones keep timers for the run only.
        using var app = screen == "the timers screen"
            ? new MainSceneSession(1200, 540, beforeStart: StoreTimers, services: static folder => TestServices.InFolder(folder, timersFolder: folder))
            : new MainSceneSession(1200, 540);
        switch (screen)
        {
            case "a parent's cards":
                app.Choose(app.ParentA, HighSuccessParent);
                break;
            case "the card of a monster no pair breeds":
                app.Choose(app.Result, BredByNoPair);
                break;
            case "an open list":
                app.Choose(app.ParentA, HighSuccessParent);
                // Only the header is clicked, since Choose would go on to pick a row and the list
                // would not stay open for the survey.
                app.Host.Click(SceneQuery.FindUnder(app.ParentB.SceneObject, "Header")!);
                app.Settle();
                break;
            case "the language screen":
                app.ClickTab("Language Tab");
                break;
            case "the timers screen":
                app.ClickTab("Timers Tab");
                break;
            case "the collection screen":
                app.Services.Collection.Toggle(Monsters.Names[0]);
                app.ClickTab("Collection Tab");
                app.Host.TypeText("a");
                app.Settle();
                break;
            case "a card's plan":
                // Toggled before the card is chosen and its plan opened, so the plan is surveyed
                // with these three in the collection.
                Array.ForEach(["Zephlet", "Cindlet", "Sprigget"], app.Services.Collection.Toggle);
                app.Choose(app.Result, "Pyrewhistle");
                app.Host.Click(app.Cards[0].planButton!.SceneObject);
                app.Settle();
                break;
            // "the first screen" lands here and is surveyed as the app starts. A new name in the
            // list above needs its own case, or it surveys this state too.
            default:
                break;
        }

        List<TextContrast.Reading> readings = TextContrast.Survey(app.Scene, MainScene.Background);

        // Without any readings the check below would pass while proving nothing.
        Assert.NotEmpty(readings);
        // A ratio of exactly 4.5 passes. The message rounds to two decimals, so 4.499 is listed
        // although it prints as 4.50:1.
        string[] faint = [.. readings.Where(reading => reading.Ratio < Least)
            .Select(reading => $"{reading.Label} '{reading.Text}': {reading.Ratio:0.00}:1, {reading.Foreground} on {reading.Background}")];
        Assert.True(faint.Length == 0, "Too faint to read:\n" + string.Join("\n", faint));
    }

    /// <summary>One timer that ended while the app was closed (so the badge and the notice show too) and one that runs.</summary>
    private static void StoreTimers(string folder)
    {
        // The running timer starts at the present moment and lasts 28800 seconds, eight hours, so
        // it cannot end during the test.
        string now = Domain.Timers.TimersFile.FormatUtc(DateTimeOffset.UtcNow);
        File.WriteAllText(
            Path.Combine(folder, Domain.Timers.TimersFile.FileName),
            $$"""{"timers":[{"monster":"Bellowfly","startedUtc":"2026-01-01T00:00:00Z","seconds":60},{"monster":"Zephlet","startedUtc":"{{now}}","seconds":28800}]}""");
    }

    [Fact]
    public void TheSurveyMeetsEveryTextColourTheCardsUse()
    {
        // Guards the survey itself: the colours that matter must be among those it read.
        using var app = new MainSceneSession(1200, 540);
        app.Choose(app.ParentA, HighSuccessParent);

        // Colours are compared as whole values, so a text drawn in a slightly different shade does
        // not count as one of those expected.
        HashSet<Color> read = [.. TextContrast.Survey(app.Scene, MainScene.Background).Select(reading => reading.Foreground)];

        // The first set must be contained in the second; other colours may be read as well.
        Assert.Superset(new HashSet<Color> { Theme.Text, Theme.Muted, Theme.Gold, CombinationHandler.ChosenParentColor }, read);
    }

    /// <summary>
    /// White on black gives (1 + 0.05) / (0 + 0.05) = 21, the largest ratio possible. The second
    /// row names the darker colour first and still expects 4.54, not its inverse 0.22, so the order
    /// of the arguments must not matter. The third is a pair that falls below the limit. Ratios are
    /// compared to two decimals.
    /// </summary>
    [Theory]
    [InlineData(255, 255, 255, 0, 0, 0, 21.0)]
    [InlineData(118, 118, 118, 255, 255, 255, 4.54)]
    [InlineData(156, 156, 168, 64, 64, 64, 3.82)]
    public void RatioIsTheGuidelinesLuminanceRatio(byte r, byte g, byte b, byte r2, byte g2, byte b2, double ratio) =>
        Assert.Equal(ratio, TextContrast.Ratio(Color.FromBytes(r, g, b), Color.FromBytes(r2, g2, b2)), 2);
}
