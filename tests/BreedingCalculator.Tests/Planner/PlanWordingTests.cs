/*
 * Plans a route on the default graph and checks the last line that PlanWording.Lines builds from
 * it. The line's pieces must join back into the filled total and finish templates, and neither
 * duration may be split between pieces.
 */
using BreedingCalculator.Domain;
using BreedingCalculator.Domain.Planner;

namespace BreedingCalculator.Tests.Planner;

public sealed class PlanWordingTests
{
    [Theory]
    [InlineData("Total incubation time {0}", "Ready in about {0} if each round's breedings run side by side")]
    [InlineData("Durée totale d'incubation\u00a0— {0}", "Fin dans environ {0} si…")]
    public void TheLastLineGivesTheTotalAndTheFinishAWordAPieceWithTheTimesWholeAndNoBreakAtANoBreakSpace(string total, string finish)
    {
        RoutePlan plan = RoutePlanner.Plan(BreedingGraph.Default, ["Zephlet", "Whiffle", "Cindlet", "Sprigget"], "Pyrewhistle");
        // Swaps in the theory's two templates and returns any other text unchanged, so the French
        // row runs without a translation table.
        string Word(string text) => text == PlanWording.TotalText ? total : text == PlanWording.FinishText ? finish : text;

        IReadOnlyList<PlanPiece> last = PlanWording.Lines(plan, Word)[^1];

        string full = PlanWording.Durations((int)plan.TotalIncubationSeconds);
        string side = Durations.FormatSeconds(plan.FinishSeconds);
        Assert.Equal($"{TextTemplate.Fill(total, full)} · {TextTemplate.Fill(finish, side)}", string.Concat(last.Select(piece => piece.Text)));
        Assert.Contains(last, piece => piece.Text.TrimEnd() == full);
        Assert.Contains(last, piece => piece.Text.TrimEnd() == side);
        // A piece holding an inner plain space must be one of the two durations.
        Assert.All(last, piece => Assert.False(piece.Text.TrimEnd().Contains(' ', StringComparison.Ordinal) && piece.Text.TrimEnd() != full && piece.Text.TrimEnd() != side, piece.Text));
        // TrimEnd also strips a no-break space, so the checks above would miss a cut there.
        Assert.DoesNotContain(last, piece => piece.Text.EndsWith('\u00a0'));
    }
}
