using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace BreedingCalculator.Benchmarks;

/// <summary>Budgets at 2400 x 1080: a full frame at most 4 ms, an idle frame at most 0.05 ms, a hit test at most 20 µs.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class RenderingBenchmarks
{
    private HeadlessHost frameHost = null!;
    private IReadOnlyList<Sprite> sprites = [];
    private HeadlessHost hitHost = null!;
    private UIInput hitInput = null!;

    [GlobalSetup]
    public void Setup()
    {
        frameHost = new HeadlessHost(2400, 1080);
        frameHost.Load(BenchScenes.Frame(out sprites));
        frameHost.RunFrames(3);
        hitHost = new HeadlessHost(2400, 1080);
        hitHost.Load(BenchScenes.HitGrid());
        hitHost.RunFrames(1);
        hitInput = hitHost.Input;
        if (frameHost.Renderer.LastGraphicsDrawn != 121 || hitInput.HitTest(10, 5)?.SceneObject.Name != "Cell 0.0")
        {
            throw new InvalidOperationException($"The benchmark scenes are not what they claim ({frameHost.Renderer.LastGraphicsDrawn} graphics).");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        frameHost.Dispose();
        hitHost.Dispose();
        foreach (Sprite sprite in sprites)
        {
            sprite.Dispose();
        }
    }

    [Benchmark(Description = "Full frame 2400x1080: 60 labels, 40 images, 20 rectangles")]
    public void FullFrame()
    {
        frameHost.Renderer.Invalidate();
        frameHost.Render();
    }

    [Benchmark(Description = "Idle frame (nothing changed)")]
    public void IdleFrame() => frameHost.RunFrames(1);

    // The top-left cell is drawn first, so the topmost-first search passes over every other target before it.
    [Benchmark(Description = "Hit test over 2,000 targets")]
    public object? HitTest() => hitInput.HitTest(10, 5);
}
