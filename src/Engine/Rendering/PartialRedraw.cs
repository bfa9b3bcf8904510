using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using SkiaSharp;
using static Engine.Rendering.SkiaValues;

namespace Engine.Rendering;

/// <summary>
/// Draws a frame over the last one's pixels: records the frame without drawing, compares it with the last
/// one, and redraws only the pixels that changed, clipped to them, with the very calls a full draw makes
/// there, so the frame is the one a full draw gives, pixel for pixel. A viewport scrolled by whole pixels has
/// its pixels moved first, and a newly shown layer is drawn over the pixels it covers.
/// </summary>
internal sealed class PartialRedraw(DamageTracker tracker, SceneWalk walk, DrawContext context)
{
    private readonly List<SKRectI> overAreas = [];

    /// <summary>Draws in which a scrolled viewport's pixels were moved instead of drawn again.</summary>
    public long MoveCount { get; private set; }

    /// <summary>Draws in which a newly shown layer was drawn over the last frame's pixels instead of all that lies under it.</summary>
    public long OverlayCount { get; private set; }

    /// <summary>
    /// Draws what changed onto a target that still holds the last frame's pixels, clearing to
    /// <paramref name="background"/>, and fills <paramref name="damage"/> with the pixels changed. Given the
    /// target's <paramref name="pixels"/>, a viewport scrolled by whole pixels has them moved.
    /// </summary>
    public void Draw(Scene scene, SKCanvas target, int width, int height, SKPixmap? pixels, SKColor background, List<SKRectI> damage)
    {
        walk.Walk(scene, width, height, WalkMode.Recording(null));
        var screen = new SKRectI(0, 0, width, height);
        bool canMove = pixels is not null && pixels.Width == width && pixels.Height == height && pixels.BytesPerPixel == 4;
        int over = walk.NewLayerStart(out Canvas? overLayer);
        tracker.Compare(screen, canMove, over);
        if (tracker.Move is { } move)
        {
            MovePixels(pixels!, move);
            MoveCount++;
        }

        DamageAreas.Gather(tracker.Damage, tracker.Current, screen, damage);
        DamageAreas.Gather(tracker.Over, tracker.Current, screen, overAreas, from: Math.Max(over, 0));
        foreach (SKRectI area in damage)
        {
            Rect reach = Reach(area);
            int restoreTo = target.Save();
            target.ClipRect(ToSkia(area), SKClipOperation.Intersect, antialias: false);
            bool drawn = Cover(area) is { } cover && walk.Walk(scene, width, height, WalkMode.Painting(target, reach, cover)).CoverMet;

            // Without a cover, or one the walk did not meet (and so drew nothing), the area is drawn in full.
            if (!drawn)
            {
                context.Clear.Later(area, background);
                walk.Walk(scene, width, height, WalkMode.Painting(target, reach));
                context.Clear.Ready(target);
            }

            target.RestoreToCount(restoreTo);
        }

        if (overAreas.Count > 0)
        {
            DrawOver(scene, target, width, height, overLayer!, damage);
        }

        if (tracker.Move is { } moved)
        {
            damage.Add(moved.Area);
        }
    }

    /// <summary>
    /// The last plain, opaque fill of this frame that paints every pixel of <paramref name="area"/> whole: what is
    /// drawn before it there is hidden, so a partial draw starts at it. Null when there is none.
    /// </summary>
    private Image? Cover(SKRectI area)
    {
        List<DrawItem> items = tracker.Current;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            DrawItem item = items[i];
            if (!item.Pixels.IntersectsWith(area))
            {
                continue;
            }

            // An opaque colour replaces what was there in every pixel it covers in full, exactly as it does over
            // everything a full draw put there first.
            if (item is { Owner: Image image, Kind: DrawItemKind.Image, Content: null, Layers: null } && item.Color.A >= 1f
                && item.Clip.X <= area.Left && item.Clip.Y <= area.Top && item.Clip.XMax >= area.Right && item.Clip.YMax >= area.Bottom
                && CoversWhole(item, area))
            {
                return image;
            }
        }

        return null;
    }

    /// <summary>Whether a fill covers every pixel of the area in full: a rectangle's whole pixels, or the cross a fill in pieces lays with rectangles.</summary>
    private static bool CoversWhole(DrawItem item, SKRectI area)
    {
        Rect box = item.Box;
        var whole = new SKRectI((int)MathF.Ceiling(box.X), (int)MathF.Ceiling(box.Y), (int)MathF.Floor(box.XMax), (int)MathF.Floor(box.YMax));
        if (item.Radius <= 0)
        {
            return whole.Contains(area);
        }

        // The cross's rectangles meet at whole pixels, so each pixel inside it is one rectangle's in full.
        return item.Pieces && RoundedFill.Split(box, item.Radius, out SKRectI inner)
            && (new SKRectI(whole.Left, inner.Top, whole.Right, inner.Bottom).Contains(area)
                || new SKRectI(inner.Left, whole.Top, inner.Right, whole.Bottom).Contains(area));
    }

    /// <summary>The rectangle around an area from which drawings can reach into it: whatever lies further than the widest overhang cannot.</summary>
    private Rect Reach(SKRectI area)
    {
        float margin = context.Recorder.Overhang + 1;
        return new Rect(area.Left - margin, area.Top - margin, area.Width + (2 * margin), area.Height + (2 * margin));
    }

    /// <summary>
    /// Draws the newly shown layers over the last frame's pixels where only they changed them: there the pixels
    /// still hold everything drawn before them, as a full draw has them at that point.
    /// </summary>
    private void DrawOver(Scene scene, SKCanvas target, int width, int height, Canvas layer, List<SKRectI> damage)
    {
        foreach (SKRectI area in overAreas)
        {
            int restoreTo = target.Save();
            target.ClipRect(ToSkia(area), SKClipOperation.Intersect, antialias: false);
            foreach (SKRectI drawn in damage)
            {
                target.ClipRect(ToSkia(drawn), SKClipOperation.Difference, antialias: false);
            }

            walk.Walk(scene, width, height, WalkMode.Painting(target, Reach(area)), layer);
            target.RestoreToCount(restoreTo);
        }

        damage.AddRange(overAreas);
        OverlayCount++;
    }

    /// <summary>Moves the rows of a scrolled viewport's pixels by the scroll, in place.</summary>
    private static unsafe void MovePixels(SKPixmap pixels, ScrollMove move)
    {
        byte* origin = (byte*)pixels.GetPixels();
        int rowBytes = pixels.RowBytes;
        SKRectI source = move.Source;
        long bytes = (long)source.Width * 4;
        int rows = source.Height;
        for (int r = 0; r < rows; r++)
        {
            // Moving down, the last row goes first, so no row is overwritten before it is copied.
            int row = move.By > 0 ? source.Bottom - 1 - r : source.Top + r;
            byte* from = origin + ((long)row * rowBytes) + ((long)source.Left * 4);
            byte* to = from + ((long)move.By * rowBytes);
            Buffer.MemoryCopy(from, to, bytes, bytes);
        }
    }
}
