using BreedingCalculator.Domain.Planner;

namespace BreedingCalculator.Tests.Planner;

/// <summary>The planner's plans are the best there are for each goal, as a slow search of every plan finds them.</summary>
public sealed class ExactPlanTests
{
    private static readonly MonsterData[] Catalog = RoutePlannerTests.Catalog;

    private static readonly string[] Unbreedable = RoutePlannerTests.Unbreedable;

    private static readonly PlanGoal[] Goals = Enum.GetValues<PlanGoal>();

    /// <summary>
    /// None owned; the monsters without combinations (the examples' collection); one that reaches every
    /// monster; one that owns the rest of Marrowharp's route; collections drawn at random, a quarter of the
    /// catalog each, so that some targets stay out of reach.
    /// </summary>
    public static TheoryData<string, string[]> OwnedSets()
    {
        TheoryData<string, string[]> sets = new()
        {
            { "none", [] },
            { "unbreedable", Unbreedable },
            { "everything", RoutePlannerTests.ReachingEverything() },
            { "Marrowharp's", ["Boomstone"] },
        };
        foreach (int seed in new[] { 1, 2, 3 })
        {
            var random = new Random(seed);
            sets.Add($"random {seed}", [.. Catalog.Select(record => record.name!).Where(_ => random.Next(4) == 0)]);
        }

        return sets;
    }

    [Theory]
    [MemberData(nameof(OwnedSets))]
    public void EveryPlanIsValidAndAsGoodAsAnExhaustiveSearchFindsForEachGoal(string label, string[] owned)
    {
        var graph = new BreedingGraph(Catalog);
        foreach (MonsterData record in Catalog)
        {
            string target = record.name!;
            foreach (PlanGoal goal in Goals)
            {
                RoutePlan plan = RoutePlanner.Plan(graph, owned, target, goal);
                string where = $"{target} from the {label} set for {goal}";
                Assert.Equal(goal, plan.Goal);
                (int Rounds, long Total, long Finish)? best = ExhaustivePlanSearch.Best(Catalog, owned, target, goal);
                if (plan.Owned || !plan.Reachable)
                {
                    Assert.Null(best);
                    continue;
                }

                RoutePlannerTests.AssertValid(plan, owned, where);
                long finish = plan.Steps.GroupBy(step => step.Round).Sum(round => round.Max(step => (long)step.IncubationSeconds));
                Assert.Equal(finish, plan.FinishSeconds);
                Assert.True(best == (plan.Rounds, plan.TotalIncubationSeconds, plan.FinishSeconds), $"{where}: {(plan.Rounds, plan.TotalIncubationSeconds, plan.FinishSeconds)}, the search found {best}");
                Assert.Equal(plan.Steps, RoutePlanner.Plan(graph, [.. owned.Reverse()], target, goal).Steps);
            }
        }
    }

    [Theory]
    [MemberData(nameof(OwnedSets))]
    public void AnUnreachableTargetMissesTheMonstersWithoutCombinationsOnTheRoutesThroughMonstersNotOwned(string label, string[] owned)
    {
        foreach (MonsterData record in Catalog)
        {
            RoutePlan plan = RoutePlanner.Plan(BreedingGraph.Default, owned, record.name!);
            if (!plan.Reachable)
            {
                Assert.True(NotOwnedBack(record.name!, owned).Where(Unbreedable.Contains).Order(StringComparer.Ordinal).SequenceEqual(plan.Missing.Order(StringComparer.Ordinal)), $"{record.name} from the {label} set misses {string.Join(", ", plan.Missing)}");
            }
        }
    }

