namespace BreedingCalculator.Domain.Planner;

/// <summary>
/// Another pair for a step of a plan: the combinations of its monster whose parents are there by its round, and
/// the plan bred with one of them, so a person who would rather use other parents sees what that costs.
/// </summary>
public static class PlanPairs
{
    /// <summary>
    /// The step's monster's other combinations whose parents are owned or bred by the plan in an earlier round, in
    /// the catalog's order, each pair once.
    /// </summary>
    public static IReadOnlyList<(string ParentA, string ParentB)> Others(BreedingGraph graph, RoutePlan plan, PlanStep step, IEnumerable<string> owned)
    {
        ArgumentNullException.ThrowIfNull(graph);
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(step);
        ArgumentNullException.ThrowIfNull(owned);
        if (graph.IndexOf(step.Monster) is not int monster)
        {
            return [];
        }

        var there = new HashSet<string>(owned, StringComparer.Ordinal);
        there.UnionWith(plan.Steps.Where(other => other.Round < step.Round).Select(other => other.Monster));
        List<(string, string)> others = [];
        foreach ((int a, int b) in graph.Combinations[monster])
        {
            (string parentA, string parentB) = (graph.Names[a], graph.Names[b]);
            if (a != monster && b != monster && there.Contains(parentA) && there.Contains(parentB)
                && !SamePair((parentA, parentB), (step.ParentA, step.ParentB)) && !others.Exists(pair => SamePair(pair, (parentA, parentB))))
            {
                others.Add((parentA, parentB));
            }
        }

        return others;
    }

    /// <summary>
    /// The plan with <paramref name="monster"/> bred from the pair given: the steps that only its old parents
    /// needed go, rounds left empty close up, and the totals follow.
    /// </summary>
    /// <exception cref="ArgumentException">The plan breeds no such monster, or the pair is not one of <see cref="Others"/>.</exception>
    public static RoutePlan WithPair(BreedingGraph graph, RoutePlan plan, IEnumerable<string> owned, string monster, string parentA, string parentB)
    {
        ArgumentNullException.ThrowIfNull(plan);
        PlanStep step = plan.Steps.FirstOrDefault(candidate => candidate.Monster == monster)
            ?? throw new ArgumentException($"The plan breeds no '{monster}'.", nameof(monster));
        if (!Others(graph, plan, step, owned).Any(pair => SamePair(pair, (parentA, parentB))))
        {
            throw new ArgumentException($"{parentA} + {parentB} is no other pair for {monster} in round {step.Round}.", nameof(parentA));
        }

        List<PlanStep> steps = [.. plan.Steps.Select(other => other == step ? other with { ParentA = parentA, ParentB = parentB } : other)];
        var needed = new HashSet<string>(StringComparer.Ordinal) { plan.Target };
        foreach (PlanStep other in steps.OrderByDescending(other => other.Round))
        {
            if (needed.Contains(other.Monster))
            {
                needed.UnionWith([other.ParentA, other.ParentB]);
            }
        }

        steps.RemoveAll(other => !needed.Contains(other.Monster));
        int[] rounds = [.. steps.Select(other => other.Round).Distinct().Order()];
        return plan with
        {
            Rounds = rounds.Length,
            Steps = [.. steps
                .Select(other => other with { Round = Array.IndexOf(rounds, other.Round) + 1 })
                .OrderBy(other => other.Round)
                .ThenBy(other => other.Monster, StringComparer.Ordinal)],
        };
    }

    private static bool SamePair((string A, string B) one, (string A, string B) other) =>
        (one.A == other.A && one.B == other.B) || (one.A == other.B && one.B == other.A);
}
