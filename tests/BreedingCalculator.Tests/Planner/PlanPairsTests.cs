/*
 * Checks the swapping of one step's parents in a finished plan: which other pairs a step is
 * offered, and what the plan becomes once one is taken. The small graph gives exact answers, while
 * the last test tries each offered pair of a deep plan from the default graph.
 */
using BreedingCalculator.Domain.Planner;

namespace BreedingCalculator.Tests.Planner;

public sealed class PlanPairsTests
{
    /// <summary>
    /// Target from Mid + Seed (cheap) or Far + Root or Seed + Root; Mid from Seed + Root. Far needs a monster
    /// no one owns, so it never fits. Seed + Root is there from the start.
    /// </summary>
    private static readonly BreedingGraph Graph = new(
    [
        RoutePlannerTests.Record("Seed", 0),
        RoutePlannerTests.Record("Root", 0),
        RoutePlannerTests.Record("Lost", 0),
        RoutePlannerTests.Record("Mid", 100, ("Seed", "Root")),
        RoutePlannerTests.Record("Far", 100, ("Lost", "Seed")),
        RoutePlannerTests.Record("Target", 1_000, ("Mid", "Seed"), ("Far", "Root"), ("Root", "Seed"), ("Seed", "Mid")),
    ]);

    private static readonly string[] Owned = ["Seed", "Root"];

    [Fact]
    public void AStepIsOfferedTheOtherPairsWhoseParentsAreThereByItsRoundEachOnce()
    {
        RoutePlan plan = RoutePlanner.Plan(Graph, Owned, "Target", PlanGoal.LeastIncubation);
        // Going through Mid would cost 100 + 1,000, so the direct pair wins with 1,000.
        Assert.Equal([new PlanStep(1, "Target", "Root", "Seed", 1_000)], plan.Steps);

        // Built by hand, as the planner would not choose this longer way.
        RoutePlan longer = plan with { Rounds = 2, Steps = [new PlanStep(1, "Mid", "Seed", "Root", 100), new PlanStep(2, "Target", "Mid", "Seed", 1_000)] };
        // Far is not to be had, and Seed + Mid is the step's own pair turned round, which leaves
        // one.
        Assert.Equal([("Root", "Seed")], PlanPairs.Others(Graph, longer, longer.Steps[1], Owned));
        // In round 1 nothing bred is there yet, so Mid counts only once it is owned, as in the
        // next check.
        Assert.Empty(PlanPairs.Others(Graph, plan, plan.Steps[0], Owned));
        Assert.Equal([("Mid", "Seed")], PlanPairs.Others(Graph, plan, plan.Steps[0], [.. Owned, "Mid"]));
    }

    [Fact]
    public void AnotherPairDropsTheStepsOnlyTheOldPairNeededClosesTheRoundsAndUpdatesBothTimes()
    {
        RoutePlan longer = new()
        {
            Target = "Target",
            Reachable = true,
            Rounds = 2,
            Steps = [new PlanStep(1, "Mid", "Seed", "Root", 100), new PlanStep(2, "Target", "Mid", "Seed", 1_000)],
        };

        // The record lists Root + Seed; either order is accepted, and the step keeps the order
        // given here. Mid falls away, so Target moves from round 2 to round 1.
        RoutePlan shorter = PlanPairs.WithPair(Graph, longer, Owned, "Target", "Seed", "Root");

        Assert.Equal([new PlanStep(1, "Target", "Seed", "Root", 1_000)], shorter.Steps);
        Assert.Equal((1, 1_000L, 1_000L), (shorter.Rounds, shorter.TotalIncubationSeconds, shorter.FinishSeconds));
        // Far + Root is a listed pair, but Far cannot be had; Lost, below, is no step of the plan.
        Assert.Throws<ArgumentException>(() => PlanPairs.WithPair(Graph, longer, Owned, "Target", "Far", "Root"));
        Assert.Throws<ArgumentException>(() => PlanPairs.WithPair(Graph, longer, Owned, "Lost", "Seed", "Root"));
    }

    [Fact]
    public void EveryOtherPairOfTheDeepestPlanGivesAValidPlanThatNeedsEachOfItsSteps()
    {
        string[] owned = RoutePlannerTests.Unbreedable;
        RoutePlan plan = RoutePlanner.Plan(BreedingGraph.Default, owned, "Aeonhorn");
        int offered = 0;
        foreach (PlanStep step in plan.Steps)
        {
            foreach ((string a, string b) in PlanPairs.Others(BreedingGraph.Default, plan, step, owned))
            {
                // Each swap starts from the same first plan, so swaps never add up.
                RoutePlan other = PlanPairs.WithPair(BreedingGraph.Default, plan, owned, step.Monster, a, b);
                RoutePlannerTests.AssertValid(other, owned, $"{step.Monster} from {a} + {b}");
                Assert.Contains(other.Steps, changed => changed.Monster == step.Monster && changed.ParentA == a && changed.ParentB == b);
                offered++;
            }
        }

        Assert.True(offered > 0);
    }
}
