using BreedingCalculator.Domain;
using BreedingCalculator.Domain.Timers;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Timers;

/// <summary>
/// One timer on the timers screen: its monster, the time left or "Ready", the clock time it ends at, a bar of
/// the time passed, and its actions: started again, cancelled or dismissed, and, once ready, marked hatched
/// (owning the monster and dismissing the timer) or followed to the monster's card.
/// </summary>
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
    private TextLabel? endText;

    /// <summary>"ends 18:40" while it runs, "ended 18:40" once ready, in the clock format of the language in use.</summary>
    public TextLabel? EndText { get => endText; set => endText = value; }

    [SceneSetting]
    private RectTransform? progressFill;

    /// <summary>The bar's filled part, as wide as the share of the incubation that has passed.</summary>
    public RectTransform? ProgressFill { get => progressFill; set => progressFill = value; }

    [SceneSetting]
    private Button? hatchedButton;

    /// <summary>Shown once ready: owns the monster and dismisses the timer.</summary>
    public Button? HatchedButton { get => hatchedButton; set => hatchedButton = value; }

    [SceneSetting]
    private Button? openCardButton;

    /// <summary>Shown once ready: the monster's card on the Calculator.</summary>
    public Button? OpenCardButton { get => openCardButton; set => openCardButton = value; }

    [SceneSetting]
    private StackLayoutGroup? layout;

    /// <summary>Puts the buttons beside the monster and its times, or under them in a narrow window.</summary>
    public StackLayoutGroup? Layout { get => layout; set => layout = value; }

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

        Label(hatchedButton, HatchedReference);
        Label(openCardButton, OpenCardReference);
    }

    // The two buttons of a ready timer always say the same; the rows are made again at a change of language.
    private static void Label(Button? button, string referenceText)
    {
        if (button.IsAlive() && button.SceneObject.GetComponentInChildren<TextLabel>() is { } label)
        {
            label.Text = Translate(referenceText);
        }
    }

    /// <summary>Whether the buttons are under the monster and its times (else beside them).</summary>
    public bool IsStacked => layout.IsAlive() && layout.Vertical;

    /// <summary>Puts the buttons under the monster and its times, where the row is too narrow for both side by side.</summary>
    public void SetStacked(bool stacked)
    {
        if (layout.IsAlive())
        {
            layout.Vertical = stacked;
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

        if (endText.IsAlive() && TimerService.Of(this)?.Board is { } board)
        {
            string clock = TimerTexts.EndClock(timer, now, board.LocalTimeZone, Locales.CultureOf(LocalizationManager.SelectedLocale));
            endText.Text = TextTemplate.Fill(Translate(ready ? EndedReference : EndsReference), clock);
        }

        if (progressFill.IsAlive() && new System.Numerics.Vector2(TimerTexts.Progress(timer, now), 1) is var passed && passed != progressFill.AnchorMax)
        {
            progressFill.AnchorMax = passed;
        }

        SetShown(hatchedButton, ready);
        SetShown(openCardButton, ready);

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
            removeButton.Clicked += () => Act((service, timer) =>
            {
                if (timer.IsReadyAt(service.Board?.Now ?? DateTimeOffset.MaxValue))
                {
                    service.Remove(timer);
                }
                else
                {
                    service.Cancel(timer);
                }
            });
        }

        if (hatchedButton is not null)
        {
            hatchedButton.Clicked += () => Act(static (service, timer) => service.Hatched(timer));
        }

        if (openCardButton is not null)
        {
            openCardButton.Clicked += () => MonsterCards.Of(this)?.Open(timer?.Monster);
        }
    }

    private static void SetShown(Button? button, bool shown)
    {
        if (button.IsAlive() && button.SceneObject.ActiveSelf != shown)
        {
            button.SceneObject.SetActive(shown);
        }
    }

    /// <summary>The end's reference texts, with the clock time in the place.</summary>
    public const string EndsReference = "ends {0}";

    public const string EndedReference = "ended {0}";

    public const string HatchedReference = "Hatched";

    public const string OpenCardReference = "Open card";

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

        if (endText.IsAlive())
        {
            node.Description = endText.Text;
        }
    }
}
