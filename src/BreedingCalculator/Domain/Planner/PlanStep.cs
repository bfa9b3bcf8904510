namespace BreedingCalculator.Domain.Planner;

/// <summary>One breeding of a plan, in English names: the monster and the two parents it is bred from.</summary>
public sealed record PlanStep(int Round, string Monster, string ParentA, string ParentB, int IncubationSeconds);
