/*
 * Drives the keyboard shortcuts of the complete main scene by sending key presses, typed text and
 * clicks to the headless host, then reads the result from the scene. Press is the usual way in: it
 * sends one key, with Control unless told otherwise, and lets the scene settle so that the next
 * check sees the finished state. Shows, Sheet and Keyboard look their objects up again on each
 * use. xUnit makes a new instance of the class for each test case, so each one starts with its own
 * session and disposes it at the end.
 */
using BreedingCalculator.Features.Collection;
using BreedingCalculator.Features.Find;
using BreedingCalculator.Features.Shortcuts;
using BreedingCalculator.Tests.Localization;
using BreedingCalculator.Tests.MainScreen;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Tests.Shortcuts;

/// <summary>The window's shortcuts through the real keyboard path of the whole scene.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class ShortcutTests : IDisposable
{
    private readonly MainSceneSession app = new(1200, 540);

    public void Dispose() => app.Dispose();

    private Keyboard Keyboard => Keyboard.Of(app.Scene);

    /// <summary>
    /// Single throws unless the scene holds exactly one sheet, so a second copy would fail the
    /// tests that use it.
    /// </summary>
    private ShortcutSheet Sheet => SceneQuery.All<ShortcutSheet>(app.Scene).Single();

    /// <summary>
    /// Judges a screen by the alpha of its canvas group, so any alpha above zero counts as shown,
    /// even partway through a fade.
    /// </summary>
    private bool Shows(string screen) => app.Find(screen).GetComponent<CanvasGroup>()!.Alpha > 0f;

    private void Press(Key key, KeyModifiers modifiers = KeyModifiers.Control)
    {
        app.Host.PressKey(key, modifiers);
        app.Settle();
    }

    [Fact]
    public void ControlAndADigitShowTheScreenOfThatTabAndCloseAnOpenListFirst()
    {
        // Opens the first parent's list, so that the next shortcut has something to close as well
        // as a screen to change.
        app.Host.Click(SceneQuery.FindUnder(app.ParentA.SceneObject, "Header")!);
        app.Settle();

        Press(Key.D3);
        Assert.True(Shows("Collection Screen"));
        Assert.False(app.ParentA.IsOpen);

        Press(Key.D4);
        Assert.True(Shows("Timers Screen"));
        Press(Key.D2);
        Assert.True(Shows("Language Screen"));
        Press(Key.D1);
        Assert.True(Shows("Calculator Screen"));
        Assert.False(Shows("Language Screen"));

        // Without Control a digit is no shortcut.
        Press(Key.D2, KeyModifiers.None);
        Assert.True(Shows("Calculator Screen"));
    }

    [Fact]
    public void ControlFOpensTheResultListToTypeInAndOnTheCollectionGoesToItsOwnFindField()
    {
        // Leaves the calculator first, so that Control+F has to bring its screen back as well as
        // open the list.
        Press(Key.D2);
        Press(Key.F);

        Assert.True(Shows("Calculator Screen"));
        Assert.True(app.Result.IsOpen);
        app.Host.TypeText("ze");
        Assert.Equal("ze", app.Result.GetComponent<ListFinder>()!.Text);
        Press(Key.Escape, KeyModifiers.None);
        Press(Key.Escape, KeyModifiers.None);
        Assert.False(app.Result.IsOpen);

        Press(Key.D3);
        Press(Key.F);
        CollectionController collection = SceneQuery.All<CollectionController>(app.Scene).Single();
        // Here the same keys must lead to the collection's own field, and the closed result list
        // checked at the end shows that the calculator did not react as well.
        Assert.Same(collection.FindText, Keyboard.ShownFocus);
        app.Host.TypeText("a");
        Assert.Equal("a", collection.TypedText);
        Assert.False(app.Result.IsOpen);
    }

    [Theory]
    [InlineData(Key.Q)]
    [InlineData(Key.W)]
    public void ControlQAndControlWAskTheWindowToClose(Key key)
    {
        Assert.False(app.Scene.CloseRequested);

        Press(key);

        Assert.True(app.Scene.CloseRequested);
    }

    [Theory]
    [InlineData(Key.F1, KeyModifiers.None)]
    [InlineData(Key.Question, KeyModifiers.Control | KeyModifiers.Shift)]
    [InlineData(Key.Slash, KeyModifiers.Control | KeyModifiers.Shift)]
    public void TheSheetOpensAboveEverythingHoldsTheKeysAndGivesTheFocusBack(Key key, KeyModifiers modifiers)
    {
        // Tab puts the focus on some component before the sheet opens; without it there would be
        // nothing to compare when the sheet gives the focus back.
        Press(Key.Tab, KeyModifiers.None);
        Component? focused = Keyboard.Focused;
        Assert.NotNull(focused);

        Press(key, modifiers);
        Assert.True(Sheet.IsShown);
        // The focus is taken away while the sheet shows, so typed text has no field behind it to
        // land in.
        Assert.Null(Keyboard.Focused);

        // While it shows, other shortcuts and typing wait; the click on its panel leaves it open.
        Press(Key.D2);
        Assert.True(Shows("Calculator Screen"));
        app.Host.TypeText("x");
        app.Host.Click(SceneQuery.FindUnder(Sheet.SceneObject, "Panel")!);
        app.Settle();
        Assert.True(Sheet.IsShown);

        Press(Key.Escape, KeyModifiers.None);
        Assert.False(Sheet.IsShown);
        Assert.Same(focused, Keyboard.Focused);

        // A click outside its panel closes it too.
        Press(key, modifiers);
        // A point close to the window's top left corner, outside the panel. The calculator must
        // still be showing afterwards, so the click may not switch screens behind the sheet.
        app.Host.Click(4, 4);
        app.Settle();
        Assert.False(Sheet.IsShown);
        Assert.True(Shows("Calculator Screen"));
    }

    [Fact]
    public void TheSheetListsEveryShortcutInTheLanguageInUse()
    {
        app.ClickLanguage("Deutsch");
        Press(Key.F1, KeyModifiers.None);

        // Labels of the whole scene are narrowed to those inside the sheet, so a German word on
        // another screen cannot satisfy the checks.
        List<string> texts = [.. SceneQuery.All<TextLabel>(app.Scene).Where(label => IsUnder(label.SceneObject, Sheet.SceneObject)).Select(label => label.Text)];

        Assert.Contains("Tastenkürzel", texts);
        Assert.Contains("Strg", texts);
        Assert.Contains("Fenster schließen", texts);
        // Each row of the table is expected to give one text object named "Does", so a shortcut
        // added to the table without its row makes the counts differ.
        Assert.Equal(ShortcutSheetBuilder.Table.Length, SceneQuery.All<LocalizedTextHandler>(app.Scene).Count(handler => handler.SceneObject.Name == "Does"));
    }

    /// <summary>
    /// Climbs the parents from the node itself, so a node counts as being under itself; running out
    /// of parents means it lies elsewhere.
    /// </summary>
    private static bool IsUnder(SceneObject node, SceneObject ancestor)
    {
        for (SceneObject? at = node; at is not null; at = at.Parent)
        {
            if (ReferenceEquals(at, ancestor))
            {
                return true;
            }
        }

        return false;
    }
}
