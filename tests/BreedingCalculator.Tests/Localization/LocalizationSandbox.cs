using System.Globalization;
using BreedingCalculator.Features.Collection;
using Engine.Hosting;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Tests.Localization;

/// <summary>
/// A clean process for one test: no service, no icon registry, no listeners, a real empty preference
/// folder, a known culture. Everything is put back on dispose.
/// </summary>
internal sealed class LocalizationSandbox : IDisposable
{
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public LocalizationSandbox()
    {
        Directory.CreateDirectory(PreferenceFolder);
        LocalizationManager.ResetClassState();
        IconManager.ResetClassState();
        BreedingCalculator.Features.Timers.TimerService.ResetClassState();
        CollectionService.ResetClassState();
        Preferences.Current = new Preferences(PreferenceFolder);
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
    }

    public string PreferenceFolder { get; } = Path.Combine(Path.GetTempPath(), "l10n-tests-" + Guid.NewGuid().ToString("N"));

    /// <summary>Serves fixture texts by resource name; names it lacks are missing resources.</summary>
    public Dictionary<string, string> Resources { get; } = new(StringComparer.Ordinal);

    public List<string> ResourcesAsked { get; } = [];

    public void UseFixtureResources() =>
        LocalizationManager.ResourceLoader = name =>
        {
            ResourcesAsked.Add(name);
            return Resources.GetValueOrDefault(name);
        };

    /// <summary>A loaded scene holding one service (and whatever the caller adds), not yet stepped.</summary>
    public static (HeadlessHost Host, Scene Scene, LocalizationManager Service) LoadScene(Action<Scene>? build = null)
    {
        var scene = new Scene("Localization");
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
        BreedingCalculator.Features.Timers.TimerService.ResetClassState();
        CollectionService.ResetClassState();
        Preferences.Reset();
        CultureInfo.CurrentCulture = culture;
        if (Directory.Exists(PreferenceFolder))
        {
            Directory.Delete(PreferenceFolder, recursive: true);
        }
    }
}
