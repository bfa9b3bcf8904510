namespace Engine.Scenes;

/// <summary>What a change to the scene makes stale.</summary>
[Flags]
public enum Invalidation
{
    None = 0,

    /// <summary>Sizes or positions may have moved: the layout pass must run again.</summary>
    Layout = 1,

    /// <summary>Pixels may have changed: the next frame must be drawn.</summary>
    Draw = 2,

    All = Layout | Draw,
}
