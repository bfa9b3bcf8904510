using Engine.Accessibility;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator;

/// <summary>
/// Describes one choice of a set (a language, a look, a filter, a tab) whose button cannot be pressed while it is
/// the one chosen: a radio button checked then, or a tab selected then. Where a button also cannot be pressed for
/// another reason (a zoom step the window cannot reach), its owner says which one is chosen.
/// </summary>
[Requires(typeof(Button))]
public sealed class ChoiceDescription : Component, IAccessible
{
    [SceneSetting]
    private AccessibleRole role = AccessibleRole.RadioButton;

    public AccessibleRole Role { get => role; set => role = value; }

    private bool? chosen;

    /// <summary>Whether it is the one chosen; null takes it from its button, which cannot be pressed only while chosen.</summary>
    public bool? Chosen
    {
        get => chosen;
        set
        {
            if (chosen != value)
            {
                chosen = value;
                Invalidate(Invalidation.None);
            }
        }
    }

    public void Describe(AccessibleNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.Role = role;
        bool isChosen = chosen ?? GetComponent<Button>() is { Interactable: false };
        node.States |= role == AccessibleRole.PageTab
            ? AccessibleStates.Selectable | (isChosen ? AccessibleStates.Selected : 0)
            : AccessibleStates.Checkable | (isChosen ? AccessibleStates.Checked : 0);
    }
}
