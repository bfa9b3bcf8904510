using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scenes;

namespace BreedingCalculator.Benchmarks;

/// <summary>
/// The first opening of the collection tab in a fresh scene at 2400x1080: its 204 entries, made in the frames
/// after start, are laid out and drawn for the first time.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[InvocationCount(1)]
[IterationCount(30)]
[WarmupCount(10)]
public class CollectionFirstOpenBenchmarks
{
    private string folder = null!;
    private HeadlessHost? host;
    private SceneObject collectionTab = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("bench-collection-first-").FullName;
    }

    [IterationSetup]
    public void StartAFreshScene()
    {
        host?.Dispose();
        Scene scene = MainScene.Build();
        AppBench.InFolder(folder, collection: null).GiveTo(scene);
        host = new HeadlessHost(2400, 1080);
        host.Load(scene);
        host.RunUntilSettled(600);
        collectionTab = SceneWalk.All(scene.RootObjects).First(node => node.Name == "Collection Tab");
    }

    [Benchmark(Description = "first opening of the collection tab (204 entries laid out and drawn for the first time) to the next drawn frame")]
    public void OpenCollectionTabFirstTime()
    {
        host!.Click(collectionTab);
        host.RunFrames(1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
