using System.Globalization;

namespace BreedingCalculator.Domain.Planner;

/// <summary>
/// A plan as lines in the language in use, "Round 2 · Breed Cindlet from Whiffle + Sprigget · 8h (6h)", with
/// the monsters' names as links; the screen draws them, the command line prints them.
/// </summary>
public static class PlanWording
{
    public const string RoundText = "Round {0}";
    public const string StepText = "Breed {0} from {1} + {2}";
    public const string TotalText = "Total incubation time {0}";
    public const string FinishText = "Ready in about {0} if each round's breedings run side by side";
    public const string OwnedText = "{0} is already in your collection";
    public const string UnreachableText = "{0} cannot be bred from your collection yet";
    public const string MissingText = "Find {0} first";
    public const string NearestText = "Owning {0} would open a route";

    /// <summary>Every reference text a plan's lines may need translated.</summary>
    public static IReadOnlyList<string> ReferenceTexts => [RoundText, StepText, TotalText, FinishText, OwnedText, UnreachableText, MissingText, NearestText];

    private const string Separator = " · ";

    /// <param name="word">Translates a reference text or an English monster name into the language in use.</param>
    public static IReadOnlyList<IReadOnlyList<PlanPiece>> Lines(RoutePlan plan, Func<string, string> word)
    {
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(word);
        List<IReadOnlyList<PlanPiece>> lines = [];
        if (plan.Owned)
        {
            lines.Add(Fill(word(OwnedText), [Link(plan.Target, word)]));
            return lines;
        }

        if (!plan.Reachable)
        {
            lines.Add(Fill(word(UnreachableText), [Link(plan.Target, word)]));
            if (plan.Missing.Count > 0)
            {
                IReadOnlyList<PlanPiece>[] links = [.. plan.Missing.Select(missing => (IReadOnlyList<PlanPiece>)[Link(missing, word)])];
                List<PlanPiece> names = TextList.Join(links, TextList.AndText, word, Plain);
                lines.Add(Fill(word(MissingText), names));
            }

            if (plan.NearestMiss is { } nearest)
            {
                lines.Add(Fill(word(NearestText), [Link(nearest, word)]));
            }

            return lines;
        }

        foreach (PlanStep step in plan.Steps)
        {
            List<PlanPiece> line = [new PlanPiece(TextTemplate.Fill(word(RoundText), step.Round.ToString(CultureInfo.CurrentCulture)) + Separator)];
            line.AddRange(Fill(word(StepText), [Link(step.Monster, word)], [Link(step.ParentA, word)], [Link(step.ParentB, word)]));
            line.Add(new PlanPiece(Separator + Durations(step.IncubationSeconds)));
            lines.Add(line);
        }

        // The finish stands beside the total: the one adds up every egg, the other the wait. The line is long, so
        // it comes a word a piece (the times whole), to carry on below where the card is narrow.
        int total = (int)Math.Min(plan.TotalIncubationSeconds, int.MaxValue);
        string finish = BreedingCalculator.Domain.Durations.FormatSeconds(plan.FinishSeconds);
        lines.Add(Words(word(TotalText) + Separator + word(FinishText).Replace("{0}", "{1}", StringComparison.Ordinal), Durations(total), finish));
        return lines;
    }

    /// <summary>The step that line <paramref name="line"/> of <see cref="Lines"/> shows; null for the other lines.</summary>
    public static PlanStep? StepOf(RoutePlan plan, int line)
    {
        ArgumentNullException.ThrowIfNull(plan);
        return !plan.Owned && plan.Reachable && line >= 0 && line < plan.Steps.Count ? plan.Steps[line] : null;
    }

    /// <summary>The lines as plain text, one per line.</summary>
    public static string Text(RoutePlan plan, Func<string, string> word) =>
        string.Concat(Lines(plan, word).Select(line => string.Concat(line.Select(piece => piece.Text)) + "\n"));

    /// <summary>The full time and, in brackets, three quarters of it, as the cards show them.</summary>
    public static string Durations(int seconds) =>
        $"{BreedingCalculator.Domain.Durations.Readable(seconds, 1f)} ({BreedingCalculator.Domain.Durations.Readable(seconds, 0.75f)})";

    /// <summary>
    /// A template filled as pieces of one word each, a value whole (times hold spaces), each keeping the spaces
    /// that follow it; only a plain space parts words, so a no-break space holds its neighbours together.
    /// </summary>
    private static List<PlanPiece> Words(string template, params string[] values)
    {
        List<PlanPiece> pieces = [];
        var word = new System.Text.StringBuilder();
        foreach ((string? text, int? place) in TextTemplate.Parts(template, values.Length))
        {
            string part = place is int index ? values[index] : text!;
            foreach (char c in place is null ? part : "")
            {
                if (c != ' ' && word.Length > 0 && word[^1] == ' ')
                {
                    pieces.Add(new PlanPiece(word.ToString()));
                    word.Clear();
                }

                word.Append(c);
            }

            if (place is not null)
            {
                if (word.Length > 0 && word[^1] == ' ')
                {
                    pieces.Add(new PlanPiece(word.ToString()));
                    word.Clear();
                }

                word.Append(part);
            }
        }

        if (word.Length > 0)
        {
            pieces.Add(new PlanPiece(word.ToString()));
        }

        return pieces;
    }

    private static PlanPiece Link(string englishName, Func<string, string> word) => new(word(englishName), englishName);

    private static List<PlanPiece> Fill(string template, params IReadOnlyList<PlanPiece>[] values) => TextTemplate.Fill(template, Plain, values);

    private static PlanPiece Plain(string text) => new(text);
}
