/*
 * Drives the timers tab of the real main scene through clicks and checks what its rows offer and
 * what an undo restores. A test opens a session on a temporary folder with a settable clock,
 * starts timers through the service or the buttons, moves the clock past some ends and then reads
 * the rows, the board, the saved file and the notice bar. Nothing ends by itself here: the clock
 * has to be advanced and frames run or the app settled before the screen is read. Two tests
 * compare the timers file before and after an undo, so the file and the board have to come back
 * alike.
 */
using BreedingCalculator.Domain.Timers;
using BreedingCalculator.Features.Collection;
using BreedingCalculator.Features.Timers;
using BreedingCalculator.Tests.Localization;
using BreedingCalculator.Tests.MainScreen;
using Engine.Widgets;

namespace BreedingCalculator.Tests.Timers;

/// <summary>The timers' rows and the notices that take a change back, on the real scene and a manual clock.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class TimerRowActionsTests
{
    private static readonly DateTimeOffset Morning = new(2026, 12, 24, 10, 0, 0, TimeSpan.Zero);

    private readonly SettableClock clock = new(Morning);

    /// <summary>
    /// The same folder serves preferences and timers, which is why a test can read the saved timers
    /// back from PreferenceFolder.
    /// </summary>
    private MainSceneSession Open(int width = 1200, int height = 540) =>
        new(width, height, services: folder => TestServices.InFolder(folder, timersFolder: folder, clock: clock));

    private static TimerService Service(MainSceneSession app) => app.Scene.Services.Get<TimerService>();

    private static TimersScreen Screen(MainSceneSession app) => SceneQuery.All<TimersScreen>(app.Scene).Single();

    private static NoticeBar Bar(MainSceneSession app) => SceneQuery.All<NoticeBar>(app.Scene).Single();

    /// <summary>
    /// A hidden bar gives null whatever message it may still hold, so Assert.Null here means that
    /// no notice is showing.
    /// </summary>
    private static string? Notice(MainSceneSession app) => Bar(app).IsShown ? Bar(app).Message : null;

    /// <summary>
    /// Works only while the app is in English and the notice has its undo as the first action. The
    /// label is checked before the click so that a notice with another first action fails here and
    /// not in a later assertion.
    /// </summary>
    private static void PressUndo(MainSceneSession app)
    {
        Assert.Equal("Undo", Bar(app).ActionLabels[0].Text);
        app.Host.Click(Bar(app).ActionButtons[0].SceneObject);
        app.Settle();
    }

    /// <summary>A frame for what just happened, then <paramref name="time"/> and the frames after it.</summary>
    private void Pass(MainSceneSession app, TimeSpan time)
    {
        // This frame runs at the old time, so the scene has handled the click before the clock
        // jumps. Without it the jump could be counted from the wrong moment.
        app.Host.RunFrames(1);
        clock.Advance(time);
        app.Host.RunFrames(2);
    }

    [Theory]
    [InlineData("English", "ends 10:30\u202FAM", "ended 10:00\u202FAM", "ends Fri 8:00\u202FAM")]
    [InlineData("Deutsch", "endet 10:30", "seit 10:00", "endet Fr 08:00")]
    public void EachRowShowsItsEndByTheLanguagesClockAndItsBarAndTheReadyOnesComeFirst(string language, string soon, string ended, string tomorrow)
    {
        using MainSceneSession app = Open();
        app.ClickLanguage(language);
        // Started in the reverse of the expected row order, so a list left in start order would
        // fail. From 10:00, 22 hours end at 08:00 on Friday, 1800 seconds at 10:30 and 10 seconds
        // still within 10:00.
        Service(app).StartTimer("Zephlet", 22 * 3600);
        Service(app).StartTimer("Bellowfly", 1800);
        Service(app).StartTimer("Cindlet", 10);
        clock.Advance(TimeSpan.FromSeconds(180));
        app.ClickTab("Timers Tab");

        TimerRow[] rows = [.. Screen(app).Rows];
        Assert.Equal(["Cindlet", "Bellowfly", "Zephlet"], rows.Select(row => row.Timer!.Monster));
        Assert.Equal([ended, soon, tomorrow], rows.Select(row => row.EndText!.Text));
        // Bellowfly has run 180 of 1800 seconds, which is 0.1, and the ended Cindlet is full at 1.
        // Zephlet is left out, as 180 of 79200 seconds is only about 0.002.
        Assert.Equal([1f, 0.1f], rows.Take(2).Select(row => MathF.Round(row.ProgressFill!.AnchorMax.X, 3)));
        // Gives true only when both buttons are active, which is expected of the ended timer
        // alone.
        Assert.Equal([true, false, false], rows.Select(row => row.HatchedButton!.SceneObject.ActiveSelf && row.OpenCardButton!.SceneObject.ActiveSelf));

        // The bar grows with the countdown, once a second.
        clock.Advance(TimeSpan.FromSeconds(180));
        app.Host.RunFrames(1);
        // 360 of 1800 seconds have now passed, so the fill is 0.2, compared to three decimals.
        Assert.Equal(0.2f, Screen(app).Rows[1].ProgressFill!.AnchorMax.X, 3);
    }

    [Fact]
    public void HatchedOwnsTheMonsterAndDismissesTheTimerAndOpenCardShowsTheMonstersCard()
    {
        using MainSceneSession app = Open();
        Service(app).StartTimer("Bellowfly", 60);
        Service(app).StartTimer("Zephlet", 60);
        Service(app).StartTimer("Cindlet", 3600);
        // One second past the two short timers, while Cindlet still has most of its hour left.
        clock.Advance(TimeSpan.FromSeconds(61));
        app.ClickTab("Timers Tab");
        TimerRow bellowfly = Screen(app).Rows.Single(row => row.Timer!.Monster == "Bellowfly");

        app.Host.Click(bellowfly.HatchedButton!.SceneObject);
        app.Settle();

        Assert.True(app.Services.Collection.IsOwned("Bellowfly"));
        // Only the hatched timer leaves the board, and the other two keep their order.
        Assert.Equal(["Zephlet", "Cindlet"], Service(app).Board!.Timers.Select(timer => timer.Monster));
        Assert.Equal(["Zephlet", "Cindlet"], Screen(app).Rows.Select(row => row.Timer!.Monster));

        // The rows are read again because the removal has moved Zephlet to the top.
        app.Host.Click(Screen(app).Rows[0].OpenCardButton!.SceneObject);
        app.Settle();

        Assert.Equal("Zephlet", Assert.Single(app.Cards).nameText!.Text);
        Assert.Equal("Zephlet", app.Result.valueText!.Text);
        Assert.False(Screen(app).IsOnScreen);
        // Opening the card is no dismissal: the ended Zephlet and the running Cindlet both stay.
        Assert.Equal(2, Service(app).Board!.Timers.Count);
    }

    /// <summary>
    /// Ownership has to return to what it was before the click. A monster owned beforehand stays
    /// owned after the undo, and one that became owned through hatching is given up again.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HatchedOffersAnUndoThatPutsTheTimerBackAndGivesUpOnlyWhatItOwned(bool ownedBefore)
    {
        using MainSceneSession app = Open();
        if (ownedBefore)
        {
            app.Services.Collection.SetOwned("Bellowfly", true);
        }

        Service(app).StartTimer("Zephlet", 60);
        Service(app).StartTimer("Bellowfly", 60);
        Service(app).StartTimer("Cindlet", 3600);
        clock.Advance(TimeSpan.FromSeconds(61));
        app.ClickTab("Timers Tab");
        // Taken after the ends have passed and just before the click, so that the undo can be
        // compared with the stored entries, including their order and their ended marks.
        IReadOnlyList<TimerEntry> before = new TimersFile(app.PreferenceFolder).Load();

        app.Host.Click(Screen(app).Rows.Single(row => row.Timer!.Monster == "Bellowfly").HatchedButton!.SceneObject);
        app.Settle();
        Assert.Equal("Egg hatched: Bellowfly", Notice(app));
        Assert.True(app.Services.Collection.IsOwned("Bellowfly"));

        PressUndo(app);
        Assert.Equal(ownedBefore, app.Services.Collection.IsOwned("Bellowfly"));
        // Bellowfly returns to its old place between the other two and is not appended at the end.
        Assert.Equal(["Zephlet", "Bellowfly", "Cindlet"], Service(app).Board!.Timers.Select(timer => timer.Monster));
        Assert.Equal(before, new TimersFile(app.PreferenceFolder).Load());
        TimerRow back = Screen(app).Rows.Single(row => row.Timer!.Monster == "Bellowfly");
        // The button shows that the timer came back as an ended one and did not start to run anew.
        Assert.True(back.HatchedButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void StartingATimerSaysSoWithAnUndoAndCancellingOneOffersToPutItBackInsteadOfAsking()
    {
        using MainSceneSession app = Open();
        app.Choose(app.Result, "Bellowfly");
        CardTimerActions actions = Assert.Single(app.Cards).GetComponent<CardTimerActions>()!;

        app.Host.Click(actions.FullButton!.SceneObject);
        app.Settle();
        // The full duration is 28800 seconds, shown as 8h; three quarters of it are 21600 seconds,
        // shown as 6h.
        Assert.Equal("Timer started: Bellowfly, 8h", Notice(app));
        PressUndo(app);
        Assert.Empty(Service(app).Board!.Timers);
        Assert.Empty(new TimersFile(app.PreferenceFolder).Load());

        // Two starts in a row leave only the later one, of 6h, in the notice.
        app.Host.Click(actions.FullButton!.SceneObject);
        app.Host.Click(actions.ThreeQuartersButton!.SceneObject);
        app.Settle();
        Assert.Equal("Timer started: Bellowfly, 6h", Notice(app));
        IReadOnlyList<TimerEntry> before = new TimersFile(app.PreferenceFolder).Load();
        clock.Advance(TimeSpan.FromMinutes(5));
        app.ClickTab("Timers Tab");

        // The 6h timer was started second but ends first, so it is the top row.
        TimerRow first = Screen(app).Rows[0];
        Assert.Equal("Cancel", first.RemoveText!.Text);
        app.Host.Click(first.RemoveButton!.SceneObject);
        app.Settle();
        Assert.Single(Service(app).Board!.Timers);
        Assert.Equal("Timer cancelled: Bellowfly, 6h", Notice(app));

        PressUndo(app);
        // The cancelled timer was second in the file, and it has to be second again with its first
        // start time, although five minutes have passed.
        Assert.Equal(before, new TimersFile(app.PreferenceFolder).Load());
        Assert.Equal(2, Screen(app).Rows.Count);
        // Pressing the undo also puts the notice away.
        Assert.Null(Notice(app));
    }

    [Fact]
    public void TheCollectionsUndoStaysTenSecondsAndThenTheChangeStays()
    {
        using MainSceneSession app = Open();
        app.ClickTab("Collection Tab");
        CollectionController screen = SceneQuery.All<CollectionController>(app.Scene).Single();
        // The text goes to the tab's search without a click on it first, and it narrows what the
        // two buttons for all shown monsters act on.
        app.Host.TypeText("zeph");
        app.Settle();

        app.Host.Click(screen.OwnAllButton!.SceneObject);
        app.Settle();
        Assert.Equal("Every monster shown is now owned", Notice(app));
        Assert.True(app.Services.Collection.IsOwned("Zephlet"));
        // Half a second before the limit the undo still has to work.
        Pass(app, TimeSpan.FromSeconds(9.5));
        PressUndo(app);
        Assert.Empty(app.Services.Collection.Names);

        // The second click replaces the first one's notice, so the ten seconds checked next belong
        // to the giving up.
        app.Host.Click(screen.OwnAllButton!.SceneObject);
        app.Host.Click(screen.GiveUpAllButton!.SceneObject);
        app.Settle();
        Assert.Equal("Every monster shown is given up", Notice(app));
        Pass(app, TimeSpan.FromSeconds(10));
        Assert.Null(Notice(app));
        Assert.Empty(app.Services.Collection.Names);
        // With the shown monsters given up there is something to own again, so the button is
        // enabled.
        Assert.True(screen.OwnAllButton.Interactable);
    }
}
