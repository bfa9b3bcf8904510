namespace Engine.UI;

/// <summary>How a <see cref="ContentSizeFitter"/> sizes one axis.</summary>
public enum FitMode
{
    /// <summary>The anchors and offsets decide.</summary>
    Unconstrained,

    /// <summary>The content's minimum size.</summary>
    MinSize,

    /// <summary>The content's preferred size.</summary>
    PreferredSize,

    /// <summary>
    /// The anchors and offsets decide, grown to the content's minimum size where that is larger: a page that fills
    /// its scroll view, lays out its flexible parts in the room it has, and scrolls only once they are at their least.
    /// </summary>
    GrowToMinSize,
}
