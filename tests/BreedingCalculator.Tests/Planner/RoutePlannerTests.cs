/*
 * Checks RoutePlanner and BreedingGraph in two ways. Sweeps over the whole catalog compare each
 * plan with ClosureRounds, a simple layer-by-layer search written here, and pass reachable plans
 * to AssertValid. Small hand-built graphs made with Record then pin down the choice between routes
 * and the report for an unreachable target. The owned sets feeding the sweeps are derived from the
 * catalog, so they follow its data.
 */
using BreedingCalculator.Domain.Planner;

namespace BreedingCalculator.Tests.Planner;

public sealed class RoutePlannerTests
{
    internal static readonly MonsterData[] Catalog = Monsters.Datas;

    /// <summary>
    /// A null breedingDatas marks a monster that cannot be bred, so it can only enter a plan by
    /// being owned.
    /// </summary>
    internal static readonly string[] Unbreedable =
        [.. Catalog.Where(record => record.breedingDatas is null).Select(record => record.name!)];

    /// <summary>Owned sets: none, a small one, a medium one, and one that reaches everything breedable.</summary>
    public static TheoryData<string, string[]> OwnedSets() => new()
    {
        { "none", [] },
        { "small", [Unbreedable[0], Unbreedable[1], "Zephlet"] },
        { "medium", [.. Unbreedable.Where((_, i) => i % 2 == 0).Union(["Whiffle", "Sprigget", "Cindlet", "Epic Cometpup", "No Such Monster"])] },
        { "everything", ReachingEverything() },
    };

    /// <summary>
    /// The unbreedable monsters, and one monster of each closed loop of parents that they cannot open
    /// (such as two monsters each bred only with the other's help).
    /// </summary>
    internal static string[] ReachingEverything()
    {
        // Each pass adds the first monster still out of reach, then recomputes the closure,
        // because one addition may open many others. The loop ends because an added name is in the
        // next closure at round 0. Epic names are passed over, so they must be reached through
        // breeding.
        List<string> owned = [.. Unbreedable];
        while (Catalog.FirstOrDefault(record => !ClosureRounds(owned).ContainsKey(record.name!) && !LocalizationManager.IsEpicName(record.name)) is { name: { } name })
        {
            owned.Add(name);
        }

        return [.. owned];
    }

    [Theory]
    [MemberData(nameof(OwnedSets))]
    public void EveryPlanIsValidMinimalAndNeedsEachStepAgainstAnIndependentClosure(string label, string[] owned)
    {
        // Maps each reachable monster to its earliest round, with owned ones at 0. It serves as
        // the expected answer for both reachability and the number of rounds.
        Dictionary<string, int> closure = ClosureRounds(owned);
        var graph = new BreedingGraph(Catalog);
        foreach (MonsterData record in Catalog)
        {
            string target = record.name!;
            RoutePlan plan = RoutePlanner.Plan(graph, owned, target);
            string where = $"{target} from the {label} set";
            Assert.Equal(target, plan.Target);
            // An owned target is settled first, since it needs no steps and AssertValid requires
            // at least one.
            if (owned.Contains(target))
            {
                Assert.True(plan.Owned && plan.Reachable, where);
                Assert.Empty(plan.Steps);
                continue;
            }

            Assert.False(plan.Owned, where);
            Assert.Equal(closure.ContainsKey(target), plan.Reachable);
            if (!plan.Reachable)
            {
                Assert.Empty(plan.Steps);
                // Only unbreedable monsters that are not owned may be named as missing; a
                // breedable ancestor is never a valid answer here.
                Assert.All(plan.Missing, name => Assert.True(Unbreedable.Contains(name) && !owned.Contains(name), where));
                if (plan.NearestMiss is { } miss)
                {
                    // Adding the suggested monster alone must be enough to bring the target into
                    // the closure.
                    Assert.Contains(target, ClosureRounds([.. owned, miss]).Keys);
                }

                continue;
            }

            // Equality with the breadth-first round proves the plan uses the fewest rounds
            // possible, which AssertValid does not check.
            Assert.Equal(closure[target], plan.Rounds);
            AssertValid(plan, owned, where);
        }
    }

