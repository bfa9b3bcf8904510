using Engine.Mathematics;
using SkiaSharp;

namespace Engine.Rendering;

/// <summary>Notes what each graphic of a frame drew, in drawing order, into the damage tracker's current frame.</summary>
internal sealed class DrawRecorder(DamageTracker tracker)
{
    /// <summary>How far, at most, a drawing of this frame reached beyond its object's box: the culling margin of a partial draw.</summary>
    public float Overhang { get; private set; }

    /// <summary>The drawings noted so far this frame.</summary>
    public int Count => tracker.Current.Count;

    /// <summary>Starts a frame's notes.</summary>
    public void Begin() => Overhang = 0;

    /// <summary>
    /// Notes one drawing of this frame. Its pixels are those of <paramref name="ink"/> inside the clip, with a
    /// pixel's margin for anti-aliasing; how far the ink reaches beyond the object's box bounds the culling of
    /// a partial draw.
    /// </summary>
    public void Record(object owner, DrawItemKind kind, Rect box, Rect dest, Color color, float radius, object? content, Rect ink, in DrawPlace place, bool shifts)
    {
        Overhang = MathF.Max(Overhang, MathF.Max(MathF.Max(box.X - ink.X, ink.XMax - box.XMax), MathF.Max(box.Y - ink.Y, ink.YMax - box.YMax)));
        Rect clip = place.Clip;
        Rect visibleInk = ink.Intersect(clip);
        SKRectI pixels = visibleInk.Width > 0 && visibleInk.Height > 0
            ? new SKRectI(
                (int)MathF.Floor(visibleInk.X) - 1,
                (int)MathF.Floor(visibleInk.Y) - 1,
                (int)MathF.Ceiling(visibleInk.XMax) + 1,
                (int)MathF.Ceiling(visibleInk.YMax) + 1)
            : SKRectI.Empty;
        // A rounded shape that the clip cuts is filled in pieces that depend on where the cut falls, unless it is
        // filled in pieces of its own, of which only the corners can be cut.
        bool pieces = kind == DrawItemKind.Image && content is null && radius > 0 && RoundedFill.Split(box, radius, out _);
        bool cut = ink.X < clip.X || ink.Y < clip.Y || ink.XMax > clip.XMax || ink.YMax > clip.YMax;
        tracker.Current.Add(new DrawItem(owner, kind, box, dest, color, radius, content, clip, place.ClipOwner, place.Layers, pixels, shifts && !(radius > 0 && cut && !pieces), pieces));
    }
}
