using Engine.Mathematics;
using Engine.UI;
using SkiaSharp;

namespace Engine.Rendering;

/// <summary>
/// Keeps the drawings of the last frame and finds the pixels a new frame changes: where a drawing
/// appeared, went, changed in any way, or moved in front of or behind another one.
/// </summary>
/// <remarks>
/// Every other pixel is covered by the same drawings, in the same order, as before, so it keeps its value:
/// redrawing only the damage, clipped to it, gives the frame a full redraw would.
/// </remarks>
internal sealed class DamageTracker
{
    private readonly Dictionary<(object Owner, DrawItemKind Kind), int> previousIndex = [];
    private readonly List<SKRectI> damage = [];
    private readonly List<SKRectI> over = [];
    private List<DrawItem> previous = [];
    private List<DrawItem> current = [];
    private bool[] matched = [];

    /// <summary>The drawings of the frame being recorded, in drawing order.</summary>
    public List<DrawItem> Current => current;

    /// <summary>The previous frame's drawings, or none after <see cref="Forget"/>.</summary>
    public bool HasPrevious { get; private set; }

    /// <summary>The pixels the last <see cref="Compare"/> found changed.</summary>
    public IReadOnlyList<SKRectI> Damage => damage;

    /// <summary>
    /// Given a newly shown layer, the pixels that only its drawings changed, outside <see cref="Damage"/>: they
    /// are drawn over the last frame's pixels, which hold all that lies under them.
    /// </summary>
    public IReadOnlyList<SKRectI> Over => over;

    public void BeginFrame() => current.Clear();

    /// <summary>The viewport the last <see cref="Compare"/> found scrolled by whole pixels, whose pixels are to be moved first.</summary>
    public ScrollMove? Move { get; private set; }

    /// <summary>
    /// Fills <see cref="Damage"/> with what changed from the previous frame to the current one, and, where a
    /// viewport's content only moved by whole pixels, <see cref="Move"/>: the damage is then what is left to
    /// draw once the viewport's pixels have been moved. Given where a newly shown layer's drawings start
    /// (<paramref name="newLayer"/>, else -1), its new drawings go to <see cref="Over"/> instead.
    /// </summary>
    public void Compare(SKRectI screen, bool mayMove, int newLayer = -1)
    {
        damage.Clear();
        over.Clear();
        previousIndex.Clear();
        if (matched.Length < previous.Count)
        {
            matched = new bool[Math.Max(previous.Count, matched.Length * 2)];
        }

        Array.Clear(matched, 0, previous.Count);
        for (int i = 0; i < previous.Count; i++)
        {
            if (!previousIndex.TryAdd((previous[i].Owner, previous[i].Kind), i))
            {
                damage.Add(previous[i].Pixels);
            }
        }

        ScrollMove? move = mayMove ? FindMove(screen) : null;
        Move = move;
        int overFrom = move is null && newLayer >= 0 ? newLayer : int.MaxValue;

        // Unchanged drawings must keep their order: one met after a drawing that came later before may now
        // cover it, or be covered, where the two overlap.
        int latestKept = -1;
        for (int j = 0; j < current.Count; j++)
        {
            DrawItem item = current[j];
            if (!previousIndex.TryGetValue((item.Owner, item.Kind), out int i) || matched[i])
            {
                (j >= overFrom ? over : damage).Add(item.Pixels);
                continue;
            }

            matched[i] = true;
            DrawItem before = previous[i];
            if (j >= overFrom)
            {
                // Its pixels of the last frame lie under the new layer: drawn whole, where it was and where it is.
                AddGone(before, null);
                damage.Add(item.Pixels);
                continue;
            }

            bool kept;
            if (move is { } scroll && ReferenceEquals(item.ClipOwner, scroll.Viewport))
            {
                // Content of the moved viewport: its pixels came along with the move, or it is drawn again.
                kept = MovedExactly(before, item, scroll.By);
                if (kept && item.Pieces)
                {
                    AddCutCorners(before, item, scroll);
                }
            }
            else
            {
                kept = before == item;
                if (kept && move is { } under && j > under.Backdrop && item.Pixels.IntersectsWith(under.Area))
                {
                    // Not part of the content, so the move carried its pixels away from it: drawn again where it
                    // is, and where its pixels went.
                    damage.Add(SKRectI.Intersect(item.Pixels, under.Area));
                    damage.Add(under.Moved(before.Pixels));
                }
            }

            if (kept)
            {
                if (i < latestKept)
                {
                    damage.Add(item.Pixels);
                }
                else
                {
                    latestKept = i;
                }

                continue;
            }

            AddGone(before, move);
            damage.Add(item.Pixels);
        }

        for (int i = 0; i < previous.Count; i++)
        {
            if (!matched[i])
            {
                AddGone(previous[i], move);
            }
        }

        if (move is { } moved)
        {
            damage.Add(moved.Exposed);
        }

        damage.RemoveAll(static rect => rect.IsEmpty);
        over.RemoveAll(static rect => rect.IsEmpty);
    }

