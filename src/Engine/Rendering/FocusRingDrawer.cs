using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using SkiaSharp;
using static Engine.Rendering.SkiaValues;

namespace Engine.Rendering;

/// <summary>Draws the ring just inside the rectangle of what has the keyboard focus, over the object's own content.</summary>
internal sealed class FocusRingDrawer : IDisposable
{
    private readonly SKPaint ring = new() { IsAntialias = true, Style = SKPaintStyle.Stroke };

    public Color Color { get; set; } = SceneRenderer.DefaultFocusRingColor;

    /// <summary>A thin line just inside the ring, so that it stands out on a fill as light as itself.</summary>
    public Color InnerColor { get; set; } = new(0.04f, 0.04f, 0.06f, 0.85f);

    public void Draw(SceneObject node, RectTransform rect, in DrawPlace place, in WalkMode mode, DrawContext context)
    {
        float width = MathF.Max(2f, 2f * rect.Scale) * (context.ColorMap?.FocusRingWidthFactor ?? 1f);
        SKRect box = ToSkia(rect.ScreenRect);
        box.Inflate(-width / 2, -width / 2);
        if (box.Width <= 0 || box.Height <= 0)
        {
            return;
        }

        // The ring takes the rounding of the face a person sees: the object's own picture, else its button's.
        Image? face = node.GetComponent<Image>()
            ?? (node.GetComponent<Button>()?.TargetGraphic as Image is { } plate && IsOver(plate, rect) ? plate : null);
        float radius = MathF.Max(0, (face?.CornerRadius ?? 0) * rect.Scale);
        radius = MathF.Min(radius, MathF.Min(rect.ScreenRect.Width, rect.ScreenRect.Height) / 2);
        Color color = context.Mapped(Color, ColorUse.FocusRing);
        if (mode.Records)
        {
            // Set inside the box by half its width: that sum need not move as exactly as the box does. The map
            // decides the width, so it is part of what was drawn.
            context.Recorder.Record(node, DrawItemKind.FocusRing, rect.ScreenRect, default, color, radius, context.ColorMap, rect.ScreenRect, place, shifts: false);
        }

        if (mode.Target is not { } target)
        {
            return;
        }

        SKCanvas canvas = context.Clear.Ready(target);
        ring.StrokeWidth = width;
        ring.Color = ToSkia(color);
        float ringRadius = MathF.Max(0, radius - (width / 2));
        canvas.DrawRoundRect(box, ringRadius, ringRadius, ring);

        float inner = MathF.Max(1f, width / 2);
        box.Inflate(-(width + inner) / 2, -(width + inner) / 2);
        if (box.Width > 0 && box.Height > 0)
        {
            ring.StrokeWidth = inner;
            ring.Color = ToSkia(context.Mapped(InnerColor, ColorUse.FocusRing));
            float innerRadius = MathF.Max(0, ringRadius - ((width + inner) / 2));
            canvas.DrawRoundRect(box, innerRadius, innerRadius, ring);
        }
    }

    // A face elsewhere (an icon, say) says nothing of the button's shape.
    private static bool IsOver(Image face, RectTransform rect) =>
        face.GetComponent<RectTransform>() is { } faceRect && faceRect.ScreenRect == rect.ScreenRect;

    public void Dispose() => ring.Dispose();
}
