using Engine.Scenes;
using Engine.UI;

namespace Companion;

/// <summary>
/// The tab bar: exactly one tab is chosen, and only the screen group at the chosen position is shown
/// and takes input. The first tab is chosen at start.
/// </summary>
public sealed class TabManager : Component
{
    private const float TabletMinimumAspect = 1.3f;
    private const float TabletMaximumAspect = 1.7f;
    private const float TabletTabHeight = 4f;

    public LayoutElement?[]? tabElements;
    public TabHandler?[]? tabHandlers;
    public CanvasGroup?[]? tabGroups;

    protected override void OnStart()
    {
        if (IsTablet() && tabElements is { Length: > 0 })
        {
            foreach (LayoutElement? element in tabElements)
            {
                if (element.IsAlive())
                {
                    element.MinHeight = TabletTabHeight;
                    element.PreferredHeight = TabletTabHeight;
                    element.FlexibleHeight = 0;
                }
            }
        }

        if (tabHandlers is { Length: > 0 })
        {
            for (int i = 0; i < tabHandlers.Length; i++)
            {
                TabHandler? tab = tabHandlers[i];
                if (tab.IsAlive())
                {
                    tab.onClicked += OnTabClicked;
                    tab.SetIndex(i);
                }
            }
        }

        OnTabClicked(0);
    }

    private void OnTabClicked(int index)
    {
        if (tabHandlers is not null)
        {
            foreach (TabHandler? tab in tabHandlers)
            {
                if (tab.IsAlive())
                {
                    tab.SetInteractable(tab.Index != index);
                }
            }
        }

        if (tabGroups is not null)
        {
            for (int i = 0; i < tabGroups.Length; i++)
            {
                CanvasGroup? group = tabGroups[i];
                if (group.IsAlive())
                {
                    bool chosen = i == index;
                    group.BlocksRaycasts = chosen;
                    group.Interactable = chosen;
                    group.Alpha = chosen ? 1f : 0f;
                }
            }
        }
    }

    // NaN (a screen with no height yet) fails both comparisons and so is not tablet-shaped.
    private bool IsTablet()
    {
        float aspect = MainCamera.Aspect;
        return aspect >= TabletMinimumAspect && aspect < TabletMaximumAspect;
    }
}
