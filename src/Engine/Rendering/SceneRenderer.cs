using Engine.Mathematics;
using Engine.Scenes;
using SkiaSharp;

namespace Engine.Rendering;

/// <summary>
/// Draws a scene's canvases with Skia (see <see cref="SceneWalk"/> for the order), drawing only what changed.
/// </summary>
/// <remarks>
/// Each draw records what every graphic drew (see <see cref="DrawItem"/>). A later draw onto a target that
/// still holds the last one's pixels is a <see cref="PartialRedraw"/>: the frame is the one a full draw
/// gives, pixel for pixel.
/// </remarks>
public sealed class SceneRenderer : IDisposable
{
    private readonly DamageTracker tracker = new();
    private readonly DrawContext context;
    private readonly GraphicDrawers drawers = GraphicDrawers.Standard();
    private readonly FocusRingDrawer focusRing = new();
    private readonly SceneWalk walk;
    private readonly PartialRedraw partial;
    private readonly List<SKRectI> lastDamage = [];

    private Scene? drawnScene;
    private long drawnVersion = -1;
    private int drawnWidth = -1;
    private int drawnHeight = -1;
    private Color drawnBackground;
    private IColorMap? drawnColorMap;

    public SceneRenderer()
    {
        context = new DrawContext(tracker);
        walk = new SceneWalk(context, drawers, focusRing);
        partial = new PartialRedraw(tracker, walk, context);
    }

    /// <summary>What shows where no canvas draws.</summary>
    public Color Background { get; set; } = Color.Black;

    /// <summary>The ring drawn just inside the rectangle of what has the keyboard focus.</summary>
    public Color FocusRingColor
    {
        get => focusRing.Color;
        set => focusRing.Color = value;
    }

    /// <summary>The ring's colour unless a host chooses another; a colour map may redraw it in its own.</summary>
    public static Color DefaultFocusRingColor => new(0.36f, 0.68f, 1f);

    /// <summary>A thin line just inside the ring, so that it stands out on a fill as light as itself.</summary>
    public Color FocusRingInnerColor
    {
        get => focusRing.InnerColor;
        set => focusRing.InnerColor = value;
    }

    /// <summary>Frames drawn so far, in full or in part; a frame that changed no pixel leaves it as it is.</summary>
    public long DrawCount { get; private set; }

    /// <summary>Draws in which a scrolled viewport's pixels were moved instead of drawn again.</summary>
    public long MoveCount => partial.MoveCount;

    /// <summary>Draws in which a newly shown layer was drawn over the last frame's pixels instead of all that lies under it.</summary>
    public long OverlayCount => partial.OverlayCount;

    /// <summary>Graphics drawn in the last draw; what was culled, or lay outside the damage, is not counted.</summary>
    public int LastGraphicsDrawn => walk.GraphicsDrawn;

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
        IColorMap? colorMap = scene.ColorMap;
        if (!tracker.HasPrevious || !ReferenceEquals(scene, drawnScene) || width != drawnWidth || height != drawnHeight
            || Mapped(colorMap, Background) != drawnBackground || !ReferenceEquals(colorMap, drawnColorMap))
        {
            Draw(scene, target, width, height);
            return true;
        }

        tracker.BeginFrame();
        partial.Draw(scene, target, width, height, pixels, SkiaValues.ToSkia(Mapped(colorMap, Background)), lastDamage);
        if (lastDamage.Count > 0)
        {
            DrawCount++;
        }

        Finish(scene, width, height);
        return true;
    }

    /// <summary>Draws the whole scene onto a target of the given pixel size.</summary>
    public void Draw(Scene scene, SKCanvas target, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(target);
        tracker.BeginFrame();
        context.Clear.Later(new SKRectI(0, 0, width, height), SkiaValues.ToSkia(Mapped(scene.ColorMap, Background)));
        walk.Walk(scene, width, height, WalkMode.Recording(target));
        context.Clear.Ready(target);
        lastDamage.Clear();
        lastDamage.Add(new SKRectI(0, 0, width, height));
        Finish(scene, width, height);
        DrawCount++;
    }

    private void Finish(Scene scene, int width, int height)
    {
        tracker.Commit();
        walk.Commit();
        drawnScene = scene;
        drawnVersion = scene.DrawVersion;
        drawnWidth = width;
        drawnHeight = height;
        drawnColorMap = scene.ColorMap;
        drawnBackground = Mapped(drawnColorMap, Background);
    }

    private static Color Mapped(IColorMap? colorMap, Color color) => colorMap is null ? color : colorMap.Map(color, ColorUse.Background);

    public void Dispose()
    {
        walk.Dispose();
        focusRing.Dispose();
        drawers.Dispose();
    }
}
