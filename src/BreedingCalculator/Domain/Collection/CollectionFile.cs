using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Engine.Platform;

namespace BreedingCalculator.Domain.Collection;

/// <summary>
/// <c>collection.json</c>: the owned monsters' English names, as <c>{"owned":["Zephlet","Whiffle"]}</c>. Each change
/// is made to the file as it is at that moment, under its lock, so that programs sharing it lose nothing of one
/// another's (see <see cref="SharedUserFile{T}"/>). An item that is no name is left out and the good names are read;
/// a damaged, oversized or special file reads as no names, and a damaged or oversized one is kept beside itself
/// when the next change replaces it.
/// </summary>
public sealed class CollectionFile
{
    public const string FileName = "collection.json";

    /// <summary>Far more than every name of the catalog; a larger file is not one this program wrote.</summary>
    public const int MaxFileBytes = 256 * 1024;

    private const string OwnedKey = "owned";

    private readonly SharedUserFile<List<string>> shared;

    public CollectionFile(string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        Directory = Path.GetFullPath(directory);
        FilePath = Path.Combine(Directory, FileName);
        shared = new SharedUserFile<List<string>>(FilePath, MaxFileBytes, "Collection", Parse, Write);
    }

    public string Directory { get; }

    public string FilePath { get; }

    /// <summary>Where a kept copy of a damaged file and a failed change are told; null tells the log only.</summary>
    public UserFileReports? Reports { get => shared.Reports; set => shared.Reports = value; }

    /// <summary>The names in the file, in its order, each once; none for a missing or unreadable file (logged).</summary>
    public IReadOnlyList<string> Load()
    {
        List<string>? names = shared.Load(out int leftOut);
        if (leftOut > 0)
        {
            Log.Error($"Collection file {FilePath} holds {leftOut} item(s) that are not names; they are left out.");
        }

        return names ?? [];
    }

    /// <summary>Makes <paramref name="changes"/>, in order, to the names the file holds now; a failure is logged and told, not thrown.</summary>
    /// <returns>The names the file now holds; null when it could not be changed.</returns>
    public IReadOnlyList<string>? Apply(IReadOnlyList<CollectionChange> changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        return shared.Change(current => CollectionChange.Apply(current ?? [], changes));
    }

    /// <summary>Replaces the file with these names, whole or not at all; a failure is logged, not thrown.</summary>
    /// <returns>Whether the file now holds the names.</returns>
    public bool Save(IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        return UserJsonFile.Save(FilePath, "Collection", stream => Write(stream, [.. names]));
    }

    /// <summary>Tells <paramref name="changed"/> (on a worker) whenever the file is replaced; null when its folder is not there to watch.</summary>
    public FileWatch? Watch(Action changed) => FileWatch.Start(FilePath, changed);

    private static void Write(Stream stream, List<string> names)
    {
        using var writer = new Utf8JsonWriter(stream);
        writer.WriteStartObject();
        writer.WriteStartArray(OwnedKey);
        foreach (string name in names)
        {
            writer.WriteStringValue(name);
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    private static List<string> Parse(byte[] json, out int leftOut)
    {
        int skipped = 0;
        List<string> names = UserJsonFile.ReadList(json, OwnedKey, (ref Utf8JsonReader reader, [MaybeNullWhen(false)] out string name) =>
        {
            if (reader.TokenType != JsonTokenType.String)
            {
                // A number, a null, a list: skipped whole, so the next item reads on.
                reader.Skip();
                skipped++;
                name = null;
                return false;
            }

            name = reader.GetString()!;
            return true;
        });
        leftOut = skipped;
        return [.. names.Distinct(StringComparer.Ordinal)];
    }
}
