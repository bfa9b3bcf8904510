using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Places its children in a grid of equal cells, as many to a row as fit their widest child's preferred
/// width (at most <see cref="MaxColumns"/>, at least one), and wraps the rest onto further rows.
/// </summary>
[Requires(typeof(RectTransform))]
public sealed class WrapGrid : UIComponent
{
    [SceneSetting]
    private int maxColumns = 4;

    [SceneSetting]
    private float cellHeight = 40;

    [SceneSetting]
    private float minCellHeight = -1;

    [SceneSetting]
    private float spacing;

    [SceneSetting]
    private bool evenRows = true;

    [SceneSetting]
    private bool wholePixelSteps;

    /// <summary>The most cells in one row.</summary>
    public int MaxColumns
    {
        get => maxColumns;
        set => Set(ref maxColumns, Math.Max(1, value));
    }

    /// <summary>Height of every cell, in canvas units, where there is room.</summary>
    public float CellHeight
    {
        get => cellHeight;
        set => Set(ref cellHeight, value);
    }

    /// <summary>The height cells may shrink to where the grid is given less than it asks; below 0, none.</summary>
    public float MinCellHeight
    {
        get => minCellHeight;
        set => Set(ref minCellHeight, value);
    }

    private float SmallestCell => minCellHeight >= 0 ? MathF.Min(minCellHeight, cellHeight) : cellHeight;

    /// <summary>Gap between cells across and down, in canvas units.</summary>
    public float Spacing
    {
        get => spacing;
        set => Set(ref spacing, value);
    }

    /// <summary>
    /// Whether the column count is lowered so every row holds as many cells (the default). Off, the count
    /// follows the width alone, whatever the number of children: the cells keep one width while children
    /// come and go (a filtered list), and the last row is left short.
    /// </summary>
    public bool EvenRows
    {
        get => evenRows;
        set => Set(ref evenRows, value);
    }

    /// <summary>
    /// Whether each cell starts a whole number of pixels after the one before it, across and down, so the cells
    /// share one sub-pixel place and a picture drawn in each of them is drawn at one place (and kept once). What
    /// that leaves of the width, less than a pixel a column, stays free at the row's end. Off by default.
    /// </summary>
    public bool WholePixelSteps
    {
        get => wholePixelSteps;
        set => Set(ref wholePixelSteps, value);
    }

    protected internal override LayoutSizes MeasureContent(LayoutContext context, bool vertical, float width)
    {
        ArgumentNullException.ThrowIfNull(context);
        int count = CountAndWidest(context, out float widest, out float widestMin);
        if (count == 0)
        {
            return default;
        }

        float gap = spacing * context.Scale;
        if (!vertical)
        {
            int columns = evenRows ? Math.Min(count, maxColumns) : maxColumns;
            return new LayoutSizes(widestMin, (columns * widest) + ((columns - 1) * gap), 0);
        }

        int rows = Rows(count, Columns(count, widest, float.IsNaN(width) ? float.PositiveInfinity : width, gap));
        float gaps = (rows - 1) * gap;
        return new LayoutSizes((rows * SmallestCell * context.Scale) + gaps, (rows * cellHeight * context.Scale) + gaps, 0);
    }

    protected internal override bool ArrangeChildren(LayoutContext context, Rect rect, Span<Rect> childRects, Span<bool> arranged)
    {
        ArgumentNullException.ThrowIfNull(context);
        int count = CountAndWidest(context, out float widest, out _);
        float gap = spacing * context.Scale;
        int columns = Columns(count, widest, rect.Width, gap);
        float cellWidth = MathF.Max(0, (rect.Width - ((columns - 1) * gap)) / columns);
        int rows = Math.Max(1, Rows(count, columns));
        float height = Math.Clamp((rect.Height - ((rows - 1) * gap)) / rows, SmallestCell * context.Scale, cellHeight * context.Scale);
        if (wholePixelSteps)
        {
            cellWidth = MathF.Max(0, MathF.Floor(cellWidth + gap) - gap);
            height = MathF.Max(0, MathF.Floor(height + gap) - gap);
        }

        int placed = 0;
        IReadOnlyList<SceneObject> children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            arranged[i] = LayoutContext.IsLayoutChild(children[i]);
            if (!arranged[i])
            {
                continue;
            }

            int row = placed / columns;
            int column = placed % columns;
            childRects[i] = new Rect(rect.X + (column * (cellWidth + gap)), rect.Y + (row * (height + gap)), cellWidth, height);
            placed++;
        }

        return true;
    }

    private int CountAndWidest(LayoutContext context, out float widest, out float widestMin)
    {
        widest = 0;
        widestMin = 0;
        int count = 0;
        foreach (SceneObject child in SceneObject.Children)
        {
            if (LayoutContext.IsLayoutChild(child))
            {
                LayoutSizes sizes = context.Measure(child, vertical: false, float.NaN);
                widest = MathF.Max(widest, sizes.Preferred);
                widestMin = MathF.Max(widestMin, sizes.Min);
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// The most columns up to the limit whose cells are as wide as the widest child (one when none fits),
    /// lowered to a count that fills every row alike where that costs at most half the columns, unless
    /// <see cref="EvenRows"/> is off.
    /// </summary>
    private int Columns(int count, float widest, float width, float gap)
    {
        int limit = evenRows ? Math.Min(count, maxColumns) : maxColumns;
        // n cells and n - 1 gaps fit where n * (widest + gap) <= width + gap.
        double fit = widest + gap > 0 ? Math.Floor((width + gap) / (widest + gap)) : limit;
        int fitting = (int)Math.Clamp(fit, 1, Math.Max(1, limit));

        if (!evenRows)
        {
            return fitting;
        }

        for (int columns = fitting; columns * 2 >= fitting; columns--)
        {
            if (count % columns == 0)
            {
                return columns;
            }
        }

        return fitting;
    }

    private static int Rows(int count, int columns) => (count + columns - 1) / columns;
}
