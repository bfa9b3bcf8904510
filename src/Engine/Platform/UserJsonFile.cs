using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Engine.Platform;

/// <summary>Reads one item of a list in place; false leaves the item out.</summary>
/// <param name="reader">On the item's first token; left on its last, as <see cref="Utf8JsonReader.Skip"/> leaves it.</param>
public delegate bool JsonItemReader<T>(ref Utf8JsonReader reader, [MaybeNullWhen(false)] out T item);

/// <summary>
/// A feature's file in a user folder that holds one JSON object around one list, by the policy of
/// <see cref="UserFile"/>: a missing, damaged, oversized or special file reads as nothing with one log
/// line and is left alone until the next save; a save replaces it whole or logs why it could not.
/// </summary>
public static class UserJsonFile
{
    /// <summary>What <paramref name="parse"/> makes of the file's bytes; null for no file, or one that cannot be read (logged).</summary>
    /// <param name="described">The file as a log line names it, such as "Timers file".</param>
    /// <param name="fallback">What the program does instead, such as "starting with no timers".</param>
    /// <param name="parse">Throws <see cref="JsonException"/> or <see cref="InvalidOperationException"/> for a damaged file.</param>
    public static T? Load<T>(string path, int maxBytes, string described, string fallback, Func<byte[], T> parse)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(parse);
        UserFileRead read = UserFile.Read(path, maxBytes);
        if (read.Problem is { } problem)
        {
            Log.Error($"{described} {problem}; {fallback} and leaving it alone until the next change.");
            return null;
        }

        if (read.Bytes is not { } bytes)
        {
            return null;
        }

        try
        {
            return parse(bytes);
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            Log.Error($"{described} {path} is damaged, {fallback} and leaving it alone until the next change: {exception.Message}");
            return null;
        }
    }

    /// <summary>Replaces the file, in its folder (made if missing), with what <paramref name="write"/> writes; a failure is logged, not thrown.</summary>
    /// <param name="saved">What the file holds, as a log line names it, such as "Timers".</param>
    /// <returns>Whether the file now holds what was written.</returns>
    public static bool Save(string path, string saved, Action<Stream> write)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(write);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            UserFile.Write(path, write);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{saved} could not be saved to {path}: {exception.Message}");
            return false;
        }
    }

    /// <summary>
    /// The items of the list under <paramref name="listKey"/> in a JSON object (a byte order mark before
    /// it is allowed); other keys are skipped, since what a later version adds is not this one's to judge.
    /// </summary>
    /// <exception cref="JsonException">The text is no such object, is cut or trails, or has no such list.</exception>
    public static List<T> ReadList<T>(ReadOnlySpan<byte> json, string listKey, JsonItemReader<T> readItem)
    {
        ArgumentException.ThrowIfNullOrEmpty(listKey);
        ArgumentNullException.ThrowIfNull(readItem);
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

        List<T>? items = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            bool isList = reader.ValueTextEquals(listKey);
            reader.Read();
            if (!isList)
            {
                reader.Skip();
                continue;
            }

            if (reader.TokenType != JsonTokenType.StartArray)
            {
                throw new JsonException($"\"{listKey}\" is not a list.");
            }

            // A key given twice: the last list is the one that counts.
            items = [];
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (readItem(ref reader, out T? item))
                {
                    items.Add(item);
                }
            }
        }

        // The reader rejects anything after the object, and an object left open.
        while (reader.Read())
        {
        }

        return items ?? throw new JsonException($"The file has no \"{listKey}\" list.");
    }
}
