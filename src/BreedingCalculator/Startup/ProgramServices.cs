using BreedingCalculator.Domain.Collection;
using BreedingCalculator.Domain.Timers;
using BreedingCalculator.Features.Storage;
using BreedingCalculator.Services;
using Engine.Platform;

namespace BreedingCalculator.Startup;

/// <summary>The program's services for one run, as its command line asks for them.</summary>
public static class ProgramServices
{
    /// <summary>
    /// The preferences in the configuration folder (or <c>--config-dir</c>), the collection beside them, the timers
    /// in the state folder, and the desktop's notifications for a window; without a usable home folder the
    /// preferences, the collection and the timers last for the run only.
    /// </summary>
    public static AppServices For(CommandLineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Preferences preferences;
        if ((options.ConfigDirectory ?? Preferences.DefaultDirectoryFor(Program.SettingsFolder)) is { } settingsFolder)
        {
            preferences = new Preferences(settingsFolder);
        }
        else
        {
            // Never the current folder: the language would be remembered only when started from there.
            Log.Info("No usable home folder (HOME is unset, relative or no folder): the preferences are kept for this run only.");
            preferences = Preferences.InMemory();
        }

        bool screenshot = options.ScreenshotPath is not null;
        var reports = new UserFileReports();
        preferences.Reports = reports;
        // Monsters owned on the command line are for this run: such a collection has no file to change.
        OwnedMonsters collection = options.Owned is { } owned ? new OwnedMonsters(null, owned) : OwnedMonsters.BesidePreferences(preferences);
        collection.File?.Reports = reports;
        // A screenshot shows the timers as they stand and changes nothing of them.
        var timers = new TimerStore(TimeProvider.System, Program.TimersFolder(options), savesChanges: !screenshot);
        timers.File?.Reports = reports;
        var notices = new NoticeBoard(TimeProvider.System);
        FileNotices.Follow(reports, notices);
        return new AppServices
        {
            Preferences = preferences,
            Language = options.Language is int language ? (LocalizationManager.LocaleType)language : null,
            Collection = collection,
            Timers = timers,
            Notifications = screenshot ? null : new DesktopNotifications(Program.Title) { DesktopEntry = Cli.AppIcon.Name, IconName = Cli.AppIcon.Name },
            FileReports = reports,
            PicturesFolder = UserFolders.FromEnvironment().Pictures(),
            ZoomForRun = options.Zoom,
            Notices = notices,
        };
    }
}
