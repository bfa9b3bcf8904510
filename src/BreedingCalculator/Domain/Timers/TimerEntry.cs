namespace BreedingCalculator.Domain.Timers;

/// <summary>One timer as the timers file keeps it: English name, start by the wall clock in UTC, length, and whether its end was seen.</summary>
public sealed record TimerEntry(string Monster, DateTimeOffset StartedUtc, long Seconds, bool Ended = false);
