namespace BreedingCalculator.Domain.Planner;

/// <summary>A piece of a plan's line: plain text, or a monster's shown name that links to its card (by English name).</summary>
public readonly record struct PlanPiece(string Text, string? LinkTo = null);
