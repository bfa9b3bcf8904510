using BreedingCalculator.Domain.Planner;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Planner;

/// <summary>A line of a plan: its text and links, and after them whatever part another feature put in the place the line offers.</summary>
public sealed class PlanStepRow : Component
{
    [SceneSetting]
    private PlanLineHandler? line;

    [SceneSetting]
    private StackLayoutGroup? stack;

    private PlanStep? step;

    public PlanLineHandler? Line { get => line; set => line = value; }

    /// <summary>Lays the text and the part side by side, or one above the other where the card is stacked.</summary>
    public StackLayoutGroup? Stack { get => stack; set => stack = value; }

    /// <summary>The step the line shows; null for a line that shows none.</summary>
    public PlanStep? Step => step;

    public void SetStep(PlanStep? shown)
    {
        step = shown;
        SceneObject.GetComponent<IPlanStepPart>()?.ShowStep(shown);
    }

    public void SetStacked(bool stacked)
    {
        if (stack.IsAlive())
        {
            stack.Vertical = stacked;
        }
    }
}
