using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Timers;

/// <summary>The number of ready timers on the timers tab, hidden while none is ready.</summary>
public sealed class TimerBadge : Component, Engine.Accessibility.IAccessible
{
    public SceneObject? badgeObject;
    public TextLabel? countText;

    /// <summary>The tab's own label, whose text starts the tab's accessible name ("Timers, 1 ready").</summary>
    public TextLabel? tabLabel;

    /// <summary>The English reference of the tab's name while timers are ready.</summary>
    public const string ReadyName = "{0}, {1} ready";

    private TimerService? service;
    private int ready;

    protected override void OnEnable()
    {
        service = TimerService.Instance;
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
            node.Name = string.Format(System.Globalization.CultureInfo.CurrentCulture, LocalizationManager.TryGetLocalizedText(ReadyName) ?? ReadyName, tabLabel.Text, ready);
        }
    }
}
