using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Places every rectangle of every canvas on screen. It does the work only when the scene's
/// <see cref="Scene.LayoutVersion"/> moved or the screen changed size since its last run.
/// </summary>
/// <remarks>
/// Each canvas covers the screen at its scaler's scale. Below it a rectangle is placed by its
/// anchors and offsets, by a <see cref="ContentSizeFitter"/>, or by its parent's
/// <see cref="LayoutGroup"/>; a scroll view's content is then moved by the scroll offset. The pass
/// also records what drawing and input need: groups' combined alpha and flags, clip rectangles,
/// and the bounds of each subtree. Inactive objects are skipped and take no space. Computing the layout
/// sets rectangles and nothing else; after it, each scrollbar is shown or hidden to match its content,
/// and layout runs once more when one switched.
/// </remarks>
public sealed class LayoutPass : IFrameStep
{
    private readonly List<Canvas> canvases = [];
    private readonly List<ScrollView> scrollStack = [];
    private readonly List<ScrollView> scrollViews = [];
    private Canvas? rootCanvas;
    private Scene? lastScene;
    private long lastVersion = -1;
    private int lastWidth = -1;
    private int lastHeight = -1;
    private long passNumber;

    /// <summary>How many times the pass has recomputed the layout.</summary>
    public long PassCount => passNumber;

    /// <summary>Lays out for the current size of the scene's screen.</summary>
    public void Run(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Run(scene, scene.Screen.Width, scene.Screen.Height);
    }

    /// <summary>Lays out for a screen of the given size in pixels.</summary>
    public void Run(Scene scene, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (ReferenceEquals(scene, lastScene) && scene.LayoutVersion == lastVersion && width == lastWidth && height == lastHeight)
        {
            return;
        }

        LayOut(scene, width, height);
        if (SettleScrollbars())
        {
            // Once only: a scrollbar that would flip back waits for the next change rather than hang the frame.
            LayOut(scene, width, height);
        }

        lastScene = scene;
        lastVersion = scene.LayoutVersion;
        lastWidth = width;
        lastHeight = height;
        scene.Invalidate(Invalidation.Draw);
    }

    private void LayOut(Scene scene, int width, int height)
    {
        passNumber++;
        scrollViews.Clear();
        Canvas.CollectRoots(scene, canvases);
        var screen = new Rect(0, 0, width, height);
        foreach (Canvas canvas in canvases)
        {
            CanvasScaler? scaler = canvas.GetComponent<CanvasScaler>();
            float scale = scaler is { Enabled: true } ? scaler.ScaleFor(width, height) : 1f;
            canvas.ScaleFactor = scale;
            var state = new Inherited(scale, null, 1f, true, true);
            scrollStack.Clear();
            rootCanvas = canvas;
            Place(canvas.SceneObject, screen, state);
        }

        rootCanvas = null;

        foreach (ScrollView view in scrollViews)
        {
            PlaceHandle(view);
        }
    }

    /// <summary>
    /// After the rectangles are computed, outside it: each scrollbar shows while its content overflows.
    /// Switching one runs its callbacks; answers whether any switched, so that layout runs once more.
    /// </summary>
    private bool SettleScrollbars()
    {
        bool switched = false;
        foreach (ScrollView view in scrollViews)
        {
            switched |= view.ShowScrollbarWhileOverflowing();
        }

        return switched;
    }

