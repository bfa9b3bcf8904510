using System.Numerics;

namespace BreedingCalculator.Domain.Planner;

/// <summary>
/// The exact search behind <see cref="RoutePlanner"/> for a target the owned set can reach. It works on the
/// monsters not owned that the target's routes pass through, numbered so that any set of them is one mask.
/// </summary>
/// <remarks>
/// A plan is read backward from the target, one round at a time. A state holds what is still to be bred: the
/// monsters of the current round not yet decided, the monsters that earlier rounds must breed (put off, or
/// parents of this round's steps), and the monsters this round breeds. A round's monsters are decided longest
/// first, each bred from one of its pairs or put off to an earlier round, so the first one bred is the round's
/// longest and its share of the finish time is known at once. The search is A* under the order (rounds,
/// total incubation, finish), with lower bounds that hold however parents are shared; for the least
/// incubation, a first search without rounds finds the least total, and the second keeps to plans of that
/// total. Ties go to the plan found first, monsters tried longest first and pairs in the catalog's order, so
/// one collection always gets one plan.
/// </remarks>
internal sealed class RouteSearch
{
    /// <summary>How many monsters a mask holds.</summary>
    internal const int MaxMonsters = 64;

    private readonly BreedingGraph graph;

    /// <summary>By number: the graph's index of the monster; numbers go longest incubation first.</summary>
    private readonly int[] monsters;

    private readonly int[] incubation;

    /// <summary>By number: the earliest round the monster can be bred in, from the breadth-first closure.</summary>
    private readonly int[] earliest;

    /// <summary>By number: the usable pairs, as the mask of parents not owned and the pair's place in the graph.</summary>
    private readonly (ulong Parents, int Combination)[][] pairs;

    /// <summary>By number: itself and every monster a route to it may breed.</summary>
    private readonly ulong[] ancestors;

    /// <summary>By number: itself and the monsters every route to it breeds.</summary>
    private readonly ulong[] forced;

    /// <summary>By number: a lower bound of the incubation of any route to it, itself included.</summary>
    private readonly long[] least;

    /// <summary>The incubation summed over each byte of a mask: entry 256 k + b for bits b of byte k.</summary>
    private readonly long[] byteSums;

    private readonly int target;

    private RouteSearch(BreedingGraph graph, bool[] owned, int[] rounds, int aim)
    {
        this.graph = graph;
        List<int> found = [aim];
        int[] numberOf = new int[graph.Count];
        Array.Fill(numberOf, -1);
        numberOf[aim] = 0;
        for (int next = 0; next < found.Count; next++)
        {
            foreach ((int a, int b) in graph.Combinations[found[next]])
            {
                if (rounds[a] == int.MaxValue || rounds[b] == int.MaxValue)
                {
                    continue;
                }

                foreach (int parent in (ReadOnlySpan<int>)[a, b])
                {
                    if (!owned[parent] && numberOf[parent] < 0)
                    {
                        numberOf[parent] = found.Count;
                        found.Add(parent);
                    }
                }
            }
        }

        if (found.Count > MaxMonsters)
        {
            throw new NotSupportedException($"The routes to '{graph.Names[aim]}' pass through {found.Count} monsters not owned; the planner holds {MaxMonsters}.");
        }

        // Longest first, then in the order found, which follows the catalog's pairs.
        monsters = [.. found.OrderByDescending(monster => graph.IncubationSeconds[monster]).ThenBy(monster => numberOf[monster])];
        int count = monsters.Length;
        for (int i = 0; i < count; i++)
        {
            numberOf[monsters[i]] = i;
        }

        target = numberOf[aim];
        incubation = new int[count];
        earliest = new int[count];
        pairs = new (ulong, int)[count][];
        for (int i = 0; i < count; i++)
        {
            int monster = monsters[i];
            incubation[i] = graph.IncubationSeconds[monster];
            earliest[i] = rounds[monster];
            List<(ulong, int)> usable = [];
            (int ParentA, int ParentB)[] combinations = graph.Combinations[monster];
            for (int c = 0; c < combinations.Length; c++)
            {
                (int a, int b) = combinations[c];
                // A pair that names the monster itself can only breed it once it is had.
                if (rounds[a] != int.MaxValue && rounds[b] != int.MaxValue && a != monster && b != monster)
                {
                    ulong parents = (owned[a] ? 0 : Bit(numberOf[a])) | (owned[b] ? 0 : Bit(numberOf[b]));
                    usable.Add((parents, c));
                }
            }

            pairs[i] = [.. usable];
        }

        byteSums = ByteSums(incubation);
        ancestors = Grown(pairs, everyPair: false);
        forced = Grown(pairs, everyPair: true);
        least = new long[count];
        for (int i = 0; i < count; i++)
        {
            least[i] = Sum(forced[i]);
        }

        RaiseLeast();
    }

