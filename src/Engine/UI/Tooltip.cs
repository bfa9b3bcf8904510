using Engine.Accessibility;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A short text shown beside a control while the pointer rests on it or the keyboard focus is on it (see
/// <see cref="TooltipLayer"/>); it is also the control's accessible name, unless its object names it otherwise.
/// Meant for controls that show only an icon.
/// </summary>
public sealed class Tooltip : Component, IAccessible
{
    [SceneSetting]
    private string text = string.Empty;

    public string Text
    {
        get => text;
        set
        {
            string next = value ?? string.Empty;
            if (!string.Equals(text, next, StringComparison.Ordinal))
            {
                text = next;
                // Nothing is drawn differently until the tip shows; an assistive client hears of the new name.
                Invalidate(Invalidation.None);
            }
        }
    }

    public void Describe(AccessibleNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (text.Length > 0)
        {
            node.Name ??= text;
            node.States |= AccessibleStates.HasTooltip;
        }
    }

    protected override void OnCreate()
    {
        if (SceneObject.Scene is { } scene)
        {
            TooltipLayer.Of(scene);
        }
    }
}
