using BreedingCalculator.Features.Find;
using BreedingCalculator.Features.Partners;
using BreedingCalculator.Tests.Localization;
using CustomDropdown;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Tests.MainScreen;

/// <summary>
/// An open list's own buttons besides its rows (the partner switch, the find field's clear button) from the
/// keyboard, with keys and text passed on as the window passes them.
/// </summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class ListControlsKeyboardTests : IDisposable
{
    private readonly MainSceneSession app = new(width: 1200, height: 540);

    public void Dispose() => app.Dispose();

    private Keyboard Keys => Keyboard.Of(app.Scene);

    private PartnerMarks Marks => app.ParentB.GetComponent<PartnerMarks>()!;

    private static ListFinder FinderOf(CustomDropdownHandler dropdown) => dropdown.GetComponent<ListFinder>()!;

    private static Button Row(CustomDropdownHandler dropdown, int index) => dropdown.ItemHandlers![index].GetComponent<Button>()!;

    /// <summary>A key as the window passes it on: Space also arrives as typed text, after the key.</summary>
    private void Press(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        app.Host.PressKey(key, modifiers);
        if (key == Key.Space && modifiers == KeyModifiers.None)
        {
            app.Host.TypeText(" ");
        }

        app.Settle();
    }

    /// <summary>One press, after which the focus must be on <paramref name="expected"/> and ringed where a person can see it.</summary>
    private void Step(Key key, Component expected, KeyModifiers modifiers = KeyModifiers.None)
    {
        Press(key, modifiers);
        Component? shown = Keys.ShownFocus;
        Assert.True(ReferenceEquals(expected, shown), $"After {modifiers} {key} the focus shows on {Describe(shown)}, not on {Describe(expected)}.");
    }

    private static string Describe(Component? component) =>
        component is null ? "nothing" : $"{component.SceneObject.Parent?.Name}/{component.SceneObject.Name}";

    private void Type(string text)
    {
        Assert.True(app.Host.TypeText(text));
        app.Settle();
    }

    private void TabTo(Component target)
    {
        for (int press = 0; press < 60 && !ReferenceEquals(Keys.ShownFocus, target); press++)
        {
            Press(Key.Tab);
        }

        Assert.Same(target, Keys.ShownFocus);
    }

    /// <summary>Chooses Zephlet as the first parent and opens the second parent's list from the keyboard.</summary>
    private void OpenPartnersFromTheKeyboard()
    {
        app.Choose(app.ParentA, "Zephlet");
        TabTo(app.ParentB.headerButton!);
        Step(Key.Enter, Row(app.ParentB, 0));
        Assert.True(Marks.Bar!.ActiveInHierarchy);
    }

    /// <summary>The rows a person sees, top to bottom, by where the last layout put them.</summary>
    private static List<CustomItemHandler> VisibleRows(CustomDropdownHandler dropdown) =>
        [.. dropdown.ItemHandlers!
            .Where(row => row.SceneObject.ActiveInHierarchy)
            .OrderBy(row => row.GetComponent<RectTransform>()!.ScreenRect.Y)];

    private int SwitchPreference => new Preferences(app.PreferenceFolder).GetInt(PartnerMarks.PreferenceKey, 0);

    [Theory]
    [InlineData("")]
    [InlineData("a")]
    public void TabGoesFromTheRowsToTheSwitchAndTheClearButtonThenOnAndShiftTabComesBackToTheRowItLeft(string typed)
    {
        OpenPartnersFromTheKeyboard();
        Step(Key.Down, Row(app.ParentB, 1));
        Step(Key.Down, Row(app.ParentB, 2));
        Button left = Row(app.ParentB, 2);
        Button clear = FinderOf(app.ParentB).ClearButton!;
        if (typed.Length > 0)
        {
            Type(typed);
            left = FinderOf(app.ParentB).ShownRows.First().GetComponent<Button>()!;
            Assert.Same(left, Keys.ShownFocus);
        }

        // Up through the list's own controls, the nearest first, and back down to the row Tab left.
        Step(Key.Tab, Marks.SwitchButton!);
        if (typed.Length > 0)
        {
            Step(Key.Tab, clear);
            Step(Key.Tab, Marks.SwitchButton!, KeyModifiers.Shift);
        }

        Step(Key.Tab, left, KeyModifiers.Shift);
        Assert.True(app.ParentB.IsOpen);
        Assert.Equal(typed, FinderOf(app.ParentB).Text);

        // Past the last control Tab closes the list and goes on, as it does from a list without controls.
        Step(Key.Tab, Marks.SwitchButton!);
        if (typed.Length > 0)
        {
            Step(Key.Tab, clear);
        }

        Step(Key.Tab, app.Result.headerButton!);
        Assert.False(app.ParentB.IsOpen);
        Assert.Equal(0, app.Find("Blocker").GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(LocalizationManager.TryGetLocalizedText("None"), app.ParentB.valueText!.Text);

        // Shift+Tab from the rows still closes the list and goes back.
        Step(Key.Tab, app.ParentB.headerButton!, KeyModifiers.Shift);
        Step(Key.Enter, Row(app.ParentB, 0));
        Step(Key.Tab, app.ParentA.headerButton!, KeyModifiers.Shift);
        Assert.False(app.ParentB.IsOpen);
    }

    [Theory]
    [InlineData(Key.Space, "")]
    [InlineData(Key.Enter, "")]
    [InlineData(Key.Space, "b")]
    [InlineData(Key.Enter, "b")]
    public void SpaceOrEnterOnTheFocusedSwitchTogglesItAndLeavesTheFocusAndTheFindAsTheyWere(Key key, string typed)
    {
        OpenPartnersFromTheKeyboard();
        if (typed.Length > 0)
        {
            Type(typed);
        }

        Step(Key.Tab, Marks.SwitchButton!);
        List<CustomItemHandler> before = VisibleRows(app.ParentB);

        Step(key, Marks.SwitchButton!);

        // A regression guard: Enter picked the first row found, and Space typed a space into the field.
        Assert.True(app.ParentB.IsOpen);
        Assert.Equal(LocalizationManager.TryGetLocalizedText("None"), app.ParentB.valueText!.Text);
        Assert.Equal(typed, FinderOf(app.ParentB).Text);
        Assert.Equal(1, SwitchPreference);
        Assert.True(Marks.Tick!.ActiveSelf);
        List<CustomItemHandler> kept = [.. before.Where(row => Marks.RowCounts[row.Index] != 0)];
        Assert.True(kept.Count < before.Count);
        Assert.Equal(kept, VisibleRows(app.ParentB));

        Step(key, Marks.SwitchButton!);
        Assert.Equal(0, SwitchPreference);
        Assert.False(Marks.Tick.ActiveSelf);
        Assert.Equal(before, VisibleRows(app.ParentB));

        // The arrows go back among the rows.
        Step(Key.Down, VisibleRows(app.ParentB)[typed.Length > 0 ? 0 : 1].GetComponent<Button>()!);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void TheClearButtonIsReachedByTabAndPressingItEmptiesTheFieldAndRingsTheChosenRow(Key key)
    {
        // The result list has no switch: its clear button is the only control besides the rows.
        TabTo(app.Result.headerButton!);
        Step(Key.Enter, Row(app.Result, 0));
        int all = VisibleRows(app.Result).Count;
        Type("ze");
        Button clear = FinderOf(app.Result).ClearButton!;

        Step(Key.Tab, clear);
        Step(key, Row(app.Result, 0));

        Assert.True(app.Result.IsOpen);
        Assert.Equal("", FinderOf(app.Result).Text);
        Assert.False(clear.SceneObject.ActiveSelf);
        Assert.Equal(all, VisibleRows(app.Result).Count);

        // With the field empty the list has no control besides its rows again, so Tab leaves it.
        Press(Key.Tab);
        Assert.False(app.Result.IsOpen);
    }

    [Fact]
    public void EscapeOnTheSwitchClearsTheFindThenClosesTheListAndTheFocusGoesBackToTheHeader()
    {
        OpenPartnersFromTheKeyboard();
        Type("b");
        Step(Key.Tab, Marks.SwitchButton!);

        Step(Key.Escape, Marks.SwitchButton!);
        Assert.Equal("", FinderOf(app.ParentB).Text);
        Assert.True(app.ParentB.IsOpen);

        Step(Key.Escape, app.ParentB.headerButton!);
        Assert.False(app.ParentB.IsOpen);
    }
}
