/*
 * Checks the layered tree made from a plan, without drawing it. The first test plans each catalog
 * monster from several owned sets and compares layers and lines with what the plan's steps imply;
 * the second counts crossings in a small graph and builds the tree twice to see that it comes out
 * the same.
 */
using BreedingCalculator.Domain.Planner;

namespace BreedingCalculator.Tests.Planner;

public sealed class PlanTreeTests
{
    [Theory]
    [MemberData(nameof(RoutePlannerTests.OwnedSets), MemberType = typeof(RoutePlannerTests))]
    public void EachMonsterHasOnePlaceInItsRoundsLayerAndEachParentOneLineToEachChildThroughEveryLayerBetween(string label, string[] owned)
    {
        foreach (MonsterData record in RoutePlannerTests.Catalog)
        {
            RoutePlan plan = RoutePlanner.Plan(BreedingGraph.Default, owned, record.name!);
            PlanTree tree = PlanTree.Of(plan);
            string where = $"{record.name} from the {label} set";
            if (!plan.Reachable || plan.Owned)
            {
                // An owned target is a tree of one place; one that cannot be reached has no layers
                // at all.
                Assert.Equal(plan.Owned ? [[new PlanTreePlace(plan.Target)]] : [], tree.Layers);
                Assert.Empty(tree.Lines);
                continue;
            }

            // The owned monsters the steps start from, then each round's, the target alone at the end.
            string[] bred = [.. plan.Steps.Select(step => step.Monster)];
            // Parents that no step breeds must be owned already, so they make up layer 0.
            string[] starts = [.. plan.Steps.SelectMany(step => new[] { step.ParentA, step.ParentB }).Distinct().Except(bred)];
            // One layer more than the rounds, for the starting monsters.
            Assert.Equal(plan.Rounds + 1, tree.Layers.Count);
            Assert.Equal(starts.Order(), Monsters(tree, 0).Order());
            for (int round = 1; round <= plan.Rounds; round++)
            {
                Assert.Equal(plan.Steps.Where(step => step.Round == round).Select(step => step.Monster).Order(), Monsters(tree, round).Order());
            }

            Assert.Equal([plan.Target], Monsters(tree, plan.Rounds));

            // Distinct, because a step that uses the same parent twice still has one line from it.
            string[] pairs = [.. plan.Steps.SelectMany(step => new[] { $"{step.ParentA}>{step.Monster}", $"{step.ParentB}>{step.Monster}" }).Distinct()];
            Assert.Equal(pairs.Order(), tree.Lines.Select(line => $"{line.Parent}>{line.Child}").Order());
            int passages = 0;
            for (int l = 0; l < tree.Lines.Count; l++)
            {
                PlanTreeLine line = tree.Lines[l];
                IReadOnlyList<(int Layer, int Index)> places = line.Places;
                Assert.Equal(line.Parent, tree.Layers[places[0].Layer][places[0].Index].Monster);
                Assert.Equal(line.Child, tree.Layers[places[^1].Layer][places[^1].Index].Monster);
                // A line stops in each layer on its way: from layer 0 to layer 3 it has four
                // places, and the middle two are passages that carry the line's own index.
                Assert.Equal(Enumerable.Range(places[0].Layer, places.Count), places.Select(place => place.Layer));
                Assert.All(places.Skip(1).SkipLast(1), place => Assert.Equal(new PlanTreePlace(null, l), tree.Layers[place.Layer][place.Index]));
                passages += places.Count - 2;
            }

            // The lines' inner places and the tree's passages must be equal in number, so a
            // passage that belongs to no line is caught.
            Assert.True(passages == tree.Layers.Sum(layer => layer.Count(place => place.IsPassage)), where);
        }
    }

    [Fact]
    public void TheLayersAreOrderedSoThatLinesDoNotCrossWhereTheyNeedNotAndTheSamePlanGivesTheSameTree()
    {
        // The first walk puts Left's parents above Right's in round 1, but Target takes Right first: a sweep
        // that followed the walk alone would cross both pairs of lines.
        var graph = new BreedingGraph(
        [
            RoutePlannerTests.Record("A", 0),
            RoutePlannerTests.Record("B", 0),
            RoutePlannerTests.Record("C", 0),
            RoutePlannerTests.Record("D", 0),
            RoutePlannerTests.Record("Left", 60, ("A", "B")),
            RoutePlannerTests.Record("Right", 60, ("C", "D")),
            RoutePlannerTests.Record("Top", 60, ("Right", "A")),
            RoutePlannerTests.Record("Target", 60, ("Top", "Left")),
        ]);

        // A is a parent of Left and also of Top, which is bred in round 2, so the line from A to
        // Top needs a passage in layer 1 that can get in the way.
        RoutePlan plan = RoutePlanner.Plan(graph, ["A", "B", "C", "D"], "Target");
        PlanTree tree = PlanTree.Of(plan);

        Assert.Equal(0, Crossings(tree));
        Assert.Equal(Describe(tree), Describe(PlanTree.Of(plan)));
    }

    private static IEnumerable<string> Monsters(PlanTree tree, int layer) =>
        tree.Layers[layer].Where(place => !place.IsPassage).Select(place => place.Monster!);

    /// <summary>
    /// Writes each layer's places in order, a passage as ~ and its line's index, so that two trees
    /// compare equal only if their order matches too.
    /// </summary>
    private static string Describe(PlanTree tree) =>
        string.Join(" / ", tree.Layers.Select(layer => string.Join(",", layer.Select(place => place.Monster ?? $"~{place.Line}"))));

    /// <summary>Pairs of segments between neighbouring layers whose ends come in opposite orders.</summary>
    private static int Crossings(PlanTree tree)
    {
        // Pairs each place with the next, so a line of three places gives two segments.
        var segments = tree.Lines.SelectMany(line => line.Places.Zip(line.Places.Skip(1))).ToList();
        int crossings = 0;
        foreach (var a in segments)
        {
            foreach (var b in segments)
            {
                // The product is negative when the order flips: from indexes 0 and 1 to 1 and 0 it
                // is -1 * 1. Segments that share an end give 0 and do not count.
                if (a.First.Layer == b.First.Layer && (a.First.Index - b.First.Index) * (a.Second.Index - b.Second.Index) < 0)
                {
                    crossings++;
                }
            }
        }

        // The loops meet each crossing twice, once from either segment.
        return crossings / 2;
    }
}
