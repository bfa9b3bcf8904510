using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Benchmarks;

/// <summary>
/// Budgets for a column of result cards at 2400 x 1080: with 200 cards, a wheel step at most 0.2 ms of layout
/// and 1 ms with its draw; with 5,000, a wheel step at most 2 ms with its draw; a change of one label's text
/// at most 0.2 ms of layout with either.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LayoutBenchmarks
{
    private HeadlessHost host = null!;
    private Scene scene = null!;
    private ScrollView view = null!;
    private TextLabel label = null!;
    private float direction = 1;
    private bool alternate;

    [Params(200, 5000)]
    public int Cards { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(2400, 1080);
        scene = BenchScenes.Results(Cards, out view, out label);
        host.Load(scene);
        host.RunFrames(2);
        view.VerticalNormalizedPosition = 0.5f;
        host.RunFrames(1);
        if (!view.ContentOverflows || view.Content!.SceneObject.Children.Count != Cards)
        {
            throw new InvalidOperationException("The results scene is not what it claims.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    // Alternating directions keeps the column in the middle, so every step moves it.
    [Benchmark(Description = "Wheel step: layout")]
    public void WheelStepLayout()
    {
        direction = -direction;
        host.Input.Wheel(1200, 540, direction);
        host.Layout.Run(scene);
    }

    [Benchmark(Description = "Wheel step: layout and draw")]
    public void WheelStepFrame()
    {
        direction = -direction;
        host.Input.Wheel(1200, 540, direction);
        host.Render();
    }

    [Benchmark(Description = "One label's text changes: layout")]
    public void LabelTextLayout()
    {
        alternate = !alternate;
        label.Text = alternate ? "Ångström Øresund" : "Crème brûlée, déjà vu";
        host.Layout.Run(scene);
    }

    // A new screen size changes every rectangle: the whole column is measured and placed again.
    [Benchmark(Description = "Resize: full layout")]
    public void ResizeLayout()
    {
        alternate = !alternate;
        host.Resize(alternate ? 2399 : 2400, 1080);
        host.Layout.Run(scene);
    }
}
