namespace BreedingCalculator.Domain.Planner;

/// <summary>The goals as the command line and the JSON answer name them, in the order of <see cref="PlanGoal"/>'s values.</summary>
public static class PlanGoalNames
{
    public static IReadOnlyList<string> All { get; } = ["fewest-rounds", "least-time"];

    public static string Of(PlanGoal goal) =>
        Enum.IsDefined(goal) ? All[(int)goal] : throw new ArgumentOutOfRangeException(nameof(goal), goal, "No such goal.");
}
