using System.Text.Json;
using Engine.Platform;

namespace BreedingCalculator.Domain.Collection;

/// <summary>
/// <c>collection.json</c>: the owned monsters' English names, as <c>{"owned":["Zephlet","Whiffle"]}</c>.
/// Replaced in one step on every save; a damaged, oversized or special file reads as no names and is left
/// alone until the next save replaces it.
/// </summary>
public sealed class CollectionFile
{
    public const string FileName = "collection.json";

    /// <summary>Far more than every name of the catalog; a larger file is not one this program wrote.</summary>
    public const int MaxFileBytes = 256 * 1024;

    private const string OwnedKey = "owned";

    public CollectionFile(string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        Directory = Path.GetFullPath(directory);
        FilePath = Path.Combine(Directory, FileName);
    }

    public string Directory { get; }

    public string FilePath { get; }

    /// <summary>The names in the file, in its order, each once; none for a missing or unreadable file (logged).</summary>
    public IReadOnlyList<string> Load() =>
        UserJsonFile.Load(FilePath, MaxFileBytes, "Collection file", "starting with an empty collection", Parse) ?? [];

    /// <summary>Replaces the file with these names, whole or not at all; a failure is logged, not thrown.</summary>
    /// <returns>Whether the file now holds the names.</returns>
    public bool Save(IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        return UserJsonFile.Save(FilePath, "Collection", stream =>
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
        });
    }

    private static List<string> Parse(byte[] json) =>
        [.. UserJsonFile.ReadList<string>(json, OwnedKey, ReadName).Distinct(StringComparer.Ordinal)];

    private static bool ReadName(ref Utf8JsonReader reader, out string name)
    {
        if (reader.TokenType != JsonTokenType.String)
        {
            throw new JsonException($"\"{OwnedKey}\" holds something other than a name.");
        }

        name = reader.GetString()!;
        return true;
    }
}
