/*
 * Turns the text given for command-line options into values the program can use: numbers, a size,
 * a rectangle, a choice, monster names and full paths. Each check either returns the finished
 * value or throws a CommandLineException, so a caller never gets a half-checked one. No state is
 * kept between calls, but the scale and the safe area are judged against a width and height, so
 * those must be known first. Name lists go item by item through the check for a single monster,
 * and the icon folder goes through the general folder check before its own.
 */
using System.Globalization;
using System.Text;
using BreedingCalculator.Domain;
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
    /// <summary>
    /// The width and height are the size before scaling. The result is finite, from 1 to MaxScale,
    /// and keeps both scaled sides within MaxSide.
    /// </summary>
    public static float ParseScale(string text, int width, int height)
    {
        // Only digits and a decimal point pass, so "1,5" is refused rather than read as 15, and so
        // are signs and exponents. The finite test matters because NaN would slip through both
        // comparisons of the range check below.
        if (!float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float scale) || !float.IsFinite(scale))
        {
            throw CommandLineException.Of("--scale wants a number such as 2 or 1.5, not '{0}'.", text);
        }

        if (scale < 1 || scale > CommandLineOptions.MaxScale)
        {
            throw CommandLineException.Of("--scale {0} is outside 1 to {1}.", text, CommandLineOptions.MaxScale.ToString(CultureInfo.InvariantCulture));
        }

        // Each side is judged as rounded to whole pixels: 1201 at 1.5 gives 1801.5, which counts
        // as 1802. A scale within its own range can still fail here when the size is large.
        if ((long)Math.Round(width * scale) > CommandLineOptions.MaxSide || (long)Math.Round(height * scale) > CommandLineOptions.MaxSide)
        {
            throw CommandLineException.Of("--size {0} at --scale {1} is more than {2} pixels on a side.", $"{width}x{height}", text, Count(CommandLineOptions.MaxSide));
        }

        return scale;
    }

    /// <summary>A zoom in percent, with or without its sign: "67" or "67%".</summary>
    public static int ParseZoom(string text)
    {
        // One sign at most is dropped: "67%%" leaves "67%", which the parse then refuses, as it
        // does the empty text left by a lone "%".
        string digits = text.EndsWith('%') ? text[..^1] : text;
        // Digits only: "-5", "67.5" and a number too large for an int are refused here, with the
        // message about the form rather than the one about the range.
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int percent))
        {
            throw CommandLineException.Of("--zoom wants a percent such as 67 or 125, not '{0}'.", text);
        }

        if (!ZoomSteps.IsZoom(percent))
        {
            throw CommandLineException.Of(
                "--zoom {0} is outside {1} to {2} percent.",
                text,
                ZoomSteps.Least.ToString(CultureInfo.InvariantCulture),
                ZoomSteps.Most.ToString(CultureInfo.InvariantCulture));
        }

        return percent;
    }

    /// <summary>
    /// The general folder check lets a missing folder pass, so existence is asked for separately
    /// here.
    /// </summary>
    public static string CheckIconDirectory(string path)
    {
        string full = CheckFolder("--write-icons", path);
        if (!Directory.Exists(full))
        {
            throw CommandLineException.Of("--write-icons '{0}' does not exist.", path);
        }

        return full;
    }

    /// <summary>
    /// Answers the position in the choices, not the text, so the order of that list carries meaning
    /// for the caller. Case is ignored, and the first match wins.
    /// </summary>
    public static int OneOf(string option, string value, IReadOnlyList<string> choices)
    {
        for (int i = 0; i < choices.Count; i++)
        {
            if (string.Equals(choices[i], value, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        throw new CommandLineException(language => language.Text("{0} is one of {1}, not '{2}'.", option, TextList.Join(choices, TextList.ItemText, language.Word), value));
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
            throw CommandLineException.Of("{0} needs a monster's name.", option);
        }

        // An exact name settles it without the wider lookup, which is needed only to resolve other
        // spellings or to find names to offer.
        string? match = MonsterNameResolver.ExactEnglish(name);
        if (match is null)
        {
            NameLookup lookup = MonsterNameResolver.Packaged.Resolve(name);
            // The refusal is a function of the language, so the offers can be looked up again in
            // the reader's own language when the message is made.
            match = lookup.English ?? throw new CommandLineException(language => lookup.IsAmbiguous
                ? language.Text("{0} '{1}' is the name of several monsters{colon} {2}.", option, name, Quoted(lookup.Offers.Select(language.Word), language))
                : language.Text(
                    "{0} '{1}' names no monster of the catalog; did you mean {2}?",
                    option,
                    name,
                    Quoted(MonsterNameResolver.Packaged.Resolve(name, offersIn: language.Locale).Offers, language)));
        }

        // Tested on the English name found, so an epic variant typed in another language is
        // refused too.
        if (asParent && LocalizationManager.IsEpicName(match))
        {
            throw CommandLineException.Of("{0} '{1}' is an epic variant, which the parent pickers do not offer.", option, name);
        }

        return match;
    }

    /// <summary>Each name of a comma-separated list as an English name; blank items are passed over, so "" owns nothing.</summary>
    public static string[] CheckOwned(string list) => CheckNames("--owned", list);

    /// <summary>The names of <paramref name="option"/>'s comma-separated list, as <see cref="CheckOwned"/> reads them.</summary>
    public static string[] CheckNames(string option, string list) =>
        [.. list.Split(',').Where(name => !MonsterName.IsBlank(name)).Select(name => CheckMonster(option, name.Trim(), asParent: false)).Distinct(StringComparer.Ordinal)];

    /// <summary>The names offered as choices, each in quotes.</summary>
    private static string Quoted(IEnumerable<string> names, RunLanguage language) =>
        TextList.Join([.. names.Select(name => $"'{name}'")], TextList.OrText, language.Word);

    public static (int Width, int Height) ParseSize(string text)
    {
        string[] parts = text.Split('x', 'X');
        // Signs are let through by the parse, so "-5x540" reaches the range check below and is
        // told its real fault. "1x2x3" fails on the number of parts.
        if (parts.Length != 2 || !TryParseCount(parts[0], out int width) || !TryParseCount(parts[1], out int height))
        {
            throw CommandLineException.Of("--size wants WIDTHxHEIGHT in whole pixels, such as 1200x540, not '{0}'.", text);
        }

        if (width < 1 || height < 1 || width > CommandLineOptions.MaxSide || height > CommandLineOptions.MaxSide)
        {
            throw CommandLineException.Of("--size {0} is impossible{colon} each side must be from 1 to {1} pixels.", text, Count(CommandLineOptions.MaxSide));
        }

        return (width, height);
    }

    public static Rect ParseSafeArea(string text, int width, int height)
    {
        string[] parts = text.Split(',');
        int[] numbers = new int[4];
        // The count is tested first, which keeps the index within the four places. All four are
        // filled once this passes, since a single failed part refuses the whole text.
        if (parts.Length != 4 || !parts.Select((part, i) => TryParseCount(part, out numbers[i])).All(ok => ok))
        {
            throw CommandLineException.Of("--safe-area wants X,Y,W,H in whole pixels, such as 80,0,1040,540, not '{0}'.", text);
        }

        (int x, int y, int w, int h) = (numbers[0], numbers[1], numbers[2], numbers[3]);
        // The sums are made as long: an x of 2147483647 with a width of 1 would wrap to a negative
        // int and seem to fit. Touching the far edge is allowed.
        if (x < 0 || y < 0 || w < 1 || h < 1 || (long)x + w > width || (long)y + h > height)
        {
            throw CommandLineException.Of("--safe-area {0} does not lie on the {1} screen (origin at its lower-left corner).", text, $"{width}x{height}");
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
            throw new CommandLineException(language => language.Text("{0} '{1}' is not a usable file name.", option, path), exception);
        }

        string? directory = Path.GetDirectoryName(full);
        // A root has no parent folder, and a path ending in a separator has an empty file name;
        // neither names a file.
        if (path.Length == 0 || Directory.Exists(full) || directory is null || Path.GetFileName(full).Length == 0)
        {
            throw CommandLineException.Of("{0} '{1}' is not a file name.", option, path);
        }

        // Counted in UTF-8 bytes, not characters: an "é" takes two.
        if (Encoding.UTF8.GetByteCount(full) > AtomicFile.MaxPathBytes)
        {
            throw CommandLineException.Of("{0} '{1}' cannot be written{colon} its full path is longer than the {2} bytes the system takes.", option, path, Count(AtomicFile.MaxPathBytes));
        }

        if (!Directory.Exists(directory))
        {
            throw CommandLineException.Of("{0} '{1}' cannot be written{colon} the folder {2} does not exist.", option, path, directory);
        }

        try
        {
            AtomicFile.CheckCanReplace(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException(language => language.Text("{0}{colon} {1}", option, exception.Message), exception);
        }

        return full;
    }

    /// <summary>
    /// Returns the full path of a folder that exists or is still missing; anything else at that
    /// path is refused.
    /// </summary>
    public static string CheckFolder(string option, string path)
    {
        if (path.Length == 0)
        {
            throw CommandLineException.Of("{0} needs a folder name.", option);
        }

        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new CommandLineException(language => language.Text("{0} '{1}' is not a usable folder name.", option, path), exception);
        }

        // A file in the folder must fit in a path too.
        if (Encoding.UTF8.GetByteCount(Path.Combine(full, Preferences.FileName)) > AtomicFile.MaxPathBytes)
        {
            throw CommandLineException.Of("{0} '{1}' cannot be used{colon} its full path is longer than the system takes for the files in it ({2} bytes).", option, path, Count(AtomicFile.MaxPathBytes));
        }

        FileNodeKind kind;
        try
        {
            kind = FileNode.KindOf(full);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A loop of links, or a folder on the way that cannot be searched: the system's reason says which.
            throw new CommandLineException(language => language.Text("{0} '{1}' cannot be used{colon} {2}", option, path, exception.Message), exception);
        }

        // A link whose target is gone also counts as missing, and would otherwise pass as a folder
        // not yet made.
        if (kind == FileNodeKind.Missing && new FileInfo(full).LinkTarget is { } target)
        {
            throw CommandLineException.Of("{0} '{1}' is a link to {2}, which does not exist.", option, path, target);
        }

        if (kind is not (FileNodeKind.Directory or FileNodeKind.Missing))
        {
            throw new CommandLineException(language => language.Text("{0} '{1}' is {2}, not a folder.", option, path, language.Word(FileNode.Describe(kind))));
        }

        return full;
    }

    private static string Count(int number) => number.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// False for empty text, blanks around the number or overflow. Negative numbers pass, so
    /// callers check the range themselves.
    /// </summary>
    private static bool TryParseCount(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
