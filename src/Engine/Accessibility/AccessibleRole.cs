namespace Engine.Accessibility;

/// <summary>
/// What a control is to assistive technology, in the words toolkits share (GTK's roles, AT-SPI's); the
/// platform bridge maps each to its protocol's own value. <see cref="None"/> leaves the object out of the
/// tree: its children take its place.
/// </summary>
public enum AccessibleRole
{
    None,
    Window,
    Panel,
    Label,
    Heading,
    Image,
    PushButton,
    ToggleButton,
    CheckBox,
    RadioButton,
    Link,
    ComboBox,
    List,
    ListItem,
    Entry,
    PageTabList,
    PageTab,
    ScrollPane,
    ToolTip,
    Status,

    /// <summary>A window of its own inside the window (a sheet over the screens), which the keys stay in while it is open.</summary>
    Dialog,
}
