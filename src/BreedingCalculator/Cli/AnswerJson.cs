using System.Text.Encodings.Web;
using System.Text.Json;

namespace BreedingCalculator.Cli;

/// <summary>
/// An answer as one line of JSON: <c>{"language","query":{"parentA","parentB","result"},"monsters":[...]}</c>,
/// each monster with its name, beds, islands, combinations, incubation seconds and both durations.
/// </summary>
public static class AnswerJson
{
    private static readonly JsonWriterOptions Options = new()
    {
        // Names stay readable in every script; the output is never embedded in a page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };

    public static void Write(Answer answer, Stream output)
    {
        ArgumentNullException.ThrowIfNull(answer);
        ArgumentNullException.ThrowIfNull(output);
        using var json = new Utf8JsonWriter(output, Options);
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
            WriteMonster(json, monster);
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    public static string ToText(Answer answer)
    {
        using var buffer = new MemoryStream();
        Write(answer, buffer);
        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static void WriteMonster(Utf8JsonWriter json, MonsterData monster)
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
        json.WriteString("duration", ResultHandler.GetReadableDuration(monster.incubationSeconds, 1f));
        json.WriteString("durationThreeQuarters", ResultHandler.GetReadableDuration(monster.incubationSeconds, 0.75f));
        json.WriteEndObject();
    }
}
