using BreedingCalculator.Domain.Planner;
using BreedingCalculator.Domain;
using BreedingCalculator.Features.Timers;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Planner;

/// <summary>A line of a plan with, after its text, the two timer buttons of the step it shows; lines that show no step have none.</summary>
public sealed class StepTimerActions : TimerActions
{
    [SceneSetting]
    private PlanLineHandler? line;

    public PlanLineHandler? Line { get => line; set => line = value; }

    [SceneSetting]
    private SceneObject? buttons;

    public SceneObject? Buttons { get => buttons; set => buttons = value; }

    [SceneSetting]
    private StackLayoutGroup? stack;

    public StackLayoutGroup? Stack { get => stack; set => stack = value; }

    private PlanStep? step;

    public PlanStep? Step => step;

    public void SetStep(PlanStep? shown)
    {
        step = shown;
        ShowButtons();
        buttons?.SetActive(SecondsAt(1f) > 0);
    }

    public void SetStacked(bool stacked)
    {
        if (stack.IsAlive())
        {
            stack.Vertical = stacked;
        }
    }

    public override int SecondsAt(float ratio) =>
        step is { IncubationSeconds: > 0 } timed ? Durations.ScaledSeconds(timed.IncubationSeconds, ratio) : 0;

    public override string? EnglishName() => step?.Monster;
}
