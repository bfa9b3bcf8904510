/*
 * Times two steps of a language change separately, on one service shared by both benchmarks. Setup
 * gives the scene its app services, adds the service component, loads the scene into a headless
 * host and runs a frame before selecting French. The catalog benchmark reuses the monster array
 * captured in setup, so fetching it is not timed.
 */
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scenes;
using static BreedingCalculator.LocalizationManager;

namespace BreedingCalculator.Benchmarks;

/// <summary>
/// Loading one language's packaged table and building the localized catalog from it, on a started
/// service in French.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LocalizationBenchmarks
{
    private readonly string preferenceFolder = Path.Combine(Path.GetTempPath(), "l10n-bench-" + Guid.NewGuid().ToString("N"));
    private LocalizationManager service = null!;
    private MonsterData[] catalog = null!;

    [GlobalSetup]
    public void Setup()
    {
        catalog = Monsters.Datas;
        var scene = new Scene("Benchmark");
        AppBench.InFolder(preferenceFolder, collection: null).GiveTo(scene);
        service = scene.CreateRoot("Localization").AddComponent<LocalizationManager>();
        var host = new HeadlessHost(1280, 720);
        host.Load(scene);
        host.RunFrames(1);
        SetLocalizationIndex((int)LocaleType.FRENCH);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        LocalizationManager.ResetClassState();
        // The field only composes a unique path and setup does not create the folder directly, so
        // it may be absent, and deleting a missing directory throws.
        if (Directory.Exists(preferenceFolder))
        {
            Directory.Delete(preferenceFolder, recursive: true);
        }
    }

    [Benchmark]
    public bool LoadFrenchTable() => service.LoadLocalizationData(LocaleType.FRENCH);

    [Benchmark]
    public int BuildLocalizedCatalog()
    {
        service.CreateLocalizedDatas(catalog);
        return service.LocalizedMonsterDatas!.Count;
    }
}
