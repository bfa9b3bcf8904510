using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A rectangle placed relative to its parent's: anchors are fractions of the parent (0 to 1 from its
/// lower-left corner), offsets move the lower-left and upper-right corners away from the anchors
/// in canvas units. The layout pass turns this into <see cref="ScreenRect"/>, in top-down pixels.
/// </summary>
/// <remarks>
/// A layout group or a content size fitter may decide the rectangle instead; they do so in the
/// pass only, without touching the settings here.
/// </remarks>
public sealed class RectTransform : UIComponent
{
    [SceneSetting]
    private Vector2 anchorMin = new(0.5f, 0.5f);

    [SceneSetting]
    private Vector2 anchorMax = new(0.5f, 0.5f);

    [SceneSetting]
    private Vector2 offsetMin = new(-50, -50);

    [SceneSetting]
    private Vector2 offsetMax = new(50, 50);

    [SceneSetting]
    private Vector2 pivot = new(0.5f, 0.5f);

    // A layout group that leaves a child its own size reads it from the offsets, so the parent is measured again.
    private const Invalidation Anchoring = Invalidation.All | Invalidation.ParentLayout;

    // Placed by the layout pass; a move of an ancestor reaches them when they are looked at (see ShiftBy).
    private Rect screenRect;
    private Rect? clipRect;
    private Rect bounds;
    private LayoutState placedWith;
    private Vector2 childShift;
    private bool hasChildShift;

    // Measured sizes, kept until the object is marked for measuring or asked at another scale or width.
    private float horizontalScale = float.NaN;
    private LayoutSizes horizontal;
    private float verticalScale = float.NaN;
    private float verticalWidth;
    private LayoutSizes vertical;

    // Asked for its height at more than one width since it was last measured afresh: what was derived from the
    // other answers cannot be checked against the one kept.
    private bool verticalAtSeveralWidths;

