namespace BreedingCalculator.Domain.Planner;

/// <summary>A place in a layer of a <see cref="PlanTree"/>: a monster, or a point one of its lines passes through.</summary>
/// <param name="Monster">The monster's English name; null where a line passes.</param>
/// <param name="Line">The line that passes here, by its place in <see cref="PlanTree.Lines"/>; -1 for a monster.</param>
public readonly record struct PlanTreePlace(string? Monster, int Line = -1)
{
    public bool IsPassage => Monster is null;
}
