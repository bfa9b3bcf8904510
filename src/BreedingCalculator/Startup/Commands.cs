using BreedingCalculator.Cli;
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
    public static int Run(CommandLineOptions options, StartupThread<Scene>? building)
    {
        ArgumentNullException.ThrowIfNull(options);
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
            return ToStandardOutput("the timers", output => TimersCommand.Run(CommandRequests.Timers(options), output, TimeProvider.System));
        }

        if (options.WritesPicture)
        {
            return PictureCommand.Run(options);
        }

        if (options.Print)
        {
            return ToStandardOutput("the answer", output => PrintCommand.Run(CommandRequests.Answer(options), output));
        }

        return Show(options, building);
    }

    private static int ToStandardOutput(string what, Func<Stream, int> write)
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
            StandardStreams.ErrorLine($"BreedingCalculator: cannot write {what}: {exception.Message}");
            return 1;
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

    /// <summary>The scene, in a screenshot or in the window, with the program's services made for this run.</summary>
    private static int Show(CommandLineOptions options, StartupThread<Scene>? building)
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
                ? Screenshot(path, options, Build(building, options, services))
                : Window(options, services, () => Build(building, options, services));
        }
        catch (Exception exception) when (exception is SdlException or IOException or UnauthorizedAccessException or OutOfMemoryException)
        {
            StandardStreams.ErrorLine($"BreedingCalculator: {exception.Message}");
            return 1;
        }
        catch (Exception exception) when (NativeFaults.LibraryFault(exception) is { } fault)
        {
            StandardStreams.ErrorLine($"BreedingCalculator: cannot start, a library that comes with it is missing or damaged: {NativeFaults.FirstSentence(fault.Message)}");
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

    private static int Screenshot(string path, CommandLineOptions options, Scene scene)
    {
        var host = new HeadlessHost(options.PixelWidth, options.PixelHeight, options.PixelSafeArea);
        host.Renderer.Background = MainScene.Background;
        host.Load(scene);
        host.RunUntilSettled();
        host.SavePng(path);
        return 0;
    }

    private static int Window(CommandLineOptions options, AppServices services, Func<Scene> scene)
    {
        Preferences preferences = services.Preferences;
        // A size on the command line is that run's alone: it neither takes the remembered window nor replaces
        // it; nor does a run that closes at its first frame, which no person has placed.
        bool restores = !options.SizeGiven && options.Scale == 1;
        bool remembers = restores && !options.ExitAfterFirstFrame;
        WindowGeometry? placement = restores ? WindowGeometry.ReadFrom(preferences) : null;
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
        });
        window.Run(scene);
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
