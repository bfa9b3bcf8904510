namespace Engine.Platform;

/// <summary>
/// A user's file that several programs may change at once (two windows, a window and a script): each change is
/// an operation applied to the file as it is now, under the lock beside it (<see cref="FileLock"/>), and the file
/// is then replaced in one step by the policy of <see cref="UserFile"/>, so no program's change is lost to
/// another's. A damaged, oversized or unreadable file is kept beside itself before it is replaced
/// (<see cref="DamagedCopies"/>); that, and a change that could not be written, are told through
/// <see cref="Reports"/> (a run of failures once, until a change is written again).
/// </summary>
public sealed class SharedUserFile<T>
    where T : class
{
    /// <summary>How long a change waits for another program's; theirs take milliseconds.</summary>
    public static readonly TimeSpan LockPatience = TimeSpan.FromSeconds(5);

    private readonly int maxBytes;
    private readonly string what;
    private readonly UserFileParser<T> parse;
    private readonly Action<Stream, T> write;
    private readonly TimeProvider clock;
    private readonly Lock failingGate = new();
    private bool failing;

    /// <param name="what">What the file holds, as a log line names it, such as "Collection".</param>
    /// <param name="parse">Reads the file's bytes (see <see cref="UserFileParser{T}"/>).</param>
    /// <param name="write">Writes the contents whole.</param>
    public SharedUserFile(string path, int maxBytes, string what, UserFileParser<T> parse, Action<Stream, T> write, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        ArgumentException.ThrowIfNullOrWhiteSpace(what);
        ArgumentNullException.ThrowIfNull(parse);
        ArgumentNullException.ThrowIfNull(write);
        FilePath = Path.GetFullPath(path);
        this.maxBytes = maxBytes;
        this.what = what;
        this.parse = parse;
        this.write = write;
        this.clock = clock ?? TimeProvider.System;
    }

    public string FilePath { get; }

    /// <summary>Where a kept copy and a failed change are told; null tells the log only.</summary>
    public UserFileReports? Reports { get; set; }

    /// <summary>
    /// The file's contents, read without the lock (a replacement is one rename, so the file is always whole);
    /// null for no file, or one that cannot be read at all, logged and left alone.
    /// </summary>
    /// <param name="leftOut">How many parts of the file could not be read and were left out.</param>
    public T? Load(out int leftOut)
    {
        leftOut = 0;
        UserFileRead read = UserFile.Read(FilePath, maxBytes);
        if (read.Problem is { } problem)
        {
            Log.Error($"{what} file {problem}; it is left alone until the next change.");
            return null;
        }

        if (read.Bytes is not { } bytes)
        {
            return null;
        }

        try
        {
            return parse(bytes, out leftOut);
        }
        catch (Exception exception) when (exception is System.Text.Json.JsonException or InvalidOperationException)
        {
            Log.Error($"{what} file {FilePath} is damaged and left alone until the next change: {exception.Message}");
            return null;
        }
    }

    /// <summary>
    /// Applies <paramref name="change"/> to the file as it is now (null for none, or one that is unusable) and
    /// replaces the file with what it answers, holding the lock throughout. Never throws for the file's sake.
    /// </summary>
    /// <returns>What the file now holds; null when it could not be changed (told, and the file is as it was).</returns>
    public T? Change(Func<T?, T> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        try
        {
            T result;
            string target = AtomicFile.ResolveTarget(EnsureFolder());
            using (FileLock.Acquire(FileLock.PathFor(target), LockPatience))
            {
                (T? current, byte[]? bytes, string? damage) = ReadForChange(target);
                result = change(current);
                if (damage is not null)
                {
                    string copy = DamagedCopies.Keep(target, bytes, clock.GetUtcNow());
                    Log.Error($"{what} file {FilePath} {damage}; a copy was kept as {copy}.");
                    Reports?.Post(new UserFileReport(FilePath, UserFileReportKind.DamagedCopyKept, copy));
                }

                AtomicFile.Write(target, stream => write(stream, result));
            }

            lock (failingGate)
            {
                failing = false;
            }

            return result;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            bool first;
            lock (failingGate)
            {
                (first, failing) = (!failing, true);
            }

            if (first)
            {
                Log.Error($"{what} could not be saved to {FilePath}: {exception.Message}");
                Reports?.Post(new UserFileReport(FilePath, UserFileReportKind.SaveFailed, exception.Message));
            }

            return null;
        }
    }

    private string EnsureFolder()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        return FilePath;
    }

    /// <summary>The file's contents for a change, its bytes, and what is wrong with it when it has to be kept before it is replaced.</summary>
    private (T? Current, byte[]? Bytes, string? Damage) ReadForChange(string target)
    {
        UserFileRead read = UserFile.Read(target, maxBytes);
        if (read.Problem is { } problem)
        {
            // Too large, or not ours to read: never read whole, so moved aside as it is.
            return (null, null, problem.StartsWith(target, StringComparison.Ordinal) ? problem[target.Length..].TrimStart() : problem);
        }

        if (read.Bytes is not { } bytes)
        {
            return (null, null, null);
        }

        try
        {
            T current = parse(bytes, out int leftOut);
            return (current, bytes, leftOut == 0 ? null : $"held {leftOut} part(s) that could not be read");
        }
        catch (Exception exception) when (exception is System.Text.Json.JsonException or InvalidOperationException)
        {
            return (null, bytes, $"was damaged ({exception.Message})");
        }
    }
}
