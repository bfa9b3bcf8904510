using System.Numerics;
using Companion;
using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.UiFactory;

namespace BreedingCalculator.Features.Timers;

/// <summary>The count of ready timers on a tab, at its icon's upper right.</summary>
internal static class TimerBadgeBuilder
{
    public static TimerBadge Build(TabHandler tab)
    {
        SceneObject badge = Anchor(Child(tab.SceneObject, "Badge"), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(6, -30), new Vector2(30, -6));
        // The strong accent under the page's text: every look keeps that pair readable.
        Panel(badge, Theme.AccentStrong, cornerRadius: 12);
        TextLabel count = Label(badge, "Count", "0", 13, Theme.Text, TextAlignment.MiddleCenter, bold: true);
        Stretch(count.SceneObject);
        TimerBadge handler = tab.SceneObject.AddComponent<TimerBadge>();
        handler.BadgeObject = badge;
        handler.CountText = count;
        handler.TabLabel = tab.labelText;
        return handler;
    }
}
