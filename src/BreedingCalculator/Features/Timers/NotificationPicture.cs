using Engine.Platform;
using SkiaSharp;

namespace BreedingCalculator.Features.Timers;

/// <summary>The app's mark as a notification's picture: drawn once, as the straight RGBA bytes the desktop asks for.</summary>
internal static class NotificationPicture
{
    private const int Side = 64;

    private static readonly Lazy<NotificationIcon> appIcon = new(Draw);

    public static NotificationIcon AppIcon => appIcon.Value;

    private static NotificationIcon Draw()
    {
        var info = new SKImageInfo(Side, Side, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(Side / InterfacePictures.AppMark.Width, Side / InterfacePictures.AppMark.Height);
            canvas.DrawPicture(InterfacePictures.AppMark.Picture);
        }

        return new NotificationIcon(Side, Side, bitmap.Bytes);
    }
}
