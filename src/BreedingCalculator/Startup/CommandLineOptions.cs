using System.Globalization;
using System.Text;
using BreedingCalculator.Domain.Find;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Platform;

namespace BreedingCalculator.Startup;

/// <summary>
/// What the command line asks for. <see cref="Parse"/> checks every value before anything opens
/// or is written, so a bad command line costs nothing but a message.
/// </summary>
public sealed class CommandLineOptions
{
    /// <summary>A phone-like landscape window.</summary>
    public const int DefaultWidth = 1200;

    public const int DefaultHeight = 540;

    /// <summary>Larger than any display; keeps a typo from asking for a bitmap of many gigabytes.</summary>
    public const int MaxSide = 16384;

    public const string Usage = """
        Usage: BreedingCalculator [options]

          --size WxH               window or screenshot size in pixels (default: a 1200x540 window);
                                   a window is at least 480x360, a screenshot may be smaller
          --safe-area X,Y,W,H      emulate a notched phone: the screen's safe area becomes this
                                   rectangle, in pixels, with its origin at the screen's
                                   lower-left corner (y grows upwards); it must lie on the screen
          --screenshot FILE        draw the scene without a window, write a PNG of exactly the
                                   size and exit
          --config-dir DIR         keep the preferences in DIR instead of the user's folder
          --exit-after-first-frame close the window as soon as its first frame is shown, and print
                                   when that was (microseconds since 1970, UTC)
          --tab calculator|language|collection|timers
                                   open on this screen (default: calculator)
          --parent-a NAME          start with this first parent chosen (a monster's name in any of
                                   the eight languages, any letter case, accents optional)
          --parent-b NAME          start with this second parent chosen
          --result NAME            start with this monster's own card shown (not with parents)
          --open-list parent-a|parent-b|result
                                   start with that picker's list open
          --find TEXT              with --open-list: start with TEXT typed into the list's find field
          --print                  write the answer to --parent-a, --parent-b or --result to standard
                                   output as text, one block per card, and exit without a window
          --json                   the same, as JSON: {"language","query","monsters":[...]}
          --language en|fr|it|de|es|pt|tr|ru
                                   the language of this run (default: the stored one, which stays)
          --scale F                emulate a display scale of F (1 to 4): the window or screenshot
                                   has F times the pixels of --size, drawn F times as large
          --write-icons DIR        write the app's icon as PNG files in the usual sizes into DIR,
                                   laid out as an icon theme (DIR/48x48/apps/...), and exit
          --version                print the version and exit
          --timers --print         list the incubation timers with their time left, one a line, in
                                   the stored language, and exit without a window
          --timers --json          the same as JSON: {"now","timers":[{"monster","startedUtc",
                                   "seconds","endsUtc","secondsLeft","ready"}]}, English names
          --owned NAME,NAME,...    for this run, own exactly these monsters instead of the stored
                                   collection, which stays as it is (names in any language)
          --route NAME             with --print or --json: the fewest-rounds breeding plan for this
                                   monster from the owned ones; without them, start with its card
                                   and plan shown
          --breedable              with --print or --json: every monster not owned that two owned
                                   parents breed now
          --help                   show this text and exit
        """;

    /// <summary>The largest display scale <c>--scale</c> emulates.</summary>
    public const float MaxScale = 4;

    /// <summary>The screens <c>--tab</c> can open on, in the order of the tabs.</summary>
    public static readonly IReadOnlyList<string> Tabs = ["calculator", "language", "collection", "timers"];

    /// <summary>The pickers <c>--open-list</c> can open.</summary>
    public static readonly IReadOnlyList<string> Pickers = ["parent-a", "parent-b", "result"];

    public int Width { get; private init; } = DefaultWidth;

    public int Height { get; private init; } = DefaultHeight;

    /// <summary>Whether <c>--size</c> was given; without it the window keeps its default size.</summary>
    public bool SizeGiven { get; private init; }

    /// <summary>In pixels, origin at the lower-left corner of the screen; null when not emulated.</summary>
    public Rect? SafeArea { get; private init; }

    public string? ScreenshotPath { get; private init; }

    public string? ConfigDirectory { get; private init; }

    public bool ExitAfterFirstFrame { get; private init; }

    public bool Help { get; private init; }

