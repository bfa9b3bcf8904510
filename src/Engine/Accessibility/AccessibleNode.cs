using Engine.Scenes;

namespace Engine.Accessibility;

/// <summary>
/// The description of one object that its <see cref="IAccessible"/> components fill in: its role, name,
/// description, states, what pressing it does and where the keyboard focus goes for it.
/// </summary>
public sealed class AccessibleNode
{
    public AccessibleRole Role { get; set; }

    /// <summary>What a screen reader says first; null takes the text of the labels inside (for controls named by their content).</summary>
    public string? Name { get; set; }

    /// <summary>Said after the name, on request: detail such as a picker's current choice.</summary>
    public string? Description { get; set; }

    public AccessibleStates States { get; set; }

    /// <summary>The text of an entry, readable through the text interface; null for objects that hold none.</summary>
    public string? Text { get; set; }

    /// <summary>What its one action, "click", does; null when it offers none.</summary>
    public Action? Press { get; set; }

    /// <summary>The component that takes the keyboard focus for this object; null when it takes none.</summary>
    public Component? FocusTarget { get; set; }

    /// <summary>Leaves the object and everything below it out of the tree (a decoration, a catch-all surface).</summary>
    public bool Hidden { get; set; }

    internal void Clear()
    {
        Role = AccessibleRole.None;
        Name = null;
        Description = null;
        States = AccessibleStates.None;
        Text = null;
        Press = null;
        FocusTarget = null;
        Hidden = false;
    }
}
