using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.LayoutMetrics;
using static BreedingCalculator.UiFactory;

namespace BreedingCalculator.Features.Timers;

/// <summary>The small stopwatch button that sits beside a duration and starts a timer of that length.</summary>
internal static class TimerButtonBuilder
{
    /// <summary>The English references of the two buttons' names and tooltips, with the duration put in.</summary>
    public const string FullText = "Start a timer for {0}";

    public const string ThreeQuartersText = "Start a timer for {0} (¾ time)";

    /// <param name="name">The duration's own name; the button is called after it.</param>
    public static (Button Timer, Image Icon) Build(SceneObject line, string name, bool threeQuarters = false)
    {
        SceneObject node = Child(line, name + " Timer");
        SpokenName.Add(node, threeQuarters ? ThreeQuartersText : FullText, withTooltip: true);
        Size(node, preferredWidth: LineHeight + 2, minWidth: LineHeight + 2, preferredHeight: LineHeight, flexibleWidth: 0);
        Button button = PressableFace(node, Panel(node, Color.White, cornerRadius: 6), Color.White.WithAlpha(0.04f));
        button.HoverColor = Color.White.WithAlpha(0.14f);
        button.PressedColor = Color.White.WithAlpha(0.22f);
        Image icon = Panel(Stretch(Child(node, "Icon"), 3, 3, 3, 3), Theme.Muted);
        icon.Sprite = InterfacePictures.Timer;
        icon.PreserveAspect = true;
        return (button, icon);
    }

    /// <summary>The two timer buttons of a plan's step, placed after the step's text in the line's place for them.</summary>
    public static void BuildStepTimers(SceneObject row)
    {
        StepTimerActions timers = row.AddComponent<StepTimerActions>();
        timers.StartedColor = Theme.Accent;
        SceneObject buttons = Child(row, "Timers");
        Size(buttons, preferredHeight: 22, flexibleWidth: 0, flexibleHeight: 0);
        Row(buttons, spacing: TimerSpacing);
        timers.Buttons = buttons;
        (timers.FullButton, timers.FullIcon) = Build(buttons, "Duration");
        (timers.ThreeQuartersButton, timers.ThreeQuartersIcon) = Build(buttons, "Duration Three Quarters", threeQuarters: true);
    }
}
