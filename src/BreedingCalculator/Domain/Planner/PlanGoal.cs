namespace BreedingCalculator.Domain.Planner;

/// <summary>
/// What a plan makes as small as it can first. Whatever the goal, among equal plans the one that is done
/// soonest is taken when each round's breedings run side by side.
/// </summary>
public enum PlanGoal
{
    /// <summary>The fewest rounds there are; among plans with that many, the least total incubation.</summary>
    FewestRounds,

    /// <summary>The least total incubation over plans of any length; among those, the fewest rounds.</summary>
    LeastIncubation,
}
