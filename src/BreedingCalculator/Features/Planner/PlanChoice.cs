using Engine.Accessibility;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Planner;

/// <summary>Two buttons side by side of which one is chosen, lit in the accent: the plan's view and its goal.</summary>
public sealed class PlanChoice : Component
{
    [SceneSetting]
    private Button? first;

    [SceneSetting]
    private Button? second;

    private int chosen;

    public Button? First { get => first; set => first = value; }

    public Button? Second { get => second; set => second = value; }

    /// <summary>0 for the first, 1 for the second.</summary>
    public int Chosen => chosen;

    /// <summary>A person pressed the one not chosen; it is chosen already when this is raised.</summary>
    public event Action<int>? Changed;

    /// <summary>Shows a choice without raising <see cref="Changed"/>.</summary>
    public void Show(int choice)
    {
        chosen = choice == 1 ? 1 : 0;
        Light(first, chosen == 0);
        Light(second, chosen == 1);
    }

    protected override void OnCreate()
    {
        if (first.IsAlive())
        {
            first.Clicked += () => Choose(0);
        }

        if (second.IsAlive())
        {
            second.Clicked += () => Choose(1);
        }

        Show(chosen);
    }

    private void Choose(int choice)
    {
        if (choice == chosen)
        {
            return;
        }

        Show(choice);
        Changed?.Invoke(choice);
    }

    private static void Light(Button? button, bool lit)
    {
        if (!button.IsAlive())
        {
            return;
        }

        // The lit face only darkens under the pointer, so its text keeps its contrast.
        Engine.Mathematics.Color face = lit ? Theme.AccentStrong : Theme.SurfaceRaised;
        button.GetComponent<Accessible>()?.SetChecked(lit);
        button.NormalColor = face;
        button.HoverColor = UiFactory.Lighten(face, lit ? -0.05f : 0.08f);
        button.PressedColor = UiFactory.Lighten(face, lit ? -0.1f : -0.06f);
    }
}
