namespace BreedingCalculator.Domain.Timers;

/// <summary>What a person (or the clock) did to a timer.</summary>
public enum TimerChangeKind
{
    Started,
    StartedAgain,
    Removed,
    Ended,

    /// <summary>A removed timer put back as it was, at its place (an undone cancel or dismissal).</summary>
    PutBack,
}
