using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Timers;

/// <summary>One timer on the timers screen: its monster, the time left or "Ready", and its actions.</summary>
public sealed class TimerRow : Component, Engine.Accessibility.IAccessible
{
    public TextLabel? nameText;
    public TextLabel? stateText;
    public Button? restartButton;
    public TextLabel? restartText;
    public Button? removeButton;
    public TextLabel? removeText;
    public Color runningColor = Color.White;
    public Color readyColor = Color.White;

    private IncubationTimer? timer;

    public IncubationTimer? Timer => timer;

    /// <summary>Shows this timer, in the language in use (a change of language rebuilds the rows).</summary>
    public void SetTimer(IncubationTimer shown)
    {
        timer = shown;
        if (nameText.IsAlive())
        {
            nameText.Text = Translate(shown.Monster);
        }

        if (restartText.IsAlive())
        {
            restartText.Text = Translate("Restart");
        }
    }

    /// <summary>Brings the state up to <paramref name="now"/>; labels change only when their text does.</summary>
    public void Refresh(DateTimeOffset now)
    {
        if (timer is null)
        {
            return;
        }

        bool ready = timer.IsReadyAt(now);
        if (stateText.IsAlive())
        {
            stateText.Text = TimerTexts.State(timer, now, Translate);
            stateText.Color = ready ? readyColor : runningColor;
        }

        // A ready timer is dismissed; one that runs is cancelled: the same removal, named for what it means.
        if (removeText.IsAlive())
        {
            removeText.Text = Translate(ready ? "Dismiss" : "Cancel");
        }
    }

    protected override void OnCreate()
    {
        if (restartButton is not null)
        {
            restartButton.Clicked += () => Act(static (service, timer) => service.Restart(timer));
        }

        if (removeButton is not null)
        {
            removeButton.Clicked += () => Act(static (service, timer) => service.Remove(timer));
        }
    }

    private void Act(Action<TimerService, IncubationTimer> action)
    {
        if (timer is not null && TimerService.Instance is { } service)
        {
            action(service, timer);
        }
    }

    private static string Translate(string text) => LocalizationManager.TryGetLocalizedText(text) ?? text;

    /// <summary>A list item that says the monster and the time left, or that it is ready.</summary>
    public void Describe(Engine.Accessibility.AccessibleNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.Role = Engine.Accessibility.AccessibleRole.ListItem;
        if (nameText.IsAlive() && stateText.IsAlive())
        {
            node.Name = $"{nameText.Text}, {stateText.Text}";
        }
    }
}
