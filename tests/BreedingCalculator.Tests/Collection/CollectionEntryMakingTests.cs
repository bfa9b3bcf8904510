/*
 * Counts the collection screen's entries frame by frame on a scene started with settled: false, so
 * each test decides how far the start-up has gone. After one frame there are none, after three
 * there are some but fewer than 204, and after Settle all 204 exist. The tests then open the tab
 * or change the language, before or after that point.
 */
using BreedingCalculator.Features.Collection;
using BreedingCalculator.Tests.Localization;
using BreedingCalculator.Tests.MainScreen;

namespace BreedingCalculator.Tests.Collection;

/// <summary>When the collection's entries are made: neither in the start-up frame nor in the frame that first shows the tab.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class CollectionEntryMakingTests : IDisposable
{
    private readonly MainSceneSession app = new(1200, 540, settled: false);

    public void Dispose() => app.Dispose();

    private CollectionController Screen => SceneQuery.All<CollectionController>(app.Scene).Single();

    [Fact]
    public void TheEntriesAreMadeAFewAFrameAfterStartSoTheFirstOpeningMakesNone()
    {
        app.Host.RunFrames(1);
        Assert.Empty(Screen.Entries);

        // Frames add up, so this looks after the third; 1 to 203 rules out both an unstarted and a
        // finished list.
        app.Host.RunFrames(2);
        Assert.InRange(Screen.Entries.Count, 1, 203);

        app.Settle();
        CollectionEntryHandler[] made = [.. Screen.Entries];
        Assert.Equal(204, made.Length);
        app.ClickTab("Collection Tab");
        // Compared handler by handler, so an entry replaced on opening would fail as well as an
        // added one.
        Assert.Equal(made, Screen.Entries);
        Assert.Equal("Owned 0 / 204", Screen.CountText!.Text);
    }

    [Fact]
    public void ALanguageChosenWhileTheEntriesAreBeingMadeNamesThemAll()
    {
        app.Host.RunFrames(3);
        Assert.InRange(Screen.Entries.Count, 1, 203);

        app.ClickLanguage("Deutsch");
        app.Settle();

        Assert.Equal(204, Screen.Entries.Count);
        Assert.All(Screen.Entries, entry => Assert.Equal(LocalizationManager.TryGetLocalizedText(entry.EnglishName!), entry.ShownName));
    }

    [Fact]
    public void ATabShownBeforeTheEntriesAreAllMadeShowsThemAllAtOnce()
    {
        app.Host.RunFrames(2);

        app.Host.Click(app.Find("Collection Tab"));
        // One frame must be enough here, with no Settle to finish the work.
        app.Host.RunFrames(1);

        Assert.Equal(204, Screen.Entries.Count);
    }
}
