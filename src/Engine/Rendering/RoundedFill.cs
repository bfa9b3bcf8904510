using Engine.Mathematics;
using SkiaSharp;

namespace Engine.Rendering;

/// <summary>
/// Fills a rounded rectangle as pieces that meet at whole pixels: the straight middle as rectangles, each
/// corner as the rounded shape clipped to its own square. Only the corners then depend on a clip that cuts
/// them (see <see cref="DamageAreas"/>), and a clip through the middle changes no pixel.
/// </summary>
internal static class RoundedFill
{
    /// <summary>The whole-pixel lines inside which the shape is straight; false when the corners leave no straight middle.</summary>
    public static bool Split(Rect box, float radius, out SKRectI inner)
    {
        inner = new SKRectI(
            (int)MathF.Ceiling(box.X + radius),
            (int)MathF.Ceiling(box.Y + radius),
            (int)MathF.Floor(box.XMax - radius),
            (int)MathF.Floor(box.YMax - radius));
        // Room for the small corner shapes of Draw, whose far corners must lie outside the squares.
        return inner.Left < inner.Right && inner.Top < inner.Bottom && box.Width >= CornerShape(radius) && box.Height >= CornerShape(radius);
    }

    /// <summary>The square of one corner (0 top left, 1 top right, 2 bottom left, 3 bottom right) of a split shape.</summary>
    public static SKRectI Corner(Rect box, SKRectI inner, int corner)
    {
        int left = (int)MathF.Floor(box.X);
        int top = (int)MathF.Floor(box.Y);
        int right = (int)MathF.Ceiling(box.XMax);
        int bottom = (int)MathF.Ceiling(box.YMax);
        return corner switch
        {
            0 => new SKRectI(left, top, inner.Left, inner.Top),
            1 => new SKRectI(inner.Right, top, right, inner.Top),
            2 => new SKRectI(left, inner.Bottom, inner.Left, bottom),
            _ => new SKRectI(inner.Right, inner.Bottom, right, bottom),
        };
    }

    private static float CornerShape(float radius) => (2 * radius) + 2;

    public static void Draw(SKCanvas target, Rect box, float radius, SKPaint paint)
    {
        var shape = new SKRect(box.X, box.Y, box.XMax, box.YMax);
        if (!Split(box, radius, out SKRectI inner))
        {
            target.DrawRoundRect(shape, radius, radius, paint);
            return;
        }

        // The pieces share no pixel, so a translucent fill is laid once everywhere.
        target.DrawRect(new SKRect(inner.Left, shape.Top, inner.Right, shape.Bottom), paint);
        target.DrawRect(new SKRect(shape.Left, inner.Top, inner.Left, inner.Bottom), paint);
        target.DrawRect(new SKRect(inner.Right, inner.Top, shape.Right, inner.Bottom), paint);
        // Each corner is the corner of a small shape of the same rounding set in the same corner: its arc and
        // edges there are the large shape's, and it is far cheaper to fill.
        float side = CornerShape(radius);
        for (int corner = 0; corner < 4; corner++)
        {
            SKRectI square = Corner(box, inner, corner);
            float left = corner is 0 or 2 ? shape.Left : shape.Right - side;
            float top = corner is 0 or 1 ? shape.Top : shape.Bottom - side;
            int restoreTo = target.Save();
            target.ClipRect(new SKRect(square.Left, square.Top, square.Right, square.Bottom), SKClipOperation.Intersect, antialias: false);
            target.DrawRoundRect(new SKRect(left, top, left + side, top + side), radius, radius, paint);
            target.RestoreToCount(restoreTo);
        }
    }
}
