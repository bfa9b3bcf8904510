using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Places the active children of its object in a row or a column, deciding their rectangles.
/// </summary>
/// <remarks>
/// Along the group's axis each child first gets its minimum size; when there is room, the sizes
/// grow together towards the preferred ones; room left after that is shared by flexible size.
/// Across the axis a child fills the group when flexible, otherwise takes its preferred size, never
/// less than its minimum. A child whose size the group does not control keeps its own size.
/// Inactive children and those whose <see cref="LayoutElement"/> says <c>IgnoreLayout</c> take no space.
/// </remarks>
[Requires(typeof(RectTransform))]
public abstract class LayoutGroup : UIComponent
{
    [SceneSetting]
    private Padding padding;

    [SceneSetting]
    private float spacing;

    [SceneSetting]
    private ChildAlignment childAlignment;

    [SceneSetting]
    private bool childControlWidth = true;

    [SceneSetting]
    private bool childControlHeight = true;

    [SceneSetting]
    private bool childForceExpandWidth;

    [SceneSetting]
    private bool childForceExpandHeight;

    public Padding Padding
    {
        get => padding;
        set => Set(ref padding, value);
    }

    /// <summary>Gap between neighbouring children along the axis, in canvas units.</summary>
    public float Spacing
    {
        get => spacing;
        set => Set(ref spacing, value);
    }

    public ChildAlignment ChildAlignment
    {
        get => childAlignment;
        set => Set(ref childAlignment, value);
    }

    /// <summary>The group sets the children's widths from their layout sizes (else each keeps its own).</summary>
    public bool ChildControlWidth
    {
        get => childControlWidth;
        set => Set(ref childControlWidth, value);
    }

    /// <summary>The group sets the children's heights from their layout sizes (else each keeps its own).</summary>
    public bool ChildControlHeight
    {
        get => childControlHeight;
        set => Set(ref childControlHeight, value);
    }

    /// <summary>Children count as flexible (at least 1) in width, so they share the spare width.</summary>
    public bool ChildForceExpandWidth
    {
        get => childForceExpandWidth;
        set => Set(ref childForceExpandWidth, value);
    }

    /// <summary>Children count as flexible (at least 1) in height, so they share the spare height.</summary>
    public bool ChildForceExpandHeight
    {
        get => childForceExpandHeight;
        set => Set(ref childForceExpandHeight, value);
    }

    /// <summary>True for a column (the axis is the height), false for a row.</summary>
    public abstract bool IsVertical { get; }
}
