/*
 * Tests the countdown logic of TimerBoard, and the texts and progress made from it, on fake clocks
 * that move only when a test moves them. A timer is due by the clock, but it is Poll that marks it
 * as ended and reports it, so most tests start timers, move the clock, poll and then compare.
 * Saving and reopening is played through by handing one board's ToEntries to the constructor of
 * the next, with the same clock. SettableClock replaces the plain fake clock where the wall time
 * has to jump backwards.
 */
using BreedingCalculator.Domain.Timers;
using Microsoft.Extensions.Time.Testing;

namespace BreedingCalculator.Tests.Timers;

public class TimerBoardTests
{
    /// <summary>
    /// A Thursday at 10:00 UTC; the weekdays and clock times expected further down are worked out
    /// from it.
    /// </summary>
    private static readonly DateTimeOffset Morning = new(2026, 12, 24, 10, 0, 0, TimeSpan.Zero);

    [Fact]
    public void ATimerCountsDownEndsOnceAndIsGoneWhenDismissed()
    {
        var clock = new FakeTimeProvider(Morning);
        var board = new TimerBoard(clock);
        int changes = 0;
        board.Changed += () => changes++;

        IncubationTimer timer = board.Start("Bellowfly", 10);
        Assert.Equal(Morning.AddSeconds(10), timer.EndUtc);
        clock.Advance(TimeSpan.FromSeconds(4));
        Assert.Empty(board.Poll());
        Assert.Equal(TimeSpan.FromSeconds(6), timer.TimeLeft(board.Now));
        // The planned end stays at ten seconds after the start; only the time left shrinks, from
        // 10 to 6.
        Assert.Equal(Morning.AddSeconds(10), board.NextEndUtc);

        clock.Advance(TimeSpan.FromSeconds(6));
        Assert.Equal([timer], board.Poll());
        Assert.True(timer.Ended);
        Assert.Equal(1, board.ReadyCount);
        // With its only timer ended, the board has no coming end to wait for.
        Assert.Null(board.NextEndUtc);
        clock.Advance(TimeSpan.FromHours(1));
        Assert.Empty(board.Poll());
        Assert.Equal(TimeSpan.Zero, timer.TimeLeft(board.Now));

        board.Remove(timer);
        Assert.Empty(board.Timers);
        // The three are the start, the poll that ended the timer and the removal; the two polls
        // that found nothing add none.
        Assert.Equal(3, changes);
    }

    /// <summary>Clock moves between polls, in seconds from the start of a 100-second timer, and the polls at which it must end.</summary>
    [Theory]
    [InlineData("set back before its end", new[] { 40.0, -1000, 1060, 1 }, new[] { false, false, true, false })]
    [InlineData("set back after its end", new[] { 150.0, -1000, 2000 }, new[] { true, false, false })]
    [InlineData("set forward past its end", new[] { 10.0, 86400, 5 }, new[] { false, true, false })]
    [InlineData("suspended for a night", new[] { 30.0, 8 * 3600, 1 }, new[] { false, true, false })]
    public void AClockThatJumpsNeverEndsATimerTwiceNorShowsTimeBelowZeroOrAboveItsLength(string what, double[] moves, bool[] endsAtPoll)
    {
        var clock = new SettableClock(Morning);
        var board = new TimerBoard(clock);
        IncubationTimer timer = board.Start("Bellowfly", 100);
        for (int i = 0; i < moves.Length; i++)
        {
            // Moves add up. In the first row the clock stands at 40, -960, 100 and 101 seconds
            // from the start, so the timer ends at the third poll. At -960 plain subtraction would
            // leave 1060 seconds, which the range check below forbids.
            clock.Set(TimeSpan.FromSeconds(moves[i]));
            bool ended = board.Poll().Contains(timer);
            Assert.True(ended == endsAtPoll[i], $"{what}: poll {i} {(ended ? "ended" : "did not end")} the timer");
            TimeSpan left = timer.TimeLeft(board.Now);
            Assert.InRange(left, TimeSpan.Zero, TimeSpan.FromSeconds(100));
            // Ties three views together: a timer is ended exactly when no time is left and the
            // board counts it as ready. In the second row this must hold even after the clock goes
            // back to before the planned end.
            Assert.Equal(timer.Ended, left == TimeSpan.Zero && board.ReadyCount == 1);
        }
    }