    /// <summary>
    /// Plans of the catalog as rounds, total incubation and finish, the exhaustive search's figures too: from
    /// the monsters without combinations, where the fewest rounds cost Gladehorn 97,200 s and FizzWhit 72,000 s
    /// and longer plans cost less; Pyrewhistle's two side-by-side breedings of round 1, done in 25 hours, not 33.
    /// </summary>
    public static TheoryData<string, string[], PlanGoal, int, long, long> KnownPlans() => new()
    {
        { "Gladehorn", Unbreedable, PlanGoal.FewestRounds, 3, 97_200, 72_000 },
        { "Gladehorn", Unbreedable, PlanGoal.LeastIncubation, 4, 79_500, 72_300 },
        { "FizzWhit", Unbreedable, PlanGoal.FewestRounds, 2, 72_000, 72_000 },
        { "FizzWhit", Unbreedable, PlanGoal.LeastIncubation, 5, 44_400, 44_400 },
        { "Pyrewhistle", ["Zephlet", "Whiffle", "Cindlet", "Sprigget"], PlanGoal.FewestRounds, 2, 33 * 3600, 25 * 3600 },
        { "Pyrewhistle", ["Zephlet", "Whiffle", "Cindlet", "Sprigget"], PlanGoal.LeastIncubation, 2, 33 * 3600, 25 * 3600 },
        { "Marrowharp", ["Boomstone", "Cairnback"], PlanGoal.FewestRounds, 1, 151_200, 151_200 },
    };

    [Theory]
    [MemberData(nameof(KnownPlans))]
    public void AKnownPlanHasItsRoundsTotalAndFinish(string target, string[] owned, PlanGoal goal, int rounds, long total, long finish)
    {
        RoutePlan plan = RoutePlanner.Plan(BreedingGraph.Default, owned, target, goal);

        Assert.Equal((rounds, total, finish), (plan.Rounds, plan.TotalIncubationSeconds, plan.FinishSeconds));
    }

    [Fact]
    public void MarrowharpWithBoomstoneOwnedMissesOnlyCairnback()
    {
        RoutePlan plan = RoutePlanner.Plan(BreedingGraph.Default, ["Boomstone"], "Marrowharp");

        Assert.Equal(["Cairnback"], plan.Missing);
        Assert.Equal("Cairnback", plan.NearestMiss);
    }

    /// <summary>Guards against a pair costed by one of its parents twice, which took or named the pair with one cheap parent.</summary>
    [Theory]
    [InlineData("CheapFirst")]
    [InlineData("CheapSecond")]
    public void BothParentsOfAPairCountInItsCostAndInTheNearestMiss(string target)
    {
        var graph = new BreedingGraph(
        [
            Record("Seed", 0),
            Record("Root", 0),
            Record("Stone", 0),
            Record("Cheap", 1_000, ("Seed", "Root")),
            Record("Dear", 50_000, ("Root", "Seed")),
            Record("Even", 10_000, ("Seed", "Stone")),
            Record("Level", 10_000, ("Stone", "Seed")),
            Record("CheapFirst", 60, ("Cheap", "Dear"), ("Even", "Level")),
            Record("CheapSecond", 60, ("Dear", "Cheap"), ("Even", "Level")),
        ]);

        foreach (PlanGoal goal in Goals)
        {
            RoutePlan plan = RoutePlanner.Plan(graph, ["Seed", "Root", "Stone"], target, goal);

            Assert.Equal(["Even", "Level", target], plan.Steps.Select(step => step.Monster));
            Assert.Equal(20_060, plan.TotalIncubationSeconds);
        }

        // Owning Root or Stone would each open a two-round route; Stone's costs 20,060, Root's 51,060.
        Assert.Equal("Stone", RoutePlanner.Plan(graph, ["Seed"], target).NearestMiss);
    }

    [Fact]
    public void AParentTwoBranchesShareIsBredOnceAndCountedOnce()
    {
        // Left and Right each cost less from their own Cheap parent than from Shared, but both together less from Shared.
        var graph = new BreedingGraph(
        [
            Record("Seed", 0),
            Record("Root", 0),
            Record("Shared", 10_000, ("Seed", "Root")),
            Record("CheapLeft", 6_000, ("Seed", "Root")),
            Record("CheapRight", 6_000, ("Root", "Seed")),
            Record("Left", 100, ("CheapLeft", "Seed"), ("Shared", "Seed")),
            Record("Right", 100, ("CheapRight", "Root"), ("Shared", "Root")),
            Record("Target", 100, ("Left", "Right")),
        ]);

        RoutePlan plan = RoutePlanner.Plan(graph, ["Seed", "Root"], "Target");

        Assert.Equal(
            [
                new PlanStep(1, "Shared", "Seed", "Root", 10_000),
                new PlanStep(2, "Left", "Shared", "Seed", 100),
                new PlanStep(2, "Right", "Shared", "Root", 100),
                new PlanStep(3, "Target", "Left", "Right", 100),
            ],
            plan.Steps);
        Assert.Equal(10_300, plan.TotalIncubationSeconds);
    }

