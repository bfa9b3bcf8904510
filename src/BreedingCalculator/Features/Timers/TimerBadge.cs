using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Timers;

/// <summary>The number of ready timers on the timers tab, hidden while none is ready.</summary>
public sealed class TimerBadge : Component
{
    [SceneSetting]
    private SceneObject? badgeObject;

    public SceneObject? BadgeObject { get => badgeObject; set => badgeObject = value; }

    [SceneSetting]
    private TextLabel? countText;

    public TextLabel? CountText { get => countText; set => countText = value; }

    private TimerService? service;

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
    }
}