    // A corner the viewport's edge cuts is drawn as the cut falls, so it does not move with the rest: drawn
    // again where it is cut now, and where the move took the one cut before.
    private void AddCutCorners(DrawItem before, DrawItem item, ScrollMove move)
    {
        if (!RoundedFill.Split(before.Box, before.Radius, out SKRectI wasInner) || !RoundedFill.Split(item.Box, item.Radius, out SKRectI inner))
        {
            return;
        }

        for (int corner = 0; corner < 4; corner++)
        {
            SKRectI was = RoundedFill.Corner(before.Box, wasInner, corner);
            if (was.IntersectsWith(move.Area) && !move.Area.Contains(was))
            {
                damage.Add(SKRectI.Intersect(new SKRectI(was.Left, was.Top + move.By, was.Right, was.Bottom + move.By), move.Area));
            }

            SKRectI now = RoundedFill.Corner(item.Box, inner, corner);
            if (now.IntersectsWith(move.Area) && !move.Area.Contains(now))
            {
                damage.Add(SKRectI.Intersect(now, move.Area));
            }
        }
    }

    // What a drawing left: its pixels where they were and, when a move carried them along, where they went.
    // The moved content's own drawings lay inside the area, which the move wrote over, or uncovered to be drawn
    // anew: of them only where the move took their pixels is left.
    private void AddGone(DrawItem before, ScrollMove? move)
    {
        if (move is { } scroll && ReferenceEquals(before.ClipOwner, scroll.Viewport) && before.Clip == scroll.Clip)
        {
            damage.Add(scroll.Moved(before.Pixels));
            return;
        }

        damage.Add(before.Pixels);
        if (move is { } carried)
        {
            damage.Add(carried.Moved(before.Pixels));
        }
    }

    /// <summary>
    /// A viewport whose content moved by whole pixels and lies on one colour, found by the first drawing in
    /// it that moved; null when there is none, or moving its pixels would not give the frame.
    /// </summary>
    private ScrollMove? FindMove(SKRectI screen)
    {
        for (int j = 0; j < current.Count; j++)
        {
            DrawItem item = current[j];
            if (item.ClipOwner is not { } viewport || !item.Shifts
                || !previousIndex.TryGetValue((item.Owner, item.Kind), out int i))
            {
                continue;
            }

            DrawItem before = previous[i];
            double by = (double)item.Box.Y - before.Box.Y;
            if (by == 0 || by != Math.Round(by) || !ReferenceEquals(before.ClipOwner, viewport) || before.Clip != item.Clip
                || !MovedExactly(before, item, (int)by))
            {
                continue;
            }

            return Check(viewport, (int)by, item.Clip, screen);
        }

        return null;
    }

    private ScrollMove? Check(RectTransform viewport, int by, Rect clip, SKRectI screen)
    {
        // The pixels a clip that is not anti-aliased lets through: those whose centres lie inside it.
        var area = SKRectI.Intersect(
            new SKRectI((int)MathF.Floor(clip.X + 0.5f), (int)MathF.Floor(clip.Y + 0.5f), (int)MathF.Floor(clip.XMax + 0.5f), (int)MathF.Floor(clip.YMax + 0.5f)),
            screen);
        if (area.IsEmpty || Math.Abs(by) >= area.Height)
        {
            return null;
        }

        int first = -1;
        for (int j = 0; j < current.Count; j++)
        {
            if (ReferenceEquals(current[j].ClipOwner, viewport))
            {
                first = first < 0 ? j : first;
                if (current[j].Layers is not null)
                {
                    return null;
                }
            }
        }

        // Behind the content the area must show one colour in both frames, so moving its pixels keeps it.
        int backdrop = first - 1;
        while (backdrop >= 0 && !current[backdrop].Pixels.IntersectsWith(area))
        {
            backdrop--;
        }

        if (backdrop >= 0 && !(FillsWithOneColour(current[backdrop], area)
            && previousIndex.TryGetValue((current[backdrop].Owner, current[backdrop].Kind), out int i) && previous[i] == current[backdrop]))
        {
            return null;
        }

        return new ScrollMove(viewport, by, clip, area, backdrop);
    }

