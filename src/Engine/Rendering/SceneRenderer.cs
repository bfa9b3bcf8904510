using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using SkiaSharp;

namespace Engine.Rendering;

/// <summary>
/// Draws a scene's canvases with Skia: canvases by sort order, each tree depth first, parents
/// before children. Clips to scroll viewports, composites groups with alpha below 1 through a
/// layer, skips what lies outside the visible area, and draws only what changed.
/// </summary>
/// <remarks>
/// Each draw records what every graphic drew (see <see cref="DrawItem"/>). A later draw onto a target
/// that still holds the last one's pixels records the frame again without drawing, compares, and
/// redraws only the pixels that changed, clipped to them, with the very calls a full draw makes there:
/// the frame is the one a full draw gives, pixel for pixel.
/// </remarks>
public sealed class SceneRenderer : IDisposable
{
    private const int MaxCachedFonts = 256;

    private static readonly Rect Everywhere = new(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 2, float.MaxValue / 2);

    private readonly List<Canvas> canvases = [];
    private readonly SKPaint fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly SKPaint layer = new();
    private readonly SKPaint picture = new() { IsAntialias = true };
    private readonly SKPaint ring = new() { IsAntialias = true, Style = SKPaintStyle.Stroke };
    private readonly Dictionary<(SKTypeface Typeface, float Size, bool Bold), SKFont> fonts = [];
    private readonly Dictionary<(SKTypeface Typeface, float Size, bool Bold), SKFontMetrics> metricsByFont = [];
    private readonly PictureCache pictures = new();
    private readonly SKSamplingOptions sampling = new(SKFilterMode.Linear, SKMipmapMode.None);
    private readonly SKSamplingOptions shrinking = new(SKFilterMode.Linear, SKMipmapMode.Linear);
    private readonly DamageTracker tracker = new();
    private readonly List<SKRectI> lastDamage = [];
    private readonly List<SKRectI> overAreas = [];

    // Which canvases drew something, by where their drawings start in the frame's list, this frame and the last.
    private List<(Canvas Canvas, int Start)> layerStarts = [];
    private List<(Canvas Canvas, int Start)> drawnLayerStarts = [];
    private Canvas? firstLayer;
    private Scene? drawnScene;
    private long drawnVersion = -1;
    private int drawnWidth = -1;
    private int drawnHeight = -1;
    private Color drawnBackground;
    private SceneObject? focusedNode;
    private Component? focusedComponent;
    private IColorMap? colorMap;
    private IColorMap? drawnColorMap;

    // The walk's mode: what it draws onto (none while only recording), whether it records, and the area
    // outside which nothing it draws could land in the damage. With a cover, the walk draws nothing until it
    // reaches it: its target waits aside.
    private SKCanvas? target;
    private SKCanvas? waitingTarget;
    private Image? cover;
    private bool coverMet;
    private bool recording;
    private Rect interest = Everywhere;
    private float overhang;

    // The target's clearing to the background waits for the first drawing: an opaque fill that covers the
    // whole area, as a backdrop does, takes the clearing's place instead of painting every pixel twice.
    private bool clearPending;
    private SKColor clearColor;
    private SKRectI clearArea;

    /// <summary>What shows where no canvas draws.</summary>
    public Color Background { get; set; } = Color.Black;

    /// <summary>The ring drawn just inside the rectangle of what has the keyboard focus.</summary>
    public Color FocusRingColor { get; set; } = DefaultFocusRingColor;

    /// <summary>The ring's colour unless a host chooses another; a colour map may redraw it in its own.</summary>
    public static Color DefaultFocusRingColor => new(0.36f, 0.68f, 1f);

    /// <summary>A thin line just inside the ring, so that it stands out on a fill as light as itself.</summary>
    public Color FocusRingInnerColor { get; set; } = new(0.04f, 0.04f, 0.06f, 0.85f);

    /// <summary>Frames drawn so far, in full or in part; a frame that changed no pixel leaves it as it is.</summary>
    public long DrawCount { get; private set; }

    /// <summary>Draws in which a scrolled viewport's pixels were moved instead of drawn again.</summary>
    public long MoveCount { get; private set; }

    /// <summary>Draws in which a newly shown layer was drawn over the last frame's pixels instead of all that lies under it.</summary>
    public long OverlayCount { get; private set; }

