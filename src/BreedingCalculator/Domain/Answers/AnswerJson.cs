using System.Buffers;
using System.Text;
using System.Text.Json;
using Engine.Platform;

namespace BreedingCalculator.Domain.Answers;

/// <summary>
/// An answer as one line of JSON: <c>{"language","query":{"parentA","parentB","result"},"monsters":[...]}</c>,
/// each monster with its name, beds, islands, combinations, incubation seconds and both durations.
/// </summary>
/// <remarks>
/// Names are written as they are, in every script, with only what JSON itself requires escaped: a reader
/// sees the names the screen shows.
/// </remarks>
public static class AnswerJson
{
    /// <summary>How every JSON answer is written: on one line, names as they are with only what JSON requires escaped.</summary>
    public static readonly JsonWriterOptions Options = new()
    {
        Encoder = JsonTextEncoder.Minimal,
        Indented = false,
    };

    public static string ToText(Answer answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var buffer = new ArrayBufferWriter<byte>(4096);
        using (var json = new Utf8JsonWriter(buffer, Options))
        {
            Write(json, answer);
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    public static void Write(Utf8JsonWriter json, Answer answer)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(answer);
        json.WriteStartObject();
        json.WriteString("language", Locales.CodeOf(answer.Locale));
        json.WriteStartObject("query");
        json.WriteString("parentA", answer.ParentA);
        json.WriteString("parentB", answer.ParentB);
        json.WriteString("result", answer.Result);
        json.WriteEndObject();
        json.WriteStartArray("monsters");
        foreach (MonsterData monster in answer.Monsters)
        {
            Monster(json, monster);
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void Monster(Utf8JsonWriter json, MonsterData monster)
    {
        json.WriteStartObject();
        json.WriteString("name", monster.name);
        json.WriteNumber("beds", monster.beds);
        json.WriteStartArray("islands");
        foreach (string island in monster.islands ?? [])
        {
            json.WriteStringValue(island);
        }

        json.WriteEndArray();
        json.WriteStartArray("combinations");
        foreach (BreedingData combination in monster.breedingDatas ?? [])
        {
            json.WriteStartObject();
            json.WriteString("parentA", combination.parentA);
            json.WriteString("parentB", combination.parentB);
            json.WriteBoolean("highSuccess", combination.highSuccess);
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteNumber("incubationSeconds", monster.incubationSeconds);
        json.WriteString("duration", Durations.Readable(monster.incubationSeconds, 1f));
        json.WriteString("durationThreeQuarters", Durations.Readable(monster.incubationSeconds, 0.75f));
        json.WriteEndObject();
    }
}
