/*
 * Drives the app's real scene headlessly and checks how the notice board and the bar that draws it
 * behave together. Tests post through the board, let the scene settle, then read what the bar
 * shows or act on it by click, key or language switch. Time comes from a fake clock shared with
 * the app's services, so a countdown moves only when a test advances it and then runs frames.
 * Action callbacks write their labels to one shared list, which tells a pressed action from a
 * notice that merely closed. The last test builds a second, smaller session to measure the bar's
 * layout.
 */
using BreedingCalculator.Domain.Timers;
using BreedingCalculator.Services;
using BreedingCalculator.Tests.Localization;
using BreedingCalculator.Tests.MainScreen;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Engine.Widgets;
using Microsoft.Extensions.Time.Testing;

namespace BreedingCalculator.Tests.Notices;

/// <summary>The window's one notice in the app's real scene: posted by any feature, shown on the bar at the foot of every screen.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class NoticeTests : IDisposable
{
    /// <summary>
    /// The passes of time in the tests are cut from these ten seconds, such as 9.5 + 0.5 or 4 + 5.5
    /// + 0.5, so changing the value means changing them too.
    /// </summary>
    private static readonly TimeSpan UndoTime = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Stands at 10:00 UTC until a test advances it. The hour matters to the fitting test, whose
    /// timers start at 08:00 that day and run 60 seconds, so they have already ended.
    /// </summary>
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2026, 12, 24, 10, 0, 0, TimeSpan.Zero));
    private readonly MainSceneSession app;
    /// <summary>
    /// Labels of the actions that ran, in order. xUnit makes a new instance for each test case, so
    /// the list starts empty.
    /// </summary>
    private readonly List<string> pressed = [];

    public NoticeTests()
    {
        app = new MainSceneSession(1200, 540, services: folder => TestServices.InFolder(folder, clock: clock));
    }

    public void Dispose() => app.Dispose();

    private NoticeBoard Board => app.Services.Notices;

    private NoticeBar Bar => SceneQuery.All<NoticeBar>(app.Scene).Single();

    /// <summary>
    /// Posts and settles, so the bar is up to date on return. A null lifetime makes a notice that
    /// stays until it is closed, replaced or withdrawn. The returned object is what a test later
    /// withdraws or presses.
    /// </summary>
    private Notice Post(string kind, string text, TimeSpan? lifetime = null, params string[] actions)
    {
        var notice = new Notice(kind, () => text)
        {
            Lifetime = lifetime,
            Actions = [.. actions.Select(label => new NoticeAction(label, () => pressed.Add(label)))],
        };
        Board.Post(notice);
        app.Settle();
        return notice;
    }

    /// <summary>
    /// Null stands for a hidden bar, so a test can tell "nothing shown" from any message text.
    /// </summary>
    private string? Shown => Bar.IsShown ? Bar.Message : null;

    /// <summary>
    /// The index counts active buttons, not all buttons, so it finds the right label only while the
    /// buttons in use come before the unused ones.
    /// </summary>
    private string[] ShownActions => [.. Bar.ActionButtons.Where(button => button.SceneObject.ActiveSelf).Select((_, i) => Bar.ActionLabels[i].Text)];

    /// <summary>A frame for what just happened (as a window runs one after each event), then <paramref name="time"/> and the frames after it.</summary>
    private void Pass(TimeSpan time)
    {
        app.Host.RunFrames(1);
        clock.Advance(time);
        app.Host.RunFrames(2);
    }

    [Fact]
    public void ANewerNoticeReplacesOneOfItsKindAndAnUndoWhileAnotherKindWaitsUnderIt()
    {
        Notice saveFailed = Post("Save failed", "Could not save", null, "Show");
        Assert.Equal("Could not save", Shown);
        Assert.Equal(["Show"], ShownActions);

        // Has the same kind but no actions, so the "Show" button of the notice it replaces must go
        // as well.
        Post("Save failed", "Could not save again");
        Assert.Equal("Could not save again", Shown);
        Assert.Empty(ShownActions);

        Notice undo = Post("Own all", "Owned 12", UndoTime, "Undo");
        // Is of another kind than the "Own all" notice yet must still replace it, while the failed
        // save stays underneath.
        Notice started = Post("Timer started", "Timer started", UndoTime, "Undo");
        Assert.Equal("Timer started", Shown);

        // The Undo it covered is no longer offered; the failed save waits and shows again.
        Board.Withdraw(started);
        app.Settle();
        Assert.Equal("Could not save again", Shown);
        // Both calls use notices that were already replaced. The press must not run the old Undo,
        // and the withdrawal must not take away the newer "Save failed", although it shares the
        // kind: a notice is withdrawn by object, not by kind.
        Board.Press(undo, 0);
        Board.Withdraw(saveFailed);
        app.Settle();
        Assert.Equal("Could not save again", Shown);
        Assert.Empty(pressed);

        Board.Withdraw(Board.Current!);
        app.Settle();
        Assert.Null(Shown);
        Assert.Null(Board.Current);
    }

    [Fact]
    public void PressingAnActionRunsItOnceAndClosesTheNoticeAndTheCloseButtonRunsNothing()
    {
        Post("Collection", "Owned 12", UndoTime, "Undo", "Show");
        Assert.Equal(["Undo", "Show"], ShownActions);
        // Holds the button's scene object so that the second click hits the same place after the
        // first has used up the notice.
        SceneObject second = Bar.ActionButtons[1].SceneObject;
        app.Host.Click(second);
        app.Host.Click(second);
        app.Settle();
        Assert.Equal(["Show"], pressed);
        Assert.Null(Shown);

        Post("Collection", "Owned 13", UndoTime, "Undo");
        app.Host.Click(Bar.CloseButton!.SceneObject);
        app.Settle();
        Assert.Null(Shown);
        // The one "Show" is left over from the first half; closing the second notice must add no
        // "Undo" to it.
        Assert.Equal(["Show"], pressed);
    }

    [Fact]
    public void AnUndoGoesAwayAfterItsTimeAndWakesTheWindowForIt()
    {
        Post("Timer started", "Timer started", UndoTime, "Undo");
        // The scene asks for its next frame after exactly the time left, so a window that is
        // otherwise idle still wakes to remove the notice. After 9.5 of the 10 seconds the request
        // below is down to 0.5.
        Assert.Equal(UndoTime, app.Scene.TakeFrameRequest());

        Pass(TimeSpan.FromSeconds(9.5));
        Assert.Equal("Timer started", Shown);
        Assert.Equal(TimeSpan.FromSeconds(0.5), app.Scene.TakeFrameRequest());

        Pass(TimeSpan.FromSeconds(0.5));
        Assert.Null(Shown);
        Assert.Null(Board.Current);
        // Running out of time closes the notice without running its action.
        Assert.Empty(pressed);

        // One that stays until closed asks for no frame.
        Post("Save failed", "Could not save");
        Pass(TimeSpan.FromHours(1));
        Assert.Equal("Could not save", Shown);
        Assert.Null(app.Scene.TakeFrameRequest());
    }

    [Theory]
    [InlineData("pointer")]
    [InlineData("focus")]
    public void TheCountdownWaitsWhileThePersonIsOnTheNotice(string how)
    {
        Post("Own all", "Owned 12", UndoTime, "Undo");
        // Uses up 4 of the 10 seconds. The 6 left must survive the pause, and the passes of 5.5
        // and 0.5 at the end spend exactly those.
        Pass(TimeSpan.FromSeconds(4));
        Rect face = Bar.GetComponent<RectTransform>()!.ScreenRect;
        Keyboard keyboard = Keyboard.Of(app.Scene);
        if (how == "pointer")
        {
            // Just inside the bar's top left corner. Y grows downwards, so the later move to 40
            // above the top edge leaves the bar.
            app.Host.Input.PointerMove(face.X + 4, face.Y + 4);
        }
        else
        {
            keyboard.Focus(Bar.ActionButtons[0]);
        }

        Pass(TimeSpan.FromMinutes(5));
        Assert.Equal("Owned 12", Shown);
        // A paused countdown has no end to wake for, so it must request no frame.
        Assert.Null(app.Scene.TakeFrameRequest());

        if (how == "pointer")
        {
            app.Host.Input.PointerMove(face.X + 4, face.Y - 40);
        }
        else
        {
            keyboard.Focus(null);
        }

        // The time it had left, not a fresh ten seconds.
        Pass(TimeSpan.FromSeconds(5.5));
        Assert.Equal("Owned 12", Shown);
        Pass(TimeSpan.FromSeconds(0.5));
        Assert.Null(Shown);
    }

    [Fact]
    public void TheNoticeAndItsButtonsFollowALanguageSwitch()
    {
        // The text is a function and is evaluated again after a switch, so "Ready: 2" becomes
        // "Fertig: 2" without a new post. The action labels are given in English and translated
        // when shown.
        Board.Post(new Notice("Timers", () => LocalizationManager.TryGetLocalizedText("Ready") + ": 2")
        {
            Actions = [new NoticeAction("Show", () => { }), new NoticeAction("Dismiss", () => { })],
        });
        app.Settle();
        Assert.Equal("Ready: 2", Shown);

        app.ClickLanguage("Deutsch");
        Assert.Equal("Fertig: 2", Shown);
        Assert.Equal(["Anzeigen", "Entfernen"], ShownActions);
        // Goes from one translation straight to another, which would fail if the labels could only
        // be looked up from the English screen.
        app.ClickLanguage("Русский");
        Assert.Equal(["Открыть", "Убрать"], ShownActions);
    }

    [Fact]
    public void TabReachesTheNoticesButtonsAndEscapeClosesItOnlyWhileItHasTheFocus()
    {
        Post("Own all", "Owned 12", UndoTime, "Undo", "Show");
        Keyboard keyboard = Keyboard.Of(app.Scene);
        // The notice does not have the focus yet, so Escape must leave it open.
        app.Host.PressKey(Key.Escape);
        app.Settle();
        Assert.Equal("Owned 12", Shown);

        List<Component> reached = [];
        // Stops at three because the notice has two actions and a close button. The limit of 200
        // presses turns an unreachable button into a failed assertion instead of an endless loop.
        for (int press = 0; press < 200 && reached.Count < 3; press++)
        {
            app.Host.PressKey(Key.Tab);
            if (keyboard.ShownFocus is Button focus && (Bar.ActionButtons.Contains(focus) || focus == Bar.CloseButton))
            {
                reached.Add(focus);
            }
        }

        Assert.Equal([Bar.ActionButtons[0], Bar.ActionButtons[1], Bar.CloseButton!], reached);
        Assert.True(app.Host.PressKey(Key.Escape));
        app.Settle();
        Assert.Null(Shown);
        Assert.Empty(pressed);
        // Closing must also release the focus, or it would stay on a button that is no longer
        // shown.
        Assert.Null(keyboard.Focused);

        // Enter on a focused action presses it as a click does.
        Post("Own all", "Owned 13", UndoTime, "Undo");
        keyboard.Focus(Bar.ActionButtons[0]);
        Assert.True(app.Host.PressKey(Key.Enter));
        app.Settle();
        Assert.Equal(["Undo"], pressed);
        Assert.Null(Shown);
    }

    [Theory]
    [InlineData("Deutsch")]
    [InlineData("Русский")]
    public void TheLongestNoticeFitsTheSmallestLandscapeWindowWhole(string language)
    {
        using var small = new MainSceneSession(640, 360);
        // Must come before the names are measured, because the longest names differ between
        // languages.
        small.ClickLanguage(language);

        // The timers' longest word: three of the longest names in that language ended while the app was closed.
        string[] longest = [.. Monsters.Names.OrderByDescending(name => TextLayout.Measure(LocalizationManager.TryGetLocalizedText(name)!, 15, bold: true).Width).Take(3)];
        // Each timer ran from 08:00:00 to 08:01:00, long past by the fake clock's 10:00.
        string timers = string.Join(",", longest.Select(name => $$"""{"monster":"{{name}}","startedUtc":"2026-12-24T08:00:00Z","seconds":60}"""));
        File.WriteAllText(Path.Combine(small.PreferenceFolder, TimersFile.FileName), $$"""{"timers":[{{timers}}]}""");
        // Has to be set before the restart, which builds the services anew and so reads the timers
        // file just written.
        small.MakeServices = folder => TestServices.InFolder(folder, timersFolder: folder, clock: clock);
        small.Restart();
        NoticeBar bar = SceneQuery.All<NoticeBar>(small.Scene).Single();
        Assert.True(bar.IsShown);
        Assert.All(longest, name => Assert.Contains(LocalizationManager.TryGetLocalizedText(name)!, bar.Message, StringComparison.Ordinal));

        Rect screens = small.Find("Screens").GetComponent<RectTransform>()!.ScreenRect;
        Rect face = bar.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(face.X >= screens.X && face.XMax <= screens.XMax && face.Y >= 0 && face.YMax <= small.Host.Height, $"The bar lies at {face}.");
        // It covers no more than the foot of the screen.
        Assert.True(face.Height <= small.Host.Height / 3f, $"The bar is {face.Height} tall.");
        // Measures just the labels that are visible under the bar, as unused buttons keep labels
        // that need not fit. The half unit of slack below allows for rounding.
        foreach (TextLabel label in SceneQuery.All<TextLabel>(small.Scene).Where(label => IsUnder(label.SceneObject, bar.SceneObject) && label.SceneObject.ActiveInHierarchy))
        {
            Rect box = label.GetComponent<RectTransform>()!.ScreenRect;
            TextLayout layout = label.GetLayout();
            string what = $"'{label.Text}' in '{label.SceneObject.Name}'";
            Assert.False(layout.Truncated, $"{what} is cut short");
            Assert.True(layout.Width <= box.Width + 0.5f && layout.Height <= box.Height + 0.5f, $"{what} needs {layout.Width}x{layout.Height} in a box of {box.Width}x{box.Height}");
            Assert.True(box.X >= face.X && box.XMax <= face.XMax && box.Y >= face.Y && box.YMax <= face.YMax + 0.5f, $"{what} lies outside the bar");
            Assert.True(label.PixelFontSize >= 10, $"{what} is {label.PixelFontSize} px tall");
        }
    }

    /// <summary>
    /// Walks up the parents from the node itself, so a node counts as being under itself; reaching
    /// the top without meeting the root gives false.
    /// </summary>
    private static bool IsUnder(SceneObject node, SceneObject root)
    {
        for (SceneObject? at = node; at is not null; at = at.Parent)
        {
            if (at == root)
            {
                return true;
            }
        }

        return false;
    }
}
