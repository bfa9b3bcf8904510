using System.Globalization;

namespace Engine.Platform;

/// <summary>
/// The copies of a user's file kept before a damaged, oversized or unreadable one is replaced:
/// <c>NAME.damaged-&lt;UTC time&gt;</c> beside it, the latest <see cref="Kept"/> of them.
/// </summary>
public static class DamagedCopies
{
    /// <summary>How many copies of one file are kept; older ones go as newer ones come.</summary>
    public const int Kept = 3;

    private const string Marker = ".damaged-";

    /// <summary>
    /// Keeps the file's bytes beside it under a name of its own: <paramref name="bytes"/> written out when the file
    /// was read, else the file itself moved aside (one too large or not readable by us is never read whole).
    /// </summary>
    /// <param name="file">The file itself, its links already followed.</param>
    /// <returns>The copy's path.</returns>
    /// <exception cref="IOException">The copy could not be made; the file is as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder does not let us make the copy.</exception>
    public static string Keep(string file, byte[]? bytes, DateTimeOffset now)
    {
        ArgumentException.ThrowIfNullOrEmpty(file);
        string copy = FreeName(file, now);
        if (bytes is null)
        {
            File.Move(file, copy);
        }
        else
        {
            AtomicFile.Write(copy, stream => stream.Write(bytes));
            if (!OperatingSystem.IsWindows())
            {
                // A private file stays private in its copy.
                File.SetUnixFileMode(copy, File.GetUnixFileMode(file));
            }
        }

        RemoveOlder(file);
        return copy;
    }

    /// <summary>The copies of <paramref name="file"/> there are, oldest first.</summary>
    public static IReadOnlyList<string> Of(string file)
    {
        ArgumentException.ThrowIfNullOrEmpty(file);
        string folder = Path.GetDirectoryName(Path.GetFullPath(file))!;
        string prefix = Path.GetFileName(file) + Marker;
        try
        {
            return [.. Directory.EnumerateFileSystemEntries(folder, prefix + "*")
                .Where(path => Path.GetFileName(path).StartsWith(prefix, StringComparison.Ordinal))
                .Select(path => (Path: path, Order: Order(Path.GetFileName(path)[prefix.Length..])))
                .OrderBy(copy => copy.Order.Stamp, StringComparer.Ordinal)
                .ThenBy(copy => copy.Order.Number)
                .Select(copy => copy.Path)];
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    private static string FreeName(string file, DateTimeOffset now)
    {
        string stamped = file + Marker + now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string name = stamped;
        for (int n = 2; File.Exists(name) || Directory.Exists(name) || new FileInfo(name).LinkTarget is not null; n++)
        {
            name = FormattableString.Invariant($"{stamped}-{n}");
        }

        return name;
    }

    /// <summary>A copy's place in time: its stamp, then the number that tells two copies of one second apart.</summary>
    private static (string Stamp, int Number) Order(string suffix)
    {
        int dash = suffix.IndexOf('-', StringComparison.Ordinal);
        return dash > 0 && int.TryParse(suffix[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int number)
            ? (suffix[..dash], number)
            : (suffix, 1);
    }

    private static void RemoveOlder(string file)
    {
        IReadOnlyList<string> copies = Of(file);
        foreach (string old in copies.Take(Math.Max(0, copies.Count - Kept)))
        {
            try
            {
                File.Delete(old);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // A copy that will not go stays; the newer ones are there all the same.
            }
        }
    }
}
