using System.Buffers;
using Engine.Mathematics;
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

    /// <summary>The sizes of the children along the group's axis, summed with padding and spacing; across it, the largest.</summary>
    protected internal override LayoutSizes MeasureContent(LayoutContext context, bool vertical, float width)
    {
        ArgumentNullException.ThrowIfNull(context);
        float scale = context.Scale;
        float pad = (vertical ? padding.Vertical : padding.Horizontal) * scale;
        bool alongAxis = IsVertical == vertical;
        float inner = (float.IsNaN(width) ? 0 : width) - (padding.Horizontal * scale);
        Share row = vertical && !IsVertical ? RowShare(context, inner) : default;
        float min = 0;
        float preferred = 0;
        float flexible = 0;
        int count = 0;
        IReadOnlyList<SceneObject> children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i];
            if (!LayoutContext.IsLayoutChild(child))
            {
                continue;
            }

            float childWidth = vertical ? WidthOf(context, child, inner, row) : float.NaN;
            LayoutSizes sizes = ChildSizes(context, child, vertical, childWidth);
            if (alongAxis)
            {
                min += sizes.Min;
                preferred += sizes.Preferred;
                flexible += sizes.Flexible;
            }
            else
            {
                min = MathF.Max(min, sizes.Min);
                preferred = MathF.Max(preferred, sizes.Preferred);
                flexible = MathF.Max(flexible, sizes.Flexible);
            }

            count++;
        }

        float gaps = alongAxis && count > 1 ? spacing * scale * (count - 1) : 0;
        return new LayoutSizes(min + pad + gaps, preferred + pad + gaps, flexible);
    }

    protected internal override bool ArrangeChildren(LayoutContext context, Rect rect, Span<Rect> childRects, Span<bool> arranged)
    {
        ArgumentNullException.ThrowIfNull(context);
        float scale = context.Scale;
        float innerWidth = rect.Width - (padding.Horizontal * scale);
        float innerHeight = rect.Height - (padding.Vertical * scale);
        float gap = spacing * scale;
        (float alignX, float alignY) = Fractions(childAlignment);
        float left = rect.X + (padding.Left * scale);
        float top = rect.Y + (padding.Top * scale);
        IReadOnlyList<SceneObject> children = SceneObject.Children;
        if (IsVertical)
        {
            LayoutSizes[] heights = ArrayPool<LayoutSizes>.Shared.Rent(children.Count);
            float[] widths = ArrayPool<float>.Shared.Rent(children.Count);
            var column = new Share(gap, innerHeight);
            for (int i = 0; i < children.Count; i++)
            {
                if (LayoutContext.IsLayoutChild(children[i]))
                {
                    widths[i] = WidthOf(context, children[i], innerWidth, default);
                    heights[i] = ChildSizes(context, children[i], vertical: true, widths[i]);
                    column.Add(heights[i]);
                }
                else
                {
                    arranged[i] = false;
                }
            }

            float y = top + (alignY * MathF.Max(0, innerHeight - column.Total));
            for (int i = 0; i < children.Count; i++)
            {
                if (!LayoutContext.IsLayoutChild(children[i]))
                {
                    continue;
                }

                float slot = column.Slot(heights[i]);
                float height = childControlHeight ? slot : OwnSize(children[i], vertical: true, scale);
                float x = left + (alignX * (innerWidth - widths[i]));
                childRects[i] = new Rect(x, y + (alignY * (slot - height)), widths[i], height);
                arranged[i] = true;
                y += slot + gap;
            }

            ArrayPool<LayoutSizes>.Shared.Return(heights);
            ArrayPool<float>.Shared.Return(widths);
        }
        else
        {
            Share row = RowShare(context, innerWidth);
            float x = left + (alignX * MathF.Max(0, innerWidth - row.Total));
            for (int i = 0; i < children.Count; i++)
            {
                SceneObject child = children[i];
                arranged[i] = false;
                if (!LayoutContext.IsLayoutChild(child))
                {
                    continue;
                }

                float slot = row.Slot(ChildSizes(context, child, vertical: false, float.NaN));
                float width = childControlWidth ? slot : OwnSize(child, vertical: false, scale);
                float height = childControlHeight
                    ? Across(ChildSizes(context, child, vertical: true, width), innerHeight)
                    : OwnSize(child, vertical: true, scale);
                childRects[i] = new Rect(x + (alignX * (slot - width)), top + (alignY * (innerHeight - height)), width, height);
                arranged[i] = true;
                x += slot + gap;
            }
        }

        return true;
    }

    /// <summary>How a row shares its inner width among its children's widths.</summary>
    private Share RowShare(LayoutContext context, float inner)
    {
        var share = new Share(spacing * context.Scale, inner);
        IReadOnlyList<SceneObject> children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (LayoutContext.IsLayoutChild(children[i]))
            {
                share.Add(ChildSizes(context, children[i], vertical: false, float.NaN));
            }
        }

        return share;
    }

    /// <summary>The width a layout child gets in this group with the given inner width (a row passes its share).</summary>
    private float WidthOf(LayoutContext context, SceneObject child, float inner, Share row)
    {
        if (!childControlWidth)
        {
            return OwnSize(child, vertical: false, context.Scale);
        }

        LayoutSizes sizes = ChildSizes(context, child, vertical: false, float.NaN);
        return IsVertical ? Across(sizes, inner) : row.Slot(sizes);
    }

    /// <summary>A child's sizes as the group sees them: its own layout sizes when the group controls that axis, else its fixed size.</summary>
    private LayoutSizes ChildSizes(LayoutContext context, SceneObject child, bool vertical, float width)
    {
        bool controlled = vertical ? childControlHeight : childControlWidth;
        bool expand = vertical ? childForceExpandHeight : childForceExpandWidth;
        LayoutSizes sizes;
        if (controlled)
        {
            sizes = context.Measure(child, vertical, width);
        }
        else
        {
            float own = OwnSize(child, vertical, context.Scale);
            sizes = new LayoutSizes(own, own, 0);
        }

        return expand ? sizes with { Flexible = MathF.Max(sizes.Flexible, 1) } : sizes;
    }

    private static float OwnSize(SceneObject child, bool vertical, float scale)
    {
        RectTransform rt = child.GetComponent<RectTransform>()!;
        return MathF.Max(0, (vertical ? rt.SizeDelta.Y : rt.SizeDelta.X) * scale);
    }

    /// <summary>Across the axis a flexible child fills the room, another takes its preferred size, neither less than its minimum.</summary>
    private static float Across(LayoutSizes sizes, float inner)
    {
        float limit = sizes.Flexible > 0 ? inner : sizes.Preferred;
        return MathF.Max(sizes.Min, MathF.Min(inner, limit));
    }

    private static (float X, float Y) Fractions(ChildAlignment alignment)
    {
        int index = (int)alignment;
        return ((index % 3) * 0.5f, (index / 3) * 0.5f);
    }

    /// <summary>
    /// Shares the room along an axis: below the minimums each child gets its minimum; up to the preferred
    /// sizes all grow by the same fraction from minimum to preferred; beyond, the rest goes by flexible weight.
    /// </summary>
    private struct Share(float spacing, float inner)
    {
        private float minSum;
        private float preferredSum;
        private float flexibleSum;
        private int count;

        public void Add(LayoutSizes sizes)
        {
            minSum += sizes.Min;
            preferredSum += sizes.Preferred;
            flexibleSum += sizes.Flexible;
            count++;
        }

        private readonly float Gaps => count > 1 ? spacing * (count - 1) : 0;

        private readonly float Available => inner - Gaps;

        private readonly float TowardsPreferred =>
            preferredSum > minSum ? Math.Clamp((Available - minSum) / (preferredSum - minSum), 0f, 1f) : 1f;

        public readonly float Slot(LayoutSizes sizes)
        {
            float extra = Available - preferredSum;
            return extra > 0
                ? sizes.Preferred + (flexibleSum > 0 ? extra * sizes.Flexible / flexibleSum : 0)
                : sizes.Min + ((sizes.Preferred - sizes.Min) * TowardsPreferred);
        }

        /// <summary>The room all slots take, gaps included.</summary>
        public readonly float Total
        {
            get
            {
                float extra = Available - preferredSum;
                float slots = extra > 0
                    ? preferredSum + (flexibleSum > 0 ? extra : 0)
                    : minSum + ((preferredSum - minSum) * TowardsPreferred);
                return slots + Gaps;
            }
        }
    }
}
