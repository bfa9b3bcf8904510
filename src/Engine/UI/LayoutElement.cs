using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Overrides the sizes a layout group sees for its object, in canvas units. A negative value
/// (-1) leaves that size to the object's own content (text, a nested group).
/// </summary>
[Requires(typeof(RectTransform))]
public sealed class LayoutElement : UIComponent
{
    [SceneSetting]
    private bool ignoreLayout;

    [SceneSetting]
    private float minWidth = -1;

    [SceneSetting]
    private float minHeight = -1;

    [SceneSetting]
    private float preferredWidth = -1;

    [SceneSetting]
    private float preferredHeight = -1;

    [SceneSetting]
    private float flexibleWidth = -1;

    [SceneSetting]
    private float flexibleHeight = -1;

    /// <summary>When set, the parent's layout group leaves this object out (and its anchors place it).</summary>
    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set => Set(ref ignoreLayout, value, Invalidation.All | Invalidation.ParentLayout);
    }

    public float MinWidth
    {
        get => minWidth;
        set => Set(ref minWidth, value);
    }

    public float MinHeight
    {
        get => minHeight;
        set => Set(ref minHeight, value);
    }

    public float PreferredWidth
    {
        get => preferredWidth;
        set => Set(ref preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => preferredHeight;
        set => Set(ref preferredHeight, value);
    }

    /// <summary>Share of the width left after every preferred width is met (relative to the siblings').</summary>
    public float FlexibleWidth
    {
        get => flexibleWidth;
        set => Set(ref flexibleWidth, value);
    }

    /// <summary>Share of the height left after every preferred height is met (relative to the siblings').</summary>
    public float FlexibleHeight
    {
        get => flexibleHeight;
        set => Set(ref flexibleHeight, value);
    }

    protected internal override bool LeavesParentLayout => ignoreLayout;

    protected internal override bool FixesSizes(bool vertical) =>
        vertical ? minHeight >= 0 && preferredHeight >= 0 && flexibleHeight >= 0 : minWidth >= 0 && preferredWidth >= 0 && flexibleWidth >= 0;

    protected internal override LayoutSizes AdjustSizes(LayoutSizes sizes, bool vertical, float scale)
    {
        float min = vertical ? minHeight : minWidth;
        float preferred = vertical ? preferredHeight : preferredWidth;
        float flexible = vertical ? flexibleHeight : flexibleWidth;
        return new LayoutSizes(
            min >= 0 ? min * scale : sizes.Min,
            preferred >= 0 ? preferred * scale : sizes.Preferred,
            flexible >= 0 ? flexible : sizes.Flexible);
    }
}