    /// <summary>Graphics drawn in the last draw; what was culled, or lay outside the damage, is not counted.</summary>
    public int LastGraphicsDrawn { get; private set; }

    /// <summary>The pixels the last draw changed (none when it found nothing to change); a call that drew nothing leaves it.</summary>
    public IReadOnlyList<SKRectI> LastDamage => lastDamage;

    /// <summary>Whether the scene changed, or the target's size did, since the last draw.</summary>
    public bool IsStale(Scene scene, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.DrawVersion != drawnVersion || !ReferenceEquals(scene, drawnScene)
            || width != drawnWidth || height != drawnHeight;
    }

    /// <summary>Forgets the last draw, so the next one happens, in full (the target's pixels were replaced).</summary>
    public void Invalidate()
    {
        drawnVersion = -1;
        tracker.Forget();
    }

    /// <summary>
    /// Draws what changed since the last draw onto a target that still holds that draw's pixels (else call
    /// <see cref="Invalidate"/> first); answers whether anything was stale. <see cref="LastDamage"/> then
    /// tells which pixels changed. Given the target's <paramref name="pixels"/>, a viewport scrolled by whole
    /// pixels has its pixels moved and only the strip it uncovers (and what lies over it) drawn.
    /// </summary>
    public bool DrawIfChanged(Scene scene, SKCanvas target, int width, int height, SKPixmap? pixels = null)
    {
        if (!IsStale(scene, width, height))
        {
            return false;
        }

        // Another look recolours everything.
        colorMap = scene.ColorMap;
        if (!tracker.HasPrevious || !ReferenceEquals(scene, drawnScene) || width != drawnWidth || height != drawnHeight
            || Mapped(Background, ColorUse.Background) != drawnBackground || !ReferenceEquals(colorMap, drawnColorMap))
        {
            Draw(scene, target, width, height);
        }
        else
        {
            DrawChanges(scene, target, width, height, pixels);
        }

        return true;
    }

    /// <summary>Draws the whole scene onto a target of the given pixel size.</summary>
    public void Draw(Scene scene, SKCanvas target, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(target);
        colorMap = scene.ColorMap;
        tracker.BeginFrame();
        ClearLater(new SKRectI(0, 0, width, height));
        Walk(scene, target, width, height, record: true, Everywhere);
        Paint(target);
        tracker.Commit();
        lastDamage.Clear();
        lastDamage.Add(new SKRectI(0, 0, width, height));
        Finish(scene, width, height);
        DrawCount++;
    }

    private void DrawChanges(Scene scene, SKCanvas target, int width, int height, SKPixmap? pixels)
    {
        tracker.BeginFrame();
        Walk(scene, null, width, height, record: true, Everywhere);
        var screen = new SKRectI(0, 0, width, height);
        bool canMove = pixels is not null && pixels.Width == width && pixels.Height == height && pixels.BytesPerPixel == 4;
        int over = NewLayerStart(out Canvas? overLayer);
        tracker.Compare(screen, canMove, over);
        if (tracker.Move is { } move)
        {
            MovePixels(pixels!, move);
            MoveCount++;
        }

        DamageAreas.Gather(tracker.Damage, tracker.Current, screen, lastDamage);
        DamageAreas.Gather(tracker.Over, tracker.Current, screen, overAreas, from: Math.Max(over, 0));
        foreach (SKRectI area in lastDamage)
        {
            Rect reach = Reach(area);
            int restoreTo = target.Save();
            target.ClipRect(new SKRect(area.Left, area.Top, area.Right, area.Bottom), SKClipOperation.Intersect, antialias: false);
            cover = Cover(area);
            bool drawn = false;
            if (cover is not null)
            {
                Walk(scene, target, width, height, record: false, reach);
                drawn = coverMet;
                cover = null;
            }

            // Without a cover, or one the walk did not meet (and so drew nothing), the area is drawn in full.
            if (!drawn)
            {
                ClearLater(area);
                Walk(scene, target, width, height, record: false, reach);
                Paint(target);
            }

            target.RestoreToCount(restoreTo);
        }

        if (overAreas.Count > 0)
        {
            DrawOver(scene, target, width, height, overLayer!);
        }

        if (tracker.Move is { } moved)
        {
            lastDamage.Add(moved.Area);
        }

        if (lastDamage.Count > 0)
        {
            DrawCount++;
        }

        tracker.Commit();
        Finish(scene, width, height);
    }

