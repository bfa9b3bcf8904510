namespace Engine.Scenes;

/// <summary>What a change to an object makes stale.</summary>
[Flags]
public enum Invalidation
{
    None = 0,

    /// <summary>
    /// Sizes may have changed: the object is measured and placed again, and its ancestors as far up as its
    /// sizes turn out to have changed.
    /// </summary>
    Layout = 1,

    /// <summary>Pixels may have changed: the next frame must be drawn.</summary>
    Draw = 2,

    /// <summary>
    /// The object's subtree must be placed again but keeps its measured sizes: a group's flags, the parent
    /// of a scroll view's content when the content moves.
    /// </summary>
    Arrange = 4,

    /// <summary>
    /// The object's part in its parent's layout changed beyond what its sizes show (it was shown or hidden, a
    /// component came or was switched, its anchors moved): the parent is measured again as well.
    /// </summary>
    ParentLayout = 8,

    All = Layout | Draw,
}
