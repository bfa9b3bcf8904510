namespace BreedingCalculator.Domain.Planner;

/// <summary>A monster that two owned parents breed now, by English names, and how long it incubates.</summary>
public sealed record OwnedPair(string Monster, string ParentA, string ParentB, int IncubationSeconds);
