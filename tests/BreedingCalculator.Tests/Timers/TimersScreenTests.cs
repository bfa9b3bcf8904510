/*
 * Runs the timers through the whole app, from the buttons on a card or plan step to the tab, its
 * badge, the notice bar, the saved file and the desktop notification. Open builds the session on a
 * settable clock, with a prepared timers file or a notification sender where a test needs one.
 * Tests about notifications put a private session bus and a recording service in place first and
 * then read the calls that arrive there. Time passes only through the clock, and the app reacts
 * when frames run or it settles, whereas notifications arrive asynchronously and have to be
 * awaited.
 */
using BreedingCalculator.Domain;
using BreedingCalculator.Domain.Planner;
using BreedingCalculator.Domain.Timers;
using BreedingCalculator.Features.Timers;
using BreedingCalculator.Tests.Localization;
using BreedingCalculator.Tests.MainScreen;
using Engine.Platform;
using Engine.Tests.Platform;
using Engine.UI;
using Engine.Widgets;

namespace BreedingCalculator.Tests.Timers;

/// <summary>The timers in the app's real scene: the card buttons, the tab, its badge, the notice and the desktop notification.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class TimersScreenTests
{
    private static readonly DateTimeOffset Morning = new(2026, 12, 24, 10, 0, 0, TimeSpan.Zero);

    private readonly SettableClock clock = new(Morning);

    [Fact]
    public void ACardsTwoTimerButtonsStartTimersOfItsTwoDurationsUnderItsEnglishName()
    {
        using MainSceneSession app = Open();
        // In German the name on screen differs from the stored one, so the test can tell whether
        // the file gets the English name.
        app.ClickLanguage("Deutsch");
        app.Choose(app.Result, LocalizationManager.TryGetLocalizedText("Bellowfly")!);
        CardTimerActions actions = Assert.Single(app.Cards).GetComponent<CardTimerActions>()!;

        app.Host.Click(actions.FullButton!.SceneObject);
        app.Host.Click(actions.ThreeQuartersButton!.SceneObject);
        app.Settle();

        int seconds = Monsters.Datas.Single(record => record.name == "Bellowfly").incubationSeconds;
        // Entries compare by value, and both start at Morning because the clock has not moved. For
        // 28800 seconds the second duration is 21600.
        Assert.Equal(
            [new TimerEntry("Bellowfly", Morning, seconds), new TimerEntry("Bellowfly", Morning, seconds * 3 / 4)],
            new TimersFile(app.PreferenceFolder).Load());
        Assert.Equal(Theme.Accent, actions.FullIcon!.Color);
        Assert.Equal(Theme.Accent, actions.ThreeQuartersIcon!.Color);
    }

    [Fact]
    public void EachPlanStepsTwoTimerButtonsStartTimersOfItsMonstersTwoDurationsAndTheTotalHasNone()
    {
        using MainSceneSession app = Open();
        // The route planned below depends on what is owned, so this comes before the monster is
        // chosen.
        foreach (string owned in new[] { "Zephlet", "Cindlet", "Sprigget" })
        {
            app.Services.Collection.SetOwned(owned, true);
        }

        app.ClickLanguage("Deutsch");
        app.Choose(app.Result, LocalizationManager.TryGetLocalizedText("Pyrewhistle")!);
        ResultHandler card = Assert.Single(app.Cards);
        app.Host.Click(card.planButton!.SceneObject);
        app.Settle();
        app.Host.Click(card.planView!.ViewChoice!.Second!.SceneObject);
        app.Settle();

        StepTimerActions[] rows = [.. card.planView!.Rows.Select(row => row.GetComponent<StepTimerActions>()!)];
        // Planned again from the same graph, collection and target, so that the rows can be
        // compared with the planner's own steps.
        RoutePlan plan = RoutePlanner.Plan(BreedingGraph.Default, app.Services.Collection.Names, "Pyrewhistle");
        Assert.Equal(plan.Steps, rows.Where(row => row.Step is not null).Select(row => row.Step!));
        // The last row is the total. It has no step, and its button must not be visible.
        Assert.False(rows[^1].FullButton!.SceneObject.ActiveInHierarchy);
        // Filled in the order of the clicks, as the file lists timers in the order they were
        // started.
        List<TimerEntry> expected = [];
        foreach (StepTimerActions row in rows.Where(row => row.Step is not null))
        {
            app.Host.Click(row.FullButton!.SceneObject);
            app.Host.Click(row.ThreeQuartersButton!.SceneObject);
            int seconds = row.Step!.IncubationSeconds;
            expected.Add(new TimerEntry(row.Step.Monster, Morning, seconds));
            expected.Add(new TimerEntry(row.Step.Monster, Morning, Durations.ScaledSeconds(seconds, 0.75f)));
            Assert.Equal((Theme.Accent, Theme.Accent), (row.FullIcon!.Color, row.ThreeQuartersIcon!.Color));
        }

        app.Settle();
        Assert.Equal(expected, new TimersFile(app.PreferenceFolder).Load());
    }

    [Fact]
    public void TheTabCountsDownEachSecondOnlyWhileItIsOnScreen()
    {
        using MainSceneSession app = Open();
        Service(app).StartTimer("Bellowfly", 90);
        app.Settle();
        // With the tab hidden only the end is waited for, a minute at a time (a suspended machine's frame clock stands still).
        app.Host.RunFrames(1);
        // The timer has 90 seconds left, yet the request is for one minute, which is the longest
        // wait while the tab is hidden.
        Assert.Equal(TimeSpan.FromMinutes(1), app.Scene.TakeFrameRequest());

        app.ClickTab("Timers Tab");
        TimerRow row = Assert.Single(Screen(app).Rows);
        Assert.Equal(("Bellowfly", "1m 30s", "Cancel"), (row.NameText!.Text, row.StateText!.Text, row.RemoveText!.Text));

        // Leaves 88.75 seconds. The display rounds up, so it reads 1m 29s and next changes when 88
        // seconds are left, 0.75 seconds later.
        clock.Advance(TimeSpan.FromSeconds(1.25));
        // Discards requests made so far, so the value read below comes from the frame that
        // follows.
        _ = app.Scene.TakeFrameRequest();
        app.Host.RunFrames(1);
        Assert.Equal("1m 29s", row.StateText.Text);
        Assert.Equal(TimeSpan.FromSeconds(0.75), app.Scene.TakeFrameRequest());

        // Hidden, the countdown changes nothing and so draws nothing.
        app.ClickTab("Calculator Tab");
        (long Layout, long Draw) before = (app.Scene.LayoutVersion, app.Scene.DrawVersion);
        clock.Advance(TimeSpan.FromSeconds(5));
        app.Host.RunFrames(3);
        // Equal versions mean that neither a layout nor a drawing was caused by the passing
        // seconds.
        Assert.Equal(before, (app.Scene.LayoutVersion, app.Scene.DrawVersion));
        // The hidden row keeps its old text and is brought up to date only when the tab opens.
        Assert.Equal("1m 29s", row.StateText.Text);

        app.ClickTab("Timers Tab");
        // 6.25 of 90 seconds have passed; the 83.75 left are rounded up to 84.
        Assert.Equal("1m 24s", Assert.Single(Screen(app).Rows).StateText!.Text);
    }

    [Fact]
    public async Task ATimerThatEndsIsToldOnceOnTheDesktopAndInTheWindowAndIsGoneWhenDismissed()
    {
        // A bus of the test's own, so nothing appears on the desktop of whoever runs it.
        using var bus = new SessionBus();
        using RecordingNotificationService desktop = await RecordingNotificationService.StartAsync(bus.Address);
        using MainSceneSession app = Open(notifications: () => new DesktopNotifications("Breeding Calculator", bus.Address));
        app.ClickLanguage("Deutsch");
        Service(app).StartTimer("Bellowfly", 60);

        clock.Advance(TimeSpan.FromSeconds(61));
        app.Settle();
        string name = LocalizationManager.TryGetLocalizedText("Bellowfly")!;
        RecordingNotificationService.Call call = await OnlyCall(desktop);
        Assert.Equal(($"{name} kann schlüpfen", "Die Brutzeit ist vorbei.", "Breeding Calculator"), (call.Summary, call.Body, call.Application));
        // The first item of the image-data hint is the width in pixels.
        Assert.Equal(64, call.Hints["image-data"].GetItem(0).GetInt32());
        NoticeBar notice = Notice(app);
        Assert.True(notice.IsShown);
        Assert.Equal($"{name} kann schlüpfen", notice.Message);
        Assert.Equal("1", Badge(app).CountText!.Text);
        Assert.True(Badge(app).BadgeObject!.ActiveSelf);

        // A clock set back over the end, and frames after it, end nothing again.
        clock.Set(TimeSpan.FromHours(-1));
        app.Host.RunFrames(5);
        clock.Set(TimeSpan.FromHours(2));
        app.Host.RunFrames(5);
        // Gives a second notification time to arrive; without the wait the count could be right
        // merely because it was read too early.
        await Task.Delay(200);
        Assert.Single(desktop.Calls);

        app.ClickTab("Timers Tab");
        TimerRow row = Assert.Single(Screen(app).Rows);
        // An ended timer is removed, where a running one is cancelled, so the same button has
        // another label.
        Assert.Equal(("Fertig", "Entfernen"), (row.StateText!.Text, row.RemoveText!.Text));
        app.Host.Click(row.RemoveButton!.SceneObject);
        app.Settle();
        // Removing the timer also withdraws the notice about it, and the badge and the stored file
        // are emptied with it.
        Assert.False(notice.IsShown);
        Assert.Empty(Screen(app).Rows);
        Assert.True(Screen(app).EmptyObject!.ActiveSelf);
        Assert.False(Badge(app).BadgeObject!.ActiveSelf);
        Assert.Empty(new TimersFile(app.PreferenceFolder).Load());
    }

    [Fact]
    public async Task TimersThatEndedWhileTheAppWasClosedAreShownInTheWindowAtTheNextStartOnly()
    {
        using var bus = new SessionBus();
        using RecordingNotificationService desktop = await RecordingNotificationService.StartAsync(bus.Address);
        // At 10:00 Bellowfly has been over since 09:00, while Zephlet runs until 11:00 and so
        // shows 1h left.
        string stored = """{"timers":[{"monster":"Bellowfly","startedUtc":"2026-12-24T08:00:00Z","seconds":3600},{"monster":"Zephlet","startedUtc":"2026-12-24T09:00:00Z","seconds":7200}]}""";
        using MainSceneSession app = Open(notifications: () => new DesktopNotifications("Breeding Calculator", bus.Address), timersFile: stored);

        NoticeBar notice = Notice(app);
        Assert.True(notice.IsShown);
        Assert.Equal("Ended while the app was closed: Bellowfly", notice.Message);
        app.ClickLanguage("Deutsch");
        // The notice already on screen is worded anew when the language changes.
        Assert.Equal($"Beendet, während die App geschlossen war: {LocalizationManager.TryGetLocalizedText("Bellowfly")}", notice.Message);
        Assert.Equal("1", Badge(app).CountText!.Text);
        // The ended mark is saved during the first start, which is what keeps the next start from
        // telling of it again.
        Assert.True(new TimersFile(app.PreferenceFolder).Load()[0].Ended);

        // "Show" opens the timers tab and puts the notice away.
        app.Host.Click(notice.ActionButtons[0].SceneObject);
        app.Settle();
        Assert.False(notice.IsShown);
        Assert.Equal(1, app.Find("Timers Screen").GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(["Fertig", "1h"], Screen(app).Rows.Select(row => row.StateText!.Text));

        app.Restart();
        Assert.False(Notice(app).IsShown);
        // Waits for a late notification, as ends found at a start are told in the window only.
        await Task.Delay(200);
        Assert.Empty(desktop.Calls);
    }

    [Fact]
    public async Task ANotificationOffersToOpenTheTimersByAClickOnItOrItsButtonAndNamesTheMenuEntry()
    {
        // Guards against a notification sent with no actions, which a click only closed, and one the desktop could not tie to the app.
        using var bus = new SessionBus();
        using RecordingNotificationService desktop = await RecordingNotificationService.StartAsync(bus.Address);
        using MainSceneSession app = Open(notifications: () => new DesktopNotifications("Breeding Calculator", bus.Address) { DesktopEntry = Cli.AppIcon.Name });
        Service(app).StartTimer("Bellowfly", 60);
        clock.Advance(TimeSpan.FromSeconds(61));
        app.Settle();

        RecordingNotificationService.Call call = await OnlyCall(desktop);
        // The list alternates keys and labels. The default key stands for a click on the
        // notification itself, and the second pair is its button.
        Assert.Equal([NotificationAction.DefaultKey, "Open timers", TimerService.OpenTimersAction, "Open timers"], call.Actions);
        Assert.Equal(Cli.AppIcon.Name, call.Hints["desktop-entry"].GetString());
        using Services.AppServices made = Startup.ProgramServices.For(Startup.CommandLineOptions.Parse(["--config-dir", app.PreferenceFolder]));
        // The services built from a real command line must carry the same names, not only the
        // sender set up in this test.
        Assert.Equal((Cli.AppIcon.Name, Cli.AppIcon.Name), (made.Notifications!.DesktopEntry, made.Notifications.IconName));
    }

    private MainSceneSession Open(Func<DesktopNotifications?>? notifications = null, string? timersFile = null) =>
        new(
            width: 1200,
            height: 540,
            beforeStart: folder =>
            {
                // Written before the scene starts, since the stored timers are read during the
                // start.
                if (timersFile is not null)
                {
                    File.WriteAllText(Path.Combine(folder, TimersFile.FileName), timersFile);
                }
            },
            services: folder => TestServices.InFolder(folder, timersFolder: folder, clock: clock, notifications: notifications?.Invoke()));

    private static TimerService Service(MainSceneSession app) => app.Scene.Services.Get<TimerService>();

    private static TimersScreen Screen(MainSceneSession app) => SceneQuery.All<TimersScreen>(app.Scene).Single();

    private static NoticeBar Notice(MainSceneSession app) => SceneQuery.All<NoticeBar>(app.Scene).Single();

    private static TimerBadge Badge(MainSceneSession app) => SceneQuery.All<TimerBadge>(app.Scene).Single();

    private static async Task<RecordingNotificationService.Call> OnlyCall(RecordingNotificationService desktop)
    {
        // Waits up to five seconds, 100 times 50 milliseconds, and stops at the first call.
        for (int i = 0; i < 100 && desktop.Calls.IsEmpty; i++)
        {
            await Task.Delay(50);
        }

        // Fails on no call and on several, but only on those that have arrived by now; a test that
        // must rule out a later one waits again itself.
        return Assert.Single(desktop.Calls);
    }
}