    private void Place(SceneObject node, Rect rect, Inherited state)
    {
        RectTransform? rt = node.GetComponent<RectTransform>();
        if (rt is not null && ContentOf(rt) is { } scroller)
        {
            RectTransform? viewport = scroller.Viewport.IsAlive() ? scroller.Viewport : scroller.GetComponent<RectTransform>();
            float viewportHeight = viewport?.ScreenRect.Height ?? 0f;
            float shift = scroller.Measure(state.Scale, rect.Height, viewportHeight);
            rect = rect with { Y = rect.Y - shift };
        }

        if (node.GetComponent<CanvasGroup>() is { Enabled: true } group)
        {
            float alpha = float.IsNaN(group.Alpha) ? 0f : Math.Clamp(group.Alpha, 0f, 1f);
            state = state with
            {
                Alpha = state.Alpha * alpha,
                Interactable = state.Interactable && group.Interactable,
                BlocksRaycasts = state.BlocksRaycasts && group.BlocksRaycasts,
            };
        }

        // An overlay is a layer of its own: it keeps its place and its groups, but no clip from above.
        bool startsLayer = false;
        if (node.GetComponent<Canvas>() is { } nested && !ReferenceEquals(nested, rootCanvas))
        {
            nested.ScaleFactor = state.Scale;
            if (rootCanvas is not null && nested.IsOverlayBelow(rootCanvas))
            {
                rootCanvas.AddOverlay(nested);
                startsLayer = true;
                state = state with { Clip = null };
            }
        }

        ScrollView? ownScroller = node.GetComponent<ScrollView>() is { Enabled: true } found ? found : null;
        bool clips = false;
        if (rt is not null)
        {
            rt.ScreenRect = rect;
            rt.Scale = state.Scale;
            rt.ClipRect = state.Clip;
            rt.GroupAlpha = state.Alpha;
            rt.GroupInteractable = state.Interactable;
            rt.GroupBlocksRaycasts = state.BlocksRaycasts;
            rt.LaidOutInPass = passNumber;
            rt.StartsLayer = startsLayer;
            node.EngineData = rt;
            clips = IsViewport(rt) || (ownScroller is not null && (!ownScroller.Viewport.IsAlive() || ReferenceEquals(ownScroller.Viewport, rt)));
            rt.ClipsChildren = clips;
        }

        if (ownScroller is not null)
        {
            // Measured again when its content is placed below; content hidden or gone measures as nothing.
            ownScroller.ForgetMeasure();
            scrollStack.Add(ownScroller);
            scrollViews.Add(ownScroller);
        }

        Inherited childState = clips ? state with { Clip = state.Clip is { } outer ? outer.Intersect(rect) : rect } : state;
        Rect bounds = rect;
        IReadOnlyList<SceneObject> children = node.Children;
        LayoutGroup? layoutGroup = node.GetComponent<LayoutGroup>() is { Enabled: true } g ? g : null;
        Rect[]? arranged = layoutGroup is null ? null : Arrange(node, rect, layoutGroup, state.Scale);
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed)
            {
                continue;
            }

