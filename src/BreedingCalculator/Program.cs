using BreedingCalculator.Cli;
using BreedingCalculator.Features.Collection;
using BreedingCalculator.Features.Themes;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;

namespace BreedingCalculator;

/// <summary>Reads the command line, then either writes a screenshot without a window or opens the window.</summary>
public static class Program
{
    /// <summary>The exit code of a command line that cannot be run as given.</summary>
    public const int UsageError = 2;

    /// <summary>The window's title.</summary>
    public const string Title = "Breeding Calculator";

    /// <summary>The folder, in the user's configuration folder, that holds the preference file.</summary>
    public const string SettingsFolder = "breeding-calculator";

    /// <summary>Where the timers file lives: the <c>--config-dir</c> folder, else the user's state folder; null when there is none.</summary>
    public static string? TimersFolder(CommandLineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return options.ConfigDirectory ?? UserFolders.FromEnvironment().For(UserFolderKind.State, SettingsFolder);
    }

    private static Engine.Scenes.Scene Build(StartupThread<Engine.Scenes.Scene>? building, CommandLineOptions options)
    {
        Engine.Scenes.Scene scene = building?.Join() ?? MainScene.Build();
        StartupActions.AddTo(scene, options);
        return scene;
    }

    public static int Main(string[] args)
    {
        StandardStreams.ReopenClosedOnes();
        // The scene reads no option and touches no preference or native library until it is loaded, so it
        // is built while the command line is read; a refused command line simply leaves it unused. A run that
        // only answers on standard output needs no scene, and the building would compete with its work.
        StartupThread<Engine.Scenes.Scene>? building = CommandLineOptions.AnswersWithoutScene(args)
            ? null
            : new StartupThread<Engine.Scenes.Scene>("Scene building", MainScene.Build);
        CommandLineOptions options;
        try
        {
            if (RawArguments.FirstNotUtf8(args.Length) is { } garbled)
            {
                throw new CommandLineException($"The argument '{garbled}' is not UTF-8 text; give names in UTF-8.");
            }

            options = CommandLineOptions.Parse(args);
            options.RefuseContradictions();
        }
        catch (CommandLineException exception)
        {
            StandardStreams.ErrorLine($"BreedingCalculator: {exception.Message} (see --help)");
            return UsageError;
        }

        if (options.Help)
        {
            StandardStreams.Out(CommandLineOptions.Usage);
            return 0;
        }

        if (options.Version)
        {
            StandardStreams.Out(AppVersion.Line);
            return 0;
        }

        if (options.IconDirectory is { } icons)
        {
            return WriteIcons(icons);
        }

        if (options.Timers)
        {
            try
            {
                using Stream output = Console.OpenStandardOutput();
                return Cli.TimersCommand.Run(options, output, TimeProvider.System);
            }
            // A standard output closed before the program started can hold a descriptor the runtime opened for
            // reading, which answers a write with "access denied" rather than an I/O error.
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                StandardStreams.ErrorLine($"BreedingCalculator: cannot write the timers: {exception.Message}");
                return 1;
            }
        }

        if (options.Print)
        {
            try
            {
                using Stream output = Console.OpenStandardOutput();
                return Cli.PrintCommand.Run(options, output);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                StandardStreams.ErrorLine($"BreedingCalculator: cannot write the answer: {exception.Message}");
                return 1;
            }
        }

        // The rest of what every start needs begins once the command line is accepted (leaving while a native
        // library is still loading could crash its teardown): the drawing library and the culture's data.
        WindowHost.Preload();
        CultureWarmUp.Start();
        if ((options.ConfigDirectory ?? StartupProfile.DefaultDirectoryFor(SettingsFolder)) is { } profileFolder)
        {
            StartupProfile.Begin(profileFolder);
        }

        if ((options.ConfigDirectory ?? Preferences.DefaultDirectoryFor(SettingsFolder)) is { } settingsFolder)
        {
            Preferences.Current = new Preferences(settingsFolder);
        }
        else
        {
            // Never the current folder: the language would be remembered only when started from there.
            Log.Info("No usable home folder (HOME is unset, relative or no folder): the preferences are kept for this run only.");
            Preferences.Current = Preferences.InMemory();
        }

