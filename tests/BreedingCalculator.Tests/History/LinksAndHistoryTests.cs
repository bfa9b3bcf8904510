/*
 * Drives the real main scene through simulated clicks and keys, and checks that monster names on
 * cards act as links and that Back and Forward restore earlier queries. Each test gets its own
 * session, disposed afterwards, and shares the localization collection because the language is
 * static state. Choosing in a picker or clicking a link changes the query; the tests then read the
 * result back from the picker headers, the card names and the scroll position. Every input is
 * followed by Settle, so that layout and cards are up to date before anything is read.
 */
using BreedingCalculator.Features.History;
using BreedingCalculator.Tests.Localization;
using BreedingCalculator.Tests.MainScreen;
using CustomDropdown;
using Engine.UI;

namespace BreedingCalculator.Tests.History;

/// <summary>Names as links, and Back and Forward over a scripted session on the real scene.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class LinksAndHistoryTests : IDisposable
{
    private readonly MainSceneSession app = new(width: 1200, height: 540);

    public void Dispose() => app.Dispose();

    private HistoryController History => app.Controller.GetComponent<HistoryController>()!;

    private ScrollView CardList => History.CardList!;

    /// <summary>
    /// Compared as one tuple, so a test also proves that the pickers it did not touch are empty.
    /// </summary>
    private (string A, string B, string Result) Pickers => (Header(app.ParentA), Header(app.ParentB), Header(app.Result));

    private List<string> CardNames => [.. app.Cards.Select(card => card.nameText!.Text)];

    private static string Header(CustomDropdownHandler picker) => picker.valueText!.Text;

    /// <summary>
    /// The text of an empty picker in the language now in use. It is looked up on each read, so
    /// comparisons stay valid after a language switch.
    /// </summary>
    private static string None => LocalizationManager.TryGetLocalizedText("None");

    private static string Shown(string english) => LocalizationManager.TryGetLocalizedText(english);

    private void Press(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        app.Host.PressKey(key, modifiers);
        app.Settle();
    }

    private void Click(Button button)
    {
        app.Host.Click(button.SceneObject);
        app.Settle();
    }

    /// <summary>The first name in view on the cards that is a link and not one of the chosen parents.</summary>
    private (Button Link, string Name) FirstOtherLink()
    {
        // Screen area of the visible part of the card list; links scrolled out of it can't be
        // clicked.
        Engine.Mathematics.Rect view = CardList.Viewport!.ScreenRect;
        // Rows are searched in the whole scene and then matched to a card, and inactive ones are
        // skipped.
        foreach (CombinationHandler row in app.Cards.SelectMany(card => SceneQuery.All<CombinationHandler>(app.Scene).Where(r => r.SceneObject.ActiveInHierarchy && IsUnder(r, card))))
        {
            foreach ((Button? link, TextLabel? label) in new[] { (row.monsterAButton, row.monsterAText), (row.monsterBButton, row.monsterBText) })
            {
                Engine.Mathematics.Rect rect = link!.GetComponent<RectTransform>()!.ScreenRect;
                // The link must lie fully inside the view from top to bottom, or the click could
                // miss it. Comparing with parent A is enough here, since the tests choose only
                // that parent before asking for a link.
                if (link.IsInteractable && label!.Text != Header(app.ParentA) && rect.Y >= view.Y && rect.YMax <= view.YMax)
                {
                    return (link, label.Text);
                }
            }
        }

        throw new InvalidOperationException("No link on the cards.");
    }

    /// <summary>
    /// Climbs from the row's own object to the root and stops at the first object that is the
    /// card's.
    /// </summary>
    private static bool IsUnder(Engine.Scenes.Component row, ResultHandler card)
    {
        for (Engine.Scenes.SceneObject? node = row.SceneObject; node is not null; node = node.Parent)
        {
            if (ReferenceEquals(node, card.SceneObject))
            {
                return true;
            }
        }

        return false;
    }

    [Fact]
    public void ALinkShowsTheMonstersCardExactlyAsTheResultPickerWould()
    {
        var heard = new List<(int, string?)>();
        // Subscribed before the first pick, so any notification the result picker raises by
        // mistake while parent A is chosen would be recorded too.
        app.Result.onOptionChanged += (index, value) => heard.Add((index, value));
        app.Choose(app.ParentA, "Zephlet");
        (Button link, string name) = FirstOtherLink();

        Click(link);

        // Following the link clears parent A as well as setting the result.
        Assert.Equal((None, None, name), Pickers);
        Assert.Equal([name], CardNames);
        int index = app.Result.ItemHandlers!.Single(row => row.Value == name).Index;
        // Exactly one notification, with the same index and value as the matching row in the
        // picker's list.
        Assert.Equal([(index, name)], heard);
        // The check mark must sit on the chosen row and be off on all others.
        Assert.All(app.Result.ItemHandlers!, row => Assert.Equal(row.Index == index, row.checkObject!.ActiveSelf));
    }

    [Fact]
    public void ALinkIsUnderlinedWhileHoveredAndCanBeReachedAndPressedFromTheKeyboard()
    {
        app.Choose(app.ParentA, "Zephlet");
        (Button link, string name) = FirstOtherLink();
        TextLabel label = link.GetComponent<TextLabel>()!;
        Assert.True(link.PointerCursor);
        Assert.True(label.UnderlinedWhenActive);

        Keyboard keyboard = Keyboard.Of(app.Scene);
        // Tab moves the focus until the link has it. The limit of 200 ends the loop if the link
        // can't be reached, and the next assertion then fails instead of hanging.
        for (int i = 0; i < 200 && !ReferenceEquals(keyboard.Focused, link); i++)
        {
            app.Host.PressKey(Key.Tab);
        }

        Assert.Same(link, keyboard.Focused);
        Press(Key.Enter);
        Assert.Equal([name], CardNames);
    }

    [Fact]
    public void BackAndForwardRestorePickersCardsAndScrollOverPicksLinksALanguageSwitchAndResizes()
    {
        Assert.False(History.BackButton!.Interactable);
        // The parent with the most combinations gives the longest card list, so that there is
        // something to scroll.
        string parent = Monsters.Names.MaxBy(name => LocalizationManager.WithParents(Monsters.Datas, name, null).Length)!;

        // 1. A pick with many cards, scrolled half way.
        app.Choose(app.ParentA, parent);
        // Kept in English; the later comparison translates each name, because by then the session
        // runs in German.
        List<string> parentCards = CardNames;
        // This position belongs to the first pick and has to survive the link, the resize and the
        // language switch that follow.
        CardList.VerticalNormalizedPosition = 0.5f;
        app.Settle();
        Assert.True(History.BackButton.Interactable);

        // 2. A link, then a resize.
        (Button link, string linked) = FirstOtherLink();
        Click(link);
        Assert.Equal((None, None, linked), Pickers);
        app.Host.Resize(1920, 1080);
        app.Settle();

        // 3. The language switch empties the calculator: a step of its own.
        app.ClickLanguage("Deutsch");
        Assert.Equal((None, None, None), Pickers);
        Assert.Empty(app.Cards);

        // Back to the link's card, in the language now in use.
        Press(Key.Left, KeyModifiers.Alt);
        // The step was made in English, yet its monster is shown under its German name.
        Assert.Equal((None, None, Shown(linked)), Pickers);
        Assert.Equal([Shown(linked)], CardNames);

        // Back to the pick, by the mouse's back button, scrolled where it was left, at another window size.
        app.Host.Resize(1200, 540);
        app.Settle();
        Press(Key.Back);
        Assert.Equal((Shown(parent), None, None), Pickers);
        Assert.Equal(parentCards.Select(Shown), CardNames);
        // The layout has been rebuilt since, so the position may differ by up to 0.02.
        Assert.Equal(0.5f, CardList.VerticalNormalizedPosition, 0.02f);
        Assert.True(History.ForwardButton!.Interactable);

        // Forward by the button, then by the keys, to the emptied calculator; no further.
        Click(History.ForwardButton);
        Assert.Equal((None, None, Shown(linked)), Pickers);
        Press(Key.Right, KeyModifiers.Alt);
        Assert.Equal((None, None, None), Pickers);
        Assert.False(History.ForwardButton!.Interactable);
        // With no step ahead, the key press reports false.
        Assert.False(app.Host.PressKey(Key.Forward));

        // Back, then a new pick: the steps ahead are gone.
        Press(Key.Back);
        // Back stands on the link's step, with the emptied calculator ahead. The new pick takes
        // that place, so one more Back returns to the link.
        app.Choose(app.ParentB, Shown("Zephlet"));
        Assert.False(History.History.CanGoForward);
        Press(Key.Back);
        Assert.Equal((None, None, Shown(linked)), Pickers);
    }

    [Fact]
    public void BackAndForwardStaySideBySideWhenThePickersStack()
    {
        // Guards against each button taking a line of its own above the stacked pickers.
        using var narrow = new MainSceneSession(width: 800, height: 1000);
        // At 800 units wide the pickers stack, which the next assertion confirms before positions
        // are compared.
        narrow.Choose(narrow.Result, "Pyrewhistle");
        Assert.True(narrow.Controller.GetComponent<Features.Layout.CalculatorLayout>()!.PickersStacked);

        Engine.Mathematics.Rect back = narrow.Find("Back").GetComponent<RectTransform>()!.ScreenRect;
        Engine.Mathematics.Rect forward = narrow.Find("Forward").GetComponent<RectTransform>()!.ScreenRect;
        // Equal tops, within half a pixel, mean one shared line; the next check rules out an
        // overlap.
        Assert.Equal(back.Y, forward.Y, 0.5f);
        Assert.True(forward.X >= back.XMax, $"Forward at {forward.X} overlaps Back ending at {back.XMax}.");
    }

    [Fact]
    public void ApplyingAQueryNotifiesNoPickerAndChoosingTheSameAgainIsNoStep()
    {
        var heard = new List<int>();
        app.ParentA.onOptionChanged += (index, _) => heard.Add(index);
        app.Choose(app.ParentA, "Zephlet");
        app.Choose(app.ParentA, "Zephlet");
        // Choosing the same name again still notifies listeners, so two calls are heard although
        // only one step is recorded.
        Assert.Equal(2, heard.Count);

        Press(Key.Back);

        // The count stays at 2, so Back changed the picker without raising its event. A single
        // Back reaches the empty start, which proves the repeated choice added no step.
        Assert.Equal(2, heard.Count);
        Assert.Equal((None, None, None), Pickers);
        Assert.False(History.History.CanGoBack);
    }
}
