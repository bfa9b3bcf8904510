/*
 * Drives the collection screen with clicks, typing, the wheel and window resizes, then reads back
 * what it shows. Each test creates and disposes its own MainSceneSession, and the static helpers
 * look up the screen and its entries in the session they are given. Most checks start from Shown,
 * the active entries in display order. From there layout is judged by screen rectangles, sorting
 * by names and elements, and actions by the names held in app.Services.Collection.
 */
using System.Globalization;
using BreedingCalculator.Domain.Collection;
using BreedingCalculator.Features.Collection;
using BreedingCalculator.Tests.Localization;
using BreedingCalculator.Tests.MainScreen;
using Engine.Mathematics;
using Engine.UI;

namespace BreedingCalculator.Tests.Collection;

/// <summary>The collection screen as a grid of tiles or a list of rows, its sort, its links to cards and its actions on what it shows, on the real scene.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class CollectionGridTests
{
    /// <summary>
    /// Looked up afresh on each call; Single throws unless the scene holds exactly one such screen.
    /// </summary>
    private static CollectionController Screen(MainSceneSession app) => SceneQuery.All<CollectionController>(app.Scene).Single();

    private static CollectionEntryHandler Entry(MainSceneSession app, string english) =>
        Screen(app).Entries.Single(entry => entry.EnglishName == english);

    /// <summary>
    /// Entries a filter or the find field hides stay in Entries but are inactive, so they are
    /// dropped here. The sibling index gives the order in which the rest are laid out.
    /// </summary>
    private static CollectionEntryHandler[] Shown(MainSceneSession app) =>
        [.. Screen(app).Entries.Where(entry => entry.SceneObject.ActiveSelf).OrderBy(entry => entry.SceneObject.SiblingIndex)];

    private static Rect RectOf(CollectionEntryHandler entry) => entry.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap: X from 0 to 10
    /// and X from 10 to 20 gives false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// Width in pixels does not decide alone: 640 by 360 shows three tiles in a row, while the
    /// wider but tall 800 by 1000 shows rows.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 5)]
    [InlineData(1920, 1080, 4)]
    [InlineData(640, 360, 3)]
    [InlineData(800, 1000, 1)]
    [InlineData(480, 640, 1)]
    public void AWideWindowShowsTilesSideBySideAndANarrowOneRowsAcrossTheList(int width, int height, int perRow)
    {
        using var app = new MainSceneSession(width, height);
        app.ClickTab("Collection Tab");

        CollectionEntryHandler[] shown = Shown(app);
        Rect viewport = Screen(app).ScrollRect!.Viewport!.ScreenRect;
        // A perRow of 1 stands for the list of rows, anything above it for tiles.
        Assert.Equal(perRow > 1, Screen(app).ShowsTiles);
        Assert.All(shown, entry => Assert.Equal(perRow > 1, entry.IsTile));
        // Counts the entries whose top edge equals the first one's exactly, which is the length of
        // the first row.
        Assert.Equal(perRow, shown.Count(entry => RectOf(entry).Y == RectOf(shown[0]).Y));
        // Index perRow is the first entry after that row; its top must lie below the first row's
        // bottom edge.
        Assert.True(RectOf(shown[perRow]).Y > RectOf(shown[0]).YMax, "The next entry starts a row of its own.");
        // Every entry of a row lies inside the list, the last one ending at its right edge but for the gaps.
        Assert.All(shown.Take(perRow), entry => Assert.True(RectOf(entry).X >= viewport.X - 0.5f && RectOf(entry).XMax <= viewport.XMax + 0.5f));
        Assert.True(RectOf(shown[perRow - 1]).XMax > viewport.XMax - 20, "The row fills the list's width.");
        // The name is a link that leaves the mark and the icons to own or give up the monster.
        Assert.All(shown.Take(perRow), entry => Assert.False(Overlap(entry.NameLink!.GetComponent<RectTransform>()!.ScreenRect, entry.OwnedMark!.GetComponent<RectTransform>()!.ScreenRect)));
    }

    [Fact]
    public void ResizingTurnsTheTilesIntoRowsAndBackKeepingTheScrollAndTheFindField()
    {
        using var app = new MainSceneSession(1200, 540);
        app.ClickTab("Collection Tab");
        app.Host.TypeText("b");
        app.Settle();
        // Taken before resizing, so the later comparison catches a changed order as well as a lost
        // or added entry.
        string[] found = [.. Shown(app).Select(entry => entry.EnglishName!)];
        Assert.True(Screen(app).ShowsTiles);

        app.Host.Resize(800, 1000);
        app.Settle();
        Assert.False(Screen(app).ShowsTiles);
        Assert.Equal(found, Shown(app).Select(entry => entry.EnglishName!));
        Assert.Equal("b", Screen(app).TypedText);
        // The second entry starts below the first, so there is one entry to a row.
        Assert.True(RectOf(Shown(app)[1]).Y > RectOf(Shown(app)[0]).YMax);

        app.Host.Resize(1200, 540);
        app.Settle();
        Assert.True(Screen(app).ShowsTiles && Shown(app).All(entry => entry.IsTile));
        // The wheel still scrolls the grid.
        Rect viewport = Screen(app).ScrollRect!.Viewport!.ScreenRect;
        // The wheel is turned with the pointer at the middle of the list. A vertical position of 1
        // is the top, so anything less means the list moved down.
        app.Host.Scroll(viewport.X + (viewport.Width / 2), viewport.Y + (viewport.Height / 2), -3);
        app.Settle();
        Assert.True(Screen(app).ScrollRect!.VerticalNormalizedPosition < 1f);
    }

    [Theory]
    [InlineData("Русский", "ru")]
    [InlineData("Türkçe", "tr")]
    [InlineData("Deutsch", "de")]
    [InlineData("English", "en")]
    public void ByNameTheListFollowsTheAlphabetOfTheLanguageInUseWhileThePickersKeepTheirOrder(string language, string culture)
    {
        using var app = new MainSceneSession(1200, 540);
        app.ClickLanguage(language);
        app.ClickTab("Collection Tab");

        string[] names = [.. Shown(app).Select(entry => entry.ShownName!)];
        // The expected order comes from the platform's own collation for that culture, applied to
        // the names as shown.
        CompareInfo compare = CultureInfo.GetCultureInfo(culture).CompareInfo;
        Assert.Equal(204, names.Length);
        // Pairs each name with its successor. The comparison must be below zero, so two names that
        // collate as equal would fail too.
        Assert.All(names.Zip(names.Skip(1)), pair => Assert.True(compare.Compare(pair.First, pair.Second) < 0, $"{pair.First} before {pair.Second}"));
        // The pickers list the monsters as the catalog orders them, by their English names.
        Assert.Equal(
            Monsters.Names.Select(english => LocalizationManager.TryGetLocalizedText(english)),
            app.Result.ItemHandlers!.Skip(1).Select(row => row.Value));
    }

    [Fact]
    public void ByElementTheListRunsThroughTheElementsInTheirOrderAndTheSwitchShowsTheChoice()
    {
        using var app = new MainSceneSession(1200, 540);
        app.ClickTab("Collection Tab");

        // The sort buttons are indexed by the number of the enum value, so the array's order must
        // match CollectionSort.
        app.Host.Click(Screen(app).SortButtons![(int)CollectionSort.Element]!.SceneObject);
        app.Settle();

        Assert.Equal(CollectionSort.Element, Screen(app).Sort);
        // The button of the sort in use cannot be pressed, which is how the switch shows the
        // choice.
        Assert.False(Screen(app).SortButtons![(int)CollectionSort.Element]!.Interactable);
        Assert.True(Screen(app).SortButtons![(int)CollectionSort.Name]!.Interactable);
        string[] order = [.. ElementIcons.All.Select(element => element.Name)];
        // Turns each shown monster into the position of its first element. IndexOf gives -1 for an
        // element missing from ElementIcons.All; sorted to the front, it would fail the check that
        // the first position is 0.
        int[] firstElements = [.. Shown(app).Select(entry => Array.IndexOf(order, Monsters.Datas.Single(record => record.name == entry.EnglishName).elements![0]))];
        Assert.Equal(firstElements.Order(), firstElements);
        Assert.Equal(0, firstElements[0]);

        // Typing puts what is found first, best first, whatever the sort.
        app.Host.TypeText("zeph");
        Assert.Equal("Zephlet", Shown(app)[0].EnglishName);
    }

    [Fact]
    public void ATilesNameOpensItsCardOnTheCalculatorAsChoosingItAsTheResultWouldAndTheRestOfTheTileOwnsIt()
    {
        using var app = new MainSceneSession(1200, 540);
        app.ClickTab("Collection Tab");
        CollectionEntryHandler bellowfly = Entry(app, "Bellowfly");

        // The mark and the tile around it both toggle: the first click owns Bellowfly, the second
        // gives it up.
        app.Host.Click(bellowfly.OwnedMark!.SceneObject);
        Assert.True(app.Services.Collection.IsOwned("Bellowfly"));
        app.Host.Click(bellowfly.SceneObject);
        Assert.False(app.Services.Collection.IsOwned("Bellowfly"));

        app.Host.Click(bellowfly.NameLink!.SceneObject);
        app.Settle();

        // Still not owned, so the click on the name did not also reach the tile's toggle.
        Assert.False(app.Services.Collection.IsOwned("Bellowfly"));
        Assert.Equal("Bellowfly", Assert.Single(app.Cards).nameText!.Text);
        Assert.Equal("Bellowfly", app.Result.valueText!.Text);
        // Which screen is in view is read from the canvas groups: the calculator's alpha is above
        // 0 and the collection's is 0.
        Assert.True(app.Controller.SceneObject.GetComponent<CanvasGroup>()!.Alpha > 0);
        Assert.Equal(0f, Screen(app).GetComponent<CanvasGroup>()!.Alpha);
        // As a choice of the result, it is a step of the history.
        Assert.Equal("Bellowfly", app.Services.History.Current.Result);
    }

    [Fact]
    public void BreedableNowShowsWithEachMonsterTheOwnedPairThatBreedsItAndItsTimeInTheLanguageInUse()
    {
        using var app = new MainSceneSession(1200, 540);
        app.Services.Collection.SetOwned("Zephlet", true);
        app.Services.Collection.SetOwned("Cindlet", true);
        app.ClickLanguage("Deutsch");
        app.ClickTab("Collection Tab");
        // Both parents are owned already, yet no pair is set while another filter is chosen.
        Assert.Null(Entry(app, "Bellowfly").Pair);

        app.Host.Click(Screen(app).FilterButtons![(int)CollectionFilter.BreedableNow]!.SceneObject);
        app.Settle();

        string zephlet = LocalizationManager.TryGetLocalizedText("Zephlet")!;
        string cindlet = LocalizationManager.TryGetLocalizedText("Cindlet")!;
        Assert.Equal($"{zephlet} + {cindlet} · 8h", Entry(app, "Bellowfly").Pair);
        Assert.All(Shown(app), entry => Assert.NotNull(entry.Pair));
        // The bottom of the pair's text must not hang below the bottom edge of its entry.
        Assert.True(Entry(app, "Bellowfly").PairText!.GetComponent<RectTransform>()!.ScreenRect.YMax <= RectOf(Entry(app, "Bellowfly")).YMax);

        app.Host.Click(Screen(app).FilterButtons![(int)CollectionFilter.All]!.SceneObject);
        // Checked right after the click without Settle, so the pairs must be cleared in handling
        // it.
        Assert.All(Screen(app).Entries, entry => Assert.Null(entry.Pair));
    }

    [Fact]
    public void OwnAllAndGiveUpAllActOnlyOnWhatTheFilterAndTheFindFieldShowAndTheirUndoRestoresTheCollection()
    {
        using var app = new MainSceneSession(1200, 540);
        app.Services.Collection.SetOwned("Zephlet", true);
        app.Services.Collection.SetOwned("Whiffle", true);
        app.ClickTab("Collection Tab");
        CollectionController screen = Screen(app);
        app.Host.TypeText("le");
        string[] shown = [.. Shown(app).Select(entry => entry.EnglishName!)];
        Assert.Contains("Zephlet", shown);
        Assert.DoesNotContain("Whiffle", shown.Where(name => !name.Contains("le", StringComparison.OrdinalIgnoreCase)));

        // Returns an action that undoes the change, or null when there was nothing to change, as
        // the second call below shows.
        Action? undoOwning = screen.OwnAllShown();

        // Whiffle was owned beforehand, so it belongs to the result whether or not the typed text
        // finds it; Distinct keeps it from counting twice.
        Assert.Equal([.. shown.Append("Whiffle").Distinct().Order()], app.Services.Collection.Names.Order());
        Assert.False(screen.OwnAllButton!.Interactable);
        Assert.True(screen.GiveUpAllButton!.Interactable);
        Assert.Null(screen.OwnAllShown());
        Assert.All(Shown(app), entry => Assert.True(entry.OwnedMark!.ShowsOwned));
        Assert.Equal($"Owned {app.Services.Collection.Names.Count} / 204", screen.CountText!.Text);

        undoOwning!();
        // Undoing takes away what the action added and no more: Zephlet was among the shown
        // monsters but stays, being owned before.
        Assert.Equal(["Whiffle", "Zephlet"], app.Services.Collection.Names.Order());

        // Giving up within "owned" empties the filter; its undo brings back exactly those.
        app.Host.PressKey(Key.Escape);
        app.Host.Click(screen.FilterButtons![(int)CollectionFilter.Owned]!.SceneObject);
        // Under the "owned" filter a monster given up no longer belongs in the list, so the list
        // ends up empty and the button goes off.
        app.Host.Click(screen.GiveUpAllButton!.SceneObject);
        Assert.Empty(app.Services.Collection.Names);
        Assert.Empty(Shown(app));
        Assert.False(screen.GiveUpAllButton.Interactable);
        // Nothing is shown now, so owning all must not reach the monsters the filter hides.
        screen.OwnAllShown();
        Assert.Empty(app.Services.Collection.Names);
    }
}