    /// <summary>The steps of the best plan for the goal, each with its round; the target's step is in the last.</summary>
    /// <param name="rounds">Each monster's earliest round, as <see cref="BreedingGraph.Rounds"/> gives them.</param>
    /// <param name="aim">The target's index in the graph.</param>
    public static List<PlanStep> Steps(BreedingGraph graph, bool[] owned, int[] rounds, int aim, PlanGoal goal)
    {
        var search = new RouteSearch(graph, owned, rounds, aim);
        long budget = goal == PlanGoal.LeastIncubation ? search.LeastTotal() : long.MaxValue;
        return search.BestPlan(budget);
    }

    private static ulong Bit(int number) => 1UL << number;

    private static long[] ByteSums(int[] incubation)
    {
        int bytes = (incubation.Length + 7) / 8;
        long[] sums = new long[bytes * 256];
        for (int k = 0; k < bytes; k++)
        {
            for (int b = 1; b < 256; b++)
            {
                int number = (8 * k) + BitOperations.TrailingZeroCount(b);
                sums[(256 * k) + b] = sums[(256 * k) + (b & (b - 1))] + (number < incubation.Length ? incubation[number] : 0);
            }
        }

        return sums;
    }

    /// <summary>
    /// Each monster's set, grown from the monster alone until a pass adds nothing: with the sets of the
    /// parents of any of its pairs (what a route may breed), or of each of its pairs (what every route
    /// breeds). Each pass keeps the sets sound, so where loops of parents end the growth early the sets of
    /// what every route breeds are smaller, not wrong.
    /// </summary>
    private static ulong[] Grown((ulong Parents, int Combination)[][] pairs, bool everyPair)
    {
        ulong[] sets = new ulong[pairs.Length];
        for (int i = 0; i < sets.Length; i++)
        {
            sets[i] = Bit(i);
        }

        for (bool grew = true; grew;)
        {
            grew = false;
            for (int i = 0; i < sets.Length; i++)
            {
                ulong added = everyPair ? ulong.MaxValue : 0;
                foreach ((ulong parents, _) in pairs[i])
                {
                    added = everyPair ? added & Union(sets, parents) : added | Union(sets, parents);
                }

                grew |= (added & ~sets[i]) != 0;
                sets[i] |= added;
            }
        }

        return sets;
    }

    private static ulong Union(ulong[] sets, ulong members)
    {
        ulong union = 0;
        for (; members != 0; members &= members - 1)
        {
            union |= sets[BitOperations.TrailingZeroCount(members)];
        }

        return union;
    }

    /// <summary>
    /// Raises each monster's bound to its incubation and the cheapest bound of its pairs' parents. Every pass
    /// leaves each value a lower bound; as many passes as monsters carry a bound along every chain, and later
    /// ones would only creep round loops of parents, so the raising stops there if not before.
    /// </summary>
    private void RaiseLeast()
    {
        for (int pass = 0; pass < least.Length; pass++)
        {
            bool grew = false;
            for (int i = 0; i < least.Length; i++)
            {
                long cheapest = long.MaxValue;
                foreach ((ulong parents, _) in pairs[i])
                {
                    cheapest = Math.Min(cheapest, Lower(parents));
                }

                long raised = incubation[i] + cheapest;
                grew |= raised > least[i];
                least[i] = Math.Max(least[i], raised);
            }

            if (!grew)
            {
                return;
            }
        }
    }

    private long Sum(ulong members)
    {
        long sum = 0;
        for (int k = 0; members != 0; k++, members >>= 8)
        {
            sum += byteSums[(256 * k) + (int)(members & 0xFF)];
        }

        return sum;
    }

    /// <summary>
    /// A lower bound of the incubation of breeding every monster of the set: each member's route adds at least
    /// what it must breed beyond the routes of the members before it (which lie within their ancestors), and
    /// together they breed everything forced for any of them.
    /// </summary>
    private long Lower(ulong members)
    {
        long sum = 0;
        ulong covered = 0;
        ulong forcedAll = 0;
        for (ulong rest = members; rest != 0; rest &= rest - 1)
        {
            int i = BitOperations.TrailingZeroCount(rest);
            sum += Math.Max(least[i] - Sum(ancestors[i] & covered), Sum(forced[i] & ~covered));
            covered |= ancestors[i];
            forcedAll |= forced[i];
        }

        return Math.Max(sum, Sum(forcedAll));
    }

    /// <summary>
    /// The rounds still to start at the least: a monster of the current round needs its earliest round less
    /// this one below it, one put off needs its earliest round below this one.
    /// </summary>
    private int RoundsAfter(ulong undecided, ulong later)
    {
        int after = 0;
        for (; undecided != 0; undecided &= undecided - 1)
        {
            after = Math.Max(after, earliest[BitOperations.TrailingZeroCount(undecided)] - 1);
        }

        for (; later != 0; later &= later - 1)
        {
            after = Math.Max(after, earliest[BitOperations.TrailingZeroCount(later)]);
        }

        return after;
    }

