using Engine.Hosting;
using Engine.Platform;
using Engine.Scenes;

namespace BreedingCalculator.Benchmarks;

/// <summary>
/// The app's own scene, loaded and settled in a headless host at 2400x1080, with its preferences in a
/// folder of its own that goes when the bench does.
/// </summary>
internal sealed class AppBench : IDisposable
{
    private readonly Action? released;

    private AppBench(string folder, Scene scene, HeadlessHost host, Action? released)
    {
        Folder = folder;
        Scene = scene;
        Host = host;
        this.released = released;
    }

    public string Folder { get; }

    public Scene Scene { get; }

    public HeadlessHost Host { get; }

    /// <param name="name">Names the temporary folder.</param>
    /// <param name="beforeBuild">Sets the app's services up, given the folder, before the scene is built.</param>
    /// <param name="released">Resets what the bench set up, once the host is gone and before the preferences go.</param>
    public static AppBench Start(string name, Action<string>? beforeBuild = null, Action? released = null)
    {
        string folder = Directory.CreateTempSubdirectory($"bench-{name}-").FullName;
        Preferences.Current = new Preferences(folder);
        beforeBuild?.Invoke(folder);
        Scene scene = MainScene.Build();
        var host = new HeadlessHost(2400, 1080);
        host.Load(scene);
        host.RunUntilSettled(600);
        return new AppBench(folder, scene, host, released);
    }

    public void Dispose()
    {
        Host.Dispose();
        released?.Invoke();
        Preferences.Reset();
        Directory.Delete(Folder, recursive: true);
    }
}
