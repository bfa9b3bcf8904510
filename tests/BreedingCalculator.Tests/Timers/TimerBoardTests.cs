using BreedingCalculator.Domain.Timers;
using Microsoft.Extensions.Time.Testing;

namespace BreedingCalculator.Tests.Timers;

public class TimerBoardTests
{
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
        Assert.Equal(Morning.AddSeconds(10), board.NextEndUtc);

        clock.Advance(TimeSpan.FromSeconds(6));
        Assert.Equal([timer], board.Poll());
        Assert.True(timer.Ended);
        Assert.Equal(1, board.ReadyCount);
        Assert.Null(board.NextEndUtc);
        clock.Advance(TimeSpan.FromHours(1));
        Assert.Empty(board.Poll());
        Assert.Equal(TimeSpan.Zero, timer.TimeLeft(board.Now));

        board.Remove(timer);
        Assert.Empty(board.Timers);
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
            clock.Set(TimeSpan.FromSeconds(moves[i]));
            bool ended = board.Poll().Contains(timer);
            Assert.True(ended == endsAtPoll[i], $"{what}: poll {i} {(ended ? "ended" : "did not end")} the timer");
            TimeSpan left = timer.TimeLeft(board.Now);
            Assert.InRange(left, TimeSpan.Zero, TimeSpan.FromSeconds(100));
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
        IReadOnlyList<TimerEntry> saved = first.ToEntries();

        // Closed for an hour: one timer ended meanwhile.
        clock.Advance(TimeSpan.FromHours(1));
        var second = new TimerBoard(clock, saved);
        Assert.Empty(second.Poll());
        Assert.Equal(["Bellowfly"], second.EndedWhileAway.Select(timer => timer.Monster));
        Assert.Equal(1, second.ReadyCount);
        Assert.Equal(TimeSpan.FromHours(1), second.Timers[1].TimeLeft(second.Now));

        // Its end was seen: the start after that neither lists it again nor ends it again.
        var third = new TimerBoard(clock, second.ToEntries());
        Assert.Empty(third.Poll());
        Assert.Empty(third.EndedWhileAway);
        Assert.Equal(1, third.ReadyCount);
        clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(["Zephlet"], third.Poll().Select(timer => timer.Monster));
    }

    [Fact]
    public void RestartingAReadyTimerTimesTheWholeIncubationAgainFromNow()
    {
        var clock = new FakeTimeProvider(Morning);
        var board = new TimerBoard(clock);
        IncubationTimer timer = board.Start("Bellowfly", 60);
        clock.Advance(TimeSpan.FromMinutes(5));
        Assert.Single(board.Poll());

        board.Restart(timer);
        Assert.False(timer.Ended);
        Assert.Equal(TimeSpan.FromSeconds(60), timer.TimeLeft(board.Now));
        Assert.Equal(0, board.ReadyCount);
        clock.Advance(TimeSpan.FromSeconds(60));
        Assert.Equal([timer], board.Poll());
    }
}
