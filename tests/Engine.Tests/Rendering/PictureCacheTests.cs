using Engine.Rendering;
using SkiaSharp;

namespace Engine.Tests.Rendering;

/// <summary>Pictures kept as bitmaps: those a frame wants are played together, and each lands where it is drawn.</summary>
public sealed class PictureCacheTests
{
    // Guards against a picture played with others landing in the bitmap of another, or at another sub-pixel place.
    [Theory]
    [InlineData(2)] // played one by one
    [InlineData(9)] // played on several cores
    public void PicturesWantedTogetherDrawExactlyAsEachDrawnAlone(int count)
    {
        SKPicture[] pictures = [.. Enumerable.Range(0, count).Select(Badge)];
        SKRect[] places = [.. Enumerable.Range(0, count).Select(i => SKRect.Create(3 + (i * 23.25f), 4.5f + (i % 3 * 0.75f), 20, 20))];
        using var alone = new PictureCache();
        using var together = new PictureCache();
        for (int i = 0; i < count; i++)
        {
            together.Want(pictures[i], new SKSize(10, 10), places[i]);
        }

        Assert.Equal(Drawn(alone, pictures, places), Drawn(together, pictures, places));
    }

    private static byte[] Drawn(PictureCache cache, SKPicture[] pictures, SKRect[] places)
    {
        using var bitmap = new SKBitmap(256, 40);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Black);
        for (int i = 0; i < pictures.Length; i++)
        {
            cache.Draw(canvas, pictures[i], new SKSize(10, 10), places[i], null);
        }

        return bitmap.Bytes;
    }

    private static SKPicture Badge(int i)
    {
        using var recorder = new SKPictureRecorder();
        SKCanvas canvas = recorder.BeginRecording(new SKRect(0, 0, 10, 10));
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor((byte)(40 * i), 200, (byte)(255 - (25 * i))) };
        canvas.DrawCircle(5, 5, 2 + (i % 4), paint);
        return recorder.EndRecording();
    }
}