    /// <summary>
    /// The last plain, opaque fill of this frame that paints every pixel of <paramref name="area"/> whole: what is
    /// drawn before it there is hidden, so a partial draw starts at it. Null when there is none.
    /// </summary>
    private Image? Cover(SKRectI area)
    {
        List<DrawItem> items = tracker.Current;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            DrawItem item = items[i];
            if (!item.Pixels.IntersectsWith(area))
            {
                continue;
            }

            // An opaque colour replaces what was there in every pixel it covers in full, exactly as it does over
            // everything a full draw put there first.
            if (item is { Owner: Image image, Kind: DrawItemKind.Image, Content: null, Layers: null } && item.Color.A >= 1f
                && item.Clip.X <= area.Left && item.Clip.Y <= area.Top && item.Clip.XMax >= area.Right && item.Clip.YMax >= area.Bottom
                && CoversWhole(item, area))
            {
                return image;
            }
        }

        return null;
    }

    /// <summary>Whether a fill covers every pixel of the area in full: a rectangle's whole pixels, or the cross a fill in pieces lays with rectangles.</summary>
    private static bool CoversWhole(DrawItem item, SKRectI area)
    {
        Rect box = item.Box;
        var whole = new SKRectI((int)MathF.Ceiling(box.X), (int)MathF.Ceiling(box.Y), (int)MathF.Floor(box.XMax), (int)MathF.Floor(box.YMax));
        if (item.Radius <= 0)
        {
            return whole.Contains(area);
        }

        // The cross's rectangles meet at whole pixels, so each pixel inside it is one rectangle's in full.
        return item.Pieces && RoundedFill.Split(box, item.Radius, out SKRectI inner)
            && (new SKRectI(whole.Left, inner.Top, whole.Right, inner.Bottom).Contains(area)
                || new SKRectI(inner.Left, whole.Top, inner.Right, whole.Bottom).Contains(area));
    }

    /// <summary>
    /// Where in this frame's drawings the first canvas starts that drew nothing in the last frame, other than
    /// the bottom one (a menu or a dialog just opened); -1 when there is none.
    /// </summary>
    private int NewLayerStart(out Canvas? layer)
    {
        layer = null;
        if (layerStarts.Count == 0 || !ReferenceEquals(layerStarts[0].Canvas, firstLayer))
        {
            return -1;
        }

        for (int i = 1; i < layerStarts.Count; i++)
        {
            (Canvas canvas, int start) = layerStarts[i];
            if (!DrewLastFrame(canvas))
            {
                layer = canvas;
                return start;
            }
        }

        return -1;
    }

    private bool DrewLastFrame(Canvas canvas)
    {
        foreach ((Canvas drawn, int _) in drawnLayerStarts)
        {
            if (ReferenceEquals(drawn, canvas))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The rectangle around an area from which drawings can reach into it: whatever lies further than the widest overhang cannot.</summary>
    private Rect Reach(SKRectI area)
    {
        float margin = overhang + 1;
        return new Rect(area.Left - margin, area.Top - margin, area.Width + (2 * margin), area.Height + (2 * margin));
    }

    /// <summary>
    /// Draws the newly shown layers over the last frame's pixels where only they changed them: there the pixels
    /// still hold everything drawn before them, as a full draw has them at that point.
    /// </summary>
    private void DrawOver(Scene scene, SKCanvas target, int width, int height, Canvas layer)
    {
        foreach (SKRectI area in overAreas)
        {
            int restoreTo = target.Save();
            target.ClipRect(new SKRect(area.Left, area.Top, area.Right, area.Bottom), SKClipOperation.Intersect, antialias: false);
            foreach (SKRectI drawn in lastDamage)
            {
                target.ClipRect(new SKRect(drawn.Left, drawn.Top, drawn.Right, drawn.Bottom), SKClipOperation.Difference, antialias: false);
            }

            Walk(scene, target, width, height, record: false, Reach(area), layer);
            target.RestoreToCount(restoreTo);
        }

        lastDamage.AddRange(overAreas);
        OverlayCount++;
    }

    private void ClearLater(SKRectI area)
    {
        clearPending = true;
        clearColor = ToSkia(Mapped(Background, ColorUse.Background));
        clearArea = area;
    }

    /// <summary>The canvas to draw on, cleared first if its clearing still waits.</summary>
    private SKCanvas Paint(SKCanvas canvas)
    {
        if (clearPending)
        {
            clearPending = false;
            canvas.Clear(clearColor);
        }

        return canvas;
    }

    /// <summary>Moves the rows of a scrolled viewport's pixels by the scroll, in place.</summary>
    private static unsafe void MovePixels(SKPixmap pixels, ScrollMove move)
    {
        byte* origin = (byte*)pixels.GetPixels();
        int rowBytes = pixels.RowBytes;
        SKRectI source = move.Source;
        long bytes = (long)source.Width * 4;
        int rows = source.Height;
        for (int r = 0; r < rows; r++)
        {
            // Moving down, the last row goes first, so no row is overwritten before it is copied.
            int row = move.By > 0 ? source.Bottom - 1 - r : source.Top + r;
            byte* from = origin + ((long)row * rowBytes) + ((long)source.Left * 4);
            byte* to = from + ((long)move.By * rowBytes);
            Buffer.MemoryCopy(from, to, bytes, bytes);
        }
    }

    private void Finish(Scene scene, int width, int height)
    {
        (drawnLayerStarts, layerStarts) = (layerStarts, drawnLayerStarts);
        firstLayer = drawnLayerStarts.Count > 0 ? drawnLayerStarts[0].Canvas : null;
        drawnScene = scene;
        drawnVersion = scene.DrawVersion;
        drawnWidth = width;
        drawnHeight = height;
        drawnBackground = Mapped(Background, ColorUse.Background);
        drawnColorMap = colorMap;
    }

    /// <summary>
    /// One walk over the layers: records, draws onto <paramref name="onto"/>, or both; given
    /// <paramref name="from"/>, only that canvas and those drawn after it.
    /// </summary>
    private void Walk(Scene scene, SKCanvas? onto, int width, int height, bool record, Rect area, Canvas? from = null)
    {
        target = onto;
        recording = record;
        interest = area;
        if (record)
        {
            overhang = 0;
        }

        if (onto is not null)
        {
            LastGraphicsDrawn = 0;
        }

        coverMet = cover is null;
        if (cover is not null)
        {
            waitingTarget = onto;
            target = null;
        }

        colorMap = scene.ColorMap;
        var screen = new Rect(0, 0, width, height);
        focusedComponent = Keyboard.Find(scene)?.ShownFocus;
        focusedNode = focusedComponent?.SceneObject;
        Canvas.CollectInDrawOrder(scene, canvases);
        if (record)
        {
            layerStarts.Clear();
        }

        bool reached = from is null;
        foreach (Canvas canvas in canvases)
        {
            reached |= ReferenceEquals(canvas, from);
            if (!reached)
            {
                continue;
            }

            int start = tracker.Current.Count;
            DrawLayer(canvas.SceneObject, screen);
            if (record && tracker.Current.Count > start)
            {
                layerStarts.Add((canvas, start));
            }
        }

        canvases.Clear();
        target = null;
        waitingTarget = null;
    }

    /// <summary>A root canvas, or an overlay: drawn on its own, faded by the groups above it, clipped by none of them.</summary>
    private void DrawLayer(SceneObject layer, Rect screen)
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
            DrawNode(layer, screen, null, null, isLayer: true);
            return;
        }

        byte faded = (byte)MathF.Round(alpha * 255);
        Rect bounds = layer.EngineData is RectTransform rect ? rect.Bounds.Intersect(screen) : screen;
        int restoreTo = -1;
        if (target is not null)
        {
            this.layer.Color = new SKColor(255, 255, 255, faded);
            restoreTo = Paint(target).SaveLayer(ToSkia(bounds), this.layer);
        }

        DrawNode(layer, screen, null, recording ? new LayerChain(null, faded, bounds) : null, isLayer: true);
        if (restoreTo >= 0)
        {
            target!.RestoreToCount(restoreTo);
        }
    }

    private void DrawNode(SceneObject node, Rect visible, RectTransform? clipOwner, LayerChain? layers, bool isLayer = false)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        // The layout keeps each object's placed transform at hand; most objects of a long list are culled, so
        // they are looked at no further than that.
        RectTransform? rect = node.EngineData is RectTransform { IsDestroyed: false } placed ? placed : node.GetComponent<RectTransform>();
        if (rect is { StartsLayer: true } && !isLayer)
        {
            return;
        }

        if (isLayer)
        {
            rect?.Settle();
        }

        // The walk hands each object's moves on to its children before it goes on to them, so what the object
        // holds is current.
        if (rect is not null && (!rect.PlacedBounds.Overlaps(visible) || !rect.PlacedBounds.Overlaps(interest)))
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

        SKCanvas? onto = target;
        int restoreTo = -1;
        if (alpha < 1f)
        {
            // A layer keeps overlapping children from showing through each other, as one faded picture.
            byte faded = (byte)MathF.Round(alpha * 255);
            Rect bounds = rect is null ? visible : rect.PlacedBounds.Intersect(visible);
            if (onto is not null)
            {
                layer.Color = new SKColor(255, 255, 255, faded);
                restoreTo = Paint(onto).SaveLayer(ToSkia(bounds), layer);
            }

            layers = recording ? new LayerChain(layers, faded, bounds) : null;
        }

        if (rect is not null && rect.PlacedScreenRect.Overlaps(visible) && rect.PlacedScreenRect.Overlaps(interest))
        {
            DrawGraphics(node, rect, visible, clipOwner, layers);
        }

        Rect childVisible = visible;
        if (rect is not null && rect.ClipsChildren)
        {
            if (onto is not null)
            {
                restoreTo = restoreTo >= 0 ? restoreTo : Paint(onto).Save();
                onto.ClipRect(ToSkia(rect.PlacedScreenRect), SKClipOperation.Intersect, antialias: false);
            }

            childVisible = visible.Intersect(rect.PlacedScreenRect);
            clipOwner = rect;
        }

        if (childVisible.Width > 0 && childVisible.Height > 0)
        {
            rect?.PushShift();
            IReadOnlyList<SceneObject> children = node.Children;
            for (int i = 0; i < children.Count; i++)
            {
                DrawNode(children[i], childVisible, clipOwner, layers);
            }
        }

        if (rect is not null && ReferenceEquals(node, focusedNode))
        {
            // Over the object's own content and inside its rectangle, so neighbours drawn later never cover it.
            DrawFocusRing(node, rect, visible, clipOwner, layers);
        }

        if (restoreTo >= 0)
        {
            onto!.RestoreToCount(restoreTo);
        }
    }

    /// <summary>
    /// Notes one drawing of this frame. Its pixels are those of <paramref name="ink"/> inside the clip, with a
    /// pixel's margin for anti-aliasing; how far the ink reaches beyond the object's box bounds the culling of
    /// a partial draw.
    /// </summary>
    private void Record(object owner, DrawItemKind kind, Rect box, Rect dest, Color color, float radius, object? content, Rect ink, Rect clip, RectTransform? clipOwner, LayerChain? layers, bool shifts)
    {
        overhang = MathF.Max(overhang, MathF.Max(MathF.Max(box.X - ink.X, ink.XMax - box.XMax), MathF.Max(box.Y - ink.Y, ink.YMax - box.YMax)));
        Rect visibleInk = ink.Intersect(clip);
        SKRectI pixels = visibleInk.Width > 0 && visibleInk.Height > 0
            ? new SKRectI(
                (int)MathF.Floor(visibleInk.X) - 1,
                (int)MathF.Floor(visibleInk.Y) - 1,
                (int)MathF.Ceiling(visibleInk.XMax) + 1,
                (int)MathF.Ceiling(visibleInk.YMax) + 1)
            : SKRectI.Empty;
        // A rounded shape that the clip cuts is filled in pieces that depend on where the cut falls, unless it is
        // filled in pieces of its own, of which only the corners can be cut.
        bool pieces = kind == DrawItemKind.Image && content is null && radius > 0 && RoundedFill.Split(box, radius, out _);
        bool cut = ink.X < clip.X || ink.Y < clip.Y || ink.XMax > clip.XMax || ink.YMax > clip.YMax;
        tracker.Current.Add(new DrawItem(owner, kind, box, dest, color, radius, content, clip, clipOwner, layers, pixels, shifts && !(radius > 0 && cut && !pieces), pieces));
    }

    private void DrawFocusRing(SceneObject node, RectTransform rect, Rect clip, RectTransform? clipOwner, LayerChain? layers)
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
        Color color = Mapped(FocusRingColor, ColorUse.FocusRing);
        if (recording)
        {
            // Set inside the box by half its width: that sum need not move as exactly as the box does. The map
            // decides the width, so it is part of what was drawn.
            Record(node, DrawItemKind.FocusRing, rect.ScreenRect, default, color, radius, colorMap, rect.ScreenRect, clip, clipOwner, layers, shifts: false);
        }

        if (target is null)
        {
            return;
        }

        SKCanvas canvas = Paint(target);
        ring.StrokeWidth = width;
        ring.Color = ToSkia(color);
        float ringRadius = MathF.Max(0, radius - (width / 2));
        canvas.DrawRoundRect(box, ringRadius, ringRadius, ring);

        float inner = MathF.Max(1f, width / 2);
        box.Inflate(-(width + inner) / 2, -(width + inner) / 2);
        if (box.Width > 0 && box.Height > 0)
        {
            ring.StrokeWidth = inner;
            ring.Color = ToSkia(Mapped(FocusRingInnerColor, ColorUse.FocusRing));
            float innerRadius = MathF.Max(0, ringRadius - ((width + inner) / 2));
            canvas.DrawRoundRect(box, innerRadius, innerRadius, ring);
        }
    }

    // A face elsewhere (an icon, say) says nothing of the button's shape.
    private static bool IsOver(Image face, RectTransform rect) =>
        face.GetComponent<RectTransform>() is { } faceRect && faceRect.ScreenRect == rect.ScreenRect;

    private void DrawGraphics(SceneObject node, RectTransform rect, Rect clip, RectTransform? clipOwner, LayerChain? layers)
    {
        IReadOnlyList<Component> components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { Enabled: true } image:
                    if (ReferenceEquals(image, cover) && !coverMet)
                    {
                        // Clips entered on the way here were not set, but each holds the cover's clip, which holds the area.
                        target = waitingTarget;
                        coverMet = true;
                    }

                    if (target is not null)
                    {
                        LastGraphicsDrawn++;
                    }

                    DrawImage(image, rect, clip, clipOwner, layers);
                    break;
                case TextLabel { Enabled: true } label:
                    if (target is not null)
                    {
                        LastGraphicsDrawn++;
                    }

                    DrawText(label, rect, clip, clipOwner, layers);
                    break;
                default:
                    break;
            }
        }
    }

    private void DrawImage(Image image, RectTransform rect, Rect clip, RectTransform? clipOwner, LayerChain? layers)
    {
        // The group's alpha is the layer's; only the graphic's own colour and its button tint go here.
        Sprite? sprite = image.Sprite;
        Color color = Mapped(image.Color * image.Tint, sprite is null ? ColorUse.Fill : ColorUse.Picture);
        if (!(color.A > 0f))
        {
            return;
        }

        Rect screenRect = rect.ScreenRect;
        SKRect box = ToSkia(screenRect);
        float radius = MathF.Max(0, image.CornerRadius * rect.Scale);
        radius = MathF.Min(radius, MathF.Min(box.Width, box.Height) / 2);
        Rect drawRect = sprite is null ? default : image.DrawRect;
        if (recording)
        {
            // A bitmap is resampled, and so is a picture too large to keep as pixels: neither moves exactly.
            bool shifts = sprite is null || (sprite.Image is null && PictureCache.Keeps(drawRect.Width, drawRect.Height));
            Record(image, DrawItemKind.Image, screenRect, drawRect, color, radius, sprite, sprite is null ? screenRect : Union(screenRect, drawRect), clip, clipOwner, layers, shifts);
        }

        if (target is null)
        {
            return;
        }

        if (sprite is null)
        {
            if (clearPending && !(radius > 0) && color.A >= 1f && box.Left <= clearArea.Left && box.Top <= clearArea.Top
                && box.Right >= clearArea.Right && box.Bottom >= clearArea.Bottom)
            {
                // Covers every pixel the clearing would set, opaquely: the same pixels, written once.
                clearColor = ToSkia(color);
                return;
            }

            fill.Color = ToSkia(color);
            if (radius > 0)
            {
                RoundedFill.Draw(Paint(target), screenRect, radius, fill);
            }
            else
            {
                Paint(target).DrawRect(box, fill);
            }

            return;
        }

        SKRect dest = ToSkia(drawRect);
        int restoreTo = Paint(target).Save();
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

    private void DrawText(TextLabel label, RectTransform rect, Rect clip, RectTransform? clipOwner, LayerChain? layers)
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

        Rect box = rect.ScreenRect;
        bool underlined = label.IsUnderlined(focusedComponent);
        float thickness = MathF.Max(1f, layout.FontSize / 14f);
        if (recording)
        {
            // The font's box holds the underline too. An underlined label is told apart by its line's thickness,
            // and is drawn again rather than moved: its line is set at a sum of its own.
            Rect ink = layout.Ink ??= MeasureInk(layout);
            Record(label, DrawItemKind.Text, box, default, color, underlined ? thickness : 0, layout, ink with { X = box.X + ink.X, Y = box.Y + ink.Y }, clip, clipOwner, layers, shifts: !underlined);
        }

        if (target is null)
        {
            return;
        }

        SKCanvas canvas = Paint(target);
        fill.Color = ToSkia(color);
        SKTextBlob?[] blobs = layout.Blobs ??= new SKTextBlob?[runs.Count];
        for (int i = 0; i < runs.Count; i++)
        {
            TextRun run = runs[i];
            // The glyphs a string drawn with its left end at the point gives, laid out once.
            SKTextBlob? blob = blobs[i] ??= SKTextBlob.Create(run.Text, FontFor(run.Typeface, layout.FontSize, layout.Bold));
            if (blob is not null)
            {
                canvas.DrawText(blob, box.X + run.X, box.Y + run.Baseline, fill);
            }

            if (underlined)
            {
                float y = box.Y + run.Baseline + (thickness * 1.5f);
                canvas.DrawRect(box.X + run.X, y, run.Width, thickness, fill);
            }
        }
    }

    /// <summary>
    /// Where a layout's glyphs can put ink, relative to its box: each run's advance widened by its font's box,
    /// which holds every glyph of the font, and a pixel to spare each side for hinting and anti-aliasing.
    /// A font that reports no box has its runs measured glyph by glyph.
    /// </summary>
    private Rect MeasureInk(TextLayout layout)
    {
        Rect ink = default;
        bool any = false;
        IReadOnlyList<TextRun> runs = layout.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            TextRun run = runs[i];
            SKFont font = FontFor(run.Typeface, layout.FontSize, layout.Bold);
            SKFontMetrics metrics = MetricsOf(run.Typeface, layout.FontSize, layout.Bold, font);
            SKRect reach;
            if (metrics.Top < 0 && metrics.Bottom > 0 && metrics.XMax > metrics.XMin)
            {
                reach = new SKRect(MathF.Min(0, metrics.XMin), metrics.Top, run.Width + MathF.Max(0, metrics.XMax), metrics.Bottom);
            }
            else
            {
                font.MeasureText(run.Text, out reach);
                if (reach.IsEmpty)
                {
                    continue;
                }
            }

            var runInk = new Rect(run.X + reach.Left - 2, run.Baseline + reach.Top - 2, reach.Width + 4, reach.Height + 4);
            ink = any ? Union(ink, runInk) : runInk;
            any = true;
        }

        return ink;
    }

    private SKFontMetrics MetricsOf(SKTypeface typeface, float size, bool bold, SKFont font)
    {
        if (!metricsByFont.TryGetValue((typeface, size, bold), out SKFontMetrics metrics))
        {
            if (metricsByFont.Count >= MaxCachedFonts)
            {
                metricsByFont.Clear();
            }

            metrics = font.Metrics;
            metricsByFont[(typeface, size, bold)] = metrics;
        }

        return metrics;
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

    private static Rect Union(Rect a, Rect b)
    {
        float x = MathF.Min(a.X, b.X);
        float y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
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
