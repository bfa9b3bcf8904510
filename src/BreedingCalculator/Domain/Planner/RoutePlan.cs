namespace BreedingCalculator.Domain.Planner;

/// <summary>
/// How to breed one monster from a collection, in English names: the steps in the order they are made,
/// or, when no route exists, what is missing.
/// </summary>
public sealed record RoutePlan
{
    public required string Target { get; init; }

    /// <summary>The target is already in the collection; there is nothing to breed.</summary>
    public bool Owned { get; init; }

    /// <summary>Owned, or bred by the steps.</summary>
    public bool Reachable { get; init; }

    /// <summary>How many rounds the steps take; 0 when owned or unreachable.</summary>
    public int Rounds { get; init; }

    /// <summary>By round, then by name; the target's step is the last.</summary>
    public IReadOnlyList<PlanStep> Steps { get; init; } = [];

    public long TotalIncubationSeconds => Steps.Sum(step => (long)step.IncubationSeconds);

    /// <summary>Unreachable only: the monsters without combinations, not owned, on some route to the target.</summary>
    public IReadOnlyList<string> Missing { get; init; } = [];

    /// <summary>Unreachable only: one monster whose owning alone would open a route; null when no single one does.</summary>
    public string? NearestMiss { get; init; }
}
