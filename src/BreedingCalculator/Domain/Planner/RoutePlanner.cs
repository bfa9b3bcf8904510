namespace BreedingCalculator.Domain.Planner;

/// <summary>
/// Plans how to breed a monster from a collection: a pure function of the catalog's graph, the owned names
/// and the target, so that the screen, the command line and the tests get the same plan.
/// </summary>
/// <remarks>
/// The plan takes the fewest rounds there are: each monster is bred in the earliest round it can exist,
/// which a breadth-first closure over the owned set gives, so the target's round is minimal. Walking back
/// from the target, each monster is bred from one combination whose parents exist before its round, and
/// only the parents so chosen are bred in turn, so no step is one the target does not need. Which of several
/// such combinations is taken is a greedy choice: the one whose parents not yet in the plan cost the least
/// incubation, each parent costed as if bred alone. That is optimal for a single chain but can miss the
/// least total time when two branches could share a parent.
/// </remarks>
public static class RoutePlanner
{
    private const int Unreached = int.MaxValue;

    /// <exception cref="ArgumentException">The target is no English name of the graph's catalog.</exception>
    public static RoutePlan Plan(BreedingGraph graph, IEnumerable<string> owned, string target)
    {
        ArgumentNullException.ThrowIfNull(graph);
        ArgumentNullException.ThrowIfNull(owned);
        int goal = graph.IndexOf(target) ?? throw new ArgumentException($"'{target}' names no monster of the catalog.", nameof(target));
        bool[] ownedFlags = graph.OwnedFlags(owned);
        if (ownedFlags[goal])
        {
            return new RoutePlan { Target = graph.Names[goal], Owned = true, Reachable = true };
        }

        int[] rounds = graph.Rounds(ownedFlags);
        if (rounds[goal] == Unreached)
        {
            return Unreachable(graph, ownedFlags, goal);
        }

        long[] costs = Costs(graph, rounds);
        return new RoutePlan
        {
            Target = graph.Names[goal],
            Reachable = true,
            Rounds = rounds[goal],
            Steps = Steps(graph, ownedFlags, rounds, costs, goal),
        };
    }

    /// <summary>
    /// The least incubation to breed each reachable monster if nothing were shared: its own time and the
    /// cheapest pair of parents that exist before its round.
    /// </summary>
    private static long[] Costs(BreedingGraph graph, int[] rounds)
    {
        long[] costs = new long[graph.Count];
        int last = 0;
        foreach (int round in rounds)
        {
            if (round != Unreached && round > last)
            {
                last = round;
            }
        }

        for (int round = 1; round <= last; round++)
        {
            for (int i = 0; i < graph.Count; i++)
            {
                if (rounds[i] != round)
                {
                    continue;
                }

                long cheapest = long.MaxValue;
                foreach ((int a, int b) in graph.Combinations[i])
                {
                    if (rounds[a] < round && rounds[b] < round)
                    {
                        cheapest = Math.Min(cheapest, costs[a] + (a == b ? 0 : costs[b]));
                    }
                }

                costs[i] = graph.IncubationSeconds[i] + cheapest;
            }
        }

        return costs;
    }

    private static List<PlanStep> Steps(BreedingGraph graph, bool[] owned, int[] rounds, long[] costs, int goal)
    {
        bool[] inPlan = new bool[graph.Count];
        var chosen = new List<(int Monster, int ParentA, int ParentB)>();
        // The latest round first: every monster that could need a parent is decided before the parent is.
        var pending = new PriorityQueue<int, int>();
        pending.Enqueue(goal, -rounds[goal]);
        inPlan[goal] = true;
        while (pending.TryDequeue(out int monster, out _))
        {
            int round = rounds[monster];
            (int, int) best = default;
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

            (int parentA, int parentB) = best;
            chosen.Add((monster, parentA, parentB));
            Need(parentA);
            Need(parentB);
        }

        return
        [
            .. chosen
                .OrderBy(step => rounds[step.Monster])
                .ThenBy(step => graph.Names[step.Monster], StringComparer.Ordinal)
                .Select(step => new PlanStep(
                    rounds[step.Monster],
                    graph.Names[step.Monster],
                    graph.Names[step.ParentA],
                    graph.Names[step.ParentB],
                    graph.IncubationSeconds[step.Monster])),
        ];

        long Added(int parent) => owned[parent] || inPlan[parent] ? 0 : costs[parent];

        void Need(int parent)
        {
            if (!owned[parent] && !inPlan[parent])
            {
                inPlan[parent] = true;
                pending.Enqueue(parent, -rounds[parent]);
            }
        }
    }

    private static RoutePlan Unreachable(BreedingGraph graph, bool[] owned, int goal)
    {
        bool[] ancestors = Ancestors(graph, goal);
        List<string> missing = [];
        int? nearest = null;
        (int Rounds, long Cost) nearestScore = (Unreached, long.MaxValue);
        for (int i = 0; i < graph.Count; i++)
        {
            if (owned[i] || (!ancestors[i] && i != goal))
            {
                continue;
            }

            if (graph.HasNoCombinations[i])
            {
                missing.Add(graph.Names[i]);
            }

            if (i == goal)
            {
                continue;
            }

            owned[i] = true;
            int[] rounds = graph.Rounds(owned);
            owned[i] = false;
            if (rounds[goal] != Unreached)
            {
                (int, long) score = (rounds[goal], Costs(graph, rounds)[goal]);
                if (score.CompareTo(nearestScore) < 0)
                {
                    nearestScore = score;
                    nearest = i;
                }
            }
        }

        return new RoutePlan
        {
            Target = graph.Names[goal],
            Missing = missing,
            NearestMiss = nearest is int index ? graph.Names[index] : null,
        };
    }

    /// <summary>Every monster that is a parent of the target, or of one of its parents, and so on.</summary>
    private static bool[] Ancestors(BreedingGraph graph, int goal)
    {
        bool[] seen = new bool[graph.Count];
        var queue = new Queue<int>();
        queue.Enqueue(goal);
        while (queue.TryDequeue(out int monster))
        {
            foreach ((int a, int b) in graph.Combinations[monster])
            {
                foreach (int parent in (ReadOnlySpan<int>)[a, b])
                {
                    if (!seen[parent])
                    {
                        seen[parent] = true;
                        queue.Enqueue(parent);
                    }
                }
            }
        }

        return seen;
    }
}