    /// <summary>Whether a drawing covers every pixel of the area wholly, with one opaque colour.</summary>
    private static bool FillsWithOneColour(DrawItem item, SKRectI area)
    {
        if (item.Kind != DrawItemKind.Image || item.Content is not null || item.Layers is not null || item.Color.A < 1f)
        {
            return false;
        }

        Rect box = item.Box;
        Rect clip = item.Clip;
        var inside = new SKRectI(
            (int)MathF.Ceiling(MathF.Max(box.X, clip.X)),
            (int)MathF.Ceiling(MathF.Max(box.Y, clip.Y)),
            (int)MathF.Floor(MathF.Min(box.XMax, clip.XMax)),
            (int)MathF.Floor(MathF.Min(box.YMax, clip.YMax)));
        if (!inside.Contains(area))
        {
            return false;
        }

        // The shape is convex: the area lies inside it when its corners do. A pixel's margin keeps the
        // anti-aliased (and approximated) arcs of the rounded corners out of it.
        float radius = item.Radius;
        return !(radius > 0)
            || (InsideRounded(box, radius, area.Left, area.Top) && InsideRounded(box, radius, area.Right, area.Top)
                && InsideRounded(box, radius, area.Left, area.Bottom) && InsideRounded(box, radius, area.Right, area.Bottom));
    }

    private static bool InsideRounded(Rect box, float radius, float x, float y)
    {
        float centreX = Math.Clamp(x, box.X + radius, box.XMax - radius);
        float centreY = Math.Clamp(y, box.Y + radius, box.YMax - radius);
        float dx = x - centreX;
        float dy = y - centreY;
        float reach = radius - 1f;
        return reach > 0 && (dx * dx) + (dy * dy) <= reach * reach;
    }

    /// <summary>
    /// Whether the drawing is the one before, moved down by <paramref name="by"/> pixels with every coordinate
    /// it draws at moved by exactly that much, so it drew the same pixels moved.
    /// </summary>
    private static bool MovedExactly(DrawItem before, DrawItem item, int by)
    {
        if (!before.Shifts || !item.Shifts || item.Layers is not null
            || item with { Box = before.Box, Dest = before.Dest, Pixels = before.Pixels } != before
            || item.Box.X != before.Box.X || item.Box.Width != before.Box.Width || item.Box.Height != before.Box.Height
            || !By(item.Box.Y, before.Box.Y, by) || !By(item.Box.YMax, before.Box.YMax, by))
        {
            return false;
        }

        if (item.Dest != default || before.Dest != default)
        {
            if (item.Dest.X != before.Dest.X || item.Dest.Width != before.Dest.Width || item.Dest.Height != before.Dest.Height
                || !By(item.Dest.Y, before.Dest.Y, by) || !By(item.Dest.YMax, before.Dest.YMax, by))
            {
                return false;
            }
        }

        // A fill in pieces splits at whole pixels past its corners: those lines must move with it.
        if (item.Pieces && (!By(item.Box.Y + item.Radius, before.Box.Y + before.Radius, by) || !By(item.Box.YMax - item.Radius, before.Box.YMax - before.Radius, by)))
        {
            return false;
        }

        if (item.Content is TextLayout layout)
        {
            // Each line is set at the box's top plus its baseline: that sum must move exactly too.
            IReadOnlyList<TextRun> runs = layout.Runs;
            for (int r = 0; r < runs.Count; r++)
            {
                if (!By(item.Box.Y + runs[r].Baseline, before.Box.Y + runs[r].Baseline, by))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static bool By(float moved, float was, int by) => (double)moved - was == by;

    /// <summary>The current frame becomes the one the next is compared with.</summary>
    public void Commit()
    {
        (previous, current) = (current, previous);
        current.Clear();
        HasPrevious = true;
    }

    /// <summary>Forgets the previous frame: the next is drawn in full.</summary>
    public void Forget()
    {
        previous.Clear();
        Move = null;
        HasPrevious = false;
    }
}
