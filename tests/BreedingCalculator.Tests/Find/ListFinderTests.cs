/*
 * Drives the find field of the main scene's dropdown lists through simulated clicks, text and
 * keys, then checks the field, the rows shown and what gets chosen. Each test has its own
 * MainSceneSession, since xUnit builds the class anew for every test. A test opens a list first
 * and then types or presses keys; the helpers settle the scene after each step, so that assertions
 * read a finished layout. Text and key presses are separate inputs, as they are from a window.
 */
using BreedingCalculator.Features.Find;
using BreedingCalculator.Startup;
using BreedingCalculator.Tests.Localization;
using BreedingCalculator.Tests.MainScreen;
using CustomDropdown;
using Engine.UI;

namespace BreedingCalculator.Tests.Find;

/// <summary>Type-to-find in the real scene's lists, typed and pressed as the window passes keys on.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class ListFinderTests : IDisposable
{
    private readonly MainSceneSession app = new();

    public void Dispose() => app.Dispose();

    private static ListFinder FinderOf(CustomDropdownHandler dropdown) => dropdown.GetComponent<ListFinder>()!;

    private void Open(CustomDropdownHandler dropdown)
    {
        app.Host.Click(SceneQuery.FindUnder(dropdown.SceneObject, "Header")!);
        app.Settle();
    }

    /// <summary>
    /// Asserts that the scene took the text, so a test that expects a refusal calls Host.TypeText
    /// itself.
    /// </summary>
    private void Type(string text)
    {
        Assert.True(app.Host.TypeText(text));
        app.Settle();
    }

    private void Press(Key key)
    {
        app.Host.PressKey(key);
        app.Settle();
    }

    /// <summary>The rows a person sees, top to bottom, by where the last layout put them.</summary>
    private static List<string> VisibleRows(CustomDropdownHandler dropdown) =>
        [.. dropdown.ItemHandlers!
            .Where(row => row.SceneObject.ActiveInHierarchy)
            .OrderBy(row => row.GetComponent<RectTransform>()!.ScreenRect.Y)
            .Select(row => row.Value!)];

    [Fact]
    public void TypingNarrowsTheRowsAndLaysThemOutBestFirst()
    {
        Open(app.Result);

        // Two separate inputs show that typed text is added to what the field holds: "ze" and then
        // "p" give "zep".
        Type("ze");
        Type("p");

        Assert.Equal("zep", FinderOf(app.Result).Text);
        Assert.Equal(["Zephlet", "Epic Zephlet"], VisibleRows(app.Result));
        Assert.Equal("zep", FinderOf(app.Result).FindText!.Text);
        Assert.True(FinderOf(app.Result).ClearButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void BackspaceEditsEscapeClearsAndASecondEscapeCloses()
    {
        Open(app.Result);
        int all = VisibleRows(app.Result).Count;
        // The last letter matches no name, so the list is empty until Backspace brings the text
        // back to "zep".
        Type("zepx");
        Assert.Empty(VisibleRows(app.Result));
        Assert.True(FinderOf(app.Result).NoMatchText!.SceneObject.ActiveInHierarchy);

        Press(Key.Backspace);
        Assert.Equal(["Zephlet", "Epic Zephlet"], VisibleRows(app.Result));

        Press(Key.Escape);
        Assert.Equal("", FinderOf(app.Result).Text);
        Assert.Equal(all, VisibleRows(app.Result).Count);
        // An emptied field shows the localized placeholder, so FindText differs from the finder's
        // own Text, which is empty.
        Assert.Equal(LocalizationManager.TryGetLocalizedText(ListFinder.Placeholder), FinderOf(app.Result).FindText!.Text);
        Assert.True(app.Result.IsOpen);

        Press(Key.Escape);
        Assert.False(app.Result.IsOpen);
    }

    [Fact]
    public void ClosingEmptiesTheFieldAndPutsEveryRowBackInListOrder()
    {
        List<string> before = [.. app.Result.ItemHandlers!.Select(row => row.Value!)];
        Open(app.Result);
        Type("wisp");
        // The blocker clicked is the one the parent A list holds, yet it is the open result list
        // that must close.
        app.Host.Click(app.Controller.parentACustomDropdown!.blockerHandler!.SceneObject);
        app.Settle();

        Assert.False(app.Result.IsOpen);
        Assert.Equal("", FinderOf(app.Result).Text);
        // ActiveSelf is a row's own flag, so it can be checked although the list around the row is
        // closed.
        Assert.All(app.Result.ItemHandlers!, row => Assert.True(row.SceneObject.ActiveSelf));
        // Finding reorders the rows on screen, so the order is read from the scene's children,
        // leaving out the template and children that are not rows.
        Assert.Equal(before, app.Result.ItemHandlers![0].SceneObject.Parent!.Children
            .Select(child => child.GetComponent<CustomItemHandler>())
            .Where(row => row is not null && !ReferenceEquals(row, app.Result.itemTemplate))
            .Select(row => row!.Value!));
    }

    [Fact]
    public void EnterPicksTheFirstRowShownAndArrowsMoveAmongTheShownRows()
    {
        Open(app.ParentA);
        Type("ZEPH");
        // No arrow was pressed, so Enter has to take the first row shown.
        Press(Key.Enter);

        Assert.Equal("Zephlet", app.ParentA.valueText!.Text);
        Assert.False(app.ParentA.IsOpen);

        Open(app.Result);
        Type("zeph");
        // Two rows are shown, Zephlet and Epic Zephlet, and two presses end on the second;
        // stepping through hidden rows would pick another name.
        Press(Key.Down);
        Press(Key.Down);
        Press(Key.Enter);

        Assert.Equal("Epic Zephlet", app.Result.valueText!.Text);
        Assert.Equal(["Epic Zephlet"], app.Cards.Select(card => card.nameText!.Text));
    }

    [Fact]
    public void TheClearButtonEmptiesTheFieldAndKeepsTheListOpen()
    {
        Open(app.ParentB);
        Type("moss");
        app.Host.Click(FinderOf(app.ParentB).ClearButton!.SceneObject);
        app.Settle();

        Assert.Equal("", FinderOf(app.ParentB).Text);
        Assert.True(app.ParentB.IsOpen);
        Assert.False(FinderOf(app.ParentB).ClearButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ChoosingAfterAFindSendsTheSameNotificationAndLeavesTheSameStateAsAPlainChoice()
    {
        // Ends with three entries: the plain choice, the return to index 0 and the choice after a
        // find. Typing must add none.
        var heard = new List<(int, string?)>();
        app.ParentA.onOptionChanged += (index, value) => heard.Add((index, value));

        app.Choose(app.ParentA, "Zephlet");
        List<string> plainCards = [.. app.Cards.Select(card => card.nameText!.Text)];
        // Going back to the first option makes the later pick of Zephlet a real change again.
        app.Choose(app.ParentA, 0);

        Open(app.ParentA);
        // Letters from the middle of a name are enough to find it.
        Type("ephl");
        Assert.Equal(["Zephlet"], VisibleRows(app.ParentA));
        app.Host.Click(app.ParentA.ItemHandlers!.Single(row => row.Value == "Zephlet").SceneObject);
        app.Settle();

        // The index is compared as well as the value, so a filtered choice must report its place
        // in the full list, not its place among the rows shown.
        Assert.Equal(heard[0], heard[2]);
        Assert.Equal(3, heard.Count);
        Assert.Equal(plainCards, app.Cards.Select(card => card.nameText!.Text));
        Assert.All(app.ParentA.ItemHandlers!, row => Assert.Equal(row.Value == "Zephlet", row.checkObject!.ActiveSelf));
    }

    [Fact]
    public void ALeadingSpaceIsLeftToTheListAndLaterSpacesJoinTheText()
    {
        Open(app.Result);
        // With the field still empty a space is not taken as text; once "epic" is there, the space
        // in " zeph" is kept.
        Assert.False(app.Host.TypeText(" "));

        Type("epic");
        Type(" zeph");
        Assert.Equal("epic zeph", FinderOf(app.Result).Text);
        Assert.Equal(["Epic Zephlet"], VisibleRows(app.Result));
    }

    [Fact]
    public void TheFindTextOnTheCommandLineOpensTheListWithItTyped()
    {
        // The options are added while the scene is prepared, so the list is open and filtered
        // without any simulated input. The accent stays in the field but does not hinder the match
        // with Zephlet.
        using var started = new MainSceneSession(width: 1200, height: 540, prepare: scene =>
            StartupActions.AddTo(scene, CommandLineOptions.Parse(["--open-list", "result", "--find", "Zéph"])));

        Assert.True(started.Result.IsOpen);
        Assert.Equal("Zéph", FinderOf(started.Result).Text);
        Assert.Equal(["Zephlet", "Epic Zephlet"], VisibleRows(started.Result));
    }

    /// <summary>
    /// The bell and escape characters vanish without leaving a gap, while no-break and zero-width
    /// characters count as spaces. In the third case the run between the words shrinks to one space
    /// and the ends are trimmed; in the fourth the tab and the second line are dropped as well.
    /// </summary>
    [Theory]
    [InlineData("Zeph\u0007let\u001b", "Zephlet", "Zephlet")]
    [InlineData("Old\u00A0Cobble", "Old Cobble", "Old Cobble")]
    [InlineData("\u200BOld\u202F\u200B Cobble\uFEFF", "Old Cobble", "Old Cobble")]
    [InlineData("\tOld\u2060Cobble\r\nZephlet", "Old Cobble", "Old Cobble")]
    public void APastedNameIsFoundWithItsControlCharactersDroppedAndEverySpaceAPlainOne(string pasted, string typed, string found)
    {
        // Guards against pasted control characters drawn as boxes and finding nothing, and no-break or zero-width spaces finding nothing.
        Engine.Platform.Clipboards.Of(app.Scene).SetText(pasted);
        Open(app.Result);

        app.Host.PressKey(Key.V, KeyModifiers.Control);
        app.Settle();

        Assert.Equal(typed, FinderOf(app.Result).Text);
        // Only the top row is compared, because longer names that contain the text may follow it.
        Assert.Equal(found, VisibleRows(app.Result)[0]);
    }

    [Fact]
    public void ControlVPastesTheClipboardsFirstLineIntoTheField()
    {
        Engine.Platform.Clipboards.Of(app.Scene).SetText("  Zeph \nsecond line");
        Open(app.Result);

        // V without Control must not paste, and a key press alone types no letter, so the field
        // stays empty.
        Press(Key.V);
        Assert.Equal("", FinderOf(app.Result).Text);
        app.Host.PressKey(Key.V, KeyModifiers.Control);
        app.Settle();

        Assert.Equal("Zeph", FinderOf(app.Result).Text);
        Assert.Equal(["Zephlet", "Epic Zephlet"], VisibleRows(app.Result));
    }
}
