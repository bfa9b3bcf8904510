using SkiaSharp;

namespace Engine.Rendering;

/// <summary>
/// Recorded drawings played once into bitmaps, kept per size and sub-pixel place, so a frame copies
/// pixels instead of replaying every path, gradient and blur of a picture.
/// </summary>
/// <remarks>
/// A picture is set at a quarter-pixel place inside its bitmap and the bitmap is copied at a whole
/// pixel, so copying never resamples and a moving picture (a scrolled list) needs at most sixteen
/// bitmaps per size. Pictures too large to keep are drawn as they are.
/// </remarks>
internal sealed class PictureCache : IDisposable
{
    private const float Steps = 4;

    // Sizes follow the canvas scale, so resizing the window would otherwise grow this without end.
    private const long MaxCachedPixels = 16L * 1024 * 1024;
    private const float MaxPicturePixels = 4f * 1024 * 1024;

    private readonly Dictionary<Key, SKImage> images = [];
    private long cachedPixels;

    /// <summary>
    /// Draws <paramref name="picture"/> of natural size <paramref name="size"/> into <paramref name="dest"/>,
    /// clipped to it, through <paramref name="paint"/> (may be null).
    /// </summary>
    public void Draw(SKCanvas target, SKPicture picture, SKSize size, SKRect dest, SKPaint? paint)
    {
        float width = dest.Width;
        float height = dest.Height;
        if (!Keeps(width, height))
        {
            DrawDirect(target, picture, size, dest, paint);
            return;
        }

        float left = MathF.Round(dest.Left * Steps) / Steps;
        float top = MathF.Round(dest.Top * Steps) / Steps;
        float x = MathF.Floor(left);
        float y = MathF.Floor(top);
        var key = new Key(picture, width, height, left - x, top - y);
        if (!images.TryGetValue(key, out SKImage? image))
        {
            image = Play(picture, size, key);
            if (image is null)
            {
                DrawDirect(target, picture, size, dest, paint);
                return;
            }

            long pixels = (long)image.Width * image.Height;
            if (cachedPixels + pixels > MaxCachedPixels)
            {
                Clear();
            }

            images[key] = image;
            cachedPixels += pixels;
        }

        // Whole pixels at scale 1: nearest sampling copies the pixels as they are.
        target.DrawImage(image, x, y, new SKSamplingOptions(SKFilterMode.Nearest), paint);
    }

    /// <summary>Whether a picture drawn at this size is kept as pixels, and so copied at whole pixels.</summary>
    public static bool Keeps(float width, float height) => width >= 1 && height >= 1 && width * height <= MaxPicturePixels;

    private static SKImage? Play(SKPicture picture, SKSize size, Key key)
    {
        int width = (int)MathF.Ceiling(key.OffsetX + key.Width);
        int height = (int)MathF.Ceiling(key.OffsetY + key.Height);
        using SKSurface? surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        if (surface is null)
        {
            return null;
        }

        SKCanvas canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        DrawDirect(canvas, picture, size, new SKRect(key.OffsetX, key.OffsetY, key.OffsetX + key.Width, key.OffsetY + key.Height), null);
        return surface.Snapshot();
    }

    private static void DrawDirect(SKCanvas target, SKPicture picture, SKSize size, SKRect dest, SKPaint? paint)
    {
        // A recorded drawing may paint beyond its own size (a clear fills everything); the sprite is only its box.
        int restoreTo = target.Save();
        target.ClipRect(dest, SKClipOperation.Intersect, antialias: true);
        SKMatrix matrix = SKMatrix.CreateScaleTranslation(dest.Width / size.Width, dest.Height / size.Height, dest.Left, dest.Top);
        target.DrawPicture(picture, in matrix, paint);
        target.RestoreToCount(restoreTo);
    }

    public void Clear()
    {
        foreach (SKImage image in images.Values)
        {
            image.Dispose();
        }

        images.Clear();
        cachedPixels = 0;
    }

    public void Dispose() => Clear();

    private readonly record struct Key(SKPicture Picture, float Width, float Height, float OffsetX, float OffsetY);
}
