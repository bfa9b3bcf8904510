namespace Engine.Accessibility;

/// <summary>What an <see cref="AccessibleEvent"/> tells.</summary>
public enum AccessibleEventKind
{
    /// <summary>A child came (<see cref="AccessibleEvent.Detail"/> "add") or went ("remove"); <see cref="AccessibleEvent.Child"/> says which.</summary>
    ChildrenChanged,

    /// <summary>A state went on (<see cref="AccessibleEvent.On"/>) or off; <see cref="AccessibleEvent.State"/> says which.</summary>
    StateChanged,

    /// <summary>The name changed to <see cref="AccessibleEvent.Text"/>.</summary>
    NameChanged,

    /// <summary>The description changed to <see cref="AccessibleEvent.Text"/>.</summary>
    DescriptionChanged,

    /// <summary>The window became the active one.</summary>
    WindowActivated,

    /// <summary>The window stopped being the active one.</summary>
    WindowDeactivated,

    /// <summary>Something to say politely, without moving anything: <see cref="AccessibleEvent.Text"/>.</summary>
    Announcement,
}
