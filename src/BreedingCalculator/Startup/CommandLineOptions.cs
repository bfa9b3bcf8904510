using BreedingCalculator.Domain.Planner;
using Engine.Hosting;
using Engine.Mathematics;

namespace BreedingCalculator.Startup;

/// <summary>
/// What the command line asks for. <see cref="Parse(IReadOnlyList{string})"/> checks every value before anything opens
/// or is written, so a bad command line costs nothing but a message.
/// </summary>
public sealed class CommandLineOptions
{
    /// <summary>A phone-like landscape window.</summary>
    public const int DefaultWidth = 1200;

    public const int DefaultHeight = 540;

    /// <summary>Larger than any display; keeps a typo from asking for a bitmap of many gigabytes.</summary>
    public const int MaxSide = 16384;

    /// <summary>The largest display scale <c>--scale</c> emulates.</summary>
    public const float MaxScale = 4;

    /// <summary>The screens <c>--tab</c> can open on, in the order of the tabs.</summary>
    public static readonly IReadOnlyList<string> Tabs = ["calculator", "language", "collection", "timers"];

    /// <summary>The pickers <c>--open-list</c> can open.</summary>
    public static readonly IReadOnlyList<string> Pickers = ["parent-a", "parent-b", "result"];

    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    /// <summary>Whether <c>--size</c> was given; without it the window keeps its default size.</summary>
    public bool SizeGiven { get; private set; }

