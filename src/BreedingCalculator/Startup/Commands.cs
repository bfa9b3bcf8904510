using BreedingCalculator.Cli;
using BreedingCalculator.Domain.Collection;
using BreedingCalculator.Services;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;

namespace BreedingCalculator.Startup;

/// <summary>The one thing a run does, as its command line asks: print, list the timers, write the icons, take a screenshot or open the window.</summary>
public static class Commands
{
    /// <param name="building">The scene being built meanwhile, for the runs that show it; null builds it when it is needed.</param>
    /// <param name="looking">The bus being asked meanwhile whether a window of the folder runs (see <see cref="OneInstance.Begin"/>).</param>
    public static int Run(CommandLineOptions options, StartupThread<Scene>? building, StartupThread<WindowCheck>? looking = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Help)
        {
            StandardStreams.Out(options.Usage);
            return 0;
        }

        if (options.Version)
        {
            StandardStreams.Out(AppVersion.Line);
            return 0;
        }

        if (options.IconDirectory is { } icons)
        {
            return WriteIcons(options, icons);
        }

        if (options.Timers)
        {
            return ToStandardOutput(options, "BreedingCalculator{colon} cannot write the timers{colon} {0}", output => TimersCommand.Run(CommandRequests.Timers(options), output, TimeProvider.System));
        }

        if (options.ChangesCollection)
        {
            CollectionChangeRequest request = CommandRequests.CollectionChange(options);
            // A window of the folder takes the changes itself and shows them at once; without one the file is changed here.
            return ToStandardOutput(options, "BreedingCalculator{colon} cannot write the count{colon} {0}", output => request.Folder is { } folder && OneInstance.ChangeThroughWindow(request, options.ConfigDirectory)
                ? CollectionChangeCommand.PrintCount(request, new CollectionFile(folder).Load(), output)
                : CollectionChangeCommand.Run(request, output));
        }

        if (options.WritesPicture)
        {
            return PictureCommand.Run(options);
        }

        if (options.Print)
        {
            return ToStandardOutput(options, "BreedingCalculator{colon} cannot write the answer{colon} {0}", output => PrintCommand.Run(CommandRequests.Answer(options), output));
        }

