/*
 * Builds the text in one StringBuilder, which Write creates and passes through WriteCard to Line,
 * Heading and Pair, each ending its own line. Labels and templates are translated through
 * Answer.Word, while monster names are appended as the answer's records hold them. Depth counts
 * indents: 1 for a card's fields, 2 and 3 for what hangs under Combinations.
 */
using System.Globalization;
using System.Text;

namespace BreedingCalculator.Domain.Answers;

/// <summary>
/// An answer as plain text in its language: one block per card, as the card reads: the name, beds,
/// islands, the combinations with the high-success ones under their heading, and both durations.
/// </summary>
public static class AnswerText
{
    /// <summary>A label and its value, "Beds: 2".</summary>
    public const string LabelText = "{0}{colon} {1}";

    /// <summary>A label the lines under it belong to, "Combinations:".</summary>
    public const string HeadingText = "{0}{colon}";

    /// <summary>
    /// Both templates are also the keys given to Answer.Word, so rewording one changes what is
    /// looked up in the translation table.
    /// </summary>
    public static IReadOnlyList<string> ReferenceTexts => [LabelText, HeadingText];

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
            // Puts one blank line between cards, with none before the first or after the last.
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
        Line(text, answer, "Beds", monster.beds.ToString(CultureInfo.InvariantCulture));
        Line(text, answer, "Islands", TextList.Join(monster.islands ?? [], TextList.ItemText, answer.Word));
        Heading(text, answer, "Combinations", 1);
        if (monster.breedingDatas is { Length: > 0 } combinations)
        {
            // Never goes back to false, so every pair after the first high-success one is indented
            // under the heading, whatever its own flag. The grouping therefore relies on
            // high-success pairs coming last: flags false, true, true give depths 2, 3, 3.
            bool headed = false;
            foreach (BreedingData combination in combinations)
            {
                if (combination.highSuccess && !headed)
                {
                    Heading(text, answer, "High Success Rate", 2);
                    headed = true;
                }

                Pair(text, combination, headed ? 3 : 2);
            }
        }
        else
        {
            // Null and empty combinations both come here. The substitutes have highSuccess set,
            // but go straight to Pair, so no heading appears.
            foreach (BreedingData substitute in Substitutes.For(monster.name, answer.Word("Rare"), answer.Word("Any 4 Element")))
            {
                Pair(text, substitute, 2);
            }

            // Explains the asterisk that Substitutes puts after the rare form's name.
            Indented(text, 2).Append(answer.Word("* if/when available")).Append('\n');
        }

        Line(text, answer, "Duration", Durations.Readable(monster.incubationSeconds, 1f)
            + " / " + Durations.Readable(monster.incubationSeconds, 0.75f));
    }

    private static void Line(StringBuilder text, Answer answer, string label, string value) =>
        Indented(text, 1).Append(TextTemplate.Fill(answer.Word(LabelText), answer.Word(label), value)).Append('\n');

    private static void Heading(StringBuilder text, Answer answer, string label, int depth) =>
        Indented(text, depth).Append(TextTemplate.Fill(answer.Word(HeadingText), answer.Word(label))).Append('\n');

    private static void Pair(StringBuilder text, BreedingData combination, int depth) =>
        Indented(text, depth).Append(combination.parentA).Append(" + ").Append(combination.parentB).Append('\n');

    private static StringBuilder Indented(StringBuilder text, int depth)
    {
        for (int i = 0; i < depth; i++)
        {
            text.Append(Indent);
        }

        return text;
    }
}
