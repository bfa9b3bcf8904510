namespace BreedingCalculator.Domain.Planner;

/// <summary>
/// How to breed one monster from a collection, in English names: the steps in the order they are made,
/// or, when no route exists, what is missing.
/// </summary>
public sealed record RoutePlan
{
    public required string Target { get; init; }

    /// <summary>What the planner made least first.</summary>
    public PlanGoal Goal { get; init; }

    /// <summary>The target is already in the collection; there is nothing to breed.</summary>
    public bool Owned { get; init; }

    /// <summary>Owned, or bred by the steps.</summary>
    public bool Reachable { get; init; }

    /// <summary>How many rounds the steps take; 0 when owned or unreachable.</summary>
    public int Rounds { get; init; }

    /// <summary>By round, then by name; the target's step is the last.</summary>
    public IReadOnlyList<PlanStep> Steps { get; init; } = [];

    public long TotalIncubationSeconds => Steps.Sum(step => (long)step.IncubationSeconds);

    /// <summary>When the steps are done if each round's breedings run side by side: the sum of each round's longest.</summary>
    public long FinishSeconds => Steps.GroupBy(step => step.Round).Sum(round => (long)round.Max(step => step.IncubationSeconds));

    /// <summary>
    /// Unreachable only: the monsters without combinations, not owned, that some route through monsters not
    /// owned still needs; the target itself when it has no combinations.
    /// </summary>
    public IReadOnlyList<string> Missing { get; init; } = [];

    /// <summary>Unreachable only: one monster whose owning alone would open a route; null when no single one does.</summary>
    public string? NearestMiss { get; init; }
}
