using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Places its children in <see cref="Columns"/> equal columns, in reading order (row by row, left to
/// right), each row as tall as its tallest child at the column's width and every child of a row as tall as
/// the row. With one column it is a plain column of full-width children. Unlike <see cref="WrapGrid"/> the
/// owner chooses the number of columns and the rows follow their content.
/// </summary>
[Requires(typeof(RectTransform))]
public sealed class ColumnGrid : UIComponent
{
    [SceneSetting]
    private int columns = 1;

    [SceneSetting]
    private float spacing;

    [SceneSetting]
    private float rowSpacing;

    /// <summary>How many children share a row; at least one.</summary>
    public int Columns
    {
        get => columns;
        set => Set(ref columns, Math.Max(1, value));
    }

    /// <summary>Gap between neighbouring columns, in canvas units.</summary>
    public float Spacing
    {
        get => spacing;
        set => Set(ref spacing, value);
    }

    /// <summary>Gap between rows, in canvas units.</summary>
    public float RowSpacing
    {
        get => rowSpacing;
        set => Set(ref rowSpacing, value);
    }

    protected internal override LayoutSizes MeasureContent(LayoutContext context, bool vertical, float width)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!vertical)
        {
            float widestMin = 0;
            float widest = 0;
            float flexible = 0;
            int count = 0;
            foreach (SceneObject child in SceneObject.Children)
            {
                if (LayoutContext.IsLayoutChild(child))
                {
                    LayoutSizes sizes = context.Measure(child, vertical: false, float.NaN);
                    widestMin = MathF.Max(widestMin, sizes.Min);
                    widest = MathF.Max(widest, sizes.Preferred);
                    flexible = MathF.Max(flexible, sizes.Flexible);
                    count++;
                }
            }

            int across = Math.Min(count, columns);
            float gaps = across > 1 ? (across - 1) * spacing * context.Scale : 0;
            return new LayoutSizes((across * widestMin) + gaps, (across * widest) + gaps, flexible);
        }

        float height = Rows(context, float.IsNaN(width) ? 0 : width, 0, 0, default, default);
        return new LayoutSizes(height, height, 0);
    }

    protected internal override bool ArrangeChildren(LayoutContext context, Rect rect, Span<Rect> childRects, Span<bool> arranged)
    {
        ArgumentNullException.ThrowIfNull(context);
        Rows(context, rect.Width, rect.X, rect.Y, childRects, arranged);
        return true;
    }

    /// <summary>Lays the children out in rows at <paramref name="width"/>, placing them where given room to; returns the height taken.</summary>
    private float Rows(LayoutContext context, float width, float left, float top, Span<Rect> childRects, Span<bool> arranged)
    {
        float gap = spacing * context.Scale;
        float rowGap = rowSpacing * context.Scale;
        float cellWidth = MathF.Max(0, (width - ((columns - 1) * gap)) / columns);
        bool place = !childRects.IsEmpty;
        IReadOnlyList<SceneObject> children = SceneObject.Children;
        float y = 0;
        float tallest = 0;
        int column = 0;
        int rowStart = 0;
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

            if (column == columns)
            {
                FlowLayout.FinishLine(rowStart, i, top + y, tallest, fill: true, childRects, arranged);
                y += tallest + rowGap;
                tallest = 0;
                column = 0;
                rowStart = i;
            }

            float height = context.Measure(child, vertical: true, cellWidth).Preferred;
            if (place)
            {
                childRects[i] = new Rect(left + (column * (cellWidth + gap)), top + y, cellWidth, height);
                arranged[i] = true;
            }

            tallest = MathF.Max(tallest, height);
            column++;
        }

        if (column == 0)
        {
            return 0;
        }

        FlowLayout.FinishLine(rowStart, children.Count, top + y, tallest, fill: true, childRects, arranged);
        return y + tallest;
    }
}
