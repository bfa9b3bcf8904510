using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Lines between rectangles placed elsewhere in the tree, drawn where the layout put them. A line leaves the
/// side of its first rectangle that faces the next one (across, or down and up while <see cref="Vertical"/>) and
/// ends on the facing side of its last, with an
/// arrowhead there when <see cref="ArrowSize"/> asks for one; between two rectangles it bends smoothly, and it
/// goes straight through each rectangle in the middle of its list, a passage kept clear for it. The connector
/// draws in its own rectangle's frame, so give it one that holds every line (it catches no pointer).
/// </summary>
public sealed class Connector : Graphic
{
    [SceneSetting]
    private float thickness = 2;

    [SceneSetting]
    private float arrowSize;

    [SceneSetting]
    private bool vertical;

    private RectTransform[][] lines = [];
    private float[] measured = [];
    private ConnectorShape? shape;

    public Connector()
    {
        RaycastTarget = false;
    }

    /// <summary>The stroke's width, in canvas units.</summary>
    public float Thickness
    {
        get => thickness;
        set => Set(ref thickness, value, Invalidation.Draw);
    }

    /// <summary>The length of the arrowhead at each line's end, in canvas units; 0 draws none.</summary>
    public float ArrowSize
    {
        get => arrowSize;
        set => Set(ref arrowSize, value, Invalidation.Draw);
    }

    /// <summary>Whether the lines run between the bottom and top sides rather than the right and left ones.</summary>
    public bool Vertical
    {
        get => vertical;
        set => Set(ref vertical, value, Invalidation.Draw);
    }

    /// <summary>Each line: the rectangles it joins, from its start to its end.</summary>
    public IReadOnlyList<IReadOnlyList<RectTransform>> Lines => lines;

    /// <summary>Replaces the lines; a line of fewer than two rectangles draws nothing.</summary>
    public void SetLines(IEnumerable<IReadOnlyList<RectTransform>> joined)
    {
        ArgumentNullException.ThrowIfNull(joined);
        lines = [.. joined.Select(static line => line.ToArray())];
        Invalidate(Invalidation.Draw);
    }

    /// <summary>The lines as they lie now; the same object while no rectangle moved against this one.</summary>
    public ConnectorShape Shape
    {
        get
        {
            RectTransform own = RectTransform;
            Rect box = own.ScreenRect;
            float scale = own.Scale;
            int count = 2;
            foreach (RectTransform[] line in lines)
            {
                count += 4 * line.Length;
            }

            float[] now = measured.Length == count ? measured : new float[count];
            bool same = ReferenceEquals(now, measured) && shape is not null;
            same &= Store(now, 0, thickness * scale) & Store(now, 1, (vertical ? -1 : 1) * arrowSize * scale);
            int at = 2;
            foreach (RectTransform[] line in lines)
            {
                foreach (RectTransform end in line)
                {
                    Rect rect = end.IsAlive() && end.SceneObject.ActiveInHierarchy ? end.ScreenRect : default;
                    same &= Store(now, at++, rect.X - box.X) & Store(now, at++, rect.Y - box.Y) & Store(now, at++, rect.Width) & Store(now, at++, rect.Height);
                }
            }

            if (!same)
            {
                measured = now;
                shape = Build(now);
            }

            return shape!;
        }
    }

    /// <summary>Puts a value in its place; answers whether it was there already.</summary>
    private static bool Store(float[] values, int index, float value)
    {
        bool same = values[index] == value;
        values[index] = value;
        return same;
    }

    private ConnectorShape Build(float[] values)
    {
        List<ConnectorPiece> pieces = [];
        List<(Vector2, Vector2)> arrows = [];
        float width = values[0];
        float arrow = MathF.Abs(values[1]);
        int at = 2;
        foreach (RectTransform[] line in lines)
        {
            var rects = new Rect[line.Length];
            bool shown = line.Length >= 2;
            for (int i = 0; i < rects.Length; i++, at += 4)
            {
                rects[i] = new Rect(values[at], values[at + 1], values[at + 2], values[at + 3]);
                shown &= rects[i].Width > 0 || rects[i].Height > 0;
            }

            if (!shown)
            {
                continue;
            }

            for (int i = 0; i + 1 < rects.Length; i++)
            {
                (Vector2 leave, Vector2 arrive, Vector2 way) = Facing(rects[i], rects[i + 1], vertical);
                if (i > 0)
                {
                    // Straight across the passage, from the side the line came in by.
                    (Vector2 _, Vector2 entered, Vector2 _) = Facing(rects[i - 1], rects[i], vertical);
                    pieces.Add(Straight(entered, leave));
                }

                bool last = i + 2 == rects.Length;
                Vector2 end = last && arrow > 0 ? arrive - (way * arrow * 0.8f) : arrive;
                float reach = Vector2.Dot(end - leave, way) / 2;
                pieces.Add(new ConnectorPiece(leave, leave + (way * reach), end - (way * reach), end));
                if (last && arrow > 0)
                {
                    arrows.Add((arrive, way));
                }
            }
        }

        return new ConnectorShape(pieces, arrows, width, arrow);
    }

    private static ConnectorPiece Straight(Vector2 from, Vector2 to) =>
        new(from, Vector2.Lerp(from, to, 1f / 3), Vector2.Lerp(from, to, 2f / 3), to);

    /// <summary>Where a line from one rectangle to the next leaves the first, reaches the second, and the way it heads.</summary>
    private static (Vector2 Leave, Vector2 Arrive, Vector2 Way) Facing(Rect from, Rect to, bool vertical)
    {
        const float Slack = 0.5f;
        var fromMiddle = new Vector2(from.X + (from.Width / 2), from.Y + (from.Height / 2));
        var toMiddle = new Vector2(to.X + (to.Width / 2), to.Y + (to.Height / 2));
        if (!vertical && to.X >= from.XMax - Slack)
        {
            return (fromMiddle with { X = from.XMax }, toMiddle with { X = to.X }, Vector2.UnitX);
        }

        if (!vertical && to.XMax <= from.X + Slack)
        {
            return (fromMiddle with { X = from.X }, toMiddle with { X = to.XMax }, -Vector2.UnitX);
        }

        if (vertical && to.Y >= from.YMax - Slack)
        {
            return (fromMiddle with { Y = from.YMax }, toMiddle with { Y = to.Y }, Vector2.UnitY);
        }

        if (vertical && to.YMax <= from.Y + Slack)
        {
            return (fromMiddle with { Y = from.Y }, toMiddle with { Y = to.YMax }, -Vector2.UnitY);
        }

        // Overlapping rectangles: from middle to middle.
        Vector2 way = toMiddle - fromMiddle;
        return (fromMiddle, toMiddle, way == Vector2.Zero ? Vector2.UnitX : Vector2.Normalize(way));
    }
}
