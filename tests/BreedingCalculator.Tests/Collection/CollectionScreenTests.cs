/*
 * Tests the whole scene with one shared collection, app.Services.Collection, which is changed from
 * the tab, from a card or directly and then read back from the other views. Each test gets a new
 * instance of the class and so a session of its own, which Dispose ends. Many checks follow a
 * change without Settle or another frame, so the views must be up to date when the click or call
 * returns. The later tests go from a card to its breeding plan, through its button, its links or
 * Shift+Enter.
 */
using BreedingCalculator.Domain.Collection;
using BreedingCalculator.Domain.Planner;
using BreedingCalculator.Features.Collection;
using BreedingCalculator.Features.Planner;
using BreedingCalculator.Tests.Localization;
using BreedingCalculator.Tests.MainScreen;
using CustomDropdown;
using Engine.UI;

namespace BreedingCalculator.Tests.Collection;

/// <summary>The collection on the whole scene: the tab, the cards and the picker rows show one collection, changed from any of them.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class CollectionScreenTests : IDisposable
{
    private readonly MainSceneSession app = new(1200, 540);

    public void Dispose() => app.Dispose();

    private CollectionController Screen => SceneQuery.All<CollectionController>(app.Scene).Single();

    /// <summary>
    /// Finds an entry by its English name, which works in any language; hidden entries are found
    /// too.
    /// </summary>
    private CollectionEntryHandler Entry(string english) => Screen.Entries.Single(entry => entry.EnglishName == english);

    private string Count => Screen.CountText!.Text;

    /// <summary>
    /// The flag alone is not enough: the image must also be opaque to some degree and carry the
    /// owned picture.
    /// </summary>
    private static bool Shows(OwnedMark mark) =>
        mark.ShowsOwned && mark.MarkImage!.Color.A > 0 && mark.MarkImage.Sprite == CollectionPictures.Owned;

    /// <summary>
    /// Rows are matched by the text they display, so after a language switch the caller must pass
    /// the translated name.
    /// </summary>
    private static OwnedMark RowMark(CustomDropdownHandler dropdown, string shown) =>
        dropdown.ItemHandlers!.Single(row => row.Value == shown).SceneObject.GetComponentInChildren<OwnedMark>()!;

    [Fact]
    public void OwningFromTheTabMarksTheCardAndEveryPickerRowAndCountsItBeforeTheNextFrame()
    {
        string first = Monsters.Names[0];
        app.Choose(app.Result, first);
        ResultHandler card = Assert.Single(app.Cards);
        Assert.False(Shows(card.ownedMark!));
        app.ClickTab("Collection Tab");
        Assert.Equal("Owned 0 / 204", Count);

        app.Host.Click(Entry(first).SceneObject);

        Assert.True(Shows(card.ownedMark!));
        Assert.True(Shows(RowMark(app.ParentA, first)) && Shows(RowMark(app.ParentB, first)) && Shows(RowMark(app.Result, first)));
        Assert.True(Shows(Entry(first).OwnedMark!));
        Assert.Equal("Owned 1 / 204", Count);
        // The second monster is not owned, so its row must show no mark at all.
        Assert.False(RowMark(app.Result, Monsters.Names[1]).IsVisible);
    }

    [Fact]
    public void ReleasingOnACardUnmarksTheTabAndTheRowsAndSavesAtOnce()
    {
        string first = Monsters.Names[0];
        app.ClickTab("Collection Tab");
        // Owned through the tab first, so the card below starts out marked and the click on it
        // releases the monster.
        app.Host.Click(Entry(first).SceneObject);
        app.ClickTab("Calculator Tab");
        app.Choose(app.Result, first);
        ResultHandler card = Assert.Single(app.Cards);
        Assert.True(Shows(card.ownedMark!));

        app.Host.Click(card.ownedMark!.ToggleButton!.SceneObject);

        Assert.False(Shows(card.ownedMark!));
        Assert.False(Shows(Entry(first).OwnedMark!));
        Assert.False(RowMark(app.Result, first).IsVisible);
        Assert.Equal("Owned 0 / 204", Count);
        // Flush comes before the read, and the separate CollectionFile reads from disk, so the
        // result does not come from the collection in memory.
        app.Services.Collection.Flush();
        Assert.Empty(new CollectionFile(app.PreferenceFolder).Load());
    }

    [Fact]
    public void EachFilterShowsExactlyItsMonstersAndFollowsChangesWhileChosen()
    {
        string[] owned = ["Zephlet", "Whiffle", "Sprigget"];
        app.ClickTab("Collection Tab");
        foreach (string name in owned)
        {
            // An entry leaves the "missing" list once owned, while the next name is still in it.
            // Settle lets the list be laid out before its rectangles are used for scrolling.
            Screen.SetFilter(CollectionFilter.Missing);
            app.Settle();
            ScrollToAndClick(Entry(name));
        }

        // Worked out from the catalog without BreedingGraph, so the two can disagree: a monster
        // not owned, with at least one pair of which both parents are owned. A record without
        // breeding data counts as having no pairs.
        string[] breedable =
        [
            .. Monsters.Datas
                .Where(record => !owned.Contains(record.name))
                .Where(record => (record.breedingDatas ?? []).Any(pair => owned.Contains(pair.parentA) && owned.Contains(pair.parentB)))
                .Select(record => record.name!),
        ];
        // Without this, an empty expectation would let the "breedable now" filter pass by showing
        // nothing.
        Assert.NotEmpty(breedable);
        var expected = new Dictionary<CollectionFilter, string[]>
        {
            [CollectionFilter.All] = Monsters.Names,
            [CollectionFilter.Owned] = [.. Monsters.Names.Where(owned.Contains)],
            [CollectionFilter.Missing] = [.. Monsters.Names.Where(name => !owned.Contains(name))],
            [CollectionFilter.BreedableNow] = breedable,
        };
        // No two rounds use the same filter, so the button to click is still enabled. The names
        // are compared in order, and the expected arrays follow the catalog's order.
        foreach ((CollectionFilter filter, string[] names) in expected)
        {
            app.Host.Click(Screen.FilterButtons![(int)filter]!.SceneObject);
            Assert.Equal(filter, Screen.Filter);
            Assert.False(Screen.FilterButtons[(int)filter]!.Interactable);
            Assert.Equal(names, ShownNames());
        }

        // Releasing a parent while "breedable now" is chosen takes away what it bred, in the same call.
        app.Services.Collection.Toggle("Whiffle");
        Assert.Equal(BreedingGraph.Default.BreedableNow(["Zephlet", "Sprigget"]), ShownNames());
        Assert.Equal("Owned 2 / 204", Count);
    }

    [Fact]
    public void TypingOnTheCollectionScreenFindsNamesInEitherLanguageBestFirstWithinTheFilter()
    {
        app.ClickLanguage("Deutsch");
        app.ClickTab("Collection Tab");
        app.Services.Collection.Toggle("Zephlet");

        // The text is part of Zephlet's German name, so finding it shows that the translated names
        // are searched.
        Assert.True(app.Host.TypeText("lüft"));
        string[] found = ShownNames();
        Assert.Contains("Zephlet", found);
        Assert.All(found, name => Assert.Contains("lüft", LocalizationManager.TryGetLocalizedText(name)!, StringComparison.OrdinalIgnoreCase));
        Assert.Equal("Zephlet", found[0]);
        Assert.Equal("lüft", Screen.FindText!.Text);

        // The English name finds it too, and the filter still applies.
        app.Host.PressKey(Key.Escape);
        app.Host.TypeText("zeph");
        // Checks the first hit alone, since weaker matches may follow it.
        Assert.Equal(["Zephlet"], ShownNames().Take(1));
        app.Host.Click(Screen.FilterButtons![(int)CollectionFilter.Missing]!.SceneObject);
        // Zephlet was owned at the start of the test, so "missing" leaves it out although the
        // typed text matches.
        Assert.DoesNotContain("Zephlet", ShownNames());

        app.Host.PressKey(Key.Backspace);
        Assert.Equal("zep", Screen.TypedText);
        app.Host.PressKey(Key.Escape);
        Assert.Equal(string.Empty, Screen.TypedText);
        // Escape cleared the text but not the filter: 204 monsters less the owned Zephlet leaves
        // 203.
        Assert.Equal(203, ShownNames().Length);

        // Typed on another screen, the text is not the collection's.
        app.ClickTab("Calculator Tab");
        app.Host.TypeText("x");
        Assert.Equal(string.Empty, Screen.TypedText);
    }

    [Fact]
    public void ALanguageSwitchKeepsTheCollectionItsMarksAndItsFile()
    {
        app.ClickTab("Collection Tab");
        app.Host.Click(Entry(Monsters.Names[0]).SceneObject);
        app.Host.Click(Entry(Monsters.Names[1]).SceneObject);
        // Flushed before reading, so the text kept for comparison already holds both monsters.
        app.Services.Collection.Flush();
        string file = File.ReadAllText(Path.Combine(app.PreferenceFolder, CollectionFile.FileName));

        app.ClickLanguage("Deutsch");
        app.ClickTab("Collection Tab");

        Assert.Equal("Vorhanden 2 / 204", Count);
        Assert.Equal(LocalizationManager.TryGetLocalizedText(Monsters.Names[0]), Entry(Monsters.Names[0]).ShownName);
        Assert.True(Shows(Entry(Monsters.Names[0]).OwnedMark!) && Shows(Entry(Monsters.Names[1]).OwnedMark!));
        // The picker row is looked up by its German name, so this also needs the rows to have been
        // renamed.
        Assert.True(Shows(RowMark(app.Result, LocalizationManager.TryGetLocalizedText(Monsters.Names[1])!)));
        Assert.Equal(file, File.ReadAllText(Path.Combine(app.PreferenceFolder, CollectionFile.FileName)));
    }

    [Fact]
    public void ThePlanUnderACardFollowsTheCollectionAndItsLinksShowTheirMonstersCards()
    {
        foreach (string name in new[] { "Zephlet", "Whiffle", "Cindlet", "Sprigget" })
        {
            app.Services.Collection.SetOwned(name, true);
        }

        app.Choose(app.Result, "Pyrewhistle");
        ResultHandler card = Assert.Single(app.Cards);
        app.Host.Click(card.planButton!.SceneObject);
        app.Settle();
        app.Host.Click(card.planView!.ViewChoice!.Second!.SceneObject);
        app.Settle();

        // Plans the same target from the same owned names, apart from the view. Passing the names
        // through unchanged in the next line keeps the wording in English.
        RoutePlan plan = RoutePlanner.Plan(BreedingGraph.Default, app.Services.Collection.Names, "Pyrewhistle");
        Assert.Equal(PlanWording.Text(plan, english => english), LinesOf(card.planView!));
        Assert.StartsWith("Round 1 · Breed ", LinesOf(card.planView!), StringComparison.Ordinal);

        // Owning a step's monster shortens the plan at once.
        app.Services.Collection.SetOwned(plan.Steps[0].Monster, true);
        // The plan variable dates from before the change, so its step count is a fixed measure for
        // the view's new number of lines.
        Assert.Equal(plan.Steps.Count, card.planView!.Lines.Count);

        // The same monster may be linked in several places, so the first link active in the scene
        // is taken.
        PlanLinkHandler link = SceneQuery.All<PlanLinkHandler>(app.Scene).First(l => l.SceneObject.ActiveInHierarchy && l.EnglishName == "Zephlet");
        app.Host.Click(link.SceneObject);
        app.Settle();
        Assert.Equal("Zephlet", Assert.Single(app.Cards).nameText!.Text);
        Assert.Equal("Zephlet", app.Result.valueText!.Text);
    }

    [Fact]
    public void ShiftEnterInTheResultListShowsTheFocusedMonstersCardWithItsPlanOpen()
    {
        app.Host.Click(SceneQuery.FindUnder(app.Result.SceneObject, "Header")!);
        app.Settle();
        // With the list just opened, one Down puts the focus on the first monster, which is
        // Names[0].
        app.Host.PressKey(Key.Down);
        app.Host.PressKey(Key.Enter, KeyModifiers.Shift);
        app.Settle();

        ResultHandler card = Assert.Single(app.Cards);
        Assert.Equal(Monsters.Names[0], card.nameText!.Text);
        Assert.True(card.planView!.IsShown);
        Assert.NotEmpty(card.planView.Lines);
    }

    [Fact]
    public void ShiftEnterAfterTypingInTheResultListPlansTheFirstMonsterFound()
    {
        app.Host.Click(SceneQuery.FindUnder(app.Result.SceneObject, "Header")!);
        app.Settle();
        app.Host.TypeText("pyrew");
        // No arrow key is pressed here, so Shift+Enter has to take the first monster the typed
        // text finds.
        app.Host.PressKey(Key.Enter, KeyModifiers.Shift);
        app.Settle();

        ResultHandler card = Assert.Single(app.Cards);
        Assert.Equal("Pyrewhistle", card.nameText!.Text);
        Assert.True(card.planView!.IsShown);
    }

    /// <summary>
    /// Rebuilds the plan's text from the screen: the active pieces of a line are joined, each read
    /// from its own label or else from one beneath it. Each line ends in a line feed, as the text
    /// from PlanWording must for the two to be equal.
    /// </summary>
    private static string LinesOf(PlanView view) =>
        string.Concat(view.Lines.Select(line => string.Concat(line.Children
            .Where(piece => piece.ActiveSelf)
            .Select(piece => (piece.GetComponent<TextLabel>() ?? piece.GetComponentInChildren<TextLabel>())!.Text)) + "\n"));

    /// <summary>
    /// Hidden entries are left out, and sibling order makes this the order on the screen, so
    /// callers can check ranking as well as contents.
    /// </summary>
    private string[] ShownNames() =>
        [.. Screen.Entries.Where(entry => entry.SceneObject.ActiveSelf).OrderBy(entry => entry.SceneObject.SiblingIndex).Select(entry => entry.EnglishName!)];

    /// <summary>
    /// Scrolls a notch at a time until the entry is wholly inside the list, then clicks it. Gives
    /// up with an exception after 400 steps, so an entry the filter hides cannot keep it looping
    /// forever.
    /// </summary>
    private void ScrollToAndClick(CollectionEntryHandler entry)
    {
        ScrollView list = Screen.ScrollRect!;
        for (int step = 0; step < 400; step++)
        {
            Engine.Mathematics.Rect viewport = list.Viewport!.ScreenRect;
            Engine.Mathematics.Rect rect = entry.GetComponent<RectTransform>()!.ScreenRect;
            if (rect.Y >= viewport.Y && rect.YMax <= viewport.YMax)
            {
                app.Host.Click(entry.SceneObject);
                return;
            }

            // Turns towards the entry: with the list from 100 to 500 and the entry from 480 to
            // 540, its bottom is outside and its top is not above the list, so the wheel goes by
            // -1. The frame run next lets the rectangles follow before they are read again.
            app.Host.Scroll(viewport.X + (viewport.Width / 2), viewport.Y + (viewport.Height / 2), rect.Y < viewport.Y ? 1 : -1);
            app.Host.RunFrames(1);
        }

        throw new InvalidOperationException($"{entry.EnglishName} could not be scrolled into view.");
    }
}
