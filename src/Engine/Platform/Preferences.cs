using System.Text.Json;

namespace Engine.Platform;

/// <summary>
/// A persistent store of integers by key, kept as one flat JSON object in <see cref="FilePath"/>.
/// Changes stay in memory until <see cref="Save"/>, which writes each key set here into the file as it
/// is then (see <see cref="SharedUserFile{T}"/>), so two programs that set different keys keep both.
/// </summary>
/// <remarks>
/// The file is read on first use. A file that cannot be read (or is no regular file, or is far
/// too large), or a value that is not a 32-bit integer, reads as the caller's default and is
/// logged once; the file itself is left alone until the next save, which keeps a copy of it first.
/// </remarks>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    /// <summary>The largest file read; a store of a few integers is a fraction of it.</summary>
    public const int MaxFileBytes = 16 * 1024;

    private static readonly TimeSpan StaleTemporaryAge = TimeSpan.FromMinutes(1);

    private readonly Lock gate = new();
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> changed = new(StringComparer.Ordinal);
    private readonly SharedUserFile<Dictionary<string, int>>? file;
    private bool loaded;

    public Preferences(string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        Directory = Path.GetFullPath(directory);
        FilePath = Path.Combine(Directory, FileName);
        file = new SharedUserFile<Dictionary<string, int>>(FilePath, MaxFileBytes, "Preferences", ParseWhole, WriteValues);
    }

    private Preferences()
    {
        loaded = true;
    }

    /// <summary>
    /// A store kept in memory for the run, for when the user has no folder to keep it in: it reads
    /// nothing and its saves write nothing.
    /// </summary>
    public static Preferences InMemory() => new();

    /// <summary>
    /// A folder of the given name in the user's configuration folder, where a program keeps its store;
    /// null when the user has no usable configuration folder (see <see cref="UserFolders"/>).
    /// </summary>
    public static string? DefaultDirectoryFor(string programFolder) =>
        UserFolders.FromEnvironment().For(UserFolderKind.Config, programFolder);

    /// <summary>The store's folder; null for a store kept in memory.</summary>
    public string? Directory { get; }

    /// <summary>The store's file; null for a store kept in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Where a kept copy of a damaged file and a failed save are told; null tells the log only.</summary>
    public UserFileReports? Reports
    {
        get => file?.Reports;
        set
        {
            if (file is not null)
            {
                file.Reports = value;
            }
        }
    }

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureLoaded();
            return values.TryGetValue(key, out int value) ? value : defaultValue;
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureLoaded();
            if (!values.TryGetValue(key, out int old) || old != value)
            {
                values[key] = value;
                changed.Add(key);
                HasUnsavedChanges = true;
            }
        }
    }

    /// <summary>Whether a value was set to something new since the last <see cref="Save"/> (or since the file was read).</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (gate)
            {
                return field;
            }
        }

        private set;
    }

    /// <summary>
    /// Writes the values set since the last save into the file as it is now, keeping what other programs
    /// wrote there under other keys; the store then holds what the file holds. The file is replaced in one
    /// step, so a crash or a failed save leaves the previous file whole. A save that fails is logged and
    /// reported, not thrown: the values stay in memory and the next save tries again.
    /// </summary>
    public void Save()
    {
        lock (gate)
        {
            EnsureLoaded();
            if (Directory is null || file is null)
            {
                return;
            }

            Dictionary<string, int>? saved = file.Change(current =>
            {
                var merged = current is null ? new Dictionary<string, int>(StringComparer.Ordinal) : new Dictionary<string, int>(current, StringComparer.Ordinal);
                foreach (string key in changed)
                {
                    merged[key] = values[key];
                }

                return merged;
            });
            if (saved is null)
            {
                return;
            }

            values.Clear();
            foreach (KeyValuePair<string, int> entry in saved)
            {
                values[entry.Key] = entry.Value;
            }

            changed.Clear();
            HasUnsavedChanges = false;
            RemoveStaleTemporaries(Directory);
        }
    }

    private static void WriteValues(Stream stream, Dictionary<string, int> values)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        foreach (KeyValuePair<string, int> entry in values.OrderBy(entry => entry.Key, StringComparer.Ordinal))
        {
            writer.WriteNumber(entry.Key, entry.Value);
        }

        writer.WriteEndObject();
    }

    /// <summary>The file's values for a save, which counts a value that is not an integer as a part left out.</summary>
    private static Dictionary<string, int> ParseWhole(byte[] bytes, out int leftOut)
    {
        var read = new Dictionary<string, int>(StringComparer.Ordinal);
        List<string> skipped = [];
        Parse(bytes, read, skipped);
        leftOut = skipped.Count;
        return read;
    }

    /// <summary>
    /// Deletes what saves killed before their rename left behind: files of this store's temporary
    /// pattern that nobody has written to for a while. A younger one may be another instance's save
    /// in progress, which takes milliseconds.
    /// </summary>
    private static void RemoveStaleTemporaries(string directory)
    {
        DateTime staleBefore = DateTime.UtcNow - StaleTemporaryAge;
        try
        {
            foreach (string path in System.IO.Directory.EnumerateFiles(directory, "*" + FileName + ".*.tmp"))
            {
                if (IsTemporaryName(Path.GetFileName(path)) && File.GetLastWriteTimeUtc(path) < staleBefore)
                {
                    DeleteQuietly(path);
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The save itself succeeded; the leftovers wait for the next one.
        }
    }

    /// <summary>Exactly the names <see cref="Save"/> gives its temporaries, so that nothing of the user's goes.</summary>
    private static bool IsTemporaryName(string name)
    {
        const string Suffix = ".tmp";
        // Saves name their temporaries as hidden files now; older ones did not.
        if (name.StartsWith('.'))
        {
            name = name[1..];
        }

        int randomLength = Path.GetRandomFileName().Length;
        if (name.Length != FileName.Length + 1 + randomLength + Suffix.Length
            || !name.StartsWith(FileName + ".", StringComparison.Ordinal)
            || !name.EndsWith(Suffix, StringComparison.Ordinal))
        {
            return false;
        }

        ReadOnlySpan<char> random = name.AsSpan(FileName.Length + 1, randomLength);
        // A plain loop: the vectorized searches cost milliseconds of compiling in the first frame.
        foreach (char c in random)
        {
            if (c is not ((>= 'a' and <= 'z') or (>= '0' and <= '9') or '.'))
            {
                return false;
            }
        }

        return random.Count('.') == 1;
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do; a stray temporary file is harmless.
        }
    }

    private void EnsureLoaded()
    {
        if (loaded)
        {
            return;
        }

        loaded = true;
        // Only a regular file is read, and only as far as this store could ever have written: a link to
        // a device or a pipe under the name must neither hang nor fill the memory.
        UserFileRead file = UserFile.Read(FilePath!, MaxFileBytes);
        if (file.Problem is { } problem)
        {
            Log.Error($"Preferences file {problem}; using defaults and leaving it alone.");
            return;
        }

        if (file.Bytes is not { } bytes)
        {
            // The first run: nothing saved yet.
            return;
        }

        var read = new Dictionary<string, int>(StringComparer.Ordinal);
        List<string> skipped = [];
        try
        {
            Parse(bytes, read, skipped);
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            // A damaged file may hold a cut-off number that still parses; trust none of it.
            Log.Error($"Preferences file {FilePath} is damaged, using defaults: {exception.Message}");
            return;
        }

        foreach (KeyValuePair<string, int> entry in read)
        {
            values[entry.Key] = entry.Value;
        }

        if (skipped.Count > 0)
        {
            Log.Error($"Preferences file {FilePath} holds values that are not integers, using defaults for: {string.Join(", ", skipped)}");
        }
    }

    private static void Parse(ReadOnlySpan<byte> json, Dictionary<string, int> read, List<string> skipped)
    {
        ReadOnlySpan<byte> byteOrderMark = [0xEF, 0xBB, 0xBF];
        if (json.StartsWith(byteOrderMark))
        {
            json = json[byteOrderMark.Length..];
        }

        var reader = new Utf8JsonReader(json);
        if (!reader.Read())
        {
            throw new JsonException("The file is empty.");
        }

        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("The file does not hold a JSON object.");
        }

        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            reader.Read();
            if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int value))
            {
                read[key] = value;
                skipped.Remove(key);
            }
            else
            {
                read.Remove(key);
                skipped.Add(key);
                reader.Skip();
            }
        }

        // The reader rejects anything after the object, and an object left open.
        while (reader.Read())
        {
        }
    }
}
