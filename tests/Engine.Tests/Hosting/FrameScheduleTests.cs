using Engine.Hosting;

namespace Engine.Tests.Hosting;

public sealed class FrameScheduleTests
{
    private const double Frame = 0.016;

    [Fact]
    public void TheFirstFrameIsDueAtOnce()
    {
        var schedule = new FrameSchedule(Frame);
        Assert.True(schedule.FrameDue(0));
        Assert.Equal(0, schedule.WaitMilliseconds(0));
    }

    /// <summary>How long the loop waits, asked 1.5 ms after a frame at 10 s that moved or not and asked for a frame or not.</summary>
    [Theory]
    [InlineData(false, null, 250)] // idle: the one quiet wait before memory is given back
    [InlineData(true, null, 15)] // still moving: the next display slot
    [InlineData(false, 0.0, 15)] // a frame asked for at once waits for the slot: no busy wait
    [InlineData(false, 0.5, 499)] // a frame asked for later
    [InlineData(true, 0.5, 15)] // moving wins over a later request
    [InlineData(false, -1.0, 15)] // a delay already past is a request for the next slot
    public void TheWaitAfterAFrameFollowsWhatTheFrameDidAndAskedFor(bool moved, double? requestSeconds, int expectedWait)
    {
        var schedule = new FrameSchedule(Frame);
        schedule.FrameRan(10, moved, requestSeconds is { } seconds ? TimeSpan.FromSeconds(seconds) : null);
        Assert.Equal(expectedWait, schedule.WaitMilliseconds(10.0015));
        Assert.False(schedule.FrameDue(10.0015));
    }

    [Fact]
    public void AnIdleWindowWaitsOnceForQuietThenOnlyForEvents()
    {
        // Guards against the idle window waking on a timer: after the quiet wait nothing but an event ends the wait.
        var schedule = new FrameSchedule(Frame);
        schedule.FrameRan(1, moved: false, requested: null);
        Assert.Equal(250, schedule.WaitMilliseconds(1));
        Assert.True(schedule.QuietWaitEnded());
        Assert.Equal(FrameSchedule.UntilEvent, schedule.WaitMilliseconds(1.25));
        Assert.False(schedule.QuietWaitEnded());
        Assert.Equal(FrameSchedule.UntilEvent, schedule.WaitMilliseconds(3600));
        Assert.Null(schedule.NextFrameAt);
    }

    [Fact]
    public void EventsAfterAnIdleSpellAreAnsweredAtOnceAndEventsJustAfterAFrameAtTheNextSlot()
    {
        // Guards against the tap that waited a frame slot: after idle the slot is long past, so the frame runs now.
        var schedule = new FrameSchedule(Frame);
        schedule.FrameRan(1, moved: false, requested: null);
        schedule.EventsHandled(60);
        Assert.True(schedule.FrameDue(60));
        Assert.Equal(0, schedule.WaitMilliseconds(60));

        schedule.FrameRan(60, moved: false, requested: null);
        schedule.EventsHandled(60.0045);
        Assert.False(schedule.FrameDue(60.0045));
        Assert.Equal(12, schedule.WaitMilliseconds(60.0045));
        Assert.True(schedule.FrameDue(60.0161));
    }

    [Fact]
    public void ALaterRequestOutlivesTheFramesBeforeItAndEndsWithTheFrameThatAnswersIt()
    {
        var schedule = new FrameSchedule(Frame);
        schedule.FrameRan(0, moved: false, TimeSpan.FromSeconds(1));
        schedule.EventsHandled(0.5);
        schedule.FrameRan(0.5, moved: false, requested: null);
        Assert.Equal(500, schedule.WaitMilliseconds(0.5));

        Assert.True(schedule.FrameDue(1));
        schedule.FrameRan(1, moved: false, requested: null);
        Assert.Null(schedule.NextFrameAt);
        Assert.Equal(250, schedule.WaitMilliseconds(1));
    }

    [Fact]
    public void EventsDuringTheQuietWaitPutTheTrimOffUntilTheWindowIsQuietAgain()
    {
        var schedule = new FrameSchedule(Frame);
        schedule.FrameRan(0, moved: false, requested: null);
        schedule.EventsHandled(0.1);
        Assert.False(schedule.QuietWaitEnded());
        schedule.FrameRan(0.1, moved: false, requested: null);
        Assert.Equal(250, schedule.WaitMilliseconds(0.1));
        Assert.True(schedule.QuietWaitEnded());
    }

    [Fact]
    public void ABatchOfEventsMayTakeAtMostHalfAFrame()
    {
        Assert.Equal(0.008, new FrameSchedule(1.0 / 60).DrainSeconds);
        Assert.Equal(1.0 / 240, new FrameSchedule(1.0 / 120).DrainSeconds, 9);
    }
}
