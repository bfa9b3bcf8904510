using BreedingCalculator.Domain.Planner;

namespace BreedingCalculator.Tests.Planner;

/// <summary>
/// The best plan's rounds, total incubation and finish time found the slow, plain way, to hold the planner to:
/// every way of giving each monster the target needs one of its combinations (walking back from the target,
/// owned monsters end the walk), each kept if it has no loop, with every way of placing its steps in rounds.
/// </summary>
/// <remarks>
/// The only shortcut is a bound on the total: a plan with nothing shared never costs less than the best plan,
/// and what is chosen so far only grows, so a partial choice that costs more than the best known is dropped.
/// </remarks>
internal sealed class ExhaustivePlanSearch
{
    private readonly MonsterData[] catalog;
    private readonly Dictionary<string, int> indexOf;
    private readonly bool[] owned;
    private readonly int[] earliest;
    private readonly int target;
    private readonly PlanGoal goal;
    private readonly Dictionary<int, (int A, int B)> chosen = [];
    private (int Rounds, long Total, long Finish) best;

    private ExhaustivePlanSearch(MonsterData[] catalog, IEnumerable<string> ownedNames, string targetName, PlanGoal goal)
    {
        this.catalog = catalog;
        this.goal = goal;
        indexOf = catalog.Select((record, i) => (record.name!, i)).ToDictionary();
        owned = new bool[catalog.Length];
        foreach (string name in ownedNames)
        {
            if (indexOf.TryGetValue(name, out int i))
            {
                owned[i] = true;
            }
        }

        target = indexOf[targetName];
        earliest = EarliestRounds();
    }

    /// <summary>The optimum for the goal; null when the target is owned or no plan reaches it.</summary>
    public static (int Rounds, long Total, long Finish)? Best(MonsterData[] catalog, IEnumerable<string> owned, string target, PlanGoal goal)
    {
        var search = new ExhaustivePlanSearch(catalog, owned, target, goal);
        if (search.owned[search.target] || search.earliest[search.target] == int.MaxValue)
        {
            return null;
        }

        search.best = (int.MaxValue, search.UnsharedCost(), long.MaxValue);
        search.Choose([search.target], search.Incubation(search.target));
        return search.best;
    }

    private int Incubation(int monster) => catalog[monster].incubationSeconds;

    private IEnumerable<(int A, int B)> Pairs(int monster) =>
        (catalog[monster].breedingDatas ?? []).Select(pair => (indexOf[pair.parentA!], indexOf[pair.parentB!]));

    /// <summary>The first round each monster can exist in: 0 if owned, 1 + the later parent's of its best pair.</summary>
    private int[] EarliestRounds()
    {
        int[] rounds = [.. owned.Select(isOwned => isOwned ? 0 : int.MaxValue)];
        for (int round = 1; ; round++)
        {
            int[] layer = [.. Enumerable.Range(0, catalog.Length).Where(i => rounds[i] == int.MaxValue && Pairs(i).Any(p => rounds[p.A] < round && rounds[p.B] < round))];
            if (layer.Length == 0)
            {
                return rounds;
            }

            Array.ForEach(layer, i => rounds[i] = round);
        }
    }

    /// <summary>
    /// The target's cost with each monster bred anew for every use: for the fewest rounds, each in its earliest
    /// round from parents of earlier rounds. A real plan of that kind shares what it can and costs no more.
    /// </summary>
    private long UnsharedCost()
    {
        long[] cost = [.. owned.Select(isOwned => isOwned ? 0 : long.MaxValue / 4)];
        for (bool lower = true; lower;)
        {
            lower = false;
            for (int i = 0; i < catalog.Length; i++)
            {
                foreach ((int a, int b) in owned[i] ? [] : Pairs(i))
                {
                    bool fits = goal == PlanGoal.LeastIncubation || (earliest[a] < earliest[i] && earliest[b] < earliest[i]);
                    if (fits && Incubation(i) + cost[a] + cost[b] < cost[i])
                    {
                        cost[i] = Incubation(i) + cost[a] + cost[b];
                        lower = true;
                    }
                }
            }
        }

        return cost[target];
    }

