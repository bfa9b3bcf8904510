/*
 * Converts rectangles to Skia's four-edge form and colours to bytes, channel by channel through
 * ToByte, keeping no state.
 */
using Engine.Mathematics;
using SkiaSharp;

namespace Engine.Rendering;

/// <summary>The engine's rectangles and colours as Skia takes them.</summary>
internal static class SkiaValues
{
    public static SKRect ToSkia(Rect rect) => new(rect.X, rect.Y, rect.XMax, rect.YMax);

    public static SKRect ToSkia(SKRectI rect) => new(rect.Left, rect.Top, rect.Right, rect.Bottom);

    public static SKColor ToSkia(Color color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>
    /// NaN is caught first because Clamp would let it through; 0.5 gives 127.5, which rounds to the
    /// even 128.
    /// </summary>
    public static byte ToByte(float channel) =>
        float.IsNaN(channel) ? (byte)0 : (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
