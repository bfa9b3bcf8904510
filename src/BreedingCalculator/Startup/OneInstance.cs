using System.Security.Cryptography;
using System.Text;
using BreedingCalculator.Cli;
using BreedingCalculator.Domain.Planner;
using BreedingCalculator.Services;
using Engine.Hosting;
using Engine.Platform;
using Engine.Scenes;

namespace BreedingCalculator.Startup;

/// <summary>
/// One window per user and folder: the first window owns the app's name on the session bus, a later start hands
/// its start options to it (or a script its collection's changes) and ends, and the window shows them and comes to
/// the front. A run with <c>--config-dir</c> has a name of its own for that folder, so a second collection (a test's,
/// a second person's) runs beside the usual one, while two starts on one folder always meet.
/// </summary>
public static class OneInstance
{
    /// <summary>What a later start's options come as.</summary>
    public const string StartAction = "start";

    /// <summary>What <c>--own</c> and <c>--disown</c> come as, with the English names.</summary>
    public const string OwnAction = "own";

    public const string DisownAction = "disown";

    /// <summary>How long a start waits for the bus to say who owns the name, and a later start for the window to take its request.</summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(2);

    /// <summary>The bus name of the window for <paramref name="configDirectory"/>: the menu entry's for the usual folder, one of that folder's own otherwise.</summary>
    public static string BusName(string? configDirectory)
    {
        string? usual = Preferences.DefaultDirectoryFor(Program.SettingsFolder);
        if (configDirectory is null || (usual is not null && SameFolder(configDirectory, usual)))
        {
            return AppIcon.Name;
        }

        // A bus name takes letters, digits and underscores: the folder goes in as a digest of its full path.
        byte[] digest = SHA256.HashData(Encoding.UTF8.GetBytes(Canonical(configDirectory)));
        return $"{AppIcon.Name}.Folder_{Convert.ToHexStringLower(digest.AsSpan(0, 16))}";
    }

    /// <summary>
    /// Begins asking the bus, on a thread of its own, whether this start is the first window of its folder; null for a
    /// run that neither hands over nor serves (a screenshot, a collection of <c>--owned</c> for the run only).
    /// </summary>
    public static StartupThread<SingleInstance>? Begin(CommandLineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.ScreenshotPath is not null || options.Owned is not null)
        {
            return null;
        }

        string name = BusName(options.ConfigDirectory);
        return new StartupThread<SingleInstance>("Single instance", () => SingleInstance.Claim(name, Limit));
    }

    /// <summary>Whether this start hands over to a window that runs: its options reach that window, and this start opens nothing.</summary>
    /// <remarks>A run that closes at its first frame measures its own start, so it never hands over.</remarks>
    public static bool HandOver(SingleInstance instance, CommandLineOptions options)
    {
        ArgumentNullException.ThrowIfNull(instance);
        ArgumentNullException.ThrowIfNull(options);
        if (instance.Role != SingleInstanceRole.Later || options.ExitAfterFirstFrame)
        {
            return false;
        }

        string[] args = options.StartArguments();
        return instance.Send(args.Length == 0 ? ApplicationCall.Activate() : ApplicationCall.ActivateAction(StartAction, args), Limit);
    }

    /// <summary>
    /// Hands a script's changes to the window of its folder, if one runs; answers whether it took them all (and they
    /// are in the file), so that the script need not write the file itself.
    /// </summary>
    public static bool ChangeThroughWindow(CollectionChangeRequest request, string? configDirectory)
    {
        ArgumentNullException.ThrowIfNull(request);
        using SingleInstance window = SingleInstance.Find(BusName(configDirectory), Limit);
        if (window.Role != SingleInstanceRole.Later)
        {
            return false;
        }

        string[] owned = [.. request.Changes.Where(change => change.Owned).Select(change => change.Monster)];
        string[] given = [.. request.Changes.Where(change => !change.Owned).Select(change => change.Monster)];
        return (owned.Length == 0 || window.Send(ApplicationCall.ActivateAction(OwnAction, owned), Limit))
            && (given.Length == 0 || window.Send(ApplicationCall.ActivateAction(DisownAction, given), Limit));
    }

    /// <summary>The first window serves the others from now on, on its own thread: <paramref name="scene"/> is the scene it shows (null until built).</summary>
    public static void Serve(SingleInstance instance, WindowHost window, Func<Scene?> scene, AppServices services)
    {
        ArgumentNullException.ThrowIfNull(instance);
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(services);
        instance.Dispatch = window.Post;
        instance.Serve(call =>
        {
            Task done = Handle(call, scene(), services);
            window.Raise(call.StartupId);
            return done;
        });
    }

    /// <summary>
    /// What a call asks of the window, checked as strictly as a command line: anything on the session bus may call.
    /// A refusal is an <see cref="ArgumentException"/>, which the caller gets back as an error; nothing then changes.
    /// </summary>
    private static Task Handle(ApplicationCall call, Scene? scene, AppServices services)
    {
        switch (call.Action)
        {
            case null:
                // Activate, or Open: the app opens no files, so it only comes to the front.
                return Task.CompletedTask;
            case StartAction:
                CommandLineOptions options;
                try
                {
                    options = CommandLineOptions.HandedOver(call.Arguments);
                }
                catch (CommandLineException refused)
                {
                    throw new ArgumentException(refused.Message, nameof(call), refused);
                }

                if (scene is not null)
                {
                    StartupActions.HandOver(scene, options);
                }

                return Task.CompletedTask;
            case OwnAction or DisownAction:
                string? unknown = call.Arguments.FirstOrDefault(name => BreedingGraph.Default.IndexOf(name) is null);
                if (unknown is not null)
                {
                    throw new ArgumentException($"'{unknown}' is no monster's English name.", nameof(call));
                }

                foreach (string name in call.Arguments)
                {
                    services.Collection.SetOwned(name, call.Action == OwnAction);
                }

                // Answered once the changes are in the file, where the script reads the count.
                return Task.Run(services.Collection.Flush);
            default:
                throw new ArgumentException($"The window has no action '{call.Action}'.", nameof(call));
        }
    }

    private static bool SameFolder(string a, string b) => Canonical(a) == Canonical(b);

    /// <summary>The folder's full path with its links followed as far as it exists, without a closing separator.</summary>
    private static string Canonical(string folder)
    {
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        try
        {
            return new DirectoryInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full;
        }
        catch (IOException)
        {
            return full;
        }
    }
}
