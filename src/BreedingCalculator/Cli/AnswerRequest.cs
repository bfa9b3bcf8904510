using BreedingCalculator.Domain.Planner;
using static BreedingCalculator.LocalizationManager;

namespace BreedingCalculator.Cli;

/// <summary>What a printed answer is asked for: the query, in which language, as text or JSON, from which owned monsters.</summary>
/// <param name="Owned">The monsters owned for this run; null reads the collection in <paramref name="CollectionFolder"/>.</param>
/// <param name="CollectionFolder">Where the stored collection is, only ever read; null for none.</param>
/// <param name="Goal">What a route makes least first.</param>
public sealed record AnswerRequest(
    LocaleType Locale,
    string? ParentA,
    string? ParentB,
    string? Result,
    string? Route,
    bool Breedable,
    bool Json,
    IReadOnlyList<string>? Owned,
    string? CollectionFolder,
    PlanGoal Goal = PlanGoal.FewestRounds);
