using BreedingCalculator.Domain.Collection;
using BreedingCalculator.Domain.History;
using BreedingCalculator.Domain.Timers;
using Engine.Platform;
using Engine.Scenes;

namespace BreedingCalculator.Services;

/// <summary>
/// The program's own services, made once where the program starts and given to the scene before it loads:
/// components take them from their scene when they are created, so two scenes in one process (two tests,
/// say) never share a collection, a store or a clock unless they are given the same.
/// </summary>
public sealed class AppServices : IDisposable
{
    /// <summary>The store of the language, the look, the partner switch and the window's place.</summary>
    public required Preferences Preferences { get; init; }

    /// <summary>The owned monsters the screens show and change.</summary>
    public required OwnedMonsters Collection { get; init; }

    /// <summary>The incubation timers, their clock and their file.</summary>
    public required TimerStore Timers { get; init; }

    /// <summary>The desktop's notifications; null shows an ended timer in the window only.</summary>
    public DesktopNotifications? Notifications { get; init; }

    /// <summary>Where the files' stores tell of a damaged file kept aside or a change not saved; null tells the log only.</summary>
    public UserFileReports? FileReports { get; init; }

    /// <summary>
    /// The zoom of this run in percent (<c>--zoom</c>), shown in place of the stored one, which stays as it is until
    /// the person zooms; null shows the stored one.
    /// </summary>
    public int? ZoomForRun { get; init; }

    /// <summary>What the features tell the person at the foot of the window.</summary>
    public required NoticeBoard Notices { get; init; }

    /// <summary>Where a saved picture goes: the user's pictures folder, made when missing; null without a usable home.</summary>
    public string? PicturesFolder { get; init; }

    /// <summary>Shows a folder in the desktop's file manager.</summary>
    public FolderOpener FolderOpener { get; init; } = new();

    /// <summary>The language of this run in place of the stored one, which stays as it is; null for the stored one.</summary>
    public LocalizationManager.LocaleType? Language { get; init; }

    /// <summary>The calculator's queries, for Back and Forward.</summary>
    public QueryHistory History { get; } = new();

    /// <summary>The services of the scene <paramref name="component"/> is in.</summary>
    /// <exception cref="InvalidOperationException">The component is in no scene, or its scene was given none.</exception>
    public static AppServices Of(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        Scene scene = component.SceneObject.Scene ?? throw new InvalidOperationException($"{component.GetType().Name} is in no scene.");
        return scene.Services.Get<AppServices>();
    }

    /// <summary>Gives <paramref name="scene"/> these services; its components take them when they are created.</summary>
    public void GiveTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Services.Set(this);
    }

    /// <summary>
    /// Starts following the collection's and the timers' files, so that what another program changes in them shows
    /// within a moment; a window does it, a screenshot or a test that only looks need not.
    /// </summary>
    public void WatchFiles()
    {
        Collection.Watch();
        Timers.Watch();
    }

    /// <summary>Waits for the collection's last change to reach its file, stops following the files and lets the desktop's notifications go.</summary>
    public void Dispose()
    {
        Collection.Flush();
        Collection.Dispose();
        Timers.Dispose();
        Notifications?.Dispose();
    }
}
