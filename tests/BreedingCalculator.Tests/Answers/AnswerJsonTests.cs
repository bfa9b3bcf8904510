/*
 * Puts one awkward name into several fields of an answer, then checks the JSON twice: as raw text
 * for the exact escapes, and parsed for the values a reader gets back.
 */
using System.Text.Json;
using BreedingCalculator.Domain.Answers;
using static BreedingCalculator.LocalizationManager;

namespace BreedingCalculator.Tests.Answers;

public sealed class AnswerJsonTests
{
    // Guards against a name's quote, backslash or control character going into --json as it is, which ends the string early or breaks the line.
    [Theory]
    [InlineData("Say \"Ah\" \\ now", "Say \\\"Ah\\\" \\\\ now")]
    [InlineData("Bell\u0007 and\nline", "Bell\\u0007 and\\nline")]
    public void AStrangeCharacterInANameIsEscapedAndTheNameReadsBackWhole(string name, string escaped)
    {
        var monster = new MonsterData
        {
            name = name,
            islands = [name],
            breedingDatas = [new BreedingData { parentA = name, parentB = "Zephlet" }],
            incubationSeconds = 60,
            beds = 1,
        };
        string json = AnswerJson.ToText(new Answer(LocaleType.ENGLISH, null, name, null, null, [monster]));

        Assert.Contains($"\"name\":\"{escaped}\"", json, StringComparison.Ordinal);
        // The second name holds a real line break, so this shows the whole answer stays on one
        // line.
        Assert.DoesNotContain('\n', json);
        using JsonDocument document = JsonDocument.Parse(json);
        JsonElement read = document.RootElement.GetProperty("monsters")[0];
        // Reads the name from four places, the query's parentA among them, so one field written
        // without escaping or altered on the way fails.
        Assert.Equal(
            (name, name, name, name),
            (read.GetProperty("name").GetString(), read.GetProperty("islands")[0].GetString(), read.GetProperty("combinations")[0].GetProperty("parentA").GetString(), document.RootElement.GetProperty("query").GetProperty("parentA").GetString()));
    }
}