    [Fact]
    public void ATimerThatEndedWhileTheProgramWasClosedIsListedOnceAtTheNextStartAndNotAsNews()
    {
        var clock = new FakeTimeProvider(Morning);
        var first = new TimerBoard(clock);
        first.Start("Bellowfly", 600);
        first.Start("Zephlet", 7200);
        // Saved while both timers are running, so the entries know nothing of the end that
        // follows.
        IReadOnlyList<TimerEntry> saved = first.ToEntries();

        // Closed for an hour: one timer ended meanwhile.
        clock.Advance(TimeSpan.FromHours(1));
        var second = new TimerBoard(clock, saved);
        // The constructor has already dealt with the timer that ended in between; Poll reports
        // only ends that happen while this board is open.
        Assert.Empty(second.Poll());
        Assert.Equal(["Bellowfly"], second.EndedWhileAway.Select(timer => timer.Monster));
        Assert.Equal(1, second.ReadyCount);
        Assert.Equal(TimeSpan.FromHours(1), second.Timers[1].TimeLeft(second.Now));

        // Its end was seen: the start after that neither lists it again nor ends it again.
        var third = new TimerBoard(clock, second.ToEntries());
        Assert.Empty(third.Poll());
        Assert.Empty(third.EndedWhileAway);
        Assert.Equal(1, third.ReadyCount);
        // The second hour completes the 7200 seconds of the other timer, which ends as news
        // because this board is open at the time.
        clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(["Zephlet"], third.Poll().Select(timer => timer.Monster));
    }

    [Fact]
    public void RestartingAReadyTimerTimesTheWholeIncubationAgainFromNow()
    {
        var clock = new FakeTimeProvider(Morning);
        var board = new TimerBoard(clock);
        IncubationTimer timer = board.Start("Bellowfly", 60);
        // Four minutes past the end, so a restart counted from the old end instead of from now
        // would leave no time at all.
        clock.Advance(TimeSpan.FromMinutes(5));
        Assert.Single(board.Poll());

        board.Restart(timer);
        Assert.False(timer.Ended);
        Assert.Equal(TimeSpan.FromSeconds(60), timer.TimeLeft(board.Now));
        Assert.Equal(0, board.ReadyCount);
        clock.Advance(TimeSpan.FromSeconds(60));
        Assert.Equal([timer], board.Poll());
    }

    [Fact]
    public void ARemovedTimerPutBackIsWhereAndAsItWasAndOneStillOnTheBoardStaysPut()
    {
        var clock = new FakeTimeProvider(Morning);
        var board = new TimerBoard(clock);
        IncubationTimer first = board.Start("Bellowfly", 10);
        IncubationTimer second = board.Start("Zephlet", 3600);
        IncubationTimer third = board.Start("Cindlet", 60);
        clock.Advance(TimeSpan.FromSeconds(11));
        board.Poll();

        // Undone in the reverse order of the removals, each at the place it had when it was removed.
        board.Remove(second);
        board.Remove(first);
        // Before this line only third is left. Putting first at 0 gives first, third; putting
        // second at 1 gives first, second, third. The last call names a timer that is still on the
        // board and may neither move nor double it.
        board.PutBack(first, 0);
        board.PutBack(second, 1);
        board.PutBack(third, 0);

        Assert.Equal([first, second, third], board.Timers);
        Assert.True(first.Ended);
        // Putting a timer back is no restart: the start, the length and the ended mark all stay as
        // they were.
        Assert.Equal((Morning, 3600L, false), (second.StartedUtc, second.Seconds, second.Ended));
        Assert.Equal(
            [new TimerEntry("Bellowfly", Morning, 10, true), new TimerEntry("Zephlet", Morning, 3600), new TimerEntry("Cindlet", Morning, 60)],
            board.ToEntries());
    }