    public bool Version { get; private init; }

    /// <summary>The display scale to emulate: the window or screenshot has this many pixels per unit of <c>--size</c>.</summary>
    public float Scale { get; private init; } = 1;

    /// <summary>Where <c>--write-icons</c> puts the icon files; null when not asked.</summary>
    public string? IconDirectory { get; private init; }

    /// <summary>The window's or screenshot's width in pixels: <see cref="Width"/> at <see cref="Scale"/>.</summary>
    public int PixelWidth => Scaled(Width);

    public int PixelHeight => Scaled(Height);

    /// <summary><see cref="SafeArea"/> at <see cref="Scale"/>.</summary>
    public Rect? PixelSafeArea => SafeArea is { } area ? new Rect(area.X * Scale, area.Y * Scale, area.Width * Scale, area.Height * Scale) : null;

    /// <summary>The tab to open on, as a position in <see cref="Tabs"/>; 0 unless <c>--tab</c> says otherwise.</summary>
    public int StartTab { get; private init; }

    /// <summary>English names of the monsters to choose at start; null when not asked.</summary>
    public string? ParentA { get; private init; }

    public string? ParentB { get; private init; }

    public string? Result { get; private init; }

    /// <summary>The picker whose list is open at start, as a position in <see cref="Pickers"/>; null when none.</summary>
    public int? OpenList { get; private init; }

    /// <summary>The text typed into the open list's find field at start; null when none.</summary>
    public string? FindText { get; private init; }

    /// <summary>Whether the timers are listed on standard output instead of a window.</summary>
    public bool Timers { get; private init; }

    /// <summary>Whether the answer goes to standard output instead of a window.</summary>
    public bool Print { get; private init; }

    /// <summary>Whether the printed answer is JSON rather than text.</summary>
    public bool Json { get; private init; }

    /// <summary>The language of this run, as a position in <see cref="Locales.Codes"/>; null for the stored one.</summary>
    public int? Language { get; private init; }

    /// <summary>English names of the monsters owned for this run instead of the stored collection; null when not given.</summary>
    public IReadOnlyList<string>? Owned { get; private init; }

    /// <summary>The English name of the monster to plan a route to; null when not asked.</summary>
    public string? Route { get; private init; }

    /// <summary>Whether the answer is the list of monsters breedable now.</summary>
    public bool Breedable { get; private init; }

    /// <summary>
    /// Whether the arguments, if accepted, ask for an answer on standard output only (the usage, or
    /// <c>--print</c>, <c>--json</c> or <c>--timers</c>): a quick look before they are read in full.
    /// </summary>
    public static bool AnswersWithoutScene(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        return args.Any(static arg => arg is "--help" or "-h" or "--print" or "--json" or "--timers");
    }

    /// <exception cref="CommandLineException">A value is malformed or impossible, or an option is unknown.</exception>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Contains("--help") || args.Contains("-h"))
        {
            return new CommandLineOptions { Help = true };
        }

        if (args.Contains("--version"))
        {
            return new CommandLineOptions { Version = true };
        }

        var values = new Dictionary<string, string?>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            string name = equals > 0 && arg.StartsWith("--", StringComparison.Ordinal) ? arg[..equals] : arg;
            string? inline = equals > 0 && name.Length < arg.Length ? arg[(equals + 1)..] : null;
            string? value;
            switch (name)
            {
                case "--size" or "--safe-area" or "--screenshot" or "--config-dir" or "--tab" or "--parent-a" or "--parent-b" or "--result" or "--open-list" or "--scale" or "--write-icons" or "--language" or "--owned" or "--route":
                    if (inline is not null)
                    {
                        value = inline;
                    }
                    else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        value = args[++i];
                    }
                    else
                    {
                        throw new CommandLineException($"{name} needs a value.");
                    }