    /// <summary>Lower-left anchor, as fractions of the parent's width and height.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value, Anchoring);
    }

    /// <summary>Upper-right anchor, as fractions of the parent's width and height.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value, Anchoring);
    }

    /// <summary>Offset of the lower-left corner from <see cref="AnchorMin"/>, in canvas units (y up).</summary>
    public Vector2 OffsetMin
    {
        get => offsetMin;
        set => Set(ref offsetMin, value, Anchoring);
    }

    /// <summary>Offset of the upper-right corner from <see cref="AnchorMax"/>, in canvas units (y up).</summary>
    public Vector2 OffsetMax
    {
        get => offsetMax;
        set => Set(ref offsetMax, value, Anchoring);
    }

    /// <summary>The point (fractions of the own rectangle, from its lower-left) that stays put when a fitter resizes it.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value, Anchoring);
    }

    /// <summary>Size in canvas units beyond what the anchors span (<c>OffsetMax - OffsetMin</c>).</summary>
    public Vector2 SizeDelta => offsetMax - offsetMin;

    /// <summary>Where the rectangle lies on screen, in top-down pixels; set by the layout pass.</summary>
    public Rect ScreenRect
    {
        get
        {
            Settle();
            return screenRect;
        }

        internal set => screenRect = value;
    }

    /// <summary>
    /// The clip that applies to this object's own drawing, in top-down pixels: the intersection of
    /// the clipping viewports above it, or null when nothing above clips.
    /// </summary>
    public Rect? ClipRect
    {
        get
        {
            Settle();
            return clipRect;
        }

        internal set => clipRect = value;
    }

    /// <summary>True when this rectangle clips its children (a scroll view's viewport).</summary>
    public bool ClipsChildren { get; internal set; }

    /// <summary>The product of the alphas of the groups on this object and above it.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>Every group on this object and above it lets its buttons be used.</summary>
    public bool GroupInteractable { get; internal set; } = true;

    /// <summary>Every group on this object and above it catches the pointer.</summary>
    public bool GroupBlocksRaycasts { get; internal set; } = true;

    /// <summary>Pixels per canvas unit of the canvas this rectangle belongs to.</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>The union of this rectangle and those of its active descendants, for culling.</summary>
    internal Rect Bounds
    {
        get
        {
            Settle();
            return bounds;
        }

        set => bounds = value;
    }

    /// <summary>
    /// <see cref="Bounds"/> as last placed, for a walk from the root that hands each object's moves on before
    /// it goes on to its children (see <see cref="PushShift"/>): it needs no look at the ancestors.
    /// </summary>
    internal Rect PlacedBounds => bounds;

    /// <summary><see cref="ScreenRect"/> as last placed; see <see cref="PlacedBounds"/>.</summary>
    internal Rect PlacedScreenRect => screenRect;

    /// <summary><see cref="PlacedWith"/> as last placed; see <see cref="PlacedBounds"/>.</summary>
    internal LayoutState PlacedState => placedWith;

    /// <summary>This object's canvas overrides sorting: it is drawn and hit-tested as a layer of its own, not with its parent.</summary>
    internal bool StartsLayer { get; set; }

    /// <summary>What the parent handed down when it last placed this rectangle.</summary>
    internal LayoutState PlacedWith
    {
        get
        {
            Settle();
            return placedWith;
        }

        set => placedWith = value;
    }

    /// <summary>
    /// Moves this rectangle (its bounds and clip with it) by <paramref name="by"/>, under the clip handed down
    /// now. Its children are moved only when something looks at them: a scroll moves the content's top object
    /// alone, and what stays out of sight is never visited.
    /// </summary>
    internal void ShiftBy(Vector2 by, Rect? clip)
    {
        screenRect = screenRect with { X = screenRect.X + by.X, Y = screenRect.Y + by.Y };
        bounds = bounds with { X = bounds.X + by.X, Y = bounds.Y + by.Y };
        placedWith = placedWith with { Clip = clip };
        clipRect = StartsLayer ? null : clip;
        childShift += by;
        hasChildShift = true;
    }

    /// <summary>Brings this rectangle up to date with the moves made above it, as every getter does first.</summary>
    internal void Settle()
    {
        for (SceneObject? up = SceneObject.Parent; up is not null; up = up.Parent)
        {
            if (up.EngineData is RectTransform above)
            {
                above.Settle();
                above.PushShift();
                return;
            }
        }
    }

    /// <summary>Hands this rectangle's moves on to its children; a walk from the root calls it before it goes on to them.</summary>
    internal void PushShift()
    {
        if (!hasChildShift)
        {
            return;
        }

        Vector2 by = childShift;
        childShift = Vector2.Zero;
        hasChildShift = false;
        Rect? clip = ClipsChildren ? (clipRect is { } outer ? outer.Intersect(screenRect) : screenRect) : clipRect;
        ShiftChildren(SceneObject, by, clip);
    }

    internal static void ShiftChildren(SceneObject node, Vector2 by, Rect? clip)
    {
        IReadOnlyList<SceneObject> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i];
            // Shown since the last pass, or hidden: placed afresh when it is shown, so it keeps its old place.
            if (!child.ActiveSelf || child.IsDestroyed || (child.PendingLayout & PendingLayout.Unplaced) != 0)
            {
                continue;
            }

            if (child.EngineData is RectTransform rect)
            {
                rect.ShiftBy(by, clip);
            }
            else
            {
                ShiftChildren(child, by, clip);
            }
        }
    }

    /// <summary>The sizes the object asks for along one axis, measured once and kept until something changes.</summary>
    internal LayoutSizes GetSizes(LayoutContext context, bool vertical, float width)
    {
        SceneObject node = SceneObject;
        if ((node.PendingLayout & PendingLayout.Measure) != 0)
        {
            ForgetSizes();
            node.PendingLayout &= ~PendingLayout.Measure;
        }

        float scale = context.Scale;
        if (!vertical)
        {
            if (horizontalScale != scale)
            {
                horizontal = MeasureComponents(context, vertical: false, float.NaN);
                horizontalScale = scale;
            }

            return horizontal;
        }

        if (verticalScale != scale || !verticalWidth.Equals(width))
        {
            verticalAtSeveralWidths |= verticalScale == scale;
            this.vertical = MeasureComponents(context, vertical: true, width);
            verticalScale = scale;
            verticalWidth = width;
        }

        return this.vertical;
    }

    internal void ForgetSizes()
    {
        horizontalScale = float.NaN;
        verticalScale = float.NaN;
        verticalAtSeveralWidths = false;
    }

    /// <summary>Whether sizes measured along either axis are kept.</summary>
    internal bool IsMeasured => !float.IsNaN(horizontalScale) || !float.IsNaN(verticalScale);

    /// <summary>
    /// Measures the object afresh where it was measured before (the same scale, the same width) and answers
    /// whether every size came out as it was, so that nothing measured from them changes. False when there is
    /// nothing to compare: never measured, or measured at several widths.
    /// </summary>
    internal bool MeasureAgainKeepsSizes(LayoutContext context)
    {
        bool hasHorizontal = !float.IsNaN(horizontalScale);
        bool hasVertical = !float.IsNaN(verticalScale);
        if ((!hasHorizontal && !hasVertical) || verticalAtSeveralWidths)
        {
            return false;
        }

        (float Scale, LayoutSizes Sizes) wide = (horizontalScale, horizontal);
        (float Scale, float Width, LayoutSizes Sizes) tall = (verticalScale, verticalWidth, vertical);
        ForgetSizes();
        SceneObject.PendingLayout &= ~PendingLayout.Measure;
        float scale = context.Scale;
        bool kept = true;
        if (hasHorizontal)
        {
            context.Scale = wide.Scale;
            kept = GetSizes(context, vertical: false, float.NaN) == wide.Sizes;
        }

        if (kept && hasVertical)
        {
            context.Scale = tall.Scale;
            kept = GetSizes(context, vertical: true, tall.Width) == tall.Sizes;
        }

        context.Scale = scale;
        return kept;
    }

    private LayoutSizes MeasureComponents(LayoutContext context, bool vertical, float width)
    {
        IReadOnlyList<Component> components = SceneObject.Components;
        LayoutSizes sizes = default;
        bool fixedSizes = false;
        for (int i = 0; i < components.Count && !fixedSizes; i++)
        {
            fixedSizes = components[i] is UIComponent { Enabled: true, IsDestroyed: false } component && component.FixesSizes(vertical);
        }

        // Sizes set outright leave nothing to measure: a label's text is then never shaped for layout.
        for (int i = 0; i < components.Count && !fixedSizes; i++)
        {
            if (components[i] is UIComponent { Enabled: true, IsDestroyed: false } component)
            {
                sizes = LayoutSizes.Max(sizes, component.MeasureContent(context, vertical, width));
            }
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UIComponent { Enabled: true, IsDestroyed: false } component)
            {
                sizes = component.AdjustSizes(sizes, vertical, context.Scale);
            }
        }

        return sizes with { Preferred = MathF.Max(sizes.Min, sizes.Preferred) };
    }

    /// <summary>Anchors and offsets that make the rectangle fill its parent exactly.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = Vector2.Zero;
        OffsetMax = Vector2.Zero;
    }

    /// <summary>
    /// Full width along the parent's top edge, pivoted there, with no height of its own: the shape of a scroll
    /// view's content, which a size fitter then makes as tall as its rows.
    /// </summary>
    public void HangFromTop()
    {
        AnchorMin = new Vector2(0, 1);
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 1);
        OffsetMin = Vector2.Zero;
        OffsetMax = Vector2.Zero;
    }

    /// <summary>
    /// Anchors both corners at one point of the parent and gives the rectangle a size around it,
    /// placed by the pivot at <paramref name="position"/> (canvas units from the anchor).
    /// </summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        OffsetMin = position - (size * pivot);
        OffsetMax = position + (size * (Vector2.One - pivot));
    }
}
