namespace BreedingCalculator.Domain.Planner;

/// <summary>
/// A line of a <see cref="PlanTree"/>: from a parent to the monster bred from it, through a passage in each layer
/// between them, as places (layer, index in the layer) from the parent's to the child's.
/// </summary>
public sealed record PlanTreeLine(string Parent, string Child, IReadOnlyList<(int Layer, int Index)> Places);
