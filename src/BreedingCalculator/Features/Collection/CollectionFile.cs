using System.Text.Json;
using Engine.Platform;

namespace BreedingCalculator.Features.Collection;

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
    public IReadOnlyList<string> Load()
    {
        UserFileRead read = UserFile.Read(FilePath, MaxFileBytes);
        if (read.Problem is { } problem)
        {
            Log.Error($"Collection file {problem}; starting with an empty collection and leaving the file alone until the next change.");
            return [];
        }

        if (read.Bytes is not { } bytes)
        {
            return [];
        }

        try
        {
            return Parse(bytes);
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            Log.Error($"Collection file {FilePath} is damaged, starting with an empty collection and leaving it alone until the next change: {exception.Message}");
            return [];
        }
    }

    /// <summary>Replaces the file with these names, whole or not at all; a failure is logged, not thrown.</summary>
    /// <returns>Whether the file now holds the names.</returns>
    public bool Save(IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            UserFile.Write(FilePath, stream =>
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
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Collection could not be saved to {FilePath}: {exception.Message}");
            return false;
        }
    }

    private static List<string> Parse(ReadOnlySpan<byte> json)
    {
        ReadOnlySpan<byte> byteOrderMark = [0xEF, 0xBB, 0xBF];
        if (json.StartsWith(byteOrderMark))
        {
            json = json[byteOrderMark.Length..];
        }

        var reader = new Utf8JsonReader(json);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("The file does not hold a JSON object.");
        }

        List<string>? names = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            bool owned = reader.ValueTextEquals(OwnedKey);
            reader.Read();
            if (!owned)
            {
                // Whatever a later version adds beside the list is not this version's to judge.
                reader.Skip();
                continue;
            }

            if (reader.TokenType != JsonTokenType.StartArray)
            {
                throw new JsonException($"\"{OwnedKey}\" is not a list of names.");
            }

            names = [];
            var seen = new HashSet<string>(StringComparer.Ordinal);
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType != JsonTokenType.String)
                {
                    throw new JsonException($"\"{OwnedKey}\" holds something other than a name.");
                }

                string name = reader.GetString()!;
                if (seen.Add(name))
                {
                    names.Add(name);
                }
            }
        }

        // The reader rejects anything after the object, and an object left open.
        while (reader.Read())
        {
        }

        return names ?? throw new JsonException($"The file has no \"{OwnedKey}\" list.");
    }
}
