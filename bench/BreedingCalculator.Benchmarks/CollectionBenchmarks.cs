using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BreedingCalculator.Domain.Planner;

namespace BreedingCalculator.Benchmarks;

/// <summary>
/// The planner's budget: a plan for the slowest target of an owned set.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CollectionBenchmarks
{
    private static readonly string[] Unbreedable =
        [.. Monsters.Datas.Where(record => record.breedingDatas is null).Select(record => record.name!)];

    private string[] owned = [];
    private string slowestTarget = string.Empty;

    [Params("none", "small", "medium", "unbreedable")]
    public string OwnedSet { get; set; } = "none";

    [GlobalSetup(Target = nameof(PlanForTheSlowestTarget))]
    public void FindTheSlowestTarget()
    {
        owned = OwnedSet switch
        {
            "small" => [Unbreedable[0], Unbreedable[1], "Zephlet"],
            "medium" => [.. Unbreedable.Where((_, i) => i % 2 == 0), "Sprigget", "Cindlet"],
            "unbreedable" => Unbreedable,
            _ => [],
        };

        // Each target timed over many runs; the benchmark then measures the slowest one properly.
        var clock = new Stopwatch();
        long slowest = -1;
        foreach (string target in Monsters.Names)
        {
            clock.Restart();
            for (int i = 0; i < 50; i++)
            {
                RoutePlanner.Plan(BreedingGraph.Default, owned, target);
            }

            if (clock.ElapsedTicks > slowest)
            {
                slowest = clock.ElapsedTicks;
                slowestTarget = target;
            }
        }
    }

    [Benchmark(Description = "plan for the slowest target of the owned set")]
    public RoutePlan PlanForTheSlowestTarget() => RoutePlanner.Plan(BreedingGraph.Default, owned, slowestTarget);
}
