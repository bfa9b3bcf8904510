namespace Engine.Accessibility;

/// <summary>
/// The states a control reports besides the ones the engine works out itself (enabled, focusable, focused,
/// showing, visible).
/// </summary>
[Flags]
public enum AccessibleStates
{
    None = 0,

    /// <summary>It cannot be used now: reported without enabled and sensitive (the language in use, say).</summary>
    Unavailable = 1 << 0,

    Checkable = 1 << 1,
    Checked = 1 << 2,
    Selectable = 1 << 3,
    Selected = 1 << 4,
    Expandable = 1 << 5,
    Expanded = 1 << 6,
    Editable = 1 << 7,
    SingleLine = 1 << 8,
    HasPopup = 1 << 9,
    HasTooltip = 1 << 10,

    /// <summary>While it is shown nothing outside it can be used (a dialog over the screens).</summary>
    Modal = 1 << 11,

    /// <summary>Set by the engine: Tab can bring the keyboard focus here.</summary>
    Focusable = 1 << 16,

    /// <summary>Set by the engine: the keyboard focus is here.</summary>
    Focused = 1 << 17,

    /// <summary>Set by the engine on the window while it is the active one.</summary>
    Active = 1 << 18,
}
