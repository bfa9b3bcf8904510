using BreedingCalculator.Domain;
using BreedingCalculator.Domain.Planner;
using BreedingCalculator.Features.Collection;
using BreedingCalculator.Features.Planner;
using BreedingCalculator.Tests.Localization;
using Engine.Platform;

namespace BreedingCalculator.Tests.Collection;

public sealed class CollectionWordingTests
{
    private static readonly string[] ReferenceTexts =
    [
        "Collection", "Plan", CollectionController.CountReference, .. CollectionScreenBuilder.FilterTexts, .. PlanWording.ReferenceTexts, .. PlanView.ReferenceTexts,
    ];

    [Theory]
    [MemberData(nameof(PackagedResourceTests.Codes), MemberType = typeof(PackagedResourceTests))]
    public void EveryCollectionAndPlanTextIsTranslatedWithEachOfItsPlaces(string code)
    {
        var table = Resources.Load("Localization_Data_" + code)!.Split('\n')
            .Where(line => line.Contains(':', StringComparison.Ordinal))
            .Select(line => line.Split(':'))
            .ToDictionary(parts => parts[0], parts => parts[1], StringComparer.Ordinal);
        foreach (string english in ReferenceTexts)
        {
            Assert.True(table.TryGetValue(english, out string? translated), $"{code} lacks '{english}'");
            int places = Enumerable.Range(0, 3).Count(i => english.Contains($"{{{i}}}", StringComparison.Ordinal));
            Assert.Equal(
                Enumerable.Range(0, places),
                TextTemplate.Parts(translated!, places).Where(part => part.Place is not null).Select(part => part.Place!.Value).Order());
        }
    }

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
        IReadOnlyList<IReadOnlyList<PlanPiece>> lines = PlanWording.Lines(plan, english => english);

        PlanStep last = plan.Steps[^1];
        Assert.Equal(
            $"Round {last.Round} · Breed {last.Monster} from {last.ParentA} + {last.ParentB} · {PlanWording.Durations(last.IncubationSeconds)}",
            string.Concat(lines[^2].Select(piece => piece.Text)));
        Assert.Equal([last.Monster, last.ParentA, last.ParentB], lines[^2].Where(piece => piece.LinkTo is not null).Select(piece => piece.LinkTo!));
        Assert.Equal(
            $"Total incubation time {PlanWording.Durations((int)plan.TotalIncubationSeconds)} · Ready in about {Durations.FormatSeconds(plan.FinishSeconds)} if each round's breedings run side by side",
            string.Concat(lines[^1].Select(piece => piece.Text)));
        Assert.Equal("8h (6h)", PlanWording.Durations(28800));
    }
}