    /// <summary>In pixels, origin at the lower-left corner of the screen; null when not emulated.</summary>
    public Rect? SafeArea { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public string? ConfigDirectory { get; private set; }

    public bool ExitAfterFirstFrame { get; private set; }

    public bool Help { get; private set; }

    public bool Version { get; private set; }

    /// <summary>The display scale to emulate: the window or screenshot has this many pixels per unit of <c>--size</c>.</summary>
    public float Scale { get; private set; } = 1;

    /// <summary>The zoom of this run in percent (<c>--zoom</c>); null for the stored one.</summary>
    public int? Zoom { get; private set; }

    /// <summary>Where <c>--write-icons</c> puts the icon files; null when not asked.</summary>
    public string? IconDirectory { get; private set; }

    /// <summary>The window's or screenshot's width in pixels: <see cref="Width"/> at <see cref="Scale"/>.</summary>
    public int PixelWidth => Scaled(Width);

    public int PixelHeight => Scaled(Height);

    /// <summary><see cref="SafeArea"/> at <see cref="Scale"/>.</summary>
    public Rect? PixelSafeArea => SafeArea is { } area ? new Rect(area.X * Scale, area.Y * Scale, area.Width * Scale, area.Height * Scale) : null;

    /// <summary>The tab to open on, as a position in <see cref="Tabs"/>; 0 unless <c>--tab</c> says otherwise.</summary>
    public int StartTab { get; private set; }

    /// <summary>Whether <c>--tab</c> was given, the calculator's included.</summary>
    public bool TabGiven { get; private set; }

    /// <summary>The options a later start hands to the window that runs (see <see cref="HandedOver"/>).</summary>
    public static readonly IReadOnlyList<string> StartOptions = ["--tab", "--parent-a", "--parent-b", "--result", "--route", "--open-list", "--find"];

    /// <summary>English names of the monsters to choose at start; null when not asked.</summary>
    public string? ParentA { get; private set; }

    public string? ParentB { get; private set; }

    public string? Result { get; private set; }

    /// <summary>The picker whose list is open at start, as a position in <see cref="Pickers"/>; null when none.</summary>
    public int? OpenList { get; private set; }

    /// <summary>The text typed into the open list's find field at start; null when none.</summary>
    public string? FindText { get; private set; }

    /// <summary>Whether the timers are listed on standard output instead of a window.</summary>
    public bool Timers { get; private set; }

    /// <summary>Whether the answer goes to standard output instead of a window.</summary>
    public bool Print { get; private set; }

    /// <summary>Whether the printed answer is JSON rather than text.</summary>
    public bool Json { get; private set; }

    /// <summary>The language of this run, as a position in <see cref="Locales.Codes"/>; null for the stored one.</summary>
    public int? Language { get; private set; }

    /// <summary>English names of the monsters owned for this run instead of the stored collection; null when not given.</summary>
    public IReadOnlyList<string>? Owned { get; private set; }

    /// <summary>English names of the monsters <c>--own</c> adds to the stored collection; null when not asked.</summary>
    public IReadOnlyList<string>? Own { get; private set; }

    /// <summary>English names of the monsters <c>--disown</c> gives up in the stored collection; null when not asked.</summary>
    public IReadOnlyList<string>? Disown { get; private set; }

    /// <summary>Whether the run changes the stored collection (<c>--own</c>, <c>--disown</c>) and prints its count.</summary>
    public bool ChangesCollection => Own is not null || Disown is not null;

    /// <summary>The English name of the monster to plan a route to; null when not asked.</summary>
    public string? Route { get; private set; }

    /// <summary>Whether the answer is the list of monsters breedable now.</summary>
    public bool Breedable { get; private set; }

    /// <summary>What the route's plan makes least first; null for the one remembered (a window) or the fewest rounds.</summary>
    public PlanGoal? Goal { get; private set; }

    /// <summary>Where <c>--svg</c> writes the route's tree; null when not asked.</summary>
    public string? SvgPath { get; private set; }

    /// <summary>Where <c>--png</c> writes the route's tree; null when not asked.</summary>
    public string? PngPath { get; private set; }

    /// <summary>Whether the run writes the route's tree as a picture instead of opening a window.</summary>
    public bool WritesPicture => SvgPath is not null || PngPath is not null;

    /// <summary>The language the run speaks: <see cref="Language"/>, else the stored one.</summary>
    public LocalizationManager.LocaleType Locale => RunLanguage.Locale;

    /// <summary>The run's language, for its messages and printed answers.</summary>
    internal RunLanguage RunLanguage { get; private init; } = RunLanguage.English;

    private const string UsageHeading = "Usage{colon} BreedingCalculator [options]";

    /// <summary>Ends the options: what follows is no option, whatever it looks like.</summary>
    private const string EndOfOptions = "--";

    /// <summary>Help and the version answer whatever else the command line says, wrong or not.</summary>
    private static readonly CommandLineOption HelpOption = new("--help", "show this text and exit", static (options, _) => options.Help = true) { Alias = "-h" };

    private static readonly CommandLineOption VersionOption = new("--version", "print the version and exit", static (options, _) => options.Version = true);

    private static readonly string[] PrintOrJson = ["--print", "--json"];

    private static readonly string[] Queries = ["--parent-a", "--parent-b", "--result"];

    private static readonly OptionRule AnswersAQuery = OptionRule.Needs(
        [.. Queries, "--route", "--breedable", "--timers"],
        "--print and --json answer a query{colon} give --parent-a, --parent-b or --result, or else --route, --breedable or --timers.");

    private static readonly OptionRule ChangesCollectionOnly = OptionRule.OnlyWith(
        ["--own", "--disown", "--config-dir", "--language"],
        "--own and --disown change the stored collection and open no window{colon} {0} does not go with them.");

    private static readonly OptionRule OpensNoWindow = OptionRule.Refuses(
        ["--screenshot", "--open-list", "--exit-after-first-frame"],
        "--print and --json open no window{colon} --screenshot, --open-list and --exit-after-first-frame do not go with them.");

    /// <summary>
    /// Every option, in the order of the usage text; each is read after those above it. The fields it uses
    /// (<see cref="Tabs"/>, <see cref="Pickers"/> and the shared rules) stand above it, so they are set first.
    /// </summary>
    private static readonly CommandLineOption[] Table =
    [
        new("--size", "WxH", """
            window or screenshot size in pixels (default{colon} a 1200x540 window);
            a window is at least 480x360, a screenshot may be smaller
            """, static (options, text) =>
            {
                (options.Width, options.Height) = OptionValues.ParseSize(text);
                options.SizeGiven = true;
            })
        {
            Rules =
            [
                // The window would open larger than asked while the scene kept the size given.
                OptionRule.When(static (options, given) =>
                    !given.ContainsKey("--screenshot") && (options.Width < WindowHost.MinimumWidth || options.Height < WindowHost.MinimumHeight)
                        ? CommandLineException.Of(
                            "--size {0} is smaller than the smallest window, {1}; only a --screenshot may be smaller.",
                            given["--size"],
                            $"{WindowHost.MinimumWidth}x{WindowHost.MinimumHeight}")
                        : null),
            ],
        },
        new("--safe-area", "X,Y,W,H", """
            emulate a notched phone{colon} the screen's safe area becomes this
            rectangle, in pixels, with its origin at the screen's
            lower-left corner (y grows upwards); it must lie on the screen
            """, static (options, text) => options.SafeArea = OptionValues.ParseSafeArea(text, options.Width, options.Height)),
        new("--screenshot", "FILE", """
            draw the scene without a window, write a PNG of exactly the
            size and exit
            """, static (options, text) => options.ScreenshotPath = OptionValues.CheckScreenshotPath(text)),
        new("--config-dir", "DIR", "keep the preferences in DIR instead of the user's folder",
            static (options, text) => options.ConfigDirectory = OptionValues.CheckFolder("--config-dir", text)),
        new("--exit-after-first-frame", """
            close the window as soon as its first frame is shown, and print
            when that was (microseconds since 1970, UTC)
            """, static (options, _) => options.ExitAfterFirstFrame = true),
        CommandLineOption.Choice("--tab", Tabs, "open on this screen (default{colon} calculator)", static (options, tab) => (options.StartTab, options.TabGiven) = (tab, true)),
        new("--parent-a", "NAME", """
            start with this first parent chosen (a monster's name in any of
            the eight languages, any letter case, accents optional)
            """, static (options, text) => options.ParentA = OptionValues.CheckMonster("--parent-a", text, asParent: true)),
        new("--parent-b", "NAME", "start with this second parent chosen",
            static (options, text) => options.ParentB = OptionValues.CheckMonster("--parent-b", text, asParent: true)),
        new("--result", "NAME", "start with this monster's own card shown (not with parents)",
            static (options, text) => options.Result = OptionValues.CheckMonster("--result", text, asParent: false))
        {
            // Choosing a result empties both parents, so the two cannot be shown together.
            Rules = [OptionRule.Refuses(["--parent-a", "--parent-b"], "--result cannot be combined with --parent-a or --parent-b{colon} a result is shown instead of parents.")],
        },
        CommandLineOption.Choice("--open-list", Pickers, "start with that picker's list open", static (options, list) => options.OpenList = list),
        new("--find", "TEXT", "with --open-list{colon} start with TEXT typed into the list's find field", static (options, text) => options.FindText = text)
        {
            // A find text may itself begin with dashes.
            TakesAnyValue = true,
            Rules = [OptionRule.Needs(["--open-list"], "--find types into an open list{colon} give --open-list as well.")],
        },
        new("--print", """
            write the answer to --parent-a, --parent-b or --result to standard
            output as text, one block per card, and exit without a window
            """, static (options, _) => options.Print = true)
        {
            Rules = [OptionRule.Refuses(["--json"], "--print writes the answer as text and --json as JSON{colon} give one of them."), AnswersAQuery, OpensNoWindow],
        },
        new("--json", [new("--json", "the same, as JSON{colon} {0}", """{"language","query","monsters":[...]}""")], static (options, _) => (options.Print, options.Json) = (true, true))
        {
            Rules = [AnswersAQuery, OpensNoWindow],
        },
        CommandLineOption.Choice("--language", Locales.Codes, "the language of this run (default{colon} the stored one, which stays)",
            static (options, language) => options.Language = language),
        new("--scale", "F", """
            emulate a display scale of F (1 to 4){colon} the window or screenshot
            has F times the pixels of --size, drawn F times as large
            """, static (options, text) => options.Scale = OptionValues.ParseScale(text, options.Width, options.Height)),
        new("--zoom", "PERCENT", """
            zoom this run to PERCENT (50 to 200) of the usual size; the stored
            zoom stays as it is
            """, static (options, text) => options.Zoom = OptionValues.ParseZoom(text)),
        new("--write-icons", "DIR", """
            write the app's icon as PNG files in the usual sizes into DIR,
            laid out as an icon theme (DIR/48x48/apps/...), and exit
            """, static (options, text) => options.IconDirectory = OptionValues.CheckIconDirectory(text)),
        VersionOption,
        new("--timers",
            [
                new("--timers --print", """
                    list the incubation timers with their time left, one a line, in
                    the stored language, and exit without a window
                    """),
                new("--timers --json", "the same as JSON{colon} {0}, English names", """
                    {"now","timers":[{"monster","startedUtc",
                    "seconds","endsUtc","secondsLeft","ready"}]}
                    """),
            ], static (options, _) => options.Timers = true)
        {
            Rules =
            [
                OptionRule.Needs(PrintOrJson, "--timers lists the timers{colon} give --print or --json as well."),
                OptionRule.OnlyWith(["--timers", .. PrintOrJson, "--config-dir", "--language"], "--timers --print lists the timers and opens no window{colon} {0} does not go with it."),
            ],
        },
        new("--owned", "NAME,NAME,...", """
            for this run, own exactly these monsters instead of the stored
            collection, which stays as it is (names in any language)
            """, static (options, text) => options.Owned = OptionValues.CheckOwned(text)),
        new("--own", "NAME,NAME,...", """
            add these monsters to the stored collection (names in any
            language), print the new count and exit; a window that is open
            shows it at once
            """, static (options, text) => options.Own = OptionValues.CheckNames("--own", text))
        {
            Rules = [ChangesCollectionOnly],
        },
        new("--disown", "NAME,NAME,...", "give these monsters up in the stored collection, the same way",
            static (options, text) => options.Disown = OptionValues.CheckNames("--disown", text))
        {
            Rules =
            [
                ChangesCollectionOnly,
                OptionRule.When(static (options, _) => options.Own?.FirstOrDefault(name => options.Disown!.Contains(name)) is { } both
                    ? CommandLineException.Of("--own and --disown both name {0}{colon} give it in one of them.", both)
                    : null),
            ],
        },
        new("--route", "NAME", """
            with --print or --json{colon} the breeding plan for this monster from
            the owned ones (see --goal); with --svg or --png, its tree as a
            picture; without them, start with its card and plan shown
            """, static (options, text) => options.Route = OptionValues.CheckMonster("--route", text, asParent: false))
        {
            Rules =
            [
                OptionRule.Refuses(Queries, "--route is an answer of its own{colon} it does not go with --parent-a, --parent-b or --result."),
                OptionRule.Refuses(["--breedable"], "--route and --breedable are two answers{colon} give one of them."),
                OptionRule.When(static (options, _) => !options.Print && options.StartTab != 0
                    ? CommandLineException.Of("--route cannot be combined with --tab {0}{colon} the plan shows under its card on the calculator screen.", Tabs[options.StartTab])
                    : null),
            ],
        },
        new("--goal", string.Join('|', PlanGoalNames.All), "with --route{colon} what the plan makes least first (default{colon} fewest-rounds)",
            static (options, text) => options.Goal = (PlanGoal)OptionValues.OneOf("--goal", text, PlanGoalNames.All))
        {
            Rules = [OptionRule.Needs(["--route"], "--goal says what a route's plan makes least{colon} give --route as well.")],
        },
        new("--svg", "FILE", """
            with --route{colon} draw the plan's tree as an SVG picture (its texts
            as text) into FILE and exit without a window
            """, static (options, text) => options.SvgPath = OptionValues.CheckOutputPath("--svg", text))
        {
            Rules = PictureRules("--svg"),
        },
        new("--png", "FILE", """
            with --route{colon} the same as a PNG picture, laid out for --size and
            at the scale a window of that size draws at
            """, static (options, text) => options.PngPath = OptionValues.CheckOutputPath("--png", text))
        {
            Rules = PictureRules("--png"),
        },
        new("--breedable", """
            with --print or --json{colon} every monster not owned that two owned
            parents breed now
            """, static (options, _) => options.Breedable = true)
        {
            Rules =
            [
                OptionRule.Refuses(Queries, "--breedable is an answer of its own{colon} it does not go with --parent-a, --parent-b or --result."),
                OptionRule.Needs(PrintOrJson, "--breedable is printed{colon} give --print or --json with it."),
            ],
        },
        HelpOption,
    ];

    /// <summary>What a picture of the route's tree needs, and what it does not go with: it is drawn without a window.</summary>
    private static OptionRule[] PictureRules(string option) =>
    [
        OptionRule.When((_, given) => given.ContainsKey("--route") ? null : CommandLineException.Of("{0} draws a route's plan{colon} give --route as well.", option)),
        OptionRule.When((_, given) => ((string[])[.. PrintOrJson, "--screenshot", "--open-list", "--exit-after-first-frame"]).Any(given.ContainsKey)
            ? CommandLineException.Of("{0} writes a picture and exits{colon} --print, --json, --screenshot, --open-list and --exit-after-first-frame do not go with it.", option)
            : null),
    ];

    /// <summary>
    /// The table in the order its rules are checked: an option that goes with only a few others comes first,
    /// since that the rest does not go with it tells more than any rule of the rest.
    /// </summary>
    private static readonly CommandLineOption[] RuleOrder = OnlyWithFirst();

    /// <summary>What <c>--help</c> prints, in the run's language.</summary>
    public string Usage =>
        string.Join('\n', [RunLanguage.Text(UsageHeading), "", .. Table.SelectMany(static option => option.Help).SelectMany(help => help.Lines(RunLanguage))]);

    /// <summary>The reference texts of the usage text, as the translation tables key them.</summary>
    internal static IEnumerable<string> UsageReferences =>
        [UsageHeading, .. Table.SelectMany(static option => option.Help).Select(static help => help.Reference)];

    /// <summary>
    /// Whether the arguments, if accepted, ask for an answer without the window's scene (the usage,
    /// <c>--print</c>, <c>--json</c>, <c>--timers</c>, <c>--own</c> or <c>--disown</c>, or a picture of a route): a quick look before they are read in full.
    /// </summary>
    public static bool AnswersWithoutScene(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        return args.Any(static arg => arg is "--help" or "-h" or "--print" or "--json" or "--timers" or "--own" or "--disown" or "--svg" or "--png");
    }

    /// <exception cref="CommandLineException">A value is malformed or impossible, an option is unknown, or options contradict each other.</exception>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        return Parse(args, new RunLanguage(args));
    }

