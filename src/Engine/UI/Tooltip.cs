using Engine.Accessibility;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A short text shown beside a control while the pointer rests on it or the keyboard focus is on it (see
/// <see cref="TooltipLayer"/>); it is also the control's accessible name, unless its object names it otherwise.
/// Meant for controls that show only an icon. A component of the object that is an <see cref="ITooltipText"/>
/// gives the text instead, when it shows.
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

    /// <summary>Whether there may be anything to show, without working it out.</summary>
    public bool HasText => text.Length > 0 || GetComponent<ITooltipText>() is not null;

    /// <summary>What the tip shows now.</summary>
    public string ShownText => GetComponent<ITooltipText>()?.TooltipText ?? text;

    public void Describe(AccessibleNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        // A node its other components have named already has its tip's text worked out only when the tip shows.
        if (node.Name is null)
        {
            string shown = ShownText;
            if (shown.Length == 0)
            {
                return;
            }

            node.Name = shown;
        }
        else if (!HasText)
        {
            return;
        }

        node.States |= AccessibleStates.HasTooltip;
    }

    protected override void OnCreate()
    {
        if (SceneObject.Scene is { } scene)
        {
            TooltipLayer.Of(scene);
        }
    }
}