    [Theory]
    [MemberData(nameof(OwnedSets))]
    public void BreedableNowIsEveryMissingMonsterWithTwoOwnedParents(string label, string[] owned)
    {
        // Built in catalog order, and the comparison below is by sequence, so BreedableNow must
        // return that order too.
        string[] expected =
        [
            .. Catalog
                .Where(record => !owned.Contains(record.name))
                .Where(record => (record.breedingDatas ?? []).Any(pair => owned.Contains(pair.parentA) && owned.Contains(pair.parentB)))
                .Select(record => record.name!),
        ];

        // Keeps the comparison from passing on two empty lists; only the set that owns nothing may
        // breed nothing.
        Assert.True(label == "none" || expected.Length > 0, "the set breeds something");
        Assert.Equal(expected, BreedingGraph.Default.BreedableNow(owned));
    }

    [Fact]
    public void TheLargestOwnedSetReachesEveryMonster()
    {
        var graph = new BreedingGraph(Catalog);
        string[] owned = ReachingEverything();
        Assert.All(Catalog, record => Assert.True(RoutePlanner.Plan(graph, owned, record.name!).Reachable, record.name));
    }

    [Fact]
    public void ThePlanTakesTheCheaperCombinationAndBreedsOnlyWhatItNeeds()
    {
        // Target breeds from Slow + Seed or from Quick + Seed; Quick costs less, and Slow must not be bred.
        var graph = new BreedingGraph(
        [
            Record("Seed", 0),
            Record("Root", 0),
            Record("Slow", 50_000, ("Seed", "Root")),
            Record("Quick", 1_000, ("Root", "Seed")),
            Record("Target", 7_200, ("Slow", "Seed"), ("Quick", "Seed")),
        ]);

        // Both routes take two rounds, so incubation decides: through Quick 1,000 + 7,200 = 8,200
        // seconds, through Slow 50,000 + 7,200 = 57,200.
        RoutePlan plan = RoutePlanner.Plan(graph, ["Seed", "Root"], "Target");

        Assert.Equal(
            [new PlanStep(1, "Quick", "Root", "Seed", 1_000), new PlanStep(2, "Target", "Quick", "Seed", 7_200)],
            plan.Steps);
        Assert.Equal(2, plan.Rounds);
        Assert.Equal(8_200, plan.TotalIncubationSeconds);
    }

    [Fact]
    public void AnUnreachableTargetNamesTheUnbreedableAncestorsAndTheOneMonsterThatOpensTheNearestRoute()
    {
        var graph = new BreedingGraph(
        [
            Record("Seed", 0),
            Record("Stone", 0),
            Record("Shell", 0),
            Record("Sprout", 60, ("Seed", "Stone")),
            Record("Far", 60, ("Sprout", "Shell")),
            Record("Target", 60, ("Sprout", "Seed"), ("Far", "Shell")),
        ]);

        RoutePlan plan = RoutePlanner.Plan(graph, ["Seed"], "Target");

        Assert.False(plan.Reachable);
        // Stone is needed for Sprout, and Shell lies only on the longer route through Far. Both
        // are listed, although Shell alone would not open the target.
        Assert.Equal(["Stone", "Shell"], plan.Missing);
        // Owning Sprout would breed the target in one round; owning Stone, in two.
        Assert.Equal("Sprout", plan.NearestMiss);
        // An unbreedable target is its own missing ancestor, and with no combination to complete
        // there is no nearest miss.
        Assert.Equal(["Shell"], RoutePlanner.Plan(graph, ["Seed"], "Shell").Missing);
        Assert.Null(RoutePlanner.Plan(graph, ["Seed"], "Shell").NearestMiss);
    }

    [Fact]
    public void AnOwnedTargetNeedsNoStepAndUnknownOwnedNamesAreIgnored()
    {
        RoutePlan owned = RoutePlanner.Plan(BreedingGraph.Default, ["Zephlet", "Not A Monster"], "Zephlet");
        Assert.True(owned.Owned && owned.Reachable);
        Assert.Equal(0, owned.Rounds);
        Assert.Empty(owned.Steps);
        // Unknown names are tolerated among the owned monsters but not as the target.
        Assert.Throws<ArgumentException>(() => RoutePlanner.Plan(BreedingGraph.Default, [], "Not A Monster"));
    }

