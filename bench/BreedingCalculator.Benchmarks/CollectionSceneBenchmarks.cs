using BenchmarkDotNet.Attributes;
using BreedingCalculator.Domain.Collection;
using CustomDropdown;
using Engine.Hosting;
using Engine.Scenes;

namespace BreedingCalculator.Benchmarks;

/// <summary>The collection on the app's scene at 2400x1080, from the click to the end of the next drawn frame.</summary>
[MemoryDiagnoser]
[MedianColumn]
[InvocationCount(1)]
[IterationCount(60)]
[WarmupCount(40)]
public class CollectionSceneBenchmarks
{
    private AppBench bench = null!;
    private HeadlessHost host = null!;
    private Scene scene = null!;
    private ResultHandler card = null!;
    private SceneObject collectionTab = null!;
    private SceneObject calculatorTab = null!;

    /// <summary>Whether the collection has its file, so each toggle also saves it whole.</summary>
    [Params(true, false)]
    public bool Saved { get; set; } = true;

    [GlobalSetup]
    public void Setup()
    {
        bench = AppBench.Start(
            "collection",
            folder => AppBench.InFolder(folder, new OwnedMonsters(Saved ? new CollectionFile(folder) : null)));
        (scene, host) = (bench.Scene, bench.Host);
        CalculatorController controller = SceneWalk.All(scene.RootObjects).Select(node => node.GetComponent<CalculatorController>()).First(found => found is not null)!;
        collectionTab = SceneWalk.All(scene.RootObjects).First(node => node.Name == "Collection Tab");
        calculatorTab = SceneWalk.All(scene.RootObjects).First(node => node.Name == "Calculator Tab");

        // A parent with at least 21 cards: the marks of every card are alive while one of them changes.
        CustomDropdownHandler parentA = controller.parentACustomDropdown!;
        CustomItemHandler row = parentA.ItemHandlers!.First(r => r.Index > 0 && (LocalizationManager.GetMonstersWithParents(r.Value, string.Empty)?.Length ?? 0) >= 21);
        host.Click(parentA.SceneObject.Children.First(child => child.Name == "Header"));
        host.RunUntilSettled(600);
        parentA.scrollRect!.VerticalNormalizedPosition = 1f - ((float)row.Index / parentA.ItemHandlers!.Count);
        host.RunUntilSettled(600);
        host.Click(row.SceneObject);
        host.RunUntilSettled(600);
        card = controller.CardHandlers[0];
        if (controller.CardHandlers.Count < 21)
        {
            throw new InvalidOperationException($"Only {controller.CardHandlers.Count} cards came.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();

    [IterationSetup(Targets = [nameof(ToggleOwnedMark), nameof(OpenCollectionTab), nameof(RedrawCalculator)])]
    public void ShowCalculator()
    {
        // The last toggle's save is on the disk before the next is measured, as it is between a person's clicks.
        bench.Services.Collection.Flush();
        host.Click(calculatorTab);
        host.RunUntilSettled(600);
    }

    [Benchmark(Description = "toggle a card's owned mark (21 cards, collection tab alive) to the next drawn frame")]
    public void ToggleOwnedMark()
    {
        host.Click(card.ownedMark!.ToggleButton!.SceneObject);
        host.RunFrames(1);
    }

    [Benchmark(Description = "for comparison: the same calculator screen drawn again, nothing changed")]
    public void RedrawCalculator()
    {
        scene.Invalidate(Invalidation.Draw);
        host.RunFrames(1);
    }

    [Benchmark(Description = "open the collection tab (204 entries) to the next drawn frame")]
    public void OpenCollectionTab()
    {
        host.Click(collectionTab);
        host.RunFrames(1);
    }
}
