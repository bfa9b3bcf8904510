/*
 * Measures opening, ticking and redrawing one monster's plan tree inside the running app. The
 * global setup starts the app with a prepared collection, chooses Aeonhorn in the result list and
 * keeps its first card and that card's plan, on which all the benchmarks work. An iteration setup
 * then closes the plan, or opens it and takes back a tick, and lets the scene settle before the
 * measured action and its single frame.
 */
using BenchmarkDotNet.Attributes;
using BreedingCalculator.Domain.Collection;
using BreedingCalculator.Features.Planner;
using CustomDropdown;
using Engine.Hosting;
using Engine.Scenes;

namespace BreedingCalculator.Benchmarks;

/// <summary>
/// The plan's tree on the app's scene at 2400x1080: the deepest plan (Aeonhorn from the eleven monsters
/// without combinations, nine steps), from the click to the end of the next drawn frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[InvocationCount(1)]
[IterationCount(60)]
[WarmupCount(40)]
public class PlanTreeBenchmarks
{
    private AppBench bench = null!;
    private HeadlessHost host = null!;
    private Scene scene = null!;
    private ResultHandler card = null!;
    private PlanView plan = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Monsters without breeding data cannot come from a combination, so owning exactly these
        // leaves every breeding step of the plan still to do.
        string[] unbreedable = [.. Monsters.Datas.Where(record => record.breedingDatas is null).Select(record => record.name!)];
        bench = AppBench.Start("plan", folder => AppBench.InFolder(folder, new OwnedMonsters(null, unbreedable)));
        (scene, host) = (bench.Scene, bench.Host);
        CalculatorController controller = SceneWalk.All(scene.RootObjects).Select(node => node.GetComponent<CalculatorController>()).First(found => found is not null)!;
        CustomDropdownHandler result = controller.resultXCustomDropdown!;
        CustomItemHandler row = result.ItemHandlers!.First(r => r.Value == "Aeonhorn");
        host.Click(result.SceneObject.Children.First(child => child.Name == "Header"));
        host.RunUntilSettled(600);
        // Brings the row into view before it is clicked. Position 1 belongs to the first row, so
        // row 50 of 200 gives 0.75.
        result.scrollRect!.VerticalNormalizedPosition = 1f - ((float)row.Index / result.ItemHandlers!.Count);
        host.RunUntilSettled(600);
        host.Click(row.SceneObject);
        host.RunUntilSettled(600);
        card = controller.CardHandlers[0];
        plan = card.planView!;
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();

    /// <summary>
    /// The button toggles the plan, so it is clicked only while the plan is shown; otherwise it
    /// would open it.
    /// </summary>
    [IterationSetup(Target = nameof(OpenThePlan))]
    public void ClosePlan()
    {
        if (plan.IsShown)
        {
            host.Click(card.planButton!.SceneObject);
        }

        host.RunUntilSettled(600);
    }

    [IterationSetup(Targets = [nameof(TickAStep), nameof(RedrawThePlan), nameof(DrawTheWholeScreen)])]
    public void OpenPlanUnticked()
    {
        if (!plan.IsShown)
        {
            host.Click(card.planButton!.SceneObject);
        }

        // A measured tick leaves one monster hatched. Giving it up again restores the full plan
        // for the next iteration.
        if (plan.Hatched.Count > 0)
        {
            bench.Services.Collection.SetOwned(plan.Hatched[0], false);
        }

        host.RunUntilSettled(600);
    }

    [Benchmark(Description = "open the deepest plan's tree (nine steps) to the next drawn frame")]
    public void OpenThePlan()
    {
        host.Click(card.planButton!.SceneObject);
        host.RunFrames(1);
    }

    [Benchmark(Description = "tick a step of the deepest plan off (planned again) to the next drawn frame")]
    public void TickAStep()
    {
        // The pattern also passes over tiles that have no step.
        PlanTile first = plan.Tree!.Tiles.First(tile => tile.Step is { Round: 1 });
        host.Click(first.MarkButton!.SceneObject);
        host.RunFrames(1);
    }

    [Benchmark(Description = "for comparison: the whole screen with the plan open drawn afresh (a frame's floor)")]
    public void DrawTheWholeScreen()
    {
        host.Renderer.Invalidate();
        host.RunFrames(1);
    }

    [Benchmark(Description = "for comparison: the same screen with the plan open drawn again, nothing changed")]
    public void RedrawThePlan()
    {
        // Asks only for a draw and leaves the renderer's own state alone, unlike
        // DrawTheWholeScreen, which invalidates the renderer.
        scene.Invalidate(Invalidation.Draw);
        host.RunFrames(1);
    }
}
