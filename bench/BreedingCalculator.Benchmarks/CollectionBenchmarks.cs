using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BreedingCalculator.Domain.Planner;

namespace BreedingCalculator.Benchmarks;

/// <summary>
/// The planner's budget: an exact plan for the slowest target of an owned set, for each goal, beside the
/// greedy planner's plan for that target.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CollectionBenchmarks
{
    /// <summary>
    /// Monsters whose record has no breeding data; the sets below are cut from this list.
    /// </summary>
    private static readonly string[] Unbreedable =
        [.. Monsters.Datas.Where(record => record.breedingDatas is null).Select(record => record.name!)];

    private string[] owned = [];
    private string slowestTarget = string.Empty;

    [Params("none", "small", "medium", "unbreedable", "everything")]
    public string OwnedSet { get; set; } = "none";

    [Params(PlanGoal.FewestRounds, PlanGoal.LeastIncubation)]
    public PlanGoal Goal { get; set; }

    [GlobalSetup]
    public void FindTheSlowestTarget()
    {
        owned = OwnedSet switch
        {
            "small" => [Unbreedable[0], Unbreedable[1], "Zephlet"],
            "medium" => [.. Unbreedable.Where((_, i) => i % 2 == 0), "Sprigget", "Cindlet"],
            "unbreedable" => Unbreedable,
            "everything" => ReachingEverything(),
            _ => [],
        };

        // Every target planned first so that none is timed before the search is compiled at its best; then
        // each target's fastest of a few runs, and the closest few again over more. Each process of the
        // benchmark picks anew, so two targets within noise of each other may each be picked once.
        Array.ForEach(Monsters.Names, target => Fastest(target, 100));
        string[] candidates = [.. Monsters.Names.OrderByDescending(target => Fastest(target, 20)).Take(5)];
        slowestTarget = candidates.MaxBy(target => Fastest(target, 400))!;
        Console.WriteLine($"// The slowest target of the {OwnedSet} set for {Goal}: {slowestTarget}");
    }

    private long Fastest(string target, int runs)
    {
        var clock = new Stopwatch();
        long fastest = long.MaxValue;
        for (int i = 0; i < runs; i++)
        {
            clock.Restart();
            RoutePlanner.Plan(BreedingGraph.Default, owned, target, Goal);
            fastest = Math.Min(fastest, clock.ElapsedTicks);
        }

        return fastest;
    }

    [Benchmark(Baseline = true, Description = "greedy plan for that target")]
    public RoutePlan GreedyPlanForTheSlowestTarget() => GreedyRoutePlanner.Plan(BreedingGraph.Default, owned, slowestTarget);

    [Benchmark(Description = "exact plan for the slowest target of the owned set")]
    public RoutePlan PlanForTheSlowestTarget() => RoutePlanner.Plan(BreedingGraph.Default, owned, slowestTarget, Goal);

    /// <summary>The monsters without combinations and one of each loop of parents they cannot open.</summary>
    private static string[] ReachingEverything()
    {
        BreedingGraph graph = BreedingGraph.Default;
        List<string> owned = [.. Unbreedable];
        while (true)
        {
            int[] rounds = graph.Rounds(graph.OwnedFlags(owned));
            int closed = Enumerable.Range(0, graph.Count).FirstOrDefault(i => rounds[i] == int.MaxValue && !LocalizationManager.IsEpicName(graph.Names[i]), -1);
            if (closed < 0)
            {
                return [.. owned];
            }

            owned.Add(graph.Names[closed]);
        }
    }
}
