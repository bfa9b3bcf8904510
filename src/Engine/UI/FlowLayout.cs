using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Places its children side by side at their preferred widths, like words in a paragraph, and carries
/// a child that no longer fits onto a further line; a child wider than the whole width gets that width
/// (a wrapping text then breaks within itself). Unlike <see cref="WrapGrid"/> the cells are as wide as
/// their children, so nothing is squeezed below its own width.
/// </summary>
[Requires(typeof(RectTransform))]
public sealed class FlowLayout : UIComponent
{
    [SceneSetting]
    private float lineHeight;

    [SceneSetting]
    private float spacing;

    [SceneSetting]
    private float lineSpacing;

    [SceneSetting]
    private bool fillsLine = true;

    /// <summary>The least height of one line, in canvas units; its children fill the line's height.</summary>
    public float LineHeight
    {
        get => lineHeight;
        set => Set(ref lineHeight, value);
    }

    /// <summary>Gap between neighbours on one line, in canvas units.</summary>
    public float Spacing
    {
        get => spacing;
        set => Set(ref spacing, value);
    }

    /// <summary>Gap between lines, in canvas units.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, value);
    }

    /// <summary>
    /// True makes every child of a line as tall as the line; false leaves each at its own height, standing on
    /// the line's foot, so a short button lines up with the lower edge of a taller neighbour.
    /// </summary>
    public bool FillsLine
    {
        get => fillsLine;
        set => Set(ref fillsLine, value);
    }

    protected internal override LayoutSizes MeasureContent(LayoutContext context, bool vertical, float width)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!vertical)
        {
            float widestMin = 0;
            float total = 0;
            int count = 0;
            foreach (SceneObject child in SceneObject.Children)
            {
                if (LayoutContext.IsLayoutChild(child))
                {
                    LayoutSizes sizes = context.Measure(child, vertical: false, float.NaN);
                    widestMin = MathF.Max(widestMin, sizes.Min);
                    total += sizes.Preferred;
                    count++;
                }
            }

            float gaps = count > 1 ? (count - 1) * spacing * context.Scale : 0;
            return new LayoutSizes(widestMin, total + gaps, 0);
        }

        float height = Flow(context, float.IsNaN(width) ? float.PositiveInfinity : width, 0, 0, default, default);
        return new LayoutSizes(height, height, 0);
    }

    protected internal override bool ArrangeChildren(LayoutContext context, Rect rect, Span<Rect> childRects, Span<bool> arranged)
    {
        ArgumentNullException.ThrowIfNull(context);
        Flow(context, rect.Width, rect.X, rect.Y, childRects, arranged);
        return true;
    }

    /// <summary>Breaks the children into lines at <paramref name="width"/>, placing them where given room to; returns the height taken.</summary>
    private float Flow(LayoutContext context, float width, float left, float top, Span<Rect> childRects, Span<bool> arranged)
    {
        float gap = spacing * context.Scale;
        float lineGap = lineSpacing * context.Scale;
        float least = lineHeight * context.Scale;
        bool place = !childRects.IsEmpty;
        IReadOnlyList<SceneObject> children = SceneObject.Children;
        float y = 0;
        float x = 0;
        float tallest = 0;
        int lineStart = 0;
        bool empty = true;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i];
            if (!LayoutContext.IsLayoutChild(child))
            {
                if (place)
                {
                    arranged[i] = false;
                }

                continue;
            }

            float childWidth = MathF.Min(context.Measure(child, vertical: false, float.NaN).Preferred, width);
            // Half a pixel of slack: a line measured as wide as its children must not break on rounding.
            if (!empty && x + gap + childWidth > width + 0.5f)
            {
                FinishLine(lineStart, i, top + y, tallest, fillsLine, childRects, arranged);
                y += tallest + lineGap;
                x = 0;
                tallest = 0;
                lineStart = i;
                empty = true;
            }

            float start = empty ? 0 : x + gap;
            float childHeight = MathF.Max(least, context.Measure(child, vertical: true, childWidth).Preferred);
            if (place)
            {
                childRects[i] = new Rect(left + start, top + y, childWidth, childHeight);
                arranged[i] = true;
            }

            x = start + childWidth;
            tallest = MathF.Max(tallest, childHeight);
            empty = false;
        }

        if (empty)
        {
            return 0;
        }

        FinishLine(lineStart, children.Count, top + y, tallest, fillsLine, childRects, arranged);
        return y + tallest;
    }

    /// <summary>
    /// Puts the children of a finished line on it: each as tall as the line, so texts of one line share their
    /// middle, or at its own height on the line's foot.
    /// </summary>
    internal static void FinishLine(int from, int to, float y, float height, bool fill, Span<Rect> childRects, Span<bool> arranged)
    {
        for (int i = from; i < to && !childRects.IsEmpty; i++)
        {
            if (arranged[i])
            {
                Rect child = childRects[i];
                childRects[i] = fill ? child with { Y = y, Height = height } : child with { Y = y + height - child.Height };
            }
        }
    }
}
