/*
 * Translates an AccessibleRole into a protocol number with Code and into a protocol name with
 * Name, two pure switches that share no state. Both list the same roles, so a role added to one
 * needs an arm in the other too. A role without an arm comes out as 67 and "unknown" instead of
 * throwing.
 */
namespace Engine.Accessibility.AtSpi;

/// <summary>The protocol's role numbers and role names for the engine's roles.</summary>
internal static class AtSpiRoles
{
    /// <summary>
    /// No arm of Code yields this number, so a caller that needs it must use the constant itself.
    /// </summary>
    public const uint Application = 75;

    /// <summary>
    /// Written out rather than cast from the enum, so reordering AccessibleRole changes nothing
    /// sent.
    /// </summary>
    public static uint Code(AccessibleRole role) => role switch
    {
        AccessibleRole.Window => 23,
        AccessibleRole.Panel => 39,
        AccessibleRole.Label => 29,
        AccessibleRole.Heading => 83,
        AccessibleRole.Image => 27,
        AccessibleRole.PushButton => 43,
        AccessibleRole.ToggleButton => 62,
        AccessibleRole.CheckBox => 7,
        AccessibleRole.RadioButton => 44,
        AccessibleRole.Link => 88,
        AccessibleRole.ComboBox => 11,
        AccessibleRole.List => 31,
        AccessibleRole.ListItem => 32,
        AccessibleRole.Entry => 79,
        AccessibleRole.PageTabList => 38,
        AccessibleRole.PageTab => 37,
        AccessibleRole.ScrollPane => 49,
        AccessibleRole.ToolTip => 64,
        AccessibleRole.Status => 54,
        AccessibleRole.Dialog => 16,
        _ => 67,
    };

    /// <summary>
    /// These can't be derived from the enum's names: Window is "frame" and Status is "status bar".
    /// </summary>
    public static string Name(AccessibleRole role) => role switch
    {
        AccessibleRole.Window => "frame",
        AccessibleRole.Panel => "panel",
        AccessibleRole.Label => "label",
        AccessibleRole.Heading => "heading",
        AccessibleRole.Image => "image",
        AccessibleRole.PushButton => "push button",
        AccessibleRole.ToggleButton => "toggle button",
        AccessibleRole.CheckBox => "check box",
        AccessibleRole.RadioButton => "radio button",
        AccessibleRole.Link => "link",
        AccessibleRole.ComboBox => "combo box",
        AccessibleRole.List => "list",
        AccessibleRole.ListItem => "list item",
        AccessibleRole.Entry => "entry",
        AccessibleRole.PageTabList => "page tab list",
        AccessibleRole.PageTab => "page tab",
        AccessibleRole.ScrollPane => "scroll pane",
        AccessibleRole.ToolTip => "tool tip",
        AccessibleRole.Status => "status bar",
        AccessibleRole.Dialog => "dialog",
        _ => "unknown",
    };
}
