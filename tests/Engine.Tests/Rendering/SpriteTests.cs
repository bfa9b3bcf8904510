/*
 * Checks sprites whose picture is drawn by code: the drawing runs when Picture is first read, and
 * its result is kept. A counter in the drawing callback shows when and how often it ran.
 */
using Engine.Rendering;
using SkiaSharp;

namespace Engine.Tests.Rendering;

public class SpriteTests
{
    [Fact]
    public void DrawingByCodeIsRecordedOnFirstUseAndOnlyOnce()
    {
        int recordings = 0;
        using Sprite sprite = Sprite.Record(4, 2, canvas =>
        {
            recordings++;
            canvas.Clear(SKColors.Red);
        });

        Assert.Equal(0, recordings);
        // Aspect is width over height: 4 / 2 = 2.
        Assert.Equal(2f, sprite.Aspect);
        SKPicture first = Assert.IsType<SKPicture>(sprite.Picture);
        Assert.Same(first, sprite.Picture);
        Assert.Equal(1, recordings);
        Assert.Equal(new SKRect(0, 0, 4, 2), first.CullRect);
    }

    [Fact]
    public void SpriteNeverDrawnIsDisposedWithoutRecording()
    {
        int recordings = 0;
        Sprite sprite = Sprite.Record(1, 1, _ => recordings++);

        sprite.Dispose();

        Assert.Equal(0, recordings);
    }

    [Fact]
    public void SizeIsCheckedWhenTheSpriteIsMadeNotWhenItIsDrawn()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Record(0, 1, _ => { }));
        // NaN fails every ordered comparison, so a bare "not above zero" check would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Record(1, float.NaN, _ => { }));
    }
}