    /// <summary>
    /// The least total incubation over plans of any length, by A* over the sets still to breed. Of a set, a
    /// member on no other member's routes may be bred last, so only it is tried; where every member may be
    /// needed by another, each is.
    /// </summary>
    private long LeastTotal()
    {
        var paid = new Dictionary<ulong, long>();
        var open = new PriorityQueue<ulong, long>();
        ulong start = Bit(target);
        paid[start] = 0;
        open.Enqueue(start, Lower(start));
        while (open.TryDequeue(out ulong needed, out long priority))
        {
            long cost = paid[needed];
            if (needed == 0)
            {
                return cost;
            }

            if (cost + Lower(needed) != priority)
            {
                continue;
            }

            ulong neededByOthers = 0;
            for (ulong rest = needed; rest != 0; rest &= rest - 1)
            {
                int i = BitOperations.TrailingZeroCount(rest);
                neededByOthers |= ancestors[i] & ~Bit(i);
            }

            ulong last = needed & ~neededByOthers;
            ulong tried = last == 0 ? needed : last & (0 - last);
            for (; tried != 0; tried &= tried - 1)
            {
                int i = BitOperations.TrailingZeroCount(tried);
                foreach ((ulong parents, _) in pairs[i])
                {
                    ulong next = (needed & ~Bit(i)) | parents;
                    long nextCost = cost + incubation[i];
                    if (!paid.TryGetValue(next, out long known) || nextCost < known)
                    {
                        paid[next] = nextCost;
                        open.Enqueue(next, nextCost + Lower(next));
                    }
                }
            }
        }

        throw new InvalidOperationException("A reachable target has a plan.");
    }

    /// <summary>The plan first in the order (rounds, total incubation, finish) whose total is within the budget.</summary>
    private List<PlanStep> BestPlan(long budget)
    {
        var nodes = new List<Node>();
        var best = new Dictionary<(ulong, ulong, ulong), int>();
        var open = new PriorityQueue<int, (int Rounds, long Total, long Finish, int Found)>();
        Offer(new Node(Bit(target), 0, 0, 1, 0, 0, -1, -1, -1));
        while (open.TryDequeue(out int index, out _))
        {
            Node node = nodes[index];
            if (best[(node.Undecided, node.Later, node.Bred)] != index)
            {
                continue;
            }

            if (node.Undecided == 0)
            {
                if (node.Later == 0)
                {
                    return Steps(nodes, index);
                }

                if (node.Bred != 0)
                {
                    Offer(new Node(node.Later, 0, 0, node.Rounds + 1, node.Total, node.Finish, index, -1, -1));
                }

                continue;
            }

            int member = BitOperations.TrailingZeroCount(node.Undecided);
            ulong bit = Bit(member);
            ulong undecided = node.Undecided & ~bit;
            if ((node.Later & bit) == 0)
            {
                long finish = node.Finish + (node.Bred == 0 ? incubation[member] : 0);
                for (int p = 0; p < pairs[member].Length; p++)
                {
                    ulong parents = pairs[member][p].Parents;
                    if ((parents & node.Bred) == 0)
                    {
                        Offer(new Node(undecided, node.Later | parents, node.Bred | bit, node.Rounds, node.Total + incubation[member], finish, index, member, p));
                    }
                }
            }

            Offer(node with { Undecided = undecided, Later = node.Later | bit, From = index, Member = member, Pair = -1 });
        }

        throw new InvalidOperationException("A reachable target has a plan within its least total.");

        void Offer(Node node)
        {
            (ulong, ulong, ulong) key = (node.Undecided, node.Later, node.Bred);
            if (best.TryGetValue(key, out int known) && (nodes[known].Rounds, nodes[known].Total, nodes[known].Finish).CompareTo((node.Rounds, node.Total, node.Finish)) <= 0)
            {
                return;
            }

            long lower = node.Total + Lower(node.Undecided | node.Later);
            if (lower > budget)
            {
                return;
            }

            best[key] = nodes.Count;
            open.Enqueue(nodes.Count, (node.Rounds + RoundsAfter(node.Undecided, node.Later), lower, node.Finish, nodes.Count));
            nodes.Add(node);
        }
    }

    private List<PlanStep> Steps(List<Node> nodes, int done)
    {
        int rounds = nodes[done].Rounds;
        List<PlanStep> steps = [];
        for (int index = done; index >= 0; index = nodes[index].From)
        {
            Node node = nodes[index];
            if (node.Pair >= 0)
            {
                int monster = monsters[node.Member];
                (int a, int b) = graph.Combinations[monster][pairs[node.Member][node.Pair].Combination];
                steps.Add(new PlanStep(rounds - node.Rounds + 1, graph.Names[monster], graph.Names[a], graph.Names[b], incubation[node.Member]));
            }
        }

        return steps;
    }

    /// <param name="Rounds">The rounds started so far, counted back from the target's.</param>
    /// <param name="From">The state this one was reached from; -1 for the first.</param>
    /// <param name="Member">The monster decided on the way here; -1 where a round started.</param>
    /// <param name="Pair">The pair it was bred from; -1 where it was put off.</param>
    private readonly record struct Node(
        ulong Undecided,
        ulong Later,
        ulong Bred,
        int Rounds,
        long Total,
        long Finish,
        int From,
        int Member,
        int Pair);
}
