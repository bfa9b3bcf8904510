using System.Globalization;
using System.Text;

namespace BreedingCalculator.Cli;

/// <summary>
/// An answer as one line of JSON: <c>{"language","query":{"parentA","parentB","result"},"monsters":[...]}</c>,
/// each monster with its name, beds, islands, combinations, incubation seconds and both durations.
/// </summary>
/// <remarks>
/// Written by hand rather than through a serializer: the shape is fixed, and a run that only prints must not
/// wait for a serializer's start-up, which costs more than the whole answer.
/// </remarks>
public static class AnswerJson
{
    public static string ToText(Answer answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var json = new StringBuilder(4096);
        json.Append("{\"language\":");
        String(json, Locales.CodeOf(answer.Locale));
        json.Append(",\"query\":{\"parentA\":");
        String(json, answer.ParentA);
        json.Append(",\"parentB\":");
        String(json, answer.ParentB);
        json.Append(",\"result\":");
        String(json, answer.Result);
        json.Append("},\"monsters\":[");
        for (int i = 0; i < answer.Monsters.Count; i++)
        {
            if (i > 0)
            {
                json.Append(',');
            }

            Monster(json, answer.Monsters[i]);
        }

        json.Append("]}");
        return json.ToString();
    }

    private static void Monster(StringBuilder json, MonsterData monster)
    {
        json.Append("{\"name\":");
        String(json, monster.name);
        json.Append(",\"beds\":").Append(monster.beds.ToString(CultureInfo.InvariantCulture));
        json.Append(",\"islands\":[");
        string[] islands = monster.islands ?? [];
        for (int i = 0; i < islands.Length; i++)
        {
            if (i > 0)
            {
                json.Append(',');
            }

            String(json, islands[i]);
        }

        json.Append("],\"combinations\":[");
        BreedingData[] combinations = monster.breedingDatas ?? [];
        for (int i = 0; i < combinations.Length; i++)
        {
            json.Append(i > 0 ? ",{\"parentA\":" : "{\"parentA\":");
            String(json, combinations[i].parentA);
            json.Append(",\"parentB\":");
            String(json, combinations[i].parentB);
            json.Append(",\"highSuccess\":").Append(combinations[i].highSuccess ? "true" : "false").Append('}');
        }

        json.Append("],\"incubationSeconds\":").Append(monster.incubationSeconds.ToString(CultureInfo.InvariantCulture));
        json.Append(",\"duration\":");
        String(json, ResultHandler.GetReadableDuration(monster.incubationSeconds, 1f));
        json.Append(",\"durationThreeQuarters\":");
        String(json, ResultHandler.GetReadableDuration(monster.incubationSeconds, 0.75f));
        json.Append('}');
    }

    /// <summary>A JSON string, or null; escapes what JSON requires and keeps every other character as it is.</summary>
    internal static void String(StringBuilder json, string? value)
    {
        if (value is null)
        {
            json.Append("null");
            return;
        }

        json.Append('"');
        foreach (char c in value)
        {
            switch (c)
            {
                case '"':
                    json.Append("\\\"");
                    break;
                case '\\':
                    json.Append("\\\\");
                    break;
                case '\n':
                    json.Append("\\n");
                    break;
                case '\r':
                    json.Append("\\r");
                    break;
                case '\t':
                    json.Append("\\t");
                    break;
                case < ' ' or '\u2028' or '\u2029':
                    json.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
                default:
                    json.Append(c);
                    break;
            }
        }

        json.Append('"');
    }
}