    /// <summary>
    /// The target is bred last, in the plan's last round; nothing is bred twice or owned; each step is a
    /// combination of the catalog, its parents owned or bred in an earlier round; each step but the last is
    /// a parent of a later one; the total adds the steps up.
    /// </summary>
    internal static void AssertValid(RoutePlan plan, string[] owned, string where)
    {
        // Needs a reachable, unowned target, because an empty step list would fail at the
        // last-step lookup. The steps are looked up in Catalog, so plans from hand-built graphs do
        // not fit here.
        string target = plan.Target;
        Assert.Equal(target, plan.Steps[^1].Monster);
        Assert.Equal(plan.Rounds, plan.Steps[^1].Round);
        Assert.Equal(plan.Steps.Count, plan.Steps.Select(step => step.Monster).Distinct().Count());
        // Filled while walking the steps, so a bred parent must both appear earlier in the list
        // and have a lower round. Two steps of the same round cannot feed each other.
        var bredIn = new Dictionary<string, int>();
        foreach (PlanStep step in plan.Steps)
        {
            Assert.DoesNotContain(step.Monster, owned);
            MonsterData bred = Catalog.Single(r => r.name == step.Monster);
            Assert.Contains(bred.breedingDatas!, pair => pair.HasParents(step.ParentA, step.ParentB));
            Assert.Equal(bred.incubationSeconds, step.IncubationSeconds);
            foreach (string parent in new[] { step.ParentA, step.ParentB })
            {
                Assert.True(owned.Contains(parent) || (bredIn.TryGetValue(parent, out int round) && round < step.Round), $"{where}: {parent} exists before round {step.Round}");
            }

            bredIn[step.Monster] = step.Round;
        }

        // With the target as last step, this means every step leads to it: each earlier monster is
        // used by a later one, and that chain can only end at the target.
        for (int i = 0; i < plan.Steps.Count - 1; i++)
        {
            string monster = plan.Steps[i].Monster;
            Assert.True(plan.Steps.Skip(i + 1).Any(later => later.ParentA == monster || later.ParentB == monster), $"{where}: {monster} is bred but no later step needs it");
        }

        // Sums as long so that many incubation times cannot overflow an int.
        Assert.Equal(plan.Steps.Sum(step => (long)step.IncubationSeconds), plan.TotalIncubationSeconds);
    }

    /// <summary>The earliest round of every monster the owned set reaches, by plain breadth-first layers.</summary>
    internal static Dictionary<string, int> ClosureRounds(IEnumerable<string> owned)
    {
        // Names outside the catalog are dropped, as the planner is expected to ignore them. A
        // repeated known name would throw here, so owned sets must hold distinct names.
        var rounds = owned.Where(name => Catalog.Any(r => r.name == name)).ToDictionary(name => name, _ => 0);
        for (int round = 1; ; round++)
        {
            // The layer is collected in full before any of it is written to rounds, so a monster
            // bred in this round cannot act as a parent until the next. With A and B owned, A + B
            // giving C and A + C giving D, C gets round 1 and D round 2.
            var layer = Catalog
                .Where(record => !rounds.ContainsKey(record.name!))
                .Where(record => (record.breedingDatas ?? []).Any(pair => rounds.ContainsKey(pair.parentA!) && rounds.ContainsKey(pair.parentB!)))
                .Select(record => record.name!)
                .ToList();
            // An empty layer means nothing further can be bred. Each other pass adds at least one
            // catalog monster, so the loop ends.
            if (layer.Count == 0)
            {
                return rounds;
            }

            layer.ForEach(name => rounds[name] = round);
        }
    }

    /// <summary>
    /// No pairs yields null rather than an empty array, matching how the catalog marks an
    /// unbreedable monster.
    /// </summary>
    internal static MonsterData Record(string name, int seconds, params (string A, string B)[] pairs) => new()
    {
        name = name,
        incubationSeconds = seconds,
        breedingDatas = pairs.Length == 0 ? null : [.. pairs.Select(pair => new BreedingData { parentA = pair.A, parentB = pair.B })],
    };
}
