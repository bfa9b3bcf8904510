using BreedingCalculator.Domain.Planner;

namespace BreedingCalculator;

/// <summary>
/// What another feature adds to a line of a card's plan, after its text (the timers' buttons): a place the
/// plan offers, so the planner never names what fills it. Told which step the line shows; null for a line
/// that shows none (the total, a missing monster).
/// </summary>
public interface IPlanStepPart
{
    void ShowStep(PlanStep? shown);
}