                    break;
                case "--find":
                    // A find text may itself begin with dashes, so the next argument is taken whatever it is.
                    value = inline ?? (i + 1 < args.Count ? args[++i] : throw new CommandLineException($"{name} needs a value."));
                    break;
                case "--exit-after-first-frame" or "--timers" or "--print" or "--json" or "--breedable" when inline is null:
                    value = null;
                    break;
                default:
                    throw new CommandLineException(name.StartsWith('-') ? $"Unknown option {arg}." : $"Unexpected argument '{arg}'.");
            }

            if (!values.TryAdd(name, value))
            {
                throw new CommandLineException($"{name} is given more than once.");
            }
        }

        (int width, int height) = values.TryGetValue("--size", out string? size)
            ? ParseSize(size!)
            : (DefaultWidth, DefaultHeight);
        if (size is not null && !values.ContainsKey("--screenshot") && (width < WindowHost.MinimumWidth || height < WindowHost.MinimumHeight))
        {
            // The window would open larger than asked while the scene kept the size given.
            throw new CommandLineException($"--size {size} is smaller than the smallest window, {WindowHost.MinimumWidth}x{WindowHost.MinimumHeight}; only a --screenshot may be smaller.");
        }

        float scale = values.TryGetValue("--scale", out string? factor) ? ParseScale(factor!) : 1;
        if ((long)Math.Round(width * scale) > MaxSide || (long)Math.Round(height * scale) > MaxSide)
        {
            throw new CommandLineException($"--size {width}x{height} at --scale {factor} is more than {MaxSide} pixels on a side.");
        }

        Rect? safeArea = values.TryGetValue("--safe-area", out string? area) ? ParseSafeArea(area!, width, height) : null;
        string? screenshot = values.TryGetValue("--screenshot", out string? file) ? CheckScreenshotPath(file!) : null;
        string? configDirectory = values.TryGetValue("--config-dir", out string? dir) ? CheckConfigDirectory(dir!) : null;
        string? parentA = values.TryGetValue("--parent-a", out string? a) ? CheckMonster("--parent-a", a!, asParent: true) : null;
        string? parentB = values.TryGetValue("--parent-b", out string? b) ? CheckMonster("--parent-b", b!, asParent: true) : null;
        string? result = values.TryGetValue("--result", out string? x) ? CheckMonster("--result", x!, asParent: false) : null;
        if (result is not null && (parentA is not null || parentB is not null))
        {
            // Choosing a result empties both parents, so the two cannot be shown together.
            throw new CommandLineException("--result cannot be combined with --parent-a or --parent-b: a result is shown instead of parents.");
        }

        string? route = values.TryGetValue("--route", out string? r) ? CheckMonster("--route", r!, asParent: false) : null;
        bool breedable = values.ContainsKey("--breedable");
        if ((route is not null || breedable) && (parentA is not null || parentB is not null || result is not null))
        {
            throw new CommandLineException($"{(route is not null ? "--route" : "--breedable")} is an answer of its own: it does not go with --parent-a, --parent-b or --result.");
        }

        if (route is not null && breedable)
        {
            throw new CommandLineException("--route and --breedable are two answers: give one of them.");
        }

        bool print = values.ContainsKey("--print") || values.ContainsKey("--json");
        bool timers = values.ContainsKey("--timers");
        if (timers && !print)
        {
            throw new CommandLineException("--timers lists the timers: give --print or --json as well.");
        }

        if (timers && values.Keys.FirstOrDefault(key => key is not ("--timers" or "--print" or "--json" or "--config-dir" or "--language")) is { } other)
        {
            throw new CommandLineException($"--timers --print lists the timers and opens no window: {other} does not go with it.");
        }

        if (print && !timers && parentA is null && parentB is null && result is null && route is null && !breedable)
        {
            throw new CommandLineException("--print and --json answer a query: give --parent-a, --parent-b or --result, or else --route, --breedable or --timers.");
        }

        if (breedable && !print)
        {
            throw new CommandLineException("--breedable is printed: give --print or --json with it.");
        }

        if (print && (values.ContainsKey("--screenshot") || values.ContainsKey("--open-list") || values.ContainsKey("--exit-after-first-frame")))
        {
            throw new CommandLineException("--print and --json open no window: --screenshot, --open-list and --exit-after-first-frame do not go with them.");
        }

        string? find = values.TryGetValue("--find", out string? typed) ? typed : null;
        if (find is not null && !values.ContainsKey("--open-list"))
        {
            throw new CommandLineException("--find types into an open list: give --open-list as well.");
        }

        int startTab = values.TryGetValue("--tab", out string? tab) ? OneOf("--tab", tab!, Tabs) : 0;
        if (route is not null && !print && startTab != 0)
        {
            throw new CommandLineException($"--route cannot be combined with --tab {Tabs[startTab]}: the plan shows under its card on the calculator screen.");
        }

        return new CommandLineOptions
        {
            Timers = timers,
            FindText = find,
            Owned = values.TryGetValue("--owned", out string? owned) ? CheckOwned(owned!) : null,
            Route = route,
            Breedable = breedable,
            Print = print,
            Json = values.ContainsKey("--json"),
            Language = values.TryGetValue("--language", out string? language) ? OneOf("--language", language!, Locales.Codes) : null,
            StartTab = startTab,
            OpenList = values.TryGetValue("--open-list", out string? list) ? OneOf("--open-list", list!, Pickers) : null,
            ParentA = parentA,
            ParentB = parentB,
            Result = result,
            Width = width,
            Height = height,
            SizeGiven = size is not null,
            SafeArea = safeArea,
            ScreenshotPath = screenshot,
            ConfigDirectory = configDirectory,
            ExitAfterFirstFrame = values.ContainsKey("--exit-after-first-frame"),
            Scale = scale,
            IconDirectory = values.TryGetValue("--write-icons", out string? icons) ? CheckIconDirectory(icons!) : null,
        };
    }

    /// <summary>
    /// Refuses a start state a person could not use, though the start actions can press their way to it:
    /// a picker's list open behind another screen shows dimmed, with no list, and takes the first click.
    /// </summary>
    /// <exception cref="CommandLineException">The options contradict each other.</exception>
    public void RefuseContradictions()
    {
        if (OpenList is not null && StartTab != 0)
        {
            throw new CommandLineException($"--open-list cannot be combined with --tab {Tabs[StartTab]}: the lists belong to the calculator screen.");
        }
    }

    private int Scaled(int size) => (int)Math.Round(size * Scale);

    private static float ParseScale(string text)
    {
        if (!float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float scale) || !float.IsFinite(scale))
        {
            throw new CommandLineException($"--scale wants a number such as 2 or 1.5, not '{text}'.");
        }

        if (scale < 1 || scale > MaxScale)
        {
            throw new CommandLineException($"--scale {text} is outside 1 to {MaxScale.ToString(CultureInfo.InvariantCulture)}.");
        }

        return scale;
    }

    private static string CheckIconDirectory(string path)
    {
        string full = CheckFolder("--write-icons", path);
        if (!Directory.Exists(full))
        {
            throw new CommandLineException($"--write-icons '{path}' does not exist.");
        }

        return full;
    }

    private static int OneOf(string option, string value, IReadOnlyList<string> choices)
    {
        for (int i = 0; i < choices.Count; i++)
        {
            if (string.Equals(choices[i], value, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        throw new CommandLineException($"{option} is one of {string.Join(", ", choices)}, not '{value}'.");
    }

    /// <summary>
    /// The English name of the monster a name stands for, in any of the languages; a parent must be one the
    /// parent pickers offer.
    /// </summary>
    private static string CheckMonster(string option, string name, bool asParent)
    {
        if (MonsterName.IsBlank(name))
        {
            // Every name is close to nothing: offering names here would only puzzle.
            throw new CommandLineException($"{option} needs a monster's name.");
        }

        string? match = MonsterNameResolver.ExactEnglish(name);
        if (match is null)
        {
            NameLookup lookup = MonsterNameResolver.Packaged.Resolve(name);
            match = lookup.English ?? throw new CommandLineException(lookup.IsAmbiguous
                ? $"{option} '{name}' is the name of several monsters: {Quoted(lookup.Offers, "or")}."
                : $"{option} '{name}' names no monster of the catalog; did you mean {Quoted(lookup.Offers, "or")}?");
        }

        if (asParent && LocalizationManager.IsEpicName(match))
        {
            throw new CommandLineException($"{option} '{name}' is an epic variant, which the parent pickers do not offer.");
        }

        return match;
    }

    /// <summary>Each name of a comma-separated list as an English name; blank items are passed over, so "" owns nothing.</summary>
    private static string[] CheckOwned(string list) =>
        [.. list.Split(',').Where(name => !MonsterName.IsBlank(name)).Select(name => CheckMonster("--owned", name.Trim(), asParent: false)).Distinct(StringComparer.Ordinal)];

    private static string Quoted(IReadOnlyList<string> names, string conjunction)
    {
        string[] quoted = [.. names.Select(name => $"'{name}'")];
        return quoted.Length <= 1
            ? string.Concat(quoted)
            : string.Join(", ", quoted[..^1]) + $" {conjunction} " + quoted[^1];
    }

    private static (int Width, int Height) ParseSize(string text)
    {
        string[] parts = text.Split('x', 'X');
        if (parts.Length != 2 || !TryParseCount(parts[0], out int width) || !TryParseCount(parts[1], out int height))
        {
            throw new CommandLineException($"--size wants WIDTHxHEIGHT in whole pixels, such as 1200x540, not '{text}'.");
        }

        if (width < 1 || height < 1 || width > MaxSide || height > MaxSide)
        {
            throw new CommandLineException($"--size {text} is impossible: each side must be from 1 to {MaxSide} pixels.");
        }

        return (width, height);
    }

    private static Rect ParseSafeArea(string text, int width, int height)
    {
        string[] parts = text.Split(',');
        int[] numbers = new int[4];
        if (parts.Length != 4 || !parts.Select((part, i) => TryParseCount(part, out numbers[i])).All(ok => ok))
        {
            throw new CommandLineException($"--safe-area wants X,Y,W,H in whole pixels, such as 80,0,1040,540, not '{text}'.");
        }

        (int x, int y, int w, int h) = (numbers[0], numbers[1], numbers[2], numbers[3]);
        if (x < 0 || y < 0 || w < 1 || h < 1 || (long)x + w > width || (long)y + h > height)
        {
            throw new CommandLineException($"--safe-area {text} does not lie on the {width}x{height} screen (origin at its lower-left corner).");
        }

        return new Rect(x, y, w, h);
    }

    /// <summary>Checks that the save can replace the file, leaving nothing behind.</summary>
    private static string CheckScreenshotPath(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new CommandLineException($"--screenshot '{path}' is not a usable file name.", exception);
        }

        string? directory = Path.GetDirectoryName(full);
        if (path.Length == 0 || Directory.Exists(full) || directory is null || Path.GetFileName(full).Length == 0)
        {
            throw new CommandLineException($"--screenshot '{path}' is not a file name.");
        }

        if (Encoding.UTF8.GetByteCount(full) > AtomicFile.MaxPathBytes)
        {
            throw new CommandLineException($"--screenshot '{path}' cannot be written: its full path is longer than the {AtomicFile.MaxPathBytes} bytes the system takes.");
        }

        if (!Directory.Exists(directory))
        {
            throw new CommandLineException($"--screenshot '{path}' cannot be written: the folder {directory} does not exist.");
        }

        try
        {
            AtomicFile.CheckCanReplace(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException($"--screenshot: {exception.Message}", exception);
        }

        return full;
    }

    private static string CheckConfigDirectory(string path) => CheckFolder("--config-dir", path);

    private static string CheckFolder(string option, string path)
    {
        if (path.Length == 0)
        {
            throw new CommandLineException($"{option} needs a folder name.");
        }

        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new CommandLineException($"{option} '{path}' is not a usable folder name.", exception);
        }

        // A file in the folder must fit in a path too.
        if (Encoding.UTF8.GetByteCount(Path.Combine(full, Preferences.FileName)) > AtomicFile.MaxPathBytes)
        {
            throw new CommandLineException($"{option} '{path}' cannot be used: its full path is longer than the system takes for the files in it ({AtomicFile.MaxPathBytes} bytes).");
        }

        FileNodeKind kind;
        try
        {
            kind = FileNode.KindOf(full);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A loop of links, or a folder on the way that cannot be searched: the system's reason says which.
            throw new CommandLineException($"{option} '{path}' cannot be used: {exception.Message}", exception);
        }

        if (kind == FileNodeKind.Missing && new FileInfo(full).LinkTarget is { } target)
        {
            throw new CommandLineException($"{option} '{path}' is a link to {target}, which does not exist.");
        }

        if (kind is not (FileNodeKind.Directory or FileNodeKind.Missing))
        {
            throw new CommandLineException($"{option} '{path}' is {FileNode.Describe(kind)}, not a folder.");
        }

        return full;
    }

    private static bool TryParseCount(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