    private void Choose(List<int> open, long total)
    {
        if (total > best.Total)
        {
            return;
        }

        if (open.Count == 0)
        {
            Score(total);
            return;
        }

        int monster = open[^1];
        foreach ((int a, int b) in Pairs(monster))
        {
            if (earliest[a] == int.MaxValue || earliest[b] == int.MaxValue)
            {
                continue;
            }

            List<int> next = open[..^1];
            long added = 0;
            foreach (int parent in new[] { a, b }.Distinct())
            {
                if (!owned[parent] && parent != monster && !chosen.ContainsKey(parent) && !next.Contains(parent))
                {
                    next.Add(parent);
                    added += Incubation(parent);
                }
            }

            chosen[monster] = (a, b);
            Choose(next, total + added);
            chosen.Remove(monster);
        }
    }

    private void Score(long total)
    {
        Dictionary<int, int> soonest = [];
        int rounds = Soonest(target, soonest, 0);
        if (rounds == int.MaxValue || (goal == PlanGoal.FewestRounds && rounds != earliest[target]))
        {
            return;
        }

        int order = Order(rounds, total).CompareTo(Order(best.Rounds, best.Total));
        if (order > 0)
        {
            return;
        }

        long finish = Finish(rounds, soonest, order == 0 ? best.Finish : long.MaxValue);
        if (order < 0 || finish < best.Finish)
        {
            best = (rounds, total, finish);
        }
    }

    private (long, long) Order(int rounds, long total) => goal == PlanGoal.FewestRounds ? (rounds, total) : (total, rounds);

    /// <summary>The earliest round of a chosen step: one after its later parent's; int.MaxValue inside a loop.</summary>
    private int Soonest(int monster, Dictionary<int, int> soonest, int depth)
    {
        if (owned[monster])
        {
            return 0;
        }

        if (soonest.TryGetValue(monster, out int known))
        {
            return known;
        }

        if (depth > chosen.Count)
        {
            return int.MaxValue;
        }

        (int a, int b) = chosen[monster];
        int later = Math.Max(Soonest(a, soonest, depth + 1), Soonest(b, soonest, depth + 1));
        int round = later == int.MaxValue ? int.MaxValue : later + 1;
        soonest[monster] = round;
        return round;
    }

    /// <summary>
    /// The least finish over every placing of the steps in rounds 1 to <paramref name="rounds"/>, each after
    /// its parents and before its children; <paramref name="below"/> when no placing finishes sooner. The
    /// longest steps are placed first, so that a placing that cannot beat the best is left early.
    /// </summary>
    private long Finish(int rounds, Dictionary<int, int> soonest, long below)
    {
        int[] steps = [.. chosen.Keys.OrderByDescending(Incubation).ThenBy(monster => monster)];
        Dictionary<int, int> latest = [];
        Latest(target, rounds);
        Dictionary<int, int> roundOf = [];
        long[] longest = new long[rounds + 1];
        long bestFinish = below;
        Place(0);
        return bestFinish;

        void Latest(int monster, int round)
        {
            if (owned[monster] || (latest.TryGetValue(monster, out int known) && known <= round))
            {
                return;
            }

            latest[monster] = round;
            Latest(chosen[monster].A, round - 1);
            Latest(chosen[monster].B, round - 1);
        }

        void Place(int next)
        {
            if (longest.Sum() >= bestFinish)
            {
                return;
            }

            if (next == steps.Length)
            {
                bestFinish = longest.Sum();
                return;
            }

            int monster = steps[next];
            (int a, int b) = chosen[monster];
            int first = soonest[monster];
            int last = latest[monster];
            foreach ((int placed, int round) in roundOf)
            {
                if (placed == a || placed == b)
                {
                    first = Math.Max(first, round + 1);
                }

                if (chosen[placed].A == monster || chosen[placed].B == monster)
                {
                    last = Math.Min(last, round - 1);
                }
            }

            for (int round = first; round <= last; round++)
            {
                long before = longest[round];
                roundOf[monster] = round;
                longest[round] = Math.Max(before, Incubation(monster));
                Place(next + 1);
                longest[round] = before;
            }

            roundOf.Remove(monster);
        }
    }
}
