using Engine.Mathematics;
using Engine.UI;
using SkiaSharp;

namespace Engine.Rendering;

/// <summary>
/// A viewport whose content moved by whole pixels since the last frame, over a backdrop of one colour: its
/// pixels can be moved as they are, and only what they cannot give is drawn again.
/// </summary>
/// <param name="Viewport">The rectangle that clips the content.</param>
/// <param name="By">Pixels the content moved down (up when negative).</param>
/// <param name="Clip">The clip of the content, the same in both frames.</param>
/// <param name="Area">The pixels the viewport's clip lets through.</param>
/// <param name="Backdrop">The index, in the new frame, of the one-colour drawing that fills the area behind the content; -1 for the background.</param>
internal readonly record struct ScrollMove(RectTransform Viewport, int By, Rect Clip, SKRectI Area, int Backdrop)
{
    /// <summary>The part of the area whose pixels move, as it was before.</summary>
    public SKRectI Source => By > 0
        ? new SKRectI(Area.Left, Area.Top, Area.Right, Area.Bottom - By)
        : new SKRectI(Area.Left, Area.Top - By, Area.Right, Area.Bottom);

    /// <summary>The strip the move uncovers, which nothing moved can fill.</summary>
    public SKRectI Exposed => By > 0
        ? new SKRectI(Area.Left, Area.Top, Area.Right, Area.Top + By)
        : new SKRectI(Area.Left, Area.Bottom + By, Area.Right, Area.Bottom);

    /// <summary>Where pixels of the old frame inside the area are after the move.</summary>
    public SKRectI Moved(SKRectI pixels)
    {
        SKRectI inside = SKRectI.Intersect(pixels, Source);
        return inside.IsEmpty ? SKRectI.Empty : new SKRectI(inside.Left, inside.Top + By, inside.Right, inside.Bottom + By);
    }
}
