using BreedingCalculator.Domain.Collection;
using BreedingCalculator.Domain.Timers;
using BreedingCalculator.Services;
using Engine.Hosting;
using Engine.Platform;
using Engine.Scenes;

namespace BreedingCalculator.Benchmarks;

/// <summary>
/// The app's own scene, loaded and settled in a headless host at 2400x1080, with its services on a folder
/// of its own that goes when the bench does.
/// </summary>
internal sealed class AppBench : IDisposable
{
    private AppBench(string folder, AppServices services, Scene scene, HeadlessHost host)
    {
        Folder = folder;
        Services = services;
        Scene = scene;
        Host = host;
    }

    public string Folder { get; }

    public AppServices Services { get; }

    public Scene Scene { get; }

    public HeadlessHost Host { get; }

    /// <param name="name">Names the temporary folder.</param>
    /// <param name="services">Makes the app's services, given the folder; by default the preferences there and a collection for the run.</param>
    public static AppBench Start(string name, Func<string, AppServices>? services = null)
    {
        string folder = Directory.CreateTempSubdirectory($"bench-{name}-").FullName;
        AppServices made = services?.Invoke(folder) ?? InFolder(folder, collection: null);
        Scene scene = MainScene.Build();
        made.GiveTo(scene);
        var host = new HeadlessHost(2400, 1080);
        host.Load(scene);
        host.RunUntilSettled(600);
        return new AppBench(folder, made, scene, host);
    }

    /// <summary>The preferences in <paramref name="folder"/> and the given collection (null: one for the run), the timers for the run only.</summary>
    public static AppServices InFolder(string folder, OwnedMonsters? collection, TimeProvider? clock = null) => new()
    {
        Preferences = new Preferences(folder),
        Collection = collection ?? new OwnedMonsters(null),
        Timers = new TimerStore(clock ?? TimeProvider.System, folder: null, savesChanges: false),
        Notices = new NoticeBoard(clock ?? TimeProvider.System),
    };

    public void Dispose()
    {
        Host.Dispose();
        Services.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
