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

    /// <summary>Fewer pictures to play than this are played one after the other: handing them out costs more.</summary>
    private const int PlayedTogether = 4;

    private readonly Dictionary<Key, SKImage> images = [];
    private readonly List<(SKPicture Picture, SKSize Size, Key Key)> wanted = [];
    private readonly HashSet<Key> wantedKeys = [];
    private long cachedPixels;

    /// <summary>
    /// Notes a picture the frame being recorded draws at <paramref name="dest"/>: those not kept yet are played
    /// together, on several cores, when the first of them is drawn (a screen shown for the first time, a zoom).
    /// </summary>
    public void Want(SKPicture picture, SKSize size, SKRect dest)
    {
        if (Keeps(dest.Width, dest.Height) && KeyOf(picture, dest, out _, out _) is var key && !images.ContainsKey(key) && wantedKeys.Add(key))
        {
            wanted.Add((picture, size, key));
        }
    }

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

        Key key = KeyOf(picture, dest, out float x, out float y);
        if (!images.TryGetValue(key, out SKImage? image) && !(wanted.Count > 1 && PlayWanted() && images.TryGetValue(key, out image)))
        {
            image = Play(picture, size, key);
            if (image is null)
            {
                DrawDirect(target, picture, size, dest, paint);
                return;
            }

            Keep(key, image);
        }

        // Whole pixels at scale 1: nearest sampling copies the pixels as they are.
        target.DrawImage(image, x, y, new SKSamplingOptions(SKFilterMode.Nearest), paint);
    }

    /// <summary>Whether a picture drawn at this size is kept as pixels, and so copied at whole pixels.</summary>
    public static bool Keeps(float width, float height) => width >= 1 && height >= 1 && width * height <= MaxPicturePixels;

    /// <summary>The key of a picture drawn at <paramref name="dest"/>, and the whole pixel its bitmap is copied to.</summary>
    private static Key KeyOf(SKPicture picture, SKRect dest, out float x, out float y)
    {
        float left = MathF.Round(dest.Left * Steps) / Steps;
        float top = MathF.Round(dest.Top * Steps) / Steps;
        x = MathF.Floor(left);
        y = MathF.Floor(top);
        return new Key(picture, dest.Width, dest.Height, left - x, top - y);
    }

    private void Keep(Key key, SKImage image)
    {
        long pixels = (long)image.Width * image.Height;
        if (cachedPixels + pixels > MaxCachedPixels)
        {
            Clear();
        }

        images[key] = image;
        cachedPixels += pixels;
    }

    /// <summary>Plays every wanted picture, several at once where there are enough; answers true.</summary>
    private bool PlayWanted()
    {
        // One drawn alone since it was wanted is kept already.
        (SKPicture Picture, SKSize Size, Key Key)[] jobs = [.. wanted.Where(job => !images.ContainsKey(job.Key))];
        wanted.Clear();
        wantedKeys.Clear();
        var made = new SKImage?[jobs.Length];
        if (jobs.Length >= PlayedTogether)
        {
            // A recorded picture is immutable, and each play has a surface of its own.
            Parallel.For(0, jobs.Length, i => made[i] = Play(jobs[i].Picture, jobs[i].Size, jobs[i].Key));
        }
        else
        {
            for (int i = 0; i < jobs.Length; i++)
            {
                made[i] = Play(jobs[i].Picture, jobs[i].Size, jobs[i].Key);
            }
        }

        for (int i = 0; i < jobs.Length; i++)
        {
            if (made[i] is { } image)
            {
                Keep(jobs[i].Key, image);
            }
        }

        return true;
    }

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
        wanted.Clear();
        wantedKeys.Clear();
        cachedPixels = 0;
    }

    public void Dispose() => Clear();

    private readonly record struct Key(SKPicture Picture, float Width, float Height, float OffsetX, float OffsetY);
}
