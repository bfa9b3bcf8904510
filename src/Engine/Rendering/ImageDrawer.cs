/*
 * Handles one image graphic per call in two separate steps that the walk's mode selects: noting
 * the drawing for damage tracking, and painting it when there is a target. Colour and corner
 * radius are settled before both, so the notes describe what is painted. Without a sprite the box
 * is filled and then bordered; with one, a bitmap or recorded picture is drawn clipped to the
 * rounded box. The paints are shared between calls, so each path sets the properties it varies
 * before drawing.
 */
using Engine.Mathematics;
using Engine.UI;
using SkiaSharp;
using static Engine.Rendering.SkiaValues;

namespace Engine.Rendering;

/// <summary>Draws an <see cref="Image"/>: its picture, tinted, or a plain fill with rounded corners when it has none.</summary>
internal sealed class ImageDrawer : IGraphicDrawer
{
    private readonly SKPaint fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly SKPaint border = new() { IsAntialias = true, Style = SKPaintStyle.Stroke };
    private readonly SKPaint picture = new() { IsAntialias = true };
    private readonly PictureCache pictures = new();
    private readonly SKSamplingOptions sampling = new(SKFilterMode.Linear, SKMipmapMode.None);
    private readonly SKSamplingOptions shrinking = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    public void Draw(Graphic graphic, RectTransform rect, in DrawPlace place, in WalkMode mode, DrawContext context)
    {
        var image = (Image)graphic;
        // The group's alpha is the layer's; only the graphic's own colour and its button tint go here.
        Sprite? sprite = image.Sprite;
        Color color = context.Mapped(image.Color * image.Tint, sprite is null ? ColorUse.Fill : ColorUse.Picture);
        // Written as a negation so that a NaN alpha is skipped too. The return comes before the
        // border, so a fill mapped to clear shows no border either.
        if (!(color.A > 0f))
        {
            return;
        }

        Rect screenRect = rect.ScreenRect;
        SKRect box = ToSkia(screenRect);
        float radius = MathF.Max(0, image.CornerRadius * rect.Scale);
        // Half the shorter side is the limit: a 200 by 40 box asking for 30 gets 20, which makes
        // its ends semicircles.
        radius = MathF.Min(radius, MathF.Min(box.Width, box.Height) / 2);
        Rect drawRect = sprite is null ? default : image.DrawRect;
        if (mode.Records)
        {
            // A bitmap is resampled, and so is a picture too large to keep as pixels: neither moves exactly.
            bool shifts = sprite is null || (sprite.Image is null && PictureCache.Keeps(drawRect.Width, drawRect.Height));
            context.Recorder.Record(image, DrawItemKind.Image, screenRect, drawRect, color, radius, sprite, sprite is null ? screenRect : screenRect.Union(drawRect), place, shifts);
            if (sprite is { Image: null, Picture: { } wanted })
            {
                // Told while recording, so a walk without a target announces the picture as well,
                // with the same size and destination as the draw below.
                pictures.Want(wanted, new SKSize(sprite.Width, sprite.Height), ToSkia(drawRect));
            }
        }

        if (mode.Target is not { } target)
        {
            return;
        }

        if (sprite is null)
        {
            // TakeOver must be tested last because success recolours the waiting clearing. Nothing
            // is painted then; the colour reaches the canvas at the next Ready.
            if (!(radius > 0) && color.A >= 1f && !(image.BorderWidth > 0) && context.Clear.TakeOver(box, ToSkia(color)))
            {
                return;
            }

            fill.Color = ToSkia(color);
            if (radius > 0)
            {
                RoundedFill.Draw(context.Clear.Ready(target), screenRect, radius, fill);
            }
            else
            {
                context.Clear.Ready(target).DrawRect(box, fill);
            }

            DrawBorder(image, box, radius, rect.Scale, target, context);
            return;
        }

        SKRect dest = ToSkia(drawRect);
        // The waiting clearing must run before the clip is set, since a canvas clears only inside
        // its clip.
        int restoreTo = context.Clear.Ready(target).Save();
        if (radius > 0)
        {
            target.ClipRoundRect(new SKRoundRect(box, radius), SKClipOperation.Intersect, antialias: true);
        }

        bool white = color.R >= 1f && color.G >= 1f && color.B >= 1f;
        using SKColorFilter? tint = white ? null : SKColorFilter.CreateBlendMode(ToSkia(color.WithAlpha(1f)), SKBlendMode.Modulate);
        picture.ColorFilter = tint;
        picture.Color = new SKColor(255, 255, 255, ToByte(color.A));
        if (sprite.Image is { } bitmap)
        {
            // Mipmaps only pay when shrinking a lot; building them is the dearest part of a small draw.
            bool shrinksMuch = dest.Width * 2 < bitmap.Width || dest.Height * 2 < bitmap.Height;
            target.DrawImage(bitmap, dest, shrinksMuch ? shrinking : sampling, picture);
        }
        else if (sprite.Picture is { } recorded)
        {
            pictures.Draw(target, recorded, new SKSize(sprite.Width, sprite.Height), dest, white && color.A >= 1f ? null : picture);
        }

        // The filter is disposed on return, so the shared paint lets go of it first.
        picture.ColorFilter = null;
        target.RestoreToCount(restoreTo);
    }

    private void DrawBorder(Image image, SKRect box, float radius, float scale, SKCanvas target, DrawContext context)
    {
        float width = image.BorderWidth * scale;
        Color color = context.Mapped(image.BorderColor, ColorUse.Border);
        if (!(width > 0) || !(color.A > 0f))
        {
            return;
        }

        border.Color = ToSkia(color);
        border.StrokeWidth = width;
        // A stroke straddles its path, so insetting by half the width keeps it inside the box: a
        // width of 4 runs 2 pixels in and covers 0 to 4.
        SKRect inside = SKRect.Inflate(box, -width / 2, -width / 2);
        target.DrawRoundRect(inside, MathF.Max(0, radius - (width / 2)), MathF.Max(0, radius - (width / 2)), border);
    }

    public void Dispose()
    {
        border.Dispose();
        fill.Dispose();
        picture.Dispose();
        pictures.Dispose();
    }
}
