using BreedingCalculator.Tests.Localization;
using CustomDropdown;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Tests.MainScreen;

/// <summary>The pickers, and the whole job, from the keyboard, as a desktop user expects of them.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class KeyboardPickerTests : IDisposable
{
    private readonly MainSceneSession app = new();

    public void Dispose() => app.Dispose();

    private void Press(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        // Settling belongs to each press, so that the checks and the next key meet the scene after
        // its reaction to this one.
        app.Host.PressKey(key, modifiers);
        app.Settle();
    }

    /// <summary>One press, after which the focus must be on <paramref name="expected"/> and ringed where a person can see it.</summary>
    private void Step(Key key, Component expected, KeyModifiers modifiers = KeyModifiers.None)
    {
        Press(key, modifiers);
        Component? shown = Keyboard.Of(app.Scene).ShownFocus;
        // ReferenceEquals inside Assert.True, rather than Assert.Same, lets the failure message
        // name both places.
        Assert.True(ReferenceEquals(expected, shown), $"After {modifiers} {key} the focus shows on {Describe(shown)}, not on {Describe(expected)}.");
    }

    /// <summary>
    /// The parent's name is needed because the pickers share child names: "Parent A/Header" and
    /// "Parent B/Header" would otherwise both read "Header".
    /// </summary>
    private static string Describe(Component? component) =>
        component is null ? "nothing" : $"{component.SceneObject.Parent?.Name}/{component.SceneObject.Name}";

    private static Button Row(CustomDropdownHandler dropdown, int index) => dropdown.ItemHandlers![index].GetComponent<Button>()!;

    /// <summary>Opens the focused picker, walks down to the row of <paramref name="value"/> and picks it.</summary>
    private void PickWithKeys(CustomDropdownHandler dropdown, string value)
    {
        // Expects the list to open with the focus on row 0, so the helper suits a picker that
        // still stands on "None".
        Step(Key.Enter, Row(dropdown, 0));
        int index = dropdown.ItemHandlers!.Select(row => row.Value).ToList().IndexOf(value);
        // IndexOf gives -1 for a missing value and 0 for the "None" row; neither is a monster to
        // walk to.
        Assert.True(index > 0, $"'{value}' is not offered.");
        // One Down for each row: for index 3 the focus must show on rows 1, 2 and 3 in turn, so a
        // skipped row fails at once.
        for (int row = 1; row <= index; row++)
        {
            Step(Key.Down, Row(dropdown, row));
        }

        // Picking closes the list and hands the focus back to the header, from where callers go on
        // with Tab.
        Step(Key.Enter, dropdown.headerButton!);
        Assert.Equal(value, dropdown.valueText!.Text);
    }

    /// <summary>
    /// Tabs on over the copy button and the cards' name links, owned toggles and Plan buttons (each ringed
    /// where a person sees it) to <paramref name="expected"/>.
    /// </summary>
    private void TabOverCardTools(Component expected)
    {
        // The limit turns a focus that circles without reaching the target into a failure instead
        // of an endless loop.
        for (int press = 0; press < 100; press++)
        {
            Press(Key.Tab);
            Component? shown = Keyboard.Of(app.Scene).ShownFocus;
            if (ReferenceEquals(shown, expected))
            {
                return;
            }

            // A stop with any other name, or no shown focus at all, fails here at once, so the
            // walk can't wander through other parts of the screen unnoticed.
            Assert.True(shown is Button { SceneObject.Name: "Copy" or "Parent A" or "Parent B" or "Owned Toggle" or "Plan Button" or "Duration Timer" or "Duration Three Quarters Timer" }, $"Tab showed the focus on {Describe(shown)} before {Describe(expected)}.");
        }

        Assert.Fail($"Tab never reached {Describe(expected)}.");
    }

    [Fact]
    public void TheWholeJobCanBeDoneWithKeysOnlyAndTheFocusIsAlwaysShown()
    {
        (string partner, string child) = Monsters.Datas
            .SelectMany(record => (record.breedingDatas ?? []).Select(pair => (pair, record.name)))
            .Where(entry => entry.pair.parentA == MainSceneSession.FirstParent && entry.pair.parentB != MainSceneSession.FirstParent)
            .Select(entry => (entry.pair.parentB!, entry.name!))
            .First();
        ScrollView cards = app.Find("Cards").GetComponent<ScrollView>()!;
        Button calculatorTab = app.Find("Calculator Tab").GetComponent<Button>()!;
        Button languageTab = app.Find("Language Tab").GetComponent<Button>()!;
        Button collectionTab = app.Find("Collection Tab").GetComponent<Button>()!;
        Button Language(string ownName) => app.Find(ownName).GetComponent<Button>()!;

        // A first parent, then down the cards it breeds to the last one and back up.
        Step(Key.Tab, app.ParentA.headerButton!);
        PickWithKeys(app.ParentA, MainSceneSession.FirstParent);
        Step(Key.Tab, app.ParentB.headerButton!);
        Step(Key.Tab, app.Result.headerButton!);
        Step(Key.Tab, app.Find("Copy").GetComponent<Button>()!);
        Step(Key.Tab, cards);
        Step(Key.PageDown, cards);
        Assert.True(cards.VerticalNormalizedPosition < 1f);
        Step(Key.End, cards);
        Assert.Equal(0f, cards.VerticalNormalizedPosition);
        Step(Key.Up, cards);
        Step(Key.Home, cards);
        Assert.Equal(1f, cards.VerticalNormalizedPosition);

        // The second parent narrows the cards to the pair; then a result replaces both parents.
        Step(Key.Tab, app.Find("Copy").GetComponent<Button>()!, KeyModifiers.Shift);
        Step(Key.Tab, app.Result.headerButton!, KeyModifiers.Shift);
        Step(Key.Tab, app.ParentB.headerButton!, KeyModifiers.Shift);
        PickWithKeys(app.ParentB, partner);
        Assert.Contains(app.Cards, card => card.nameText!.Text == child);
        Step(Key.Escape, app.ParentB.headerButton!);
        Step(Key.Tab, app.Result.headerButton!);
        PickWithKeys(app.Result, child);
        Assert.Single(app.Cards);
        Assert.Equal(LocalizationManager.TryGetLocalizedText("None"), app.ParentA.valueText!.Text);

        // Over the card's links and timer buttons to the language screen; the tab keeps the focus as it turns into the chosen one.
        TabOverCardTools(languageTab);
        Step(Key.Enter, languageTab);
        Assert.Equal(1f, app.Find("Language Screen").GetComponent<CanvasGroup>()!.Alpha);
        Step(Key.Tab, collectionTab);
        Step(Key.Tab, app.Find("Timers Tab").GetComponent<Button>()!);
        Step(Key.Tab, Language("Français"));
        Step(Key.Right, Language("Italiano"));
        Step(Key.Right, Language("Deutsch"));
        Step(Key.Down, Language("Русский"));
        Step(Key.Left, Language("Türkçe"));
        Step(Key.Up, Language("Italiano"));
        Step(Key.Right, Language("Deutsch"));
        Step(Key.Enter, Language("Deutsch"));
        Assert.Equal(LocalizationManager.LocaleType.GERMAN, LocalizationManager.SelectedLocale);

        // And back to the calculator, emptied by the switch and now in German.
        foreach (string ownName in new[] { "Español", "Português", "Türkçe", "Русский" })
        {
            Step(Key.Tab, Language(ownName));
        }

        // Past the looks that can be chosen (following the system is the one in force).
        foreach (string look in new[] { "Dark", "Light", "High Contrast" })
        {
            Step(Key.Tab, SceneQuery.FindUnder(app.Find("Themes"), look)!.GetComponent<Button>()!);
        }

        // And the zooms this window reaches (100 % is the one in force).
        foreach (int zoom in new[] { 50, 67, 75, 80, 90, 110 })
        {
            Step(Key.Tab, SceneQuery.FindUnder(app.Find("Zoom Steps"), $"Zoom {zoom}")!.GetComponent<Button>()!);
        }

        Step(Key.Tab, calculatorTab);
        Step(Key.Enter, calculatorTab);
        Assert.Equal(1f, app.Find("Calculator Screen").GetComponent<CanvasGroup>()!.Alpha);
        Assert.Empty(app.Cards);
        Step(Key.Tab, languageTab);
        Step(Key.Tab, collectionTab);
        Step(Key.Tab, app.Find("Timers Tab").GetComponent<Button>()!);
        // The switch was a step of the history, so Back now comes before the pickers.
        Step(Key.Tab, app.Find("Back").GetComponent<Button>()!);
        Step(Key.Tab, app.ParentA.headerButton!);
        Assert.Equal("Keine Auswahl", app.ParentA.valueText!.Text);
        Step(Key.Enter, Row(app.ParentA, 0));
        Step(Key.Escape, app.ParentA.headerButton!);
    }

    [Fact]
    public void ArrowsMoveThroughTheOpenListAndEnterPicksTheRowAsAClickWould()
    {
        app.Host.Click(SceneQuery.FindUnder(app.ParentA.SceneObject, "Header")!);
        app.Settle();

        Press(Key.Down);
        Press(Key.Down);
        Press(Key.Up);
        Press(Key.Down);
        // Starting from row 0, Down, Down, Up, Down visits rows 1, 2, 1 and 2, so Enter picks row
        // 2.
        Press(Key.Enter);

        Assert.Equal(app.ParentA.ItemHandlers![2].Value, app.ParentA.valueText!.Text);
        Assert.Equal(0, app.ParentA.contentGroup!.Alpha);
        Assert.NotEmpty(app.Cards);
    }

    [Fact]
    public void EndScrollsTheLastRowIntoViewAndEscapeClosesTheList()
    {
        app.Host.Click(SceneQuery.FindUnder(app.Result.SceneObject, "Header")!);
        app.Settle();

        Press(Key.End);

        // The bottom is 0; the small margin allows for rounding in the scroll position.
        Assert.True(app.Result.scrollRect!.VerticalNormalizedPosition < 0.01f);
        Assert.Same(app.Result.ItemHandlers![^1].GetComponent<Button>(), Keyboard.Of(app.Scene).Focused);

        Press(Key.Escape);

        Assert.Equal(0, app.Result.contentGroup!.Alpha);
        Assert.Equal(0, app.Find("Blocker").GetComponent<CanvasGroup>()!.Alpha);
        // Without this return to the header, the keyboard user would lose their place when the
        // list closes.
        Assert.Same(app.Result.headerButton, Keyboard.Of(app.Scene).Focused);
    }

    [Fact]
    public void TabInAnOpenListClosesItAndGoesOnToTheNextPicker()
    {
        // Guards against Tab wandering off into the rows, the blocker and the dimmed screen behind an open list.
        Step(Key.Tab, app.ParentA.headerButton!);
        Step(Key.Enter, Row(app.ParentA, 0));

        Step(Key.Tab, app.ParentB.headerButton!);

        Assert.Equal(0, app.ParentA.contentGroup!.Alpha);
        Assert.Equal(0, app.Find("Blocker").GetComponent<CanvasGroup>()!.Alpha);
        // Leaving by Tab is not a pick: the header must still read "None".
        Assert.Equal(LocalizationManager.TryGetLocalizedText("None"), app.ParentA.valueText!.Text);
    }

    [Fact]
    public void TabReachesTheThreeHeaders()
    {
        // A set, so passing a header twice within the twelve presses does no harm.
        var reached = new HashSet<string>();
        for (int i = 0; i < 12; i++)
        {
            Press(Key.Tab);
            if (Keyboard.Of(app.Scene).Focused is Button { SceneObject.Name: "Header" } header)
            {
                reached.Add(header.SceneObject.Parent!.Name);
            }
        }

        // Order sorts the names, so this proves that all three are reached, not in which sequence.
        Assert.Equal(["Parent A", "Parent B", "Result"], reached.Order());
    }

    [Theory]
    [InlineData("Back", Key.Enter)]
    [InlineData("Forward", Key.Space)]
    [InlineData("Copy", Key.Enter)]
    public void TheHistoryButtonsAndTheCopyButtonAreReachedByTabAndPressedByTheKeyboard(string button, Key key)
    {
        app.Choose(app.ParentA, "Zephlet");
        // Two choices make two steps of history, so one step back undoes only the second parent.
        app.Choose(app.ParentB, "Cindlet");
        // Forward has nowhere to go until a step back has been taken, here with Alt+Left.
        if (button == "Forward")
        {
            Assert.True(app.Host.PressKey(Key.Left, KeyModifiers.Alt));
            app.Settle();
        }

        Button target = app.Find(button).GetComponent<Button>()!;
        // Stops as soon as the target shows the focus, or after 40 presses.
        for (int press = 0; press < 40 && !ReferenceEquals(Keyboard.Of(app.Scene).ShownFocus, target); press++)
        {
            Press(Key.Tab);
        }

        // Besides pressing the button, this checks that the focus stays on it afterwards.
        Step(key, target);
        string none = LocalizationManager.TryGetLocalizedText("None")!;
        switch (button)
        {
            case "Back":
                Assert.Equal(none, app.ParentB.valueText!.Text);
                break;
            case "Forward":
                Assert.Equal("Cindlet", app.ParentB.valueText!.Text);
                break;
            default:
                // The copied text begins with the first card's name on a line of its own.
                Assert.StartsWith(app.Cards[0].nameText!.Text + "\n", Clipboards.Of(app.Scene).GetText(), StringComparison.Ordinal);
                break;
        }
    }
}
