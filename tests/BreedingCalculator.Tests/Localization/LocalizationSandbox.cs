using System.Globalization;
using BreedingCalculator.Services;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Tests.Localization;

/// <summary>
/// A clean process for one test: no service, no icon registry, no listeners, the program's services on a
/// real empty preference folder, a known culture. Everything is put back on dispose.
/// </summary>
internal sealed class LocalizationSandbox : IDisposable
{
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public LocalizationSandbox()
    {
        Directory.CreateDirectory(PreferenceFolder);
        LocalizationManager.ResetClassState();
        IconManager.ResetClassState();
        Services = TestServices.InFolder(PreferenceFolder);
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
    }

    public string PreferenceFolder { get; } = Path.Combine(Path.GetTempPath(), "l10n-tests-" + Guid.NewGuid().ToString("N"));

    /// <summary>The services the sandbox's scenes are given: the store and the collection in <see cref="PreferenceFolder"/>.</summary>
    public AppServices Services { get; private set; }

    /// <summary>Fresh services on the same folder, as a new start of the program would make them.</summary>
    public void Restart()
    {
        Services.Dispose();
        Services = TestServices.InFolder(PreferenceFolder);
    }

    /// <summary>Serves fixture texts by resource name; names it lacks are missing resources.</summary>
    public Dictionary<string, string> Resources { get; } = new(StringComparer.Ordinal);

    public List<string> ResourcesAsked { get; } = [];

    public void UseFixtureResources() =>
        LocalizationManager.ResourceLoader = name =>
        {
            ResourcesAsked.Add(name);
            return Resources.GetValueOrDefault(name);
        };

    /// <summary>A loaded scene given the sandbox's services, holding one localization service (and whatever the caller adds), not yet stepped.</summary>
    public (HeadlessHost Host, Scene Scene, LocalizationManager Service) LoadScene(Action<Scene>? build = null) => LoadScene(Services, build);

    /// <summary>A loaded scene given <paramref name="services"/>, holding one localization service (and whatever the caller adds), not yet stepped.</summary>
    public static (HeadlessHost Host, Scene Scene, LocalizationManager Service) LoadScene(AppServices services, Action<Scene>? build = null)
    {
        ArgumentNullException.ThrowIfNull(services);
        var scene = new Scene("Localization");
        services.GiveTo(scene);
        LocalizationManager service = scene.CreateRoot("Localization").AddComponent<LocalizationManager>();
        build?.Invoke(scene);
        scene.Validate();
        var host = new HeadlessHost(1280, 720);
        host.Load(scene);
        return (host, scene, service);
    }

    /// <summary>A label with a translator on a new root object.</summary>
    public static LocalizedTextHandler AddLabel(Scene scene, string text, bool isInstantiated = false)
    {
        SceneObject label = scene.CreateRoot("Label " + text);
        label.AddComponent<TextLabel>().Text = text;
        LocalizedTextHandler handler = label.AddComponent<LocalizedTextHandler>();
        handler.isInstantiated = isInstantiated;
        return handler;
    }

    public void Dispose()
    {
        LocalizationManager.ResetClassState();
        IconManager.ResetClassState();
        Services.Dispose();
        CultureInfo.CurrentCulture = culture;
        if (Directory.Exists(PreferenceFolder))
        {
            Directory.Delete(PreferenceFolder, recursive: true);
        }
    }
}
