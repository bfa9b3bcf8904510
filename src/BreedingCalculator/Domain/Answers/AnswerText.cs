using System.Globalization;
using System.Text;

namespace BreedingCalculator.Domain.Answers;

/// <summary>
/// An answer as plain text in its language: one block per card, as the card reads: the name, beds,
/// islands, the combinations with the high-success ones under their heading, and both durations.
/// </summary>
public static class AnswerText
{
    private const string Indent = "  ";

    public static string Write(Answer answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var text = new StringBuilder();
        if (answer.Monsters.Count == 0)
        {
            return answer.Word("No Monsters Found") + "\n";
        }

        for (int i = 0; i < answer.Monsters.Count; i++)
        {
            if (i > 0)
            {
                text.Append('\n');
            }

            WriteCard(text, answer, answer.Monsters[i]);
        }

        return text.ToString();
    }

    private static void WriteCard(StringBuilder text, Answer answer, MonsterData monster)
    {
        text.Append(monster.name).Append('\n');
        Line(text, answer.Word("Beds"), monster.beds.ToString(CultureInfo.InvariantCulture));
        Line(text, answer.Word("Islands"), string.Join(", ", monster.islands ?? []));
        text.Append(Indent).Append(answer.Word("Combinations")).Append(":\n");
        if (monster.breedingDatas is { Length: > 0 } combinations)
        {
            bool headed = false;
            foreach (BreedingData combination in combinations)
            {
                if (combination.highSuccess && !headed)
                {
                    text.Append(Indent).Append(Indent).Append(answer.Word("High Success Rate")).Append(":\n");
                    headed = true;
                }

                Pair(text, combination, headed ? 3 : 2);
            }
        }
        else
        {
            foreach (BreedingData substitute in Substitutes.For(monster.name, answer.Word("Rare"), answer.Word("Any 4 Element")))
            {
                Pair(text, substitute, 2);
            }

            text.Append(Indent).Append(Indent).Append(answer.Word("* if/when available")).Append('\n');
        }

        Line(text, answer.Word("Duration"), Durations.Readable(monster.incubationSeconds, 1f)
            + " / " + Durations.Readable(monster.incubationSeconds, 0.75f));
    }

    private static void Line(StringBuilder text, string label, string value) =>
        text.Append(Indent).Append(label).Append(": ").Append(value).Append('\n');

    private static void Pair(StringBuilder text, BreedingData combination, int depth)
    {
        for (int i = 0; i < depth; i++)
        {
            text.Append(Indent);
        }

        text.Append(combination.parentA).Append(" + ").Append(combination.parentB).Append('\n');
    }
}
