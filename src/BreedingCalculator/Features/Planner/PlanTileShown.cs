using Engine.Rendering;

namespace BreedingCalculator.Features.Planner;

/// <summary>What one tile of the tree shows, its texts in the language in use.</summary>
/// <param name="Monster">The English name, which the link leads to.</param>
/// <param name="Name">The name shown.</param>
/// <param name="Time">The incubation time, as a card words it.</param>
/// <param name="Parents">The pair a step breeds it from ("A + B"); null for a monster the plan starts from.</param>
public sealed record PlanTileShown(
    string Monster,
    string Name,
    IReadOnlyList<Sprite?> Icons,
    string Time,
    PlanTileMark Mark,
    string MarkText,
    bool IsTarget,
    bool HasOtherPairs,
    string? Parents = null);
