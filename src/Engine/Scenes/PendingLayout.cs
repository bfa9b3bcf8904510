namespace Engine.Scenes;

/// <summary>What the next layout pass owes one object; the pass clears it as it reaches the object.</summary>
[Flags]
internal enum PendingLayout
{
    None = 0,

    /// <summary>The sizes measured for the object are stale.</summary>
    Measure = 1,

    /// <summary>The object's subtree must be placed again.</summary>
    Arrange = 2,

    /// <summary>Something below the object must be placed again; the object itself is as it was.</summary>
    Descendant = 4,

    /// <summary>Shown or created since the last pass: its rectangle is not yet one the pass gave it.</summary>
    Unplaced = 8,

    /// <summary>Listed for the next pass to learn whether its sizes changed, and so how far up the change reaches.</summary>
    Requested = 16,

    New = Measure | Arrange | Unplaced,
}
