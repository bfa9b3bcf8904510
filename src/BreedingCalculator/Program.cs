using BreedingCalculator.Startup;
using Engine.Hosting;
using Engine.Platform;
using Engine.Scenes;

namespace BreedingCalculator;

/// <summary>Reads the command line, then runs the one command it asks for.</summary>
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

    public static int Main(string[] args)
    {
        StandardStreams.ReopenClosedOnes();
        // The scene reads no option and touches no preference or native library until it is loaded, so it
        // is built while the command line is read; a refused command line simply leaves it unused. A run that
        // only answers on standard output needs no scene, and the building would compete with its work.
        StartupThread<Scene>? building = CommandLineOptions.AnswersWithoutScene(args)
            ? null
            : new StartupThread<Scene>("Scene building", MainScene.Build);
        // Whether a window of the folder runs already is asked as early, for the same reason.
        StartupThread<WindowCheck>? looking = OneInstance.Begin(args);
        return Arguments.Read(args) is { } options ? Commands.Run(options, building, looking) : UsageError;
    }
}
