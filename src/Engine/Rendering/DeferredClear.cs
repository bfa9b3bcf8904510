using SkiaSharp;

namespace Engine.Rendering;

/// <summary>
/// The target's clearing to the background, waiting for the first drawing: an opaque fill that covers the
/// whole area, as a backdrop does, takes the clearing's place instead of painting every pixel twice.
/// </summary>
internal sealed class DeferredClear
{
    private bool pending;
    private SKColor color;
    private SKRectI area;

    /// <summary>Clears <paramref name="cleared"/> to <paramref name="to"/> before the next drawing.</summary>
    public void Later(SKRectI cleared, SKColor to)
    {
        pending = true;
        color = to;
        area = cleared;
    }

    /// <summary>The canvas to draw on, cleared first if its clearing still waits.</summary>
    public SKCanvas Ready(SKCanvas canvas)
    {
        if (pending)
        {
            pending = false;
            canvas.Clear(color);
        }

        return canvas;
    }

    /// <summary>
    /// Whether an opaque rectangle of <paramref name="fill"/> over <paramref name="box"/> takes the waiting
    /// clearing's place: it covers every pixel the clearing would set, so the same pixels are written once.
    /// </summary>
    public bool TakeOver(SKRect box, SKColor fill)
    {
        if (!pending || box.Left > area.Left || box.Top > area.Top || box.Right < area.Right || box.Bottom < area.Bottom)
        {
            return false;
        }

        color = fill;
        return true;
    }
}
