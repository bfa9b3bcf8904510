using Engine.UI;

namespace BreedingCalculator.Features.Timers;

/// <summary>The word in the window's notice bar when timers end.</summary>
internal static class TimerNoticeBuilder
{
    /// <param name="timersTab">The tab that the notice's "Show" opens; the notice lives on it.</param>
    public static TimerNotice Build(Button timersTab)
    {
        TimerNotice notice = timersTab.SceneObject.AddComponent<TimerNotice>();
        notice.TimersTabButton = timersTab;
        return notice;
    }
}