        return Show(options, building, looking);
    }

    /// <param name="failure">What is said when the output cannot be written, the system's reason in its place.</param>
    private static int ToStandardOutput(CommandLineOptions options, string failure, Func<Stream, int> write)
    {
        try
        {
            using Stream output = Console.OpenStandardOutput();
            return write(output);
        }
        // A standard output closed before the program started can hold a descriptor the runtime opened for
        // reading, which answers a write with "access denied" rather than an I/O error.
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            StandardStreams.ErrorLine(options.RunLanguage.Text(failure, exception.Message));
            return 1;
        }
    }

    private static int WriteIcons(CommandLineOptions options, string directory)
    {
        try
        {
            AppIcon.WriteAll(directory);
            return 0;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            StandardStreams.ErrorLine(options.RunLanguage.Text("BreedingCalculator{colon} the icons could not be written to {0}{colon} {1}", directory, exception.Message));
            return 1;
        }
    }

    /// <summary>The scene, in a screenshot or in the window, with the program's services made for this run.</summary>
    private static int Show(CommandLineOptions options, StartupThread<Scene>? building, StartupThread<WindowCheck>? looking)
    {
        // The rest of what every start needs begins once the command line is accepted (leaving while a native
        // library is still loading could crash its teardown): the drawing library and the culture's data.
        WindowHost.Preload();
        CultureWarmUp.Start();
        if ((options.ConfigDirectory ?? StartupProfile.DefaultDirectoryFor(Program.SettingsFolder)) is { } profileFolder)
        {
            StartupProfile.Begin(profileFolder);
        }

        using AppServices services = ProgramServices.For(options);
        try
        {
            return options.ScreenshotPath is { } path
                ? Screenshot(path, options, Build(building, options, services), looking)
                : Window(options, services, looking, () => Build(building, options, services));
        }
        catch (Exception exception) when (exception is SdlException or IOException or UnauthorizedAccessException or OutOfMemoryException)
        {
            StandardStreams.ErrorLine(options.RunLanguage.Text("BreedingCalculator{colon} {0}", exception.Message));
            return 1;
        }
        catch (Exception exception) when (NativeFaults.LibraryFault(exception) is { } fault)
        {
            StandardStreams.ErrorLine(options.RunLanguage.Text(
                "BreedingCalculator{colon} cannot start, a library that comes with it is missing or damaged{colon} {0}",
                NativeFaults.FirstSentence(fault.Message)));
            return 1;
        }
        finally
        {
            StartupThreads.WaitForAll();
        }
    }

    private static Scene Build(StartupThread<Scene>? building, CommandLineOptions options, AppServices services)
    {
        Scene scene = building?.Join() ?? MainScene.Build();
        services.GiveTo(scene);
        StartupActions.AddTo(scene, options);
        return scene;
    }

    private static int Screenshot(string path, CommandLineOptions options, Scene scene, StartupThread<WindowCheck>? looking)
    {
        // A screenshot neither hands over nor serves; a look at the bus begun anyway is let end.
        _ = looking?.Join();
        var host = new HeadlessHost(options.PixelWidth, options.PixelHeight, options.PixelSafeArea);
        host.Renderer.Background = MainScene.Background;
        host.Load(scene);
        host.RunUntilSettled();
        host.SavePng(path);
        return 0;
    }

    private static int Window(CommandLineOptions options, AppServices services, StartupThread<WindowCheck>? looking, Func<Scene> build)
    {
        Preferences preferences = services.Preferences;
        // A size on the command line is that run's alone: it neither takes the remembered window nor replaces
        // it; nor does a run that closes at its first frame, which no person has placed.
        bool restores = !options.SizeGiven && options.Scale == 1;
        bool remembers = restores && !options.ExitAfterFirstFrame;
        WindowGeometry? placement = restores ? WindowGeometry.ReadFrom(preferences) : null;
        bool handedOver = false;
        string? busName = null;
        WindowHost? host = null;
        StartupThread<SingleInstance>? claiming = null;
        Scene? shown = null;
        using var window = new WindowHost(new WindowHostOptions
        {
            Title = Program.Title,
            AppId = Cli.AppIcon.Name,
            Icon = Cli.AppIcon.Render,
            Width = placement?.Width ?? options.PixelWidth,
            Height = placement?.Height ?? options.PixelHeight,
            Placement = placement,
            SizeInPixels = options.SizeGiven || options.Scale != 1,
            SafeArea = options.PixelSafeArea,
            ExitAfterFirstFrame = options.ExitAfterFirstFrame,
            Background = MainScene.Background,
            FirstFill = system => Features.Themes.Palettes.For(Features.Themes.ThemeSwitcher.StoredChoice(preferences), system).Map(MainScene.Background, ColorUse.Background),
            // Whether a window of the folder runs already is known by the time this one would show: the bus's answer
            // costs the first frame only what is left of it once the window is made.
            BeforeShow = () =>
            {
                handedOver = OneInstance.HandsOver(looking, options, out busName);
                return !handedOver;
            },
            // Off the first frame's path: the name of the folder's one window (the bus's library loads meanwhile), and
            // what another program changes in the files, which shows within a moment from then on.
            FirstFrameShown = () =>
            {
                if (options.ExitAfterFirstFrame)
                {
                    // The window closes at once: nothing is left for it to serve or follow.
                    return;
                }

                claiming = busName is null ? null : OneInstance.Claim(busName, host!, () => shown, services);
                _ = Task.Run(services.WatchFiles);
            },
        });
        host = window;
        try
        {
            if (services.Notifications is { } notifications)
            {
                // A notification's action (a click on it, or its button) brings the window up on the Timers tab.
                notifications.Dispatch = window.Post;
                notifications.ActionInvoked += (_, _) =>
                {
                    window.Raise();
                    if (shown is not null)
                    {
                        StartupActions.HandOver(shown, CommandLineOptions.HandedOver(["--tab", "timers"]));
                    }
                };
            }

            window.Run(() => shown = build());
        }
        finally
        {
            claiming?.Join().Dispose();
        }

        if (handedOver)
        {
            // Handed over to the window that runs: this start opened nothing.
            return 0;
        }

        if (remembers && window.ClosedGeometry is { } closed && closed != placement)
        {
            closed.WriteTo(preferences);
        }

        // What the last moments changed (a look chosen just before closing is written a frame later).
        if (preferences.HasUnsavedChanges)
        {
            preferences.Save();
        }

        return 0;
    }
}
