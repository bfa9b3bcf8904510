namespace Engine.Scenes;

/// <summary>What a change to an object makes stale.</summary>
[Flags]
public enum Invalidation
{
    None = 0,

    /// <summary>Sizes may have changed: the object and the ancestors whose size may follow it are measured and placed again.</summary>
    Layout = 1,

    /// <summary>Pixels may have changed: the next frame must be drawn.</summary>
    Draw = 2,

    /// <summary>
    /// The object's subtree must be placed again but keeps its measured sizes: a group's flags, the parent
    /// of a scroll view's content when the content moves.
    /// </summary>
    Arrange = 4,

    All = Layout | Draw,
}
