using BenchmarkDotNet.Attributes;
using BreedingCalculator.Features.Timers;
using Companion;
using Engine.Hosting;
using Engine.Scenes;

namespace BreedingCalculator.Benchmarks;

/// <summary>
/// What a second of running timers costs the app's scene at 2400x1080: the clock moves a second and one
/// frame runs, to the end of its drawing, with twenty timers counting down on the Timers tab or with
/// the tab hidden (the calculator on screen).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[InvocationCount(1)]
[IterationCount(60)]
[WarmupCount(20)]
public class TimersBenchmarks
{
    private readonly SteppedClock clock = new();
    private AppBench bench = null!;
    private HeadlessHost host = null!;

    [Params(true, false)]
    public bool TabShown { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        bench = AppBench.Start(
            "timers",
            folder => AppBench.InFolder(folder, collection: null, clock));
        host = bench.Host;
        Scene scene = bench.Scene;
        TimerService service = scene.Services.Get<TimerService>();
        for (int i = 0; i < 20; i++)
        {
            service.StartTimer(Monsters.Names[i], 3600 + (i * 977));
        }

        if (TabShown)
        {
            TabManager tabs = scene.RootObjects.Select(root => root.GetComponentInChildren<TabManager>()).First(found => found is not null)!;
            host.Click(tabs.tabHandlers![^1]!.SceneObject);
        }

        host.RunUntilSettled(600);
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();

    [Benchmark]
    public void ASecondOfRunningTimers()
    {
        clock.Now = clock.Now.AddSeconds(1);
        host.RunFrames(1);
    }

    /// <summary>A wall clock that moves only when told.</summary>
    private sealed class SteppedClock : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = new(2026, 12, 24, 10, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
