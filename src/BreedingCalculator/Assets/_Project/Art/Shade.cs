/*
 * Blends colours channel by channel: Lighten and Darken are mixes towards white or black, and each
 * mix goes through Lerp.
 */
using SkiaSharp;

namespace BreedingCalculator;

/// <summary>Colour arithmetic for the pictures: lighter and darker shades and mixes, alpha kept.</summary>
internal static class Shade
{
    public static SKColor Mix(SKColor from, SKColor to, float amount) => new(
        Lerp(from.Red, to.Red, amount),
        Lerp(from.Green, to.Green, amount),
        Lerp(from.Blue, to.Blue, amount),
        Lerp(from.Alpha, to.Alpha, amount));

    /// <summary>
    /// The white target takes the colour's own alpha, so blending moves only red, green and blue.
    /// </summary>
    public static SKColor Lighten(SKColor color, float amount) => Mix(color, new SKColor(255, 255, 255, color.Alpha), amount);

    public static SKColor Darken(SKColor color, float amount) => Mix(color, new SKColor(0, 0, 0, color.Alpha), amount);

    public static SKColor WithAlpha(SKColor color, float alpha) => color.WithAlpha((byte)MathF.Round(Math.Clamp(alpha, 0, 1) * 255));

    /// <summary>
    /// A clamped amount keeps the result between both ends: 0 to 255 at 0.5 gives 127.5, rounded to
    /// 128.
    /// </summary>
    private static byte Lerp(byte from, byte to, float amount) =>
        (byte)MathF.Round(from + ((to - from) * Math.Clamp(amount, 0, 1)));
}