    /// <param name="language">The language of the run these arguments make.</param>
    /// <exception cref="CommandLineException">A value is malformed or impossible, an option is unknown, or options contradict each other.</exception>
    internal static CommandLineOptions Parse(IReadOnlyList<string> args, RunLanguage language)
    {
        ArgumentNullException.ThrowIfNull(args);
        List<string> named = [.. BeforeEndOfOptions(args)];
        if (named.Any(HelpOption.IsNamed))
        {
            return new CommandLineOptions { Help = true, RunLanguage = language };
        }

        if (named.Any(VersionOption.IsNamed))
        {
            return new CommandLineOptions { Version = true, RunLanguage = language };
        }

        Dictionary<string, string> given = Split(args);
        var options = new CommandLineOptions { RunLanguage = language };
        foreach (CommandLineOption option in Table)
        {
            if (given.TryGetValue(option.Name, out string? value))
            {
                option.Read(options, value);
            }
        }

        foreach (CommandLineOption option in RuleOrder)
        {
            if (given.ContainsKey(option.Name))
            {
                foreach (OptionRule rule in option.Rules)
                {
                    rule.Check(options, given);
                }
            }
        }

        return options;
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
            throw CommandLineException.Of("--open-list cannot be combined with --tab {0}{colon} the lists belong to the calculator screen.", Tabs[StartTab]);
        }
    }

    /// <summary>
    /// The start options a later start handed over, read exactly as a command line is (every value checked, every
    /// contradiction refused), and nothing but them: another option, or an argument that is none, is refused.
    /// </summary>
    /// <exception cref="CommandLineException">The arguments are not start options, or not ones that can be run as given.</exception>
    public static CommandLineOptions HandedOver(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        foreach (string name in Split(args).Keys)
        {
            if (!StartOptions.Contains(name))
            {
                throw new CommandLineException($"{name} is no start option the running window takes.");
            }
        }

        CommandLineOptions options = Parse(args);
        options.RefuseContradictions();
        return options;
    }

    /// <summary>The start options of this run as arguments, for the window that runs: its English names, as read.</summary>
    public string[] StartArguments()
    {
        List<string> args = [];
        void Add(string name, string? value)
        {
            if (value is not null)
            {
                args.Add(name);
                args.Add(value);
            }
        }

        Add("--tab", TabGiven ? Tabs[StartTab] : null);
        Add("--parent-a", ParentA);
        Add("--parent-b", ParentB);
        Add("--result", Result);
        Add("--route", Route);
        Add("--open-list", OpenList is { } open ? Pickers[open] : null);
        Add("--find", FindText);
        return [.. args];
    }

    private int Scaled(int size) => (int)Math.Round(size * Scale);

    private static CommandLineOption[] OnlyWithFirst()
    {
        List<CommandLineOption> first = [], rest = [];
        foreach (CommandLineOption option in Table)
        {
            (option.Rules.Any(static rule => rule.IsOnlyWith) ? first : rest).Add(option);
        }

        return [.. first, .. rest];
    }

    private static CommandLineOption? OptionNamed(string name)
    {
        foreach (CommandLineOption option in Table)
        {
            if (option.IsNamed(name))
            {
                return option;
            }
        }

        return null;
    }

    /// <summary>
    /// The value given to the option named, read as <see cref="Parse(IReadOnlyList{string})"/> reads it but
    /// passing over whatever it would refuse; null when it is not given a value.
    /// </summary>
    internal static string? ValueGiven(IReadOnlyList<string> args, string name)
    {
        for (int i = 0; i < args.Count && args[i] != EndOfOptions; i++)
        {
            string arg = args[i];
            if (arg.Length > name.Length && arg.StartsWith(name, StringComparison.Ordinal) && arg[name.Length] == '=')
            {
                return arg[(name.Length + 1)..];
            }

            if (OptionNamed(arg) is { Value: not null } option && i + 1 < args.Count && (option.TakesAnyValue || !args[i + 1].StartsWith("--", StringComparison.Ordinal)))
            {
                if (option.IsNamed(name))
                {
                    return args[i + 1];
                }

                i++;
            }
        }

        return null;
    }

    /// <summary>The arguments up to the first <c>--</c> that is no option's value.</summary>
    private static IEnumerable<string> BeforeEndOfOptions(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count && args[i] != EndOfOptions; i++)
        {
            yield return args[i];
            if (i + 1 < args.Count && OptionNamed(args[i])?.TakesAnyValue == true)
            {
                yield return args[++i];
            }
        }
    }

    /// <summary>The value of each option given, by its name, in the order given; empty for an option that takes none.</summary>
    private static Dictionary<string, string> Split(IReadOnlyList<string> args)
    {
        var given = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg == EndOfOptions)
            {
                // The program takes no other arguments.
                return i + 1 < args.Count ? throw Unexpected(args[i + 1]) : given;
            }

            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            string name = equals > 0 && arg.StartsWith("--", StringComparison.Ordinal) ? arg[..equals] : arg;
            string? inline = name.Length < arg.Length ? arg[(equals + 1)..] : null;
            CommandLineOption option = OptionNamed(name) ?? throw (name.StartsWith('-') ? Unknown(arg) : Unexpected(arg));
            string value;
            if (option.Value is null)
            {
                value = inline is null ? "" : throw Unknown(arg);
            }
            else if (inline is not null)
            {
                value = inline;
            }
            else if (i + 1 < args.Count && (option.TakesAnyValue || !args[i + 1].StartsWith("--", StringComparison.Ordinal)))
            {
                value = args[++i];
            }
            else
            {
                throw CommandLineException.Of("{0} needs a value.", name);
            }

            if (!given.TryAdd(option.Name, value))
            {
                throw CommandLineException.Of("{0} is given more than once.", name);
            }
        }

        return given;
    }

    private static CommandLineException Unknown(string arg) => CommandLineException.Of("Unknown option {0}.", arg);

    private static CommandLineException Unexpected(string arg) => CommandLineException.Of("Unexpected argument '{0}'.", arg);
}
