using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Timers;

/// <summary>The number of ready timers on the timers tab, hidden while none is ready.</summary>
public sealed class TimerBadge : Component, Engine.Accessibility.IAccessible
{
    [SceneSetting]
    private SceneObject? badgeObject;

    public SceneObject? BadgeObject { get => badgeObject; set => badgeObject = value; }

    [SceneSetting]
    private TextLabel? countText;

    public TextLabel? CountText { get => countText; set => countText = value; }

    [SceneSetting]
    private TextLabel? tabLabel;

    /// <summary>The tab's own label, whose text starts the tab's accessible name ("Timers, 1 ready").</summary>
    public TextLabel? TabLabel { get => tabLabel; set => tabLabel = value; }

    /// <summary>The English references of the tab's name while timers are ready: one, and more.</summary>
    public const string OneReadyName = "{0}, 1 ready";

    public const string ReadyName = "{0}, {1} ready";

    private TimerService? service;
    private int ready;

    protected override void OnEnable()
    {
        service = TimerService.Of(this);
        if (service is not null)
        {
            service.onTimersChanged += Refresh;
        }

        Refresh();
    }

    protected override void OnDisable()
    {
        if (service is not null)
        {
            service.onTimersChanged -= Refresh;
        }
    }

    private void Refresh()
    {
        int ready = service?.Board?.ReadyCount ?? 0;
        if (countText.IsAlive())
        {
            countText.Text = ready > 99 ? "99+" : ready.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (badgeObject.IsAlive())
        {
            badgeObject.SetActive(ready > 0);
        }

        this.ready = ready;
    }

    /// <summary>The badge is a picture of a number: the tab's name says it in words, in the language in use.</summary>
    public void Describe(Engine.Accessibility.AccessibleNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (ready > 0 && tabLabel.IsAlive())
        {
            string reference = ready == 1 ? OneReadyName : ReadyName;
            node.Name = string.Format(System.Globalization.CultureInfo.CurrentCulture, LocalizationManager.TryGetLocalizedText(reference), tabLabel.Text, ready);
        }
    }
}
