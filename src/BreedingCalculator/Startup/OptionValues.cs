using System.Globalization;
using System.Text;
using BreedingCalculator.Domain.Find;
using BreedingCalculator.Domain.Zoom;
using Engine.Mathematics;
using Engine.Platform;

namespace BreedingCalculator.Startup;

/// <summary>
/// How the values of the options are read and checked, each refusal a message for a person. Nothing here
/// writes: a folder or file is only looked at.
/// </summary>
internal static class OptionValues
{
    public static float ParseScale(string text, int width, int height)
    {
        if (!float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float scale) || !float.IsFinite(scale))
        {
            throw new CommandLineException($"--scale wants a number such as 2 or 1.5, not '{text}'.");
        }

        if (scale < 1 || scale > CommandLineOptions.MaxScale)
        {
            throw new CommandLineException($"--scale {text} is outside 1 to {CommandLineOptions.MaxScale.ToString(CultureInfo.InvariantCulture)}.");
        }

        if ((long)Math.Round(width * scale) > CommandLineOptions.MaxSide || (long)Math.Round(height * scale) > CommandLineOptions.MaxSide)
        {
            throw new CommandLineException($"--size {width}x{height} at --scale {text} is more than {CommandLineOptions.MaxSide} pixels on a side.");
        }

        return scale;
    }

    /// <summary>A zoom in percent, with or without its sign: "67" or "67%".</summary>
    public static int ParseZoom(string text)
    {
        string digits = text.EndsWith('%') ? text[..^1] : text;
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int percent))
        {
            throw new CommandLineException($"--zoom wants a percent such as 67 or 125, not '{text}'.");
        }

        if (!ZoomSteps.IsZoom(percent))
        {
            throw new CommandLineException($"--zoom {text} is outside {ZoomSteps.Least} to {ZoomSteps.Most} percent.");
        }

        return percent;
    }

    public static string CheckIconDirectory(string path)
    {
        string full = CheckFolder("--write-icons", path);
        if (!Directory.Exists(full))
        {
            throw new CommandLineException($"--write-icons '{path}' does not exist.");
        }

        return full;
    }

    public static int OneOf(string option, string value, IReadOnlyList<string> choices)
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
    public static string CheckMonster(string option, string name, bool asParent)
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
    public static string[] CheckOwned(string list) =>
        [.. list.Split(',').Where(name => !MonsterName.IsBlank(name)).Select(name => CheckMonster("--owned", name.Trim(), asParent: false)).Distinct(StringComparer.Ordinal)];

    private static string Quoted(IReadOnlyList<string> names, string conjunction)
    {
        string[] quoted = [.. names.Select(name => $"'{name}'")];
        return quoted.Length <= 1
            ? string.Concat(quoted)
            : string.Join(", ", quoted[..^1]) + $" {conjunction} " + quoted[^1];
    }

    public static (int Width, int Height) ParseSize(string text)
    {
        string[] parts = text.Split('x', 'X');
        if (parts.Length != 2 || !TryParseCount(parts[0], out int width) || !TryParseCount(parts[1], out int height))
        {
            throw new CommandLineException($"--size wants WIDTHxHEIGHT in whole pixels, such as 1200x540, not '{text}'.");
        }

        if (width < 1 || height < 1 || width > CommandLineOptions.MaxSide || height > CommandLineOptions.MaxSide)
        {
            throw new CommandLineException($"--size {text} is impossible: each side must be from 1 to {CommandLineOptions.MaxSide} pixels.");
        }

        return (width, height);
    }

    public static Rect ParseSafeArea(string text, int width, int height)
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
    public static string CheckScreenshotPath(string path) => CheckOutputPath("--screenshot", path);

    /// <summary>Checks that the option's file can be replaced by a save, leaving nothing behind.</summary>
    public static string CheckOutputPath(string option, string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new CommandLineException($"{option} '{path}' is not a usable file name.", exception);
        }

        string? directory = Path.GetDirectoryName(full);
        if (path.Length == 0 || Directory.Exists(full) || directory is null || Path.GetFileName(full).Length == 0)
        {
            throw new CommandLineException($"{option} '{path}' is not a file name.");
        }

        if (Encoding.UTF8.GetByteCount(full) > AtomicFile.MaxPathBytes)
        {
            throw new CommandLineException($"{option} '{path}' cannot be written: its full path is longer than the {AtomicFile.MaxPathBytes} bytes the system takes.");
        }

        if (!Directory.Exists(directory))
        {
            throw new CommandLineException($"{option} '{path}' cannot be written: the folder {directory} does not exist.");
        }

        try
        {
            AtomicFile.CheckCanReplace(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException($"{option}: {exception.Message}", exception);
        }

        return full;
    }

    public static string CheckFolder(string option, string path)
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
