namespace BreedingCalculator.Domain.Timers;

/// <summary>What a person (or the clock) did to a timer.</summary>
public enum TimerChangeKind
{
    Started,
    StartedAgain,
    Removed,
    Ended,
}