        SavedLanguage.ReadAsEnglishWhenItNamesNone(Preferences.Current);
        // Monsters owned on the command line are for this run: such a collection has no file to change.
        OwnedMonsters.Current = options.Owned is { } owned ? new OwnedMonsters(null, owned) : OwnedMonsters.BesidePreferences();

        // With no usable home the timers, like the language, last for this run only.
        Features.Timers.TimerService.Folder = TimersFolder(options);
        // A screenshot shows the timers as they stand and changes nothing of them.
        Features.Timers.TimerService.SavesChanges = options.ScreenshotPath is null;
        if (options.ScreenshotPath is null)
        {
            Features.Timers.TimerService.Notifications = static () => new DesktopNotifications(Title);
        }

        try
        {
            if (options.ScreenshotPath is { } path)
            {
                Engine.Scenes.Scene scene = Build(building, options);
                var host = new HeadlessHost(options.PixelWidth, options.PixelHeight, options.PixelSafeArea);
                host.Renderer.Background = MainScene.Background;
                host.Load(scene);
                host.RunUntilSettled();
                host.SavePng(path);
                return 0;
            }

            // A size on the command line is that run's alone: it neither takes the remembered window nor replaces
            // it; nor does a run that closes at its first frame, which no person has placed.
            bool restores = !options.SizeGiven && options.Scale == 1;
            bool remembers = restores && !options.ExitAfterFirstFrame;
            WindowGeometry? placement = restores ? WindowGeometry.ReadFrom(Preferences.Current) : null;
            using var window = new WindowHost(new WindowHostOptions
            {
                Title = Title,
                AppId = Cli.AppIcon.Name,
                Icon = Cli.AppIcon.Render,
                Width = placement?.Width ?? options.PixelWidth,
                Height = placement?.Height ?? options.PixelHeight,
                Placement = placement,
                SizeInPixels = options.SizeGiven || options.Scale != 1,
                SafeArea = options.PixelSafeArea,
                ExitAfterFirstFrame = options.ExitAfterFirstFrame,
                Background = MainScene.Background,
                FirstFill = system => Palettes.For(ThemeSwitcher.StoredChoice(Preferences.Current), system).Map(MainScene.Background, ColorUse.Background),
            });
            window.Run(() => Build(building, options));
            if (remembers && window.ClosedGeometry is { } closed && closed != placement)
            {
                closed.WriteTo(Preferences.Current);
            }

            // What the last moments changed (a look chosen just before closing is written a frame later).
            if (Preferences.Current.HasUnsavedChanges)
            {
                Preferences.Current.Save();
            }

            return 0;
        }
        catch (Exception exception) when (exception is SdlException or IOException or UnauthorizedAccessException or OutOfMemoryException)
        {
            StandardStreams.ErrorLine($"BreedingCalculator: {exception.Message}");
            return 1;
        }
        catch (Exception exception) when (NativeLibraryFault(exception) is { } fault)
        {
            StandardStreams.ErrorLine($"BreedingCalculator: cannot start, a library that comes with it is missing or damaged: {FirstSentence(fault.Message)}");
            return 1;
        }
        finally
        {
            // The last change of the collection may still be on its way to the disk.
            OwnedMonsters.Current.Flush();
            StartupThreads.WaitForAll();
        }
    }

    private static int WriteIcons(string directory)
    {
        try
        {
            AppIcon.WriteAll(directory);
            return 0;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            StandardStreams.ErrorLine($"BreedingCalculator: the icons could not be written to {directory}: {exception.Message}");
            return 1;
        }
    }

    /// <summary>A native library that failed to load, possibly inside the type initializer that tried.</summary>
    private static Exception? NativeLibraryFault(Exception exception)
    {
        for (Exception? inner = exception; inner is not null; inner = inner.InnerException)
        {
            if (inner is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                return inner;
            }
        }

        return null;
    }

    /// <summary>The loader's message names the library first, then lists every place it looked.</summary>
    private static string FirstSentence(string message)
    {
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        string first = end < 0 ? message : message[..(end + 1)];
        int line = first.IndexOf('\n', StringComparison.Ordinal);
        return (line < 0 ? first : first[..line]).Trim();
    }
}
