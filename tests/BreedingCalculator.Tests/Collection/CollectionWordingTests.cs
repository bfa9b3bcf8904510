/*
 * Checks the wording that the collection and plan screens show. One theory runs a shared list of
 * English reference texts through the packaged translations, once per language code. The other
 * tests work without those translations: one fills templates directly, the other builds a real
 * route and compares its last two lines with text composed from the plan itself.
 */
using BreedingCalculator.Domain;
using BreedingCalculator.Domain.Planner;
using BreedingCalculator.Features.Collection;
using BreedingCalculator.Features.Planner;
using BreedingCalculator.Features.Timers;
using BreedingCalculator.Tests.Localization;

namespace BreedingCalculator.Tests.Collection;

public sealed class CollectionWordingTests
{
    /// <summary>
    /// Gathers the texts from the constants and arrays the screens expose, so a changed text is
    /// looked up under its new wording. A text that belongs to none of the spread arrays has to be
    /// added here by hand, or its translations go unchecked.
    /// </summary>
    private static readonly string[] ReferenceTexts =
    [
        "Collection", "Plan", CollectionController.CountReference, .. CollectionScreenBuilder.FilterTexts, .. PlanWording.ReferenceTexts, .. PlanView.ReferenceTexts,
        .. CollectionScreenBuilder.SortTexts, CollectionScreenBuilder.OwnAllText, CollectionScreenBuilder.GiveUpAllText,
        TimerRow.EndsReference, TimerRow.EndedReference, TimerRow.HatchedReference, TimerRow.OpenCardReference,
        TimerService.StartedReference, TimerService.CancelledReference, TimerService.HatchedReference, CollectionController.OwnedAllReference,
        CollectionController.GaveUpAllReference, UndoNotice.UndoReference,
    ];

    [Theory]
    [MemberData(nameof(PackagedResourceTests.Codes), MemberType = typeof(PackagedResourceTests))]
    public void EveryCollectionAndPlanTextIsTranslatedWithEachOfItsPlaces(string code) =>
        PackagedTable.AssertTranslatesWithEachPlace(code, ReferenceTexts);

    /// <summary>
    /// Three values are passed, so only {0} to {2} have a fill. In the last row {3} has no value,
    /// {x} is no number and the final brace is never closed; they come out unchanged.
    /// </summary>
    [Theory]
    [InlineData("Breed {0} from {1} + {2}", "Breed A from B + C")]
    [InlineData("{1} + {2} ile {0} üret", "B + C ile A üret")]
    [InlineData("{3} and {x} stay, {0} goes {", "{3} and {x} stay, A goes {")]
    public void ATemplateFillsItsPlacesAndLeavesAnyOtherBraceAsWritten(string template, string filled) =>
        Assert.Equal(filled, TextTemplate.Fill(template, "A", "B", "C"));

    [Fact]
    public void APlanReadsStepByStepWithTheNamesAsLinksAndClosesWithTheTotal()
    {
        RoutePlan plan = RoutePlanner.Plan(BreedingGraph.Default, ["Zephlet", "Whiffle", "Cindlet", "Sprigget"], "Pyrewhistle");
        // The identity translation keeps the lines in English, so they can be compared without
        // loading a language.
        IReadOnlyList<IReadOnlyList<PlanPiece>> lines = PlanWording.Lines(plan, english => english);

        // The last step is the second line from the end, because the total closes the list.
        PlanStep last = plan.Steps[^1];
        Assert.Equal(
            $"Round {last.Round} · Breed {last.Monster} from {last.ParentA} + {last.ParentB} · {PlanWording.Durations(last.IncubationSeconds)}",
            string.Concat(lines[^2].Select(piece => piece.Text)));
        // Pieces without a LinkTo are plain text between the names; the links must follow the
        // sentence's order: result, then both parents.
        Assert.Equal([last.Monster, last.ParentA, last.ParentB], lines[^2].Where(piece => piece.LinkTo is not null).Select(piece => piece.LinkTo!));
        Assert.Equal(
            $"Total incubation time {PlanWording.Durations((int)plan.TotalIncubationSeconds)} · Ready in about {Durations.FormatSeconds(plan.FinishSeconds)} if each round's breedings run side by side",
            string.Concat(lines[^1].Select(piece => piece.Text)));
        Assert.Equal("8h (6h)", PlanWording.Durations(28800));
    }
}
