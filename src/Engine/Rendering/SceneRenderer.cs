using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using SkiaSharp;

namespace Engine.Rendering;

/// <summary>
/// Draws a scene's canvases with Skia: canvases by sort order, each tree depth first, parents
/// before children. Clips to scroll viewports, composites groups with alpha below 1 through a
/// layer, skips what lies outside the visible area, and draws only when the scene changed.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const int MaxCachedFonts = 256;

    private readonly List<Canvas> canvases = [];
    private readonly SKPaint fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly SKPaint layer = new();
    private readonly SKPaint picture = new() { IsAntialias = true };
    private readonly SKPaint ring = new() { IsAntialias = true, Style = SKPaintStyle.Stroke };
    private readonly Dictionary<(SKTypeface Typeface, float Size, bool Bold), SKFont> fonts = [];
    private readonly PictureCache pictures = new();
    private readonly SKSamplingOptions sampling = new(SKFilterMode.Linear, SKMipmapMode.None);
    private readonly SKSamplingOptions shrinking = new(SKFilterMode.Linear, SKMipmapMode.Linear);
    private Scene? drawnScene;
    private long drawnVersion = -1;
    private int drawnWidth = -1;
    private int drawnHeight = -1;
    private SceneObject? focusedNode;
    private Component? focusedComponent;
    private IColorMap? colorMap;

    /// <summary>What shows where no canvas draws.</summary>
    public Color Background { get; set; } = Color.Black;

    /// <summary>The ring drawn just inside the rectangle of what has the keyboard focus.</summary>
    public Color FocusRingColor { get; set; } = DefaultFocusRingColor;

    /// <summary>The ring's colour unless a host chooses another; a colour map may redraw it in its own.</summary>
    public static Color DefaultFocusRingColor => new(0.36f, 0.68f, 1f);

    /// <summary>A thin line just inside the ring, so that it stands out on a fill as light as itself.</summary>
    public Color FocusRingInnerColor { get; set; } = new(0.04f, 0.04f, 0.06f, 0.85f);

    /// <summary>Full frames drawn so far; an idle frame leaves it as it is.</summary>
    public long DrawCount { get; private set; }

    /// <summary>Graphics drawn in the last draw; what was culled is not counted.</summary>
    public int LastGraphicsDrawn { get; private set; }

    /// <summary>Whether the scene changed, or the target's size did, since the last draw.</summary>
    public bool IsStale(Scene scene, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.DrawVersion != drawnVersion || !ReferenceEquals(scene, drawnScene)
            || width != drawnWidth || height != drawnHeight;
    }

    /// <summary>Forgets the last draw, so the next one happens (the target's pixels were replaced).</summary>
    public void Invalidate() => drawnVersion = -1;

    /// <summary>Draws when something changed since the last draw; answers whether it drew.</summary>
    public bool DrawIfChanged(Scene scene, SKCanvas target, int width, int height)
    {
        if (!IsStale(scene, width, height))
        {
            return false;
        }

        Draw(scene, target, width, height);
        return true;
    }

    /// <summary>Draws the whole scene onto a target of the given pixel size.</summary>
    public void Draw(Scene scene, SKCanvas target, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(target);
        colorMap = scene.ColorMap;
        target.Clear(ToSkia(Mapped(Background, ColorUse.Background)));
        var screen = new Rect(0, 0, width, height);
        LastGraphicsDrawn = 0;
        focusedComponent = Keyboard.Find(scene)?.ShownFocus;
        focusedNode = focusedComponent?.SceneObject;
        Canvas.CollectInDrawOrder(scene, canvases);
        foreach (Canvas canvas in canvases)
        {
            DrawLayer(canvas.SceneObject, target, screen);
        }

        canvases.Clear();
        drawnScene = scene;
        drawnVersion = scene.DrawVersion;
        drawnWidth = width;
        drawnHeight = height;
        DrawCount++;
    }

    /// <summary>A root canvas, or an overlay: drawn on its own, faded by the groups above it, clipped by none of them.</summary>
    private void DrawLayer(SceneObject layer, SKCanvas target, Rect screen)
    {
        float alpha = 1f;
        bool overlay = layer.EngineData is RectTransform { StartsLayer: true };
        for (SceneObject? above = overlay ? layer.Parent : null; above is not null; above = above.Parent)
        {
            if (above.GetComponent<CanvasGroup>() is { Enabled: true } group)
            {
                alpha *= Math.Clamp(group.Alpha, 0f, 1f);
            }
        }

        if (!(alpha > 0f))
        {
            return;
        }

        if (alpha >= 1f)
        {
            DrawNode(layer, target, screen, isLayer: true);
            return;
        }

        this.layer.Color = new SKColor(255, 255, 255, (byte)MathF.Round(alpha * 255));
        Rect bounds = layer.EngineData is RectTransform rect ? rect.Bounds.Intersect(screen) : screen;
        int restoreTo = target.SaveLayer(ToSkia(bounds), this.layer);
        DrawNode(layer, target, screen, isLayer: true);
        target.RestoreToCount(restoreTo);
    }

    private void DrawNode(SceneObject node, SKCanvas target, Rect visible, bool isLayer = false)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        RectTransform? rect = node.GetComponent<RectTransform>();
        if (rect is { StartsLayer: true } && !isLayer)
        {
            return;
        }

        float alpha = 1f;
        if (node.GetComponent<CanvasGroup>() is { Enabled: true } group)
        {
            alpha = Math.Clamp(group.Alpha, 0f, 1f);
            if (!(alpha > 0f))
            {
                return;
            }
        }

        if (rect is not null && !rect.Bounds.Overlaps(visible))
        {
            return;
        }

        int restoreTo = -1;
        if (alpha < 1f)
        {
            // A layer keeps overlapping children from showing through each other, as one faded picture.
            layer.Color = new SKColor(255, 255, 255, (byte)MathF.Round(alpha * 255));
            Rect bounds = rect is null ? visible : rect.Bounds.Intersect(visible);
            restoreTo = target.SaveLayer(ToSkia(bounds), layer);
        }

        if (rect is not null && rect.ScreenRect.Overlaps(visible))
        {
            DrawGraphics(node, rect, target);
        }

        Rect childVisible = visible;
        if (rect is not null && rect.ClipsChildren)
        {
            restoreTo = restoreTo >= 0 ? restoreTo : target.Save();
            target.ClipRect(ToSkia(rect.ScreenRect), SKClipOperation.Intersect, antialias: false);
            childVisible = visible.Intersect(rect.ScreenRect);
        }

        if (childVisible.Width > 0 && childVisible.Height > 0)
        {
            IReadOnlyList<SceneObject> children = node.Children;
            for (int i = 0; i < children.Count; i++)
            {
                DrawNode(children[i], target, childVisible);
            }
        }

        if (rect is not null && ReferenceEquals(node, focusedNode))
        {
            // Over the object's own content and inside its rectangle, so neighbours drawn later never cover it.
            DrawFocusRing(node, rect, target);
        }

        if (restoreTo >= 0)
        {
            target.RestoreToCount(restoreTo);
        }
    }

    private void DrawFocusRing(SceneObject node, RectTransform rect, SKCanvas target)
    {
        float width = MathF.Max(2f, 2f * rect.Scale) * (colorMap?.FocusRingWidthFactor ?? 1f);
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
        ring.StrokeWidth = width;
        ring.Color = ToSkia(Mapped(FocusRingColor, ColorUse.FocusRing));
        float ringRadius = MathF.Max(0, radius - (width / 2));
        target.DrawRoundRect(box, ringRadius, ringRadius, ring);

        float inner = MathF.Max(1f, width / 2);
        box.Inflate(-(width + inner) / 2, -(width + inner) / 2);
        if (box.Width > 0 && box.Height > 0)
        {
            ring.StrokeWidth = inner;
            ring.Color = ToSkia(Mapped(FocusRingInnerColor, ColorUse.FocusRing));
            float innerRadius = MathF.Max(0, ringRadius - ((width + inner) / 2));
            target.DrawRoundRect(box, innerRadius, innerRadius, ring);
        }
    }

    // A face elsewhere (an icon, say) says nothing of the button's shape.
    private static bool IsOver(Image face, RectTransform rect) =>
        face.GetComponent<RectTransform>() is { } faceRect && faceRect.ScreenRect == rect.ScreenRect;

    private void DrawGraphics(SceneObject node, RectTransform rect, SKCanvas target)
    {
        IReadOnlyList<Component> components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { Enabled: true } image:
                    LastGraphicsDrawn++;
                    DrawImage(image, rect, target);
                    break;
                case TextLabel { Enabled: true } label:
                    LastGraphicsDrawn++;
                    DrawText(label, rect, target);
                    break;
                default:
                    break;
            }
        }
    }

    private void DrawImage(Image image, RectTransform rect, SKCanvas target)
    {
        // The group's alpha is the layer's; only the graphic's own colour and its button tint go here.
        Sprite? sprite = image.Sprite;
        Color color = Mapped(image.Color * image.Tint, sprite is null ? ColorUse.Fill : ColorUse.Picture);
        if (!(color.A > 0f))
        {
            return;
        }

        SKRect box = ToSkia(rect.ScreenRect);
        float radius = MathF.Max(0, image.CornerRadius * rect.Scale);
        radius = MathF.Min(radius, MathF.Min(box.Width, box.Height) / 2);
        if (sprite is null)
        {
            fill.Color = ToSkia(color);
            if (radius > 0)
            {
                target.DrawRoundRect(box, radius, radius, fill);
            }
            else
            {
                target.DrawRect(box, fill);
            }

            return;
        }

        SKRect dest = ToSkia(image.DrawRect);
        int restoreTo = target.Save();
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

        picture.ColorFilter = null;
        target.RestoreToCount(restoreTo);
    }

    private void DrawText(TextLabel label, RectTransform rect, SKCanvas target)
    {
        Color color = Mapped(label.Color * label.Tint, ColorUse.Text);
        if (!(color.A > 0f))
        {
            return;
        }

        TextLayout layout = label.GetLayout();
        IReadOnlyList<TextRun> runs = layout.Runs;
        if (runs.Count == 0)
        {
            return;
        }

        fill.Color = ToSkia(color);
        Rect box = rect.ScreenRect;
        bool underlined = label.IsUnderlined(focusedComponent);
        float thickness = MathF.Max(1f, layout.FontSize / 14f);
        for (int i = 0; i < runs.Count; i++)
        {
            TextRun run = runs[i];
            target.DrawText(run.Text, box.X + run.X, box.Y + run.Baseline, SKTextAlign.Left, FontFor(run.Typeface, layout.FontSize, layout.Bold), fill);
            if (underlined)
            {
                float y = box.Y + run.Baseline + (thickness * 1.5f);
                target.DrawRect(box.X + run.X, y, run.Width, thickness, fill);
            }
        }
    }

    private SKFont FontFor(SKTypeface typeface, float size, bool bold)
    {
        if (!fonts.TryGetValue((typeface, size, bold), out SKFont? font))
        {
            if (fonts.Count >= MaxCachedFonts)
            {
                // Sizes follow the canvas scale, so resizing the window would otherwise grow this without end.
                DisposeFonts();
            }

            font = Fonts.CreateFont(typeface, size, bold);
            fonts[(typeface, size, bold)] = font;
        }

        return font;
    }

    private Color Mapped(Color color, ColorUse use) => colorMap is null ? color : colorMap.Map(color, use);

    private static SKRect ToSkia(Rect rect) => new(rect.X, rect.Y, rect.XMax, rect.YMax);

    internal static SKColor ToSkia(Color color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    private static byte ToByte(float channel) =>
        float.IsNaN(channel) ? (byte)0 : (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    public void Dispose()
    {
        fill.Dispose();
        layer.Dispose();
        picture.Dispose();
        ring.Dispose();
        pictures.Dispose();
        DisposeFonts();
    }

    private void DisposeFonts()
    {
        foreach (SKFont font in fonts.Values)
        {
            font.Dispose();
        }

        fonts.Clear();
    }
}
