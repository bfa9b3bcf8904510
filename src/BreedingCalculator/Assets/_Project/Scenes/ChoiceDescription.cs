using Engine.Accessibility;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator;

/// <summary>
/// Describes one choice of a set (a language, a look, a filter, a tab) whose button cannot be pressed while it is
/// the one chosen: a radio button checked then, or a tab selected then.
/// </summary>
[Requires(typeof(Button))]
public sealed class ChoiceDescription : Component, IAccessible
{
    [SceneSetting]
    private AccessibleRole role = AccessibleRole.RadioButton;

    public AccessibleRole Role { get => role; set => role = value; }

    public void Describe(AccessibleNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.Role = role;
        bool chosen = GetComponent<Button>() is { Interactable: false };
        node.States |= role == AccessibleRole.PageTab
            ? AccessibleStates.Selectable | (chosen ? AccessibleStates.Selected : 0)
            : AccessibleStates.Checkable | (chosen ? AccessibleStates.Checked : 0);
    }
}
