namespace BreedingCalculator.Domain.Planner;

/// <summary>
/// Plans how to breed a monster from a collection: a pure function of the catalog's graph, the owned names,
/// the target and the goal, so that the screen, the command line and the tests get the same plan.
/// </summary>
/// <remarks>
/// The plan is exact for its goal: no plan with fewer rounds and no cheaper plan with as many (the fewest
/// rounds), or no cheaper plan at all (the least incubation); among equals, the one done soonest. Round 1
/// breeds from owned monsters only, round k also from those bred before it; parents are not used up, a
/// parent shared by two steps is bred once, and every step is one the target needs.
/// </remarks>
public static class RoutePlanner
{
    private const int Unreached = int.MaxValue;

    /// <exception cref="ArgumentException">The target is no English name of the graph's catalog.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The goal is none of <see cref="PlanGoal"/>'s.</exception>
    /// <exception cref="NotSupportedException">More monsters not owned lie on the target's routes than the search holds (64).</exception>
    public static RoutePlan Plan(BreedingGraph graph, IEnumerable<string> owned, string target, PlanGoal goal = PlanGoal.FewestRounds)
    {
        ArgumentNullException.ThrowIfNull(graph);
        ArgumentNullException.ThrowIfNull(owned);
        if (!Enum.IsDefined(goal))
        {
            throw new ArgumentOutOfRangeException(nameof(goal), goal, "No such goal.");
        }

        int index = graph.IndexOf(target) ?? throw new ArgumentException($"'{target}' names no monster of the catalog.", nameof(target));
        bool[] ownedFlags = graph.OwnedFlags(owned);
        if (ownedFlags[index])
        {
            return new RoutePlan { Target = graph.Names[index], Goal = goal, Owned = true, Reachable = true };
        }

        int[] rounds = graph.Rounds(ownedFlags);
        if (rounds[index] == Unreached)
        {
            return Unreachable(graph, ownedFlags, index, goal);
        }

        List<PlanStep> steps = RouteSearch.Steps(graph, ownedFlags, rounds, index, goal);
        return new RoutePlan
        {
            Target = graph.Names[index],
            Goal = goal,
            Reachable = true,
            Rounds = steps.Max(step => step.Round),
            Steps = [.. steps.OrderBy(step => step.Round).ThenBy(step => step.Monster, StringComparer.Ordinal)],
        };
    }

    /// <summary>
    /// The incubation of the cheapest route to each reachable monster if nothing were shared, each monster in
    /// its earliest round: a quick measure to rank routes by, above the exact cost where parents are shared.
    /// </summary>
    internal static long[] UnsharedCosts(BreedingGraph graph, int[] rounds)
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

    private static RoutePlan Unreachable(BreedingGraph graph, bool[] owned, int target, PlanGoal goal)
    {
        bool[] onRoutes = RoutesBack(graph, owned, target);
        List<string> missing = [];
        int? nearest = null;
        (int Rounds, long Cost) nearestScore = (Unreached, long.MaxValue);
        for (int i = 0; i < graph.Count; i++)
        {
            if (owned[i] || !onRoutes[i])
            {
                continue;
            }

            if (graph.HasNoCombinations[i])
            {
                missing.Add(graph.Names[i]);
            }

            if (i == target)
            {
                continue;
            }

            owned[i] = true;
            int[] rounds = graph.Rounds(owned);
            owned[i] = false;
            if (rounds[target] != Unreached)
            {
                (int, long) score = (rounds[target], UnsharedCosts(graph, rounds)[target]);
                if (score.CompareTo(nearestScore) < 0)
                {
                    nearestScore = score;
                    nearest = i;
                }
            }
        }

        return new RoutePlan
        {
            Target = graph.Names[target],
            Goal = goal,
            Missing = missing,
            NearestMiss = nearest is int index ? graph.Names[index] : null,
        };
    }

    /// <summary>
    /// The target and every monster a route to it may still have to breed: the walk goes back through the
    /// parents of every combination and stops at owned monsters, whose own parents are never needed.
    /// </summary>
    private static bool[] RoutesBack(BreedingGraph graph, bool[] owned, int target)
    {
        bool[] seen = new bool[graph.Count];
        seen[target] = true;
        var queue = new Queue<int>();
        queue.Enqueue(target);
        while (queue.TryDequeue(out int monster))
        {
            foreach ((int a, int b) in graph.Combinations[monster])
            {
                foreach (int parent in (ReadOnlySpan<int>)[a, b])
                {
                    if (!seen[parent])
                    {
                        seen[parent] = true;
                        if (!owned[parent])
                        {
                            queue.Enqueue(parent);
                        }
                    }
                }
            }
        }

        return seen;
    }
}