    [Fact]
    public void TheTabsOrderIsTheReadyTimersFirstThenTheSoonestEnd()
    {
        var clock = new FakeTimeProvider(Morning);
        var board = new TimerBoard(clock);
        IncubationTimer late = board.Start("Bellowfly", 7200);
        IncubationTimer soon = board.Start("Zephlet", 3600);
        IncubationTimer endedSecond = board.Start("Cindlet", 20);
        clock.Advance(TimeSpan.FromSeconds(5));
        IncubationTimer endedFirst = board.Start("Sprigget", 10);
        clock.Advance(TimeSpan.FromSeconds(30));

        // The clock is at 35 seconds and the ends lie at 15, 20, 3600 and 7200. The order must be
        // right before Poll has marked anything as ended, and must stay the same afterwards.
        Assert.Equal([endedFirst, endedSecond, soon, late], board.ReadyFirst());
        board.Poll();
        Assert.Equal([endedFirst, endedSecond, soon, late], board.ReadyFirst());
    }

    [Theory]
    [InlineData("en", 0, 2400, "10:40\u202FAM")]
    [InlineData("de", 0, 2400, "10:40")]
    [InlineData("en", 9, 2400, "7:40\u202FPM")] // the clock of the zone, not of UTC
    [InlineData("ru", 0, 50 * 3600, "сб 12:00")] // another day says which
    [InlineData("de", 0, 14 * 3600, "Fr 00:00")]
    [InlineData("en", 13, 7200, "Fri 1:00\u202FAM")] // the next day in the zone, though the same in UTC
    [InlineData("en", -11, 2400, "11:40\u202FPM")] // the day before in UTC's terms, the same day in the zone's
    public void TheEndIsTheWallClockTimeInTheZoneAsTheLanguageWritesIt(string culture, int offsetHours, int seconds, string expected)
    {
        var clock = new FakeTimeProvider(Morning);
        // A zone with a fixed offset and no daylight saving, so the result does not depend on the
        // machine. With offset 13, now is 23:00 on Thursday and the end two hours later is 1:00 on
        // Friday, hence the weekday. With offset -11 both fall on Wednesday, so none is written.
        TimeZoneInfo zone = TimeZoneInfo.CreateCustomTimeZone("Test", TimeSpan.FromHours(offsetHours), "Test", "Test");
        IncubationTimer timer = new TimerBoard(clock).Start("Bellowfly", seconds);

        Assert.Equal(expected, TimerTexts.EndClock(timer, Morning, zone, System.Globalization.CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void TheBarMovesWithTheCountdownAndStaysFullOnceReady()
    {
        var clock = new FakeTimeProvider(Morning);
        var board = new TimerBoard(clock);
        IncubationTimer timer = board.Start("Bellowfly", 100);

        Assert.Equal(0f, TimerTexts.Progress(timer, board.Now));
        clock.Advance(TimeSpan.FromSeconds(24.5));
        // Progress moves in whole seconds: 24.5 and 24.9 seconds of 100 both give 0.24, so the bar
        // changes together with the displayed countdown. The 3 is the number of decimals compared.
        Assert.Equal(0.24f, TimerTexts.Progress(timer, board.Now), 3);
        clock.Advance(TimeSpan.FromSeconds(0.4));
        Assert.Equal(0.24f, TimerTexts.Progress(timer, board.Now), 3);
        clock.Advance(TimeSpan.FromHours(1));
        // No poll has run, so the full bar comes from the time alone, and an hour too many does
        // not push it above 1.
        Assert.Equal(1f, TimerTexts.Progress(timer, board.Now));
    }
}
