using BreedingCalculator.Domain;
using BreedingCalculator.Domain.Planner;
using Engine.Scenes;

namespace BreedingCalculator.Features.Timers;

/// <summary>The two timer buttons of the step a plan's line shows, after its text; lines that show no step have none.</summary>
public sealed class StepTimerActions : TimerActions, IPlanStepPart
{
    [SceneSetting]
    private SceneObject? buttons;

    private PlanStep? step;

    public SceneObject? Buttons { get => buttons; set => buttons = value; }

    public PlanStep? Step => step;

    public void ShowStep(PlanStep? shown)
    {
        step = shown;
        ShowButtons();
        buttons?.SetActive(SecondsAt(1f) > 0);
    }

    public override int SecondsAt(float ratio) =>
        step is { IncubationSeconds: > 0 } timed ? Durations.ScaledSeconds(timed.IncubationSeconds, ratio) : 0;

    public override string? EnglishName() => step?.Monster;
}
