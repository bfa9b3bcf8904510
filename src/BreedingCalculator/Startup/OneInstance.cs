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

    /// <summary>The options of runs that have no window of the folder: they never claim its name.</summary>
    private static readonly string[] WithoutOneWindow = ["--screenshot", "--owned", "--version", "--write-icons"];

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

        // A bus name takes letters, digits and underscores: the folder goes in as a digest of its full path (two
        // FNV-1a hashes, 128 bits; a cryptographic one would load its library on the start's path).
        byte[] path = Encoding.UTF8.GetBytes(Canonical(configDirectory));
        return FormattableString.Invariant($"{AppIcon.Name}.Folder_{Fnv(path, 0xcbf29ce484222325):x16}{Fnv(path, 0x84222325cbf29ce4):x16}");
    }

    /// <summary>
    /// Begins asking the bus, on a thread of its own, whether a window of this start's folder runs, before the command
    /// line is read in full: null for a run that plainly neither hands over nor serves. The folder is the first
    /// <c>--config-dir</c> given; <see cref="HandsOver"/> sets right what this quick look got wrong.
    /// </summary>
    public static StartupThread<WindowCheck>? Begin(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (CommandLineOptions.AnswersWithoutScene(args) || args.Any(static arg => WithoutOneWindow.Any(name => arg == name || arg.StartsWith(name + "=", StringComparison.Ordinal))))
        {
            return null;
        }

        string? folder = null;
        for (int i = 0; i < args.Count && folder is null; i++)
        {
            folder = args[i] == "--config-dir" && i + 1 < args.Count ? args[i + 1]
                : args[i].StartsWith("--config-dir=", StringComparison.Ordinal) ? args[i]["--config-dir=".Length..]
                : null;
        }

        return new StartupThread<WindowCheck>("Window check", () => Check(BusName(Full(folder))));
    }

    /// <summary>
    /// Whether this start handed its options to a window of its folder that runs (then it opens nothing); otherwise
    /// <paramref name="busName"/> is the name this start's window is to claim once it shows, or null for none (no bus,
    /// another window that did not take the options, or a run that never serves).
    /// </summary>
    /// <remarks>A run that closes at its first frame measures its own start, so it never hands over.</remarks>
    public static bool HandsOver(StartupThread<WindowCheck>? early, CommandLineOptions options, out string? busName)
    {
        ArgumentNullException.ThrowIfNull(options);
        busName = null;
        // A bus the window's start found mute answers nobody: waiting for its answer would hold the first frame
        // for the look's whole limit, for a window that runs on without the bus anyway.
        bool mute = SessionBusProbe.FoundMute;
        WindowCheck? looked = mute ? null : early?.Join();
        if (options.ScreenshotPath is not null || options.Owned is not null)
        {
            return false;
        }

        string name = BusName(options.ConfigDirectory);
        bool? running = mute ? null : looked?.BusName == name ? looked.Running : Check(name).Running;
        if (running != true)
        {
            busName = running is null ? null : name;
            return false;
        }

        if (options.ExitAfterFirstFrame)
        {
            return false;
        }

        using SingleInstance window = SingleInstance.Find(name, Limit);
        string[] args = options.StartArguments();
        return window.Send(args.Length == 0 ? ApplicationCall.Activate() : ApplicationCall.ActivateAction(StartAction, args), Limit);
    }

    /// <summary>
    /// Claims <paramref name="busName"/> for the window that now shows, on a thread of its own (the bus's library is
    /// loaded off the first frame's path), and serves the later starts' calls once it is the first.
    /// </summary>
    public static StartupThread<SingleInstance> Claim(string busName, WindowHost window, Func<Scene?> scene, AppServices services)
    {
        ArgumentNullException.ThrowIfNull(busName);
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(services);
        return new StartupThread<SingleInstance>("Single instance", () =>
        {
            SingleInstance instance = SingleInstance.Claim(busName, Limit);
            if (instance.Role == SingleInstanceRole.First)
            {
                Serve(instance, window, scene, services);
            }

            return instance;
        });
    }

    /// <summary>
    /// Hands a script's changes to the window of its folder, if one runs; answers whether it took them all (and they
    /// are in the file), so that the script need not write the file itself.
    /// </summary>
    public static bool ChangeThroughWindow(CollectionChangeRequest request, string? configDirectory)
    {
        ArgumentNullException.ThrowIfNull(request);
        string name = BusName(configDirectory);
        if (Check(name).Running != true)
        {
            return false;
        }

        using SingleInstance window = SingleInstance.Find(name, Limit);
        string[] owned = [.. request.Changes.Where(change => change.Owned).Select(change => change.Monster)];
        string[] given = [.. request.Changes.Where(change => !change.Owned).Select(change => change.Monster)];
        return (owned.Length == 0 || window.Send(ApplicationCall.ActivateAction(OwnAction, owned), Limit))
            && (given.Length == 0 || window.Send(ApplicationCall.ActivateAction(DisownAction, given), Limit));
    }

    private static WindowCheck Check(string busName) => new(busName, SessionBusNames.HasOwner(busName, Limit));

    /// <summary>The first window serves the others from now on, on its own thread: <paramref name="scene"/> is the scene it shows (null until built).</summary>
    private static void Serve(SingleInstance instance, WindowHost window, Func<Scene?> scene, AppServices services)
    {
        ArgumentNullException.ThrowIfNull(instance);
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(services);
        // Each call is checked where it arrives, so a peer's costly arguments never hold up the window; only what
        // passed is done on the window's thread.
        instance.Serve(call =>
        {
            Action show = Checked(call, scene, services);
            var shown = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            window.Post(() =>
            {
                show();
                window.Raise(call.StartupId);
                shown.SetResult();
            });
            // Changes to the collection are answered once they are in the file, where the script reads the count.
            return call.Action is OwnAction or DisownAction ? shown.Task.ContinueWith(_ => services.Collection.Flush(), TaskScheduler.Default) : shown.Task;
        });
    }

    /// <summary>
    /// What a call asks of the window, checked as strictly as a command line (anything on the session bus may call),
    /// as the work to do on the window's thread. A refusal is an <see cref="ArgumentException"/>, which the caller
    /// gets back as an error; nothing then changes.
    /// </summary>
    private static Action Checked(ApplicationCall call, Func<Scene?> scene, AppServices services)
    {
        switch (call.Action)
        {
            case null:
                // Activate, or Open: the app opens no files, so it only comes to the front.
                return static () => { };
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

                return () =>
                {
                    if (scene() is { } shown)
                    {
                        StartupActions.HandOver(shown, options);
                    }
                };
            case OwnAction or DisownAction:
                string? unknown = call.Arguments.FirstOrDefault(name => BreedingGraph.Default.IndexOf(name) is null);
                if (unknown is not null)
                {
                    throw new ArgumentException($"'{unknown}' is no monster's English name.", nameof(call));
                }

                string[] names = [.. call.Arguments];
                bool owned = call.Action == OwnAction;
                return () =>
                {
                    foreach (string name in names)
                    {
                        services.Collection.SetOwned(name, owned);
                    }
                };
            default:
                throw new ArgumentException($"The window has no action '{call.Action}'.", nameof(call));
        }
    }

    private static ulong Fnv(byte[] bytes, ulong basis)
    {
        ulong hash = basis;
        foreach (byte b in bytes)
        {
            hash = (hash ^ b) * 0x100000001b3;
        }

        return hash;
    }

    private static bool SameFolder(string a, string b) => Canonical(a) == Canonical(b);

    private static string? Full(string? folder)
    {
        try
        {
            return folder is null ? null : Path.GetFullPath(folder);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // Refused by the command line's reading in a moment.
            return null;
        }
    }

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
