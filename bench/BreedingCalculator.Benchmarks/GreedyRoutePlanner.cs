using BreedingCalculator.Domain.Planner;

namespace BreedingCalculator.Benchmarks;

/// <summary>
/// The yardstick the exact planner is measured against: each monster in its earliest round, and of the
/// pairs that fit, the one whose parents not yet planned cost the least incubation, each costed as if bred
/// alone. Unreachable targets go to the planner, whose answer for them is the same work.
/// </summary>
internal static class GreedyRoutePlanner
{
    public static RoutePlan Plan(BreedingGraph graph, IEnumerable<string> owned, string target)
    {
        int goal = graph.IndexOf(target) ?? throw new ArgumentException($"'{target}' names no monster of the catalog.", nameof(target));
        bool[] ownedFlags = graph.OwnedFlags(owned);
        int[] rounds = graph.Rounds(ownedFlags);
        if (ownedFlags[goal] || rounds[goal] == int.MaxValue)
        {
            return RoutePlanner.Plan(graph, owned, target);
        }

        long[] costs = RoutePlanner.UnsharedCosts(graph, rounds);
        bool[] inPlan = new bool[graph.Count];
        List<PlanStep> steps = [];
        // The latest round first: every monster that could need a parent is decided before the parent is.
        var pending = new PriorityQueue<int, int>();
        pending.Enqueue(goal, -rounds[goal]);
        inPlan[goal] = true;
        while (pending.TryDequeue(out int monster, out _))
        {
            int round = rounds[monster];
            (int A, int B) best = default;
            long bestCost = long.MaxValue;
            foreach ((int a, int b) in graph.Combinations[monster])
            {
                if (rounds[a] >= round || rounds[b] >= round)
                {
                    continue;
                }

                long added = Added(a) + (a == b ? 0 : Added(b));
                if (added < bestCost)
                {
                    bestCost = added;
                    best = (a, b);
                }
            }

            steps.Add(new PlanStep(round, graph.Names[monster], graph.Names[best.A], graph.Names[best.B], graph.IncubationSeconds[monster]));
            foreach (int parent in (ReadOnlySpan<int>)[best.A, best.B])
            {
                if (!ownedFlags[parent] && !inPlan[parent])
                {
                    inPlan[parent] = true;
                    pending.Enqueue(parent, -rounds[parent]);
                }
            }
        }

        return new RoutePlan
        {
            Target = graph.Names[goal],
            Reachable = true,
            Rounds = rounds[goal],
            Steps = [.. steps.OrderBy(step => step.Round).ThenBy(step => step.Monster, StringComparer.Ordinal)],
        };

        long Added(int parent) => ownedFlags[parent] || inPlan[parent] ? 0 : costs[parent];
    }
}
