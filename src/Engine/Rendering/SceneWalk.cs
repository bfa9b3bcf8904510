using System.Runtime.CompilerServices;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using SkiaSharp;
using static Engine.Rendering.SkiaValues;

namespace Engine.Rendering;

/// <summary>
/// One walk over a scene's canvases, by sort order, each tree depth first, parents before children: clips to
/// scroll viewports, composites groups with alpha below 1 through a layer, skips what lies outside the visible
/// area and the walk's interest, and hands each graphic to the drawer of its kind with the walk's mode.
/// </summary>
internal sealed class SceneWalk(DrawContext context, GraphicDrawers drawers, FocusRingDrawer focusRing) : IDisposable
{
    private readonly List<Canvas> canvases = [];
    private readonly SKPaint layerPaint = new();
    private SceneObject? focusedNode;

    // Which canvases drew something, by where their drawings start in the frame's list, this frame and the last.
    private List<(Canvas Canvas, int Start)> layerStarts = [];
    private List<(Canvas Canvas, int Start)> drawnLayerStarts = [];
    private Canvas? firstLayer;

    /// <summary>Graphics painted by the last walk that painted; what was culled, or lay outside its interest, is not counted.</summary>
    public int GraphicsDrawn { get; private set; }

    /// <summary>
    /// Walks the scene as <paramref name="mode"/> says; given <paramref name="from"/>, only that canvas and those
    /// drawn after it. Answers the mode the walk ended in. The mode is the walk's own value, handed down by
    /// reference so that each object sees the one the walk has reached.
    /// </summary>
    public WalkMode Walk(Scene scene, int width, int height, WalkMode mode, Canvas? from = null)
    {
        if (mode.Records)
        {
            context.Recorder.Begin();
            layerStarts.Clear();
        }

        if (mode.Target is not null || mode.Waiting is not null)
        {
            GraphicsDrawn = 0;
        }

        context.ColorMap = scene.ColorMap;
        context.Focused = Keyboard.Find(scene)?.ShownFocus;
        focusedNode = context.Focused?.SceneObject;
        var screen = new Rect(0, 0, width, height);
        Canvas.CollectInDrawOrder(scene, canvases);
        bool reached = from is null;
        foreach (Canvas canvas in canvases)
        {
            reached |= ReferenceEquals(canvas, from);
            if (!reached)
            {
                continue;
            }

            int start = context.Recorder.Count;
            DrawLayer(canvas.SceneObject, screen, ref mode);
            if (mode.Records && context.Recorder.Count > start)
            {
                layerStarts.Add((canvas, start));
            }
        }

        canvases.Clear();
        return mode;
    }

    /// <summary>
    /// Where in this frame's drawings the first canvas starts that drew nothing in the last frame, other than
    /// the bottom one (a menu or a dialog just opened); -1 when there is none.
    /// </summary>
    public int NewLayerStart(out Canvas? layer)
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

    /// <summary>The frame recorded becomes the last one.</summary>
    public void Commit()
    {
        (drawnLayerStarts, layerStarts) = (layerStarts, drawnLayerStarts);
        firstLayer = drawnLayerStarts.Count > 0 ? drawnLayerStarts[0].Canvas : null;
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

    /// <summary>A root canvas, or an overlay: drawn on its own, faded by the groups above it, clipped by none of them.</summary>
    private void DrawLayer(SceneObject layer, Rect screen, ref WalkMode mode)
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
            DrawNode(layer, screen, null, null, ref mode, isLayer: true);
            return;
        }

        byte faded = (byte)MathF.Round(alpha * 255);
        Rect bounds = layer.EngineData is RectTransform rect ? rect.Bounds.Intersect(screen) : screen;
        SKCanvas? onto = mode.Target;
        int restoreTo = -1;
        if (onto is not null)
        {
            layerPaint.Color = new SKColor(255, 255, 255, faded);
            restoreTo = context.Clear.Ready(onto).SaveLayer(ToSkia(bounds), layerPaint);
        }

        DrawNode(layer, screen, null, mode.Records ? new LayerChain(null, faded, bounds) : null, ref mode, isLayer: true);
        if (restoreTo >= 0)
        {
            onto!.RestoreToCount(restoreTo);
        }
    }

    private void DrawNode(SceneObject node, Rect visible, RectTransform? clipOwner, LayerChain? layers, ref WalkMode mode, bool isLayer = false)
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
        if (rect is not null && (!rect.PlacedBounds.Overlaps(visible) || !rect.PlacedBounds.Overlaps(mode.Interest)))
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

        // Clips and layers are set on the target the object was entered with: a walk waiting for its cover
        // sets none, as each one on the way to the cover holds the cover's clip, which holds the area.
        SKCanvas? onto = mode.Target;
        int restoreTo = -1;
        if (alpha < 1f)
        {
            // A layer keeps overlapping children from showing through each other, as one faded picture.
            byte faded = (byte)MathF.Round(alpha * 255);
            Rect bounds = rect is null ? visible : rect.PlacedBounds.Intersect(visible);
            if (onto is not null)
            {
                layerPaint.Color = new SKColor(255, 255, 255, faded);
                restoreTo = context.Clear.Ready(onto).SaveLayer(ToSkia(bounds), layerPaint);
            }

            layers = mode.Records ? new LayerChain(layers, faded, bounds) : null;
        }

        if (rect is not null && rect.PlacedScreenRect.Overlaps(visible) && rect.PlacedScreenRect.Overlaps(mode.Interest))
        {
            DrawGraphics(node, rect, new DrawPlace(visible, clipOwner, layers), ref mode);
        }

        Rect childVisible = visible;
        if (rect is not null && rect.ClipsChildren)
        {
            if (onto is not null)
            {
                restoreTo = restoreTo >= 0 ? restoreTo : context.Clear.Ready(onto).Save();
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
                DrawNode(children[i], childVisible, clipOwner, layers, ref mode);
            }
        }

        if (rect is not null && ReferenceEquals(node, focusedNode))
        {
            // Over the object's own content and inside its rectangle, so neighbours drawn later never cover it.
            focusRing.Draw(node, rect, new DrawPlace(visible, clipOwner, layers), mode, context);
        }

        if (restoreTo >= 0)
        {
            onto!.RestoreToCount(restoreTo);
        }
    }

    private void DrawGraphics(SceneObject node, RectTransform rect, in DrawPlace place, ref WalkMode mode)
    {
        IReadOnlyList<Component> components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (drawers.For(components[i]) is { } drawer && components[i].Enabled)
            {
                // Only a graphic's very type has a drawer.
                Graphic graphic = Unsafe.As<Graphic>(components[i]);
                if (mode.Cover is not null)
                {
                    mode = mode.Meet(graphic);
                }

                if (mode.Target is not null)
                {
                    GraphicsDrawn++;
                }

                drawer.Draw(graphic, rect, place, mode, context);
            }
        }
    }

    public void Dispose() => layerPaint.Dispose();
}
