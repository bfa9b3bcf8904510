using System.Globalization;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Platform;

namespace BreedingCalculator;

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
          --tab calculator|language
                                   open on this screen (default: calculator)
          --parent-a NAME          start with this first parent chosen (a monster's English name)
          --parent-b NAME          start with this second parent chosen
          --result NAME            start with this monster's own card shown (not with parents)
          --open-list parent-a|parent-b|result
                                   start with that picker's list open
          --scale F                emulate a display scale of F (1 to 4): the window or screenshot
                                   has F times the pixels of --size, drawn F times as large
          --write-icons DIR        write the app's icon as PNG files in the usual sizes into DIR,
                                   laid out as an icon theme (DIR/48x48/apps/...), and exit
          --version                print the version and exit
          --help                   show this text and exit
        """;

    /// <summary>The largest display scale <c>--scale</c> emulates.</summary>
    public const float MaxScale = 4;

    /// <summary>The screens <c>--tab</c> can open on, in the order of the tabs.</summary>
    public static readonly IReadOnlyList<string> Tabs = ["calculator", "language"];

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
                case "--size" or "--safe-area" or "--screenshot" or "--config-dir" or "--tab" or "--parent-a" or "--parent-b" or "--result" or "--open-list" or "--scale" or "--write-icons":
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
                case "--exit-after-first-frame" when inline is null:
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

        return new CommandLineOptions
        {
            StartTab = values.TryGetValue("--tab", out string? tab) ? OneOf("--tab", tab!, Tabs) : 0,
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

    /// <summary>A monster's English name as the catalog spells it; a parent must be one the parent pickers offer.</summary>
    private static string CheckMonster(string option, string name, bool asParent)
    {
        string? match = Array.Find(Monsters.Names, known => string.Equals(known, name, StringComparison.Ordinal))
            ?? Array.Find(Monsters.Names, known => string.Equals(known, name, StringComparison.OrdinalIgnoreCase));
        if (match is null)
        {
            throw new CommandLineException($"{option} '{name}' names no monster of the catalog (give its English name, such as '{Monsters.Names[0]}').");
        }

        if (asParent && LocalizationManager.IsEpicName(match))
        {
            throw new CommandLineException($"{option} '{name}' is an epic variant, which the parent pickers do not offer.");
        }

        return match;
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

        if (File.Exists(full))
        {
            throw new CommandLineException($"{option} '{path}' is a file, not a folder.");
        }

        return full;
    }

    private static bool TryParseCount(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