    [Fact]
    public void TheFewestRoundsMayCostMoreIncubationThanALongerPlanAndEachGoalSaysWhichItTook()
    {
        var graph = new BreedingGraph(
        [
            Record("Seed", 0),
            Record("Root", 0),
            Record("Dear", 50_000, ("Seed", "Root")),
            Record("Step", 1_000, ("Seed", "Root")),
            Record("Cheap", 1_000, ("Step", "Seed")),
            Record("Target", 100, ("Dear", "Seed"), ("Cheap", "Root")),
        ]);

        RoutePlan fewest = RoutePlanner.Plan(graph, ["Seed", "Root"], "Target");
        RoutePlan least = RoutePlanner.Plan(graph, ["Seed", "Root"], "Target", PlanGoal.LeastIncubation);

        Assert.Equal((PlanGoal.FewestRounds, 2, 50_100), (fewest.Goal, fewest.Rounds, fewest.TotalIncubationSeconds));
        Assert.Equal((PlanGoal.LeastIncubation, 3, 2_100), (least.Goal, least.Rounds, least.TotalIncubationSeconds));
        Assert.Throws<ArgumentOutOfRangeException>(() => RoutePlanner.Plan(graph, ["Seed", "Root"], "Target", (PlanGoal)2));
    }

    [Fact]
    public void ALongBreedingWaitsForTheRoundInWhichItAddsNoTime()
    {
        // Late is needed only in round 3, so it is bred in round 2 beside the as long Middle, not in round 1 beside Quick.
        var graph = new BreedingGraph(
        [
            Record("Seed", 0),
            Record("Root", 0),
            Record("Quick", 3_600, ("Seed", "Root")),
            Record("Middle", 36_000, ("Quick", "Seed")),
            Record("Late", 36_000, ("Root", "Seed")),
            Record("Target", 60, ("Middle", "Late")),
        ]);

        RoutePlan plan = RoutePlanner.Plan(graph, ["Seed", "Root"], "Target");

        Assert.Equal(2, plan.Steps.Single(step => step.Monster == "Late").Round);
        Assert.Equal(3_600 + 36_000 + 60, plan.FinishSeconds);
        Assert.Equal(3_600 + 36_000 + 36_000 + 60, plan.TotalIncubationSeconds);
    }

    [Fact]
    public void NoTargetOfTheCatalogHasMoreMonstersOnItsRoutesThanTheSearchHolds()
    {
        Assert.All(Catalog, record => Assert.True(NotOwnedBack(record.name!, []).Count(name => !Unbreedable.Contains(name)) <= RouteSearch.MaxMonsters, record.name));
    }

    private static MonsterData Record(string name, int seconds, params (string A, string B)[] pairs) => RoutePlannerTests.Record(name, seconds, pairs);

    /// <summary>The target and every monster reached back from it through parents, not going past owned ones.</summary>
    private static HashSet<string> NotOwnedBack(string target, string[] owned)
    {
        HashSet<string> seen = [target];
        var queue = new Queue<string>([target]);
        while (queue.TryDequeue(out string? name))
        {
            foreach (BreedingData pair in Catalog.Single(record => record.name == name).breedingDatas ?? [])
            {
                foreach (string parent in new[] { pair.parentA!, pair.parentB! })
                {
                    if (!owned.Contains(parent) && seen.Add(parent))
                    {
                        queue.Enqueue(parent);
                    }
                }
            }
        }

        return seen;
    }
}
