using BreedingCalculator.Domain.Timers;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Timers;

/// <summary>One timer on the timers screen: its monster, the time left or "Ready", and its actions.</summary>
public sealed class TimerRow : Component, Engine.Accessibility.IAccessible
{
    [SceneSetting]
    private TextLabel? nameText;

    public TextLabel? NameText { get => nameText; set => nameText = value; }

    [SceneSetting]
    private TextLabel? stateText;

    public TextLabel? StateText { get => stateText; set => stateText = value; }

    [SceneSetting]
    private Button? restartButton;

    public Button? RestartButton { get => restartButton; set => restartButton = value; }

    [SceneSetting]
    private TextLabel? restartText;

    public TextLabel? RestartText { get => restartText; set => restartText = value; }

    [SceneSetting]
    private Button? removeButton;

    public Button? RemoveButton { get => removeButton; set => removeButton = value; }

    [SceneSetting]
    private TextLabel? removeText;

    public TextLabel? RemoveText { get => removeText; set => removeText = value; }

    [SceneSetting]
    private Color runningColor = Color.White;

    public Color RunningColor { get => runningColor; set => runningColor = value; }

    [SceneSetting]
    private Color readyColor = Color.White;

    public Color ReadyColor { get => readyColor; set => readyColor = value; }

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
        if (timer is not null && TimerService.Of(this) is { } service)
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