            Rect childRect = arranged is not null && IsLayoutChild(child) ? arranged[i] : FromAnchors(child, rect, state.Scale);
            Place(child, childRect, childState);
            if (child.EngineData is RectTransform { StartsLayer: false } placed && placed.LaidOutInPass == passNumber)
            {
                bounds = Union(bounds, clips ? placed.Bounds.Intersect(rect) : placed.Bounds);
            }
        }

        if (rt is not null)
        {
            rt.Bounds = bounds;
        }

        if (ownScroller is not null)
        {
            scrollStack.RemoveAt(scrollStack.Count - 1);
        }
    }

    private ScrollView? ContentOf(RectTransform rt)
    {
        for (int i = scrollStack.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(scrollStack[i].Content, rt))
            {
                return scrollStack[i];
            }
        }

        return null;
    }

    private bool IsViewport(RectTransform rt)
    {
        for (int i = scrollStack.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(scrollStack[i].Viewport, rt))
            {
                return true;
            }
        }

        return false;
    }

    private void PlaceHandle(ScrollView view)
    {
        SceneObject? bar = view.VerticalScrollbar;
        if (!bar.IsAlive())
        {
            return;
        }

        RectTransform? handle = view.ScrollbarHandle;
        if (!view.ContentOverflows || !handle.IsAlive() || handle.LaidOutInPass != passNumber
            || handle.SceneObject.Parent?.EngineData is not RectTransform track || track.LaidOutInPass != passNumber)
        {
            return;
        }

        Rect area = track.ScreenRect;
        float fraction = Math.Clamp(view.LastViewportHeight / view.LastContentHeight, 0f, 1f);
        float size = MathF.Min(area.Height, MathF.Max(area.Height * fraction, view.MinimumHandleSize * track.Scale));
        float travel = area.Height - size;
        float top = area.Y + (travel * (1f - view.VerticalNormalizedPosition));
        Rect? clip = track.ClipsChildren ? (track.ClipRect is { } outer ? outer.Intersect(area) : area) : track.ClipRect;
        var state = new Inherited(track.Scale, clip, track.GroupAlpha, track.GroupInteractable, track.GroupBlocksRaycasts);
        Place(handle.SceneObject, new Rect(area.X, top, area.Width, size), state);
    }

    private static bool IsLayoutChild(SceneObject child) =>
        child.GetComponent<RectTransform>() is not null
        && child.GetComponent<LayoutElement>() is not { Enabled: true, IgnoreLayout: true };

    /// <summary>The rectangle the anchors, offsets and any fitter give inside the parent's, in top-down pixels.</summary>
    private Rect FromAnchors(SceneObject child, Rect parent, float scale)
    {
        RectTransform? rt = child.GetComponent<RectTransform>();
        if (rt is null)
        {
            return parent;
        }

        Vector2 aMin = rt.AnchorMin;
        Vector2 aMax = rt.AnchorMax;
        float x0 = (parent.Width * aMin.X) + (rt.OffsetMin.X * scale);
        float x1 = (parent.Width * aMax.X) + (rt.OffsetMax.X * scale);
        float y0 = (parent.Height * aMin.Y) + (rt.OffsetMin.Y * scale);
        float y1 = (parent.Height * aMax.Y) + (rt.OffsetMax.Y * scale);
        if (child.GetComponent<ContentSizeFitter>() is { Enabled: true } fitter)
        {
            if (fitter.HorizontalFit != FitMode.Unconstrained)
            {
                LayoutSizes sizes = Measure(child, vertical: false, float.NaN, scale);
                Fit(ref x0, ref x1, rt.Pivot.X, fitter.HorizontalFit == FitMode.MinSize ? sizes.Min : sizes.Preferred);
            }

            if (fitter.VerticalFit != FitMode.Unconstrained)
            {
                LayoutSizes sizes = Measure(child, vertical: true, MathF.Max(0, x1 - x0), scale);
                Fit(ref y0, ref y1, rt.Pivot.Y, fitter.VerticalFit == FitMode.MinSize ? sizes.Min : sizes.Preferred);
            }
        }

        float width = MathF.Max(0, x1 - x0);
        float height = MathF.Max(0, y1 - y0);
        return new Rect(parent.X + x0, parent.Y + parent.Height - y0 - height, width, height);
    }

    private static void Fit(ref float low, ref float high, float pivot, float size)
    {
        float anchor = low + ((high - low) * pivot);
        low = anchor - (size * pivot);
        high = low + size;
    }

    /// <summary>The sizes an object asks for along one axis; for the height, given the width it will have.</summary>
    internal LayoutSizes Measure(SceneObject node, bool vertical, float width, float scale)
    {
        if (node.GetComponent<RectTransform>() is not { } rt)
        {
            return MeasureNow(node, vertical, width, scale);
        }

        // Nothing a measure reads changes within a pass, so each object is asked once per axis (and width).
        MeasureMemo memo = rt.Memo;
        bool current = memo.IsFor(this, passNumber, scale);
        if (vertical)
        {
            if (current && memo.HasHeight && memo.HeightFor.Equals(width))
            {
                return memo.Height;
            }

            LayoutSizes height = MeasureNow(node, vertical, width, scale);
            memo.RememberHeight(width, height);
            return height;
        }

        // Widths are always asked without a constraint.
        if (current && memo.HasWidth)
        {
            return memo.Width;
        }

        LayoutSizes sizes = MeasureNow(node, vertical, width, scale);
        memo.RememberWidth(sizes);
        return sizes;
    }

    private LayoutSizes MeasureNow(SceneObject node, bool vertical, float width, float scale)
    {
        float min = 0;
        float preferred = 0;
        float flexible = 0;
        if (node.GetComponent<LayoutGroup>() is { Enabled: true } group)
        {
            LayoutSizes own = GroupSizes(node, group, vertical, width, scale);
            min = own.Min;
            preferred = own.Preferred;
            flexible = own.Flexible;
        }

        if (node.GetComponent<TextLabel>() is { Enabled: true } text)
        {
            preferred = MathF.Max(preferred, vertical ? text.PreferredHeight(scale, width) : text.PreferredWidth(scale));
        }

        if (node.GetComponent<LayoutElement>() is { Enabled: true } element)
        {
            float elementMin = vertical ? element.MinHeight : element.MinWidth;
            float elementPreferred = vertical ? element.PreferredHeight : element.PreferredWidth;
            float elementFlexible = vertical ? element.FlexibleHeight : element.FlexibleWidth;
            if (elementMin >= 0)
            {
                min = elementMin * scale;
            }

            if (elementPreferred >= 0)
            {
                preferred = elementPreferred * scale;
            }

            if (elementFlexible >= 0)
            {
                flexible = elementFlexible;
            }
        }

        return new LayoutSizes(min, MathF.Max(min, preferred), flexible);
    }

    private LayoutSizes GroupSizes(SceneObject node, LayoutGroup group, bool vertical, float width, float scale)
    {
        Padding padding = group.Padding;
        float pad = (vertical ? padding.Vertical : padding.Horizontal) * scale;
        float spacing = group.Spacing * scale;
        bool alongAxis = group.IsVertical == vertical;
        float[]? widths = vertical ? ChildWidths(node, group, width, scale) : null;
        float min = 0;
        float preferred = 0;
        float flexible = 0;
        int count = 0;
        IReadOnlyList<SceneObject> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed || !IsLayoutChild(child))
            {
                continue;
            }

            LayoutSizes sizes = ChildSizes(child, group, vertical, widths is null ? float.NaN : widths[i], scale);
            if (alongAxis)
            {
                min += sizes.Min;
                preferred += sizes.Preferred;
                flexible += sizes.Flexible;
            }
            else
            {
                min = MathF.Max(min, sizes.Min);
                preferred = MathF.Max(preferred, sizes.Preferred);
                flexible = MathF.Max(flexible, sizes.Flexible);
            }

            count++;
        }

        float gaps = alongAxis && count > 1 ? spacing * (count - 1) : 0;
        return new LayoutSizes(min + pad + gaps, preferred + pad + gaps, flexible);
    }

    /// <summary>A child's sizes as its group sees them: its own layout sizes when the group controls that axis, else its fixed size.</summary>
    private LayoutSizes ChildSizes(SceneObject child, LayoutGroup group, bool vertical, float width, float scale)
    {
        bool controlled = vertical ? group.ChildControlHeight : group.ChildControlWidth;
        bool expand = vertical ? group.ChildForceExpandHeight : group.ChildForceExpandWidth;
        LayoutSizes sizes;
        if (controlled)
        {
            sizes = Measure(child, vertical, width, scale);
        }
        else
        {
            float own = OwnSize(child, vertical, scale);
            sizes = new LayoutSizes(own, own, 0);
        }

        return expand ? sizes with { Flexible = MathF.Max(sizes.Flexible, 1) } : sizes;
    }

    private static float OwnSize(SceneObject child, bool vertical, float scale)
    {
        RectTransform rt = child.GetComponent<RectTransform>()!;
        return MathF.Max(0, (vertical ? rt.SizeDelta.Y : rt.SizeDelta.X) * scale);
    }

    /// <summary>The width each layout child gets in a group of the given width, by child index (NaN for others).</summary>
    private float[] ChildWidths(SceneObject node, LayoutGroup group, float width, float scale) =>
        ChildWidths(node, group, width, scale, out _);

    /// <summary>As above; for a row also the slot each child gets along it, which a child of its own width is aligned in.</summary>
    private float[] ChildWidths(SceneObject node, LayoutGroup group, float width, float scale, out float[]? rowSlots)
    {
        rowSlots = null;
        IReadOnlyList<SceneObject> children = node.Children;
        float[] widths = new float[children.Count];
        float inner = (float.IsNaN(width) ? 0 : width) - (group.Padding.Horizontal * scale);
        var sizes = new LayoutSizes[children.Count];
        var included = new bool[children.Count];
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i];
            widths[i] = float.NaN;
            if (child.ActiveSelf && !child.IsDestroyed && IsLayoutChild(child))
            {
                included[i] = true;
                sizes[i] = ChildSizes(child, group, vertical: false, float.NaN, scale);
            }
        }

        if (group.IsVertical)
        {
            for (int i = 0; i < children.Count; i++)
            {
                if (included[i])
                {
                    widths[i] = group.ChildControlWidth ? Across(sizes[i], inner) : OwnSize(children[i], vertical: false, scale);
                }
            }
        }
        else
        {
            float[] slots = Distribute(sizes, included, inner, group.Spacing * scale);
            rowSlots = slots;
            for (int i = 0; i < children.Count; i++)
            {
                if (included[i])
                {
                    widths[i] = group.ChildControlWidth ? slots[i] : OwnSize(children[i], vertical: false, scale);
                }
            }
        }

        return widths;
    }

    /// <summary>The rectangles a group gives its layout children, by child index.</summary>
    private Rect[] Arrange(SceneObject node, Rect rect, LayoutGroup group, float scale)
    {
        IReadOnlyList<SceneObject> children = node.Children;
        var rects = new Rect[children.Count];
        Padding padding = group.Padding;
        float innerWidth = rect.Width - (padding.Horizontal * scale);
        float innerHeight = rect.Height - (padding.Vertical * scale);
        float spacing = group.Spacing * scale;
        (float alignX, float alignY) = Fractions(group.ChildAlignment);
        float[] widths = ChildWidths(node, group, rect.Width, scale, out float[]? rowSlots);
        var heights = new LayoutSizes[children.Count];
        var included = new bool[children.Count];
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i];
            if (child.ActiveSelf && !child.IsDestroyed && IsLayoutChild(child))
            {
                included[i] = true;
                heights[i] = ChildSizes(child, group, vertical: true, widths[i], scale);
            }
        }

        float left = rect.X + (padding.Left * scale);
        float top = rect.Y + (padding.Top * scale);
        if (group.IsVertical)
        {
            float[] slots = Distribute(heights, included, innerHeight, spacing);
            float y = top + (alignY * MathF.Max(0, innerHeight - Total(slots, included, spacing)));
            for (int i = 0; i < children.Count; i++)
            {
                if (!included[i])
                {
                    continue;
                }

                float height = group.ChildControlHeight ? slots[i] : OwnSize(children[i], vertical: true, scale);
                float x = left + (alignX * (innerWidth - widths[i]));
                rects[i] = new Rect(x, y + (alignY * (slots[i] - height)), widths[i], height);
                y += slots[i] + spacing;
            }
        }
        else
        {
            float[] slots = rowSlots!;
            float x = left + (alignX * MathF.Max(0, innerWidth - Total(slots, included, spacing)));
            for (int i = 0; i < children.Count; i++)
            {
                if (!included[i])
                {
                    continue;
                }

                float height = group.ChildControlHeight ? Across(heights[i], innerHeight) : OwnSize(children[i], vertical: true, scale);
                rects[i] = new Rect(x + (alignX * (slots[i] - widths[i])), top + (alignY * (innerHeight - height)), widths[i], height);
                x += slots[i] + spacing;
            }
        }

        return rects;
    }

    /// <summary>
    /// Shares the room along the axis: below the minimums each child gets its minimum; up to the
    /// preferred sizes all grow by the same fraction from minimum to preferred; beyond, the rest goes
    /// by flexible weight.
    /// </summary>
    private static float[] Distribute(LayoutSizes[] sizes, bool[] included, float inner, float spacing)
    {
        float[] slots = new float[sizes.Length];
        float minSum = 0;
        float preferredSum = 0;
        float flexibleSum = 0;
        int count = 0;
        for (int i = 0; i < sizes.Length; i++)
        {
            if (included[i])
            {
                minSum += sizes[i].Min;
                preferredSum += sizes[i].Preferred;
                flexibleSum += sizes[i].Flexible;
                count++;
            }
        }

        float available = inner - (count > 1 ? spacing * (count - 1) : 0);
        float towardsPreferred = preferredSum > minSum ? Math.Clamp((available - minSum) / (preferredSum - minSum), 0f, 1f) : 1f;
        float extra = available - preferredSum;
        for (int i = 0; i < sizes.Length; i++)
        {
            if (!included[i])
            {
                continue;
            }

            LayoutSizes s = sizes[i];
            slots[i] = extra > 0
                ? s.Preferred + (flexibleSum > 0 ? extra * s.Flexible / flexibleSum : 0)
                : s.Min + ((s.Preferred - s.Min) * towardsPreferred);
        }

        return slots;
    }

    /// <summary>Across the axis a flexible child fills the room, another takes its preferred size, neither less than its minimum.</summary>
    private static float Across(LayoutSizes sizes, float inner)
    {
        float limit = sizes.Flexible > 0 ? inner : sizes.Preferred;
        return MathF.Max(sizes.Min, MathF.Min(inner, limit));
    }

    private static float Total(float[] slots, bool[] included, float spacing)
    {
        float total = 0;
        int count = 0;
        for (int i = 0; i < slots.Length; i++)
        {
            if (included[i])
            {
                total += slots[i];
                count++;
            }
        }

        return total + (count > 1 ? spacing * (count - 1) : 0);
    }

    private static (float X, float Y) Fractions(ChildAlignment alignment)
    {
        int index = (int)alignment;
        return ((index % 3) * 0.5f, (index / 3) * 0.5f);
    }

    private static Rect Union(Rect a, Rect b)
    {
        if (b.Width <= 0 && b.Height <= 0)
        {
            return a;
        }

        float x = MathF.Min(a.X, b.X);
        float y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }

    private readonly record struct Inherited(float Scale, Rect? Clip, float Alpha, bool Interactable, bool BlocksRaycasts);
}
