using BenchmarkDotNet.Attributes;
using BreedingCalculator;
using Engine.Hosting;
using Engine.Platform;
using Engine.Scene;
using static BreedingCalculator.LocalizationManager;

namespace BreedingCalculator.Benchmarks;

/// <summary>
/// Loading one language's table and building the localized catalog from it, on a started service
/// in French. Falls back to a realistic stand-in of 204 records and 250 lines while the packaged
/// catalog or resource is missing.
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
        if (catalog.Length == 0)
        {
            catalog = StandInLocaleData.Catalog();
        }

        if (Resources.Load("Localization_Data_FR") is null)
        {
            string text = StandInLocaleData.FrenchText(catalog);
            LocalizationManager.ResourceLoader = _ => text;
        }

        LocalizationManager.CatalogSource = () => catalog;
        Preferences.Current = new Preferences(preferenceFolder);
        var scene = new Engine.Scene.Scene("Benchmark");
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
        Preferences.Current = null;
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
