using Engine.Scenes;

namespace Engine.Accessibility;

/// <summary>
/// Says, in the scene, what an object is to assistive technology, over what its own components say: a role,
/// a name, a description, states to add, or that it is left out. Settings left at their defaults change
/// nothing. Applied after every other <see cref="IAccessible"/> on its object.
/// </summary>
public sealed class Accessible : Component, IAccessible
{
    [SceneSetting]
    private AccessibleRole role;

    [SceneSetting]
    private string? name;

    [SceneSetting]
    private string? description;

    [SceneSetting]
    private AccessibleStates states;

    [SceneSetting]
    private bool hidden;

    /// <summary>The role to report; <see cref="AccessibleRole.None"/> keeps the one the other components give.</summary>
    public AccessibleRole Role
    {
        get => role;
        set => Change(ref role, value);
    }

    /// <summary>The name to report; null keeps the one the other components (or the labels inside) give.</summary>
    public string? Name
    {
        get => name;
        set => Change(ref name, value);
    }

    public string? Description
    {
        get => description;
        set => Change(ref description, value);
    }

    /// <summary>States reported on top of those the other components give.</summary>
    public AccessibleStates States
    {
        get => states;
        set => Change(ref states, value);
    }

    /// <summary>Leaves the object and its subtree out of the tree.</summary>
    public bool Hidden
    {
        get => hidden;
        set => Change(ref hidden, value);
    }

    /// <summary>Sets <see cref="AccessibleStates.Checked"/> (with <see cref="AccessibleStates.Checkable"/>) on or off.</summary>
    public void SetChecked(bool on) =>
        States = ((States | AccessibleStates.Checkable) & ~AccessibleStates.Checked) | (on ? AccessibleStates.Checked : 0);

    /// <summary>Sets <see cref="AccessibleStates.Selected"/> (with <see cref="AccessibleStates.Selectable"/>) on or off.</summary>
    public void SetSelected(bool on) =>
        States = ((States | AccessibleStates.Selectable) & ~AccessibleStates.Selected) | (on ? AccessibleStates.Selected : 0);

    public void Describe(AccessibleNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (role != AccessibleRole.None)
        {
            node.Role = role;
        }

        if (name is not null)
        {
            node.Name = name;
        }

        if (description is not null)
        {
            node.Description = description;
        }

        node.States |= states;
        node.Hidden |= hidden;
    }

    // Nothing is drawn differently: the change only tells an assistive client, through the object's invalidation.
    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        Invalidate(Invalidation.None);
    }
}
