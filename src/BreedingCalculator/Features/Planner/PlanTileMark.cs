namespace BreedingCalculator.Features.Planner;

/// <summary>What a tile of the plan's tree says of its monster at its foot.</summary>
public enum PlanTileMark
{
    /// <summary>Nothing: a step in a picture, where there is nothing to tick.</summary>
    None,

    /// <summary>Owned before the plan was opened: the check of the collection.</summary>
    Owned,

    /// <summary>A step still to breed: the "Hatched" box, empty, to tick once its egg hatched.</summary>
    ToHatch,

    /// <summary>Ticked while the plan is open: the box ticked, to untick.</summary>
    Hatched,
}
