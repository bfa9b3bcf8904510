using BreedingCalculator.Domain.Collection;
using BreedingCalculator.Domain.Timers;
using BreedingCalculator.Services;
using Engine.Platform;

namespace BreedingCalculator.Tests;

/// <summary>The program's services as a test makes them: its own store, collection and clock, shared with no other test.</summary>
internal static class TestServices
{
    /// <summary>Everything kept in memory: nothing is read or written.</summary>
    public static AppServices InMemory() => new()
    {
        Preferences = Preferences.InMemory(),
        Collection = new OwnedMonsters(null),
        Timers = new TimerStore(TimeProvider.System, folder: null, savesChanges: false),
        Notices = new NoticeBoard(TimeProvider.System),
    };

    /// <summary>
    /// The preferences in <paramref name="folder"/> and the collection beside them, as a start of the program finds
    /// them; the timers in <paramref name="timersFolder"/> (none: for the run only), read against <paramref name="clock"/>, which the notices count down by too;
    /// saved pictures in <paramref name="picturesFolder"/> (none: nowhere), shown by <paramref name="folderOpener"/>.
    /// </summary>
    public static AppServices InFolder(string folder, string? timersFolder = null, TimeProvider? clock = null, DesktopNotifications? notifications = null, int? zoomForRun = null,
        string? picturesFolder = null, FolderOpener? folderOpener = null)
    {
        var preferences = new Preferences(folder);
        return new AppServices
        {
            Preferences = preferences,
            Collection = OwnedMonsters.BesidePreferences(preferences),
            Timers = new TimerStore(clock ?? TimeProvider.System, timersFolder, savesChanges: true),
            Notifications = notifications,
            ZoomForRun = zoomForRun,
            Notices = new NoticeBoard(clock ?? TimeProvider.System),
            PicturesFolder = picturesFolder,
            FolderOpener = folderOpener ?? new FolderOpener(),
        };
    }
}
