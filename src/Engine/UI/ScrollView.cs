using Engine.Accessibility;
using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Scrolls <see cref="Content"/> up and down, or sideways, or both, inside <see cref="Viewport"/>, which clips
/// it. The wheel and dragging with the pointer scroll it (through <see cref="UIInput"/>); the position stays
/// within the content.
/// </summary>
/// <remarks>
/// The content is placed by its own anchors inside the viewport (usually anchored and pivoted at the
/// top, with a <see cref="ContentSizeFitter"/>), then moved up by the scroll offset. After each layout
/// pass the <see cref="VerticalScrollbar"/> object's own active flag goes off while the content fits and
/// on when it overflows; the pass sizes <see cref="ScrollbarHandle"/> to the visible fraction. A scroll
/// moves the content's subtree as it is, without measuring it again. With <see cref="TakesKeyboardFocus"/>
/// Tab stops on it while the content overflows, and then the arrow keys, Page Up, Page Down, Home and End
/// scroll it. Sideways (<see cref="Horizontal"/>) the same holds across: the content is placed by its anchors,
/// then moved left by the sideways offset; <see cref="HorizontalScrollbar"/> shows while it is wider than the
/// viewport; Shift with the wheel, a sideways wheel, a sideways drag and the Left and Right keys scroll it. A
/// view that scrolls only sideways asks its parent's layout for its content's height, so it stands in a
/// column as tall as what it shows.
/// </remarks>
[Requires(typeof(RectTransform))]
public sealed class ScrollView : UIComponent, IKeyHandler, IAccessible
{
    [SceneSetting]
    private RectTransform? viewport;

    [SceneSetting]
    private RectTransform? content;

    [SceneSetting]
    private SceneObject? verticalScrollbar;

    [SceneSetting]
    private RectTransform? scrollbarHandle;

    [SceneSetting]
    private float scrollSensitivity = 40;

    [SceneSetting]
    private float minimumHandleSize = 16;

    [SceneSetting]
    private bool takesKeyboardFocus;

    [SceneSetting]
    private bool vertical = true;

    [SceneSetting]
    private bool horizontal;

    [SceneSetting]
    private SceneObject? horizontalScrollbar;

    [SceneSetting]
    private RectTransform? horizontalScrollbarHandle;

    // Canvas units from the top and from the left; kept in units so a change of scale keeps the same rows in view.
    private float offset;
    private float sidewaysOffset;
    private float? pendingPosition;
    private float? pendingSidewaysPosition;
    private RectTransform? pendingReveal;

    // The child at the viewport's top when the scale is about to change, and how much of it lay above the top.
    private (RectTransform Child, float HiddenFraction)? held;

    /// <summary>The clipping area; when absent the scroll view's own rectangle clips.</summary>
    public RectTransform? Viewport
    {
        get => viewport;
        set => SetPart(ref viewport, value);
    }

    public RectTransform? Content
    {
        get => content;
        set => SetPart(ref content, value);
    }

    /// <summary>The scrollbar's object: shown only while the content is taller than the viewport.</summary>
    public SceneObject? VerticalScrollbar
    {
        get => verticalScrollbar;
        set => Set(ref verticalScrollbar, value);
    }

    /// <summary>The handle, placed inside its parent (the track) by position and visible fraction.</summary>
    public RectTransform? ScrollbarHandle
    {
        get => scrollbarHandle;
        set => Set(ref scrollbarHandle, value);
    }

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity
    {
        get => scrollSensitivity;
        set => Set(ref scrollSensitivity, value, Invalidation.None);
    }

    /// <summary>The handle is never shorter than this, in canvas units, so it stays easy to see.</summary>
    public float MinimumHandleSize
    {
        get => minimumHandleSize;
        set => Set(ref minimumHandleSize, value);
    }

    /// <summary>Whether the content scrolls up and down (the default).</summary>
    public bool Vertical
    {
        get => vertical;
        set => Set(ref vertical, value);
    }

    /// <summary>Whether the content scrolls sideways.</summary>
    public bool Horizontal
    {
        get => horizontal;
        set => Set(ref horizontal, value);
    }

    /// <summary>The sideways scrollbar's object: shown only while the content is wider than the viewport.</summary>
    public SceneObject? HorizontalScrollbar
    {
        get => horizontalScrollbar;
        set => Set(ref horizontalScrollbar, value);
    }

    /// <summary>The sideways handle, placed inside its parent (the track) by position and visible fraction.</summary>
    public RectTransform? HorizontalScrollbarHandle
    {
        get => horizontalScrollbarHandle;
        set => Set(ref horizontalScrollbarHandle, value);
    }

    /// <summary>Whether Tab may stop here (while the content overflows) so that keys scroll it; lists whose rows take the focus leave it off.</summary>
    public bool TakesKeyboardFocus
    {
        get => takesKeyboardFocus;
        set => Set(ref takesKeyboardFocus, value, Invalidation.None);
    }

    /// <summary>
    /// 1 shows the top of the content, 0 its bottom. A value set before the content is measured
    /// takes effect at the next layout pass; while the content fits, the position reads 1.
    /// </summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (pendingPosition is { } pending)
            {
                return pending;
            }

            float range = ScrollRange;
            return range > 0 ? 1f - Math.Clamp(offset * LastScale / range, 0f, 1f) : 1f;
        }

        set
        {
            pendingPosition = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            MoveContent();
        }
    }

    /// <summary>
    /// 0 shows the left end of the content, 1 its right end. A value set before the content is measured
    /// takes effect at the next layout pass; while the content fits, the position reads 0.
    /// </summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            if (pendingSidewaysPosition is { } pending)
            {
                return pending;
            }

            float range = SidewaysRange;
            return range > 0 ? Math.Clamp(sidewaysOffset * LastScale / range, 0f, 1f) : 0f;
        }

        set
        {
            pendingSidewaysPosition = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            MoveContent();
        }
    }

    /// <summary>How far the content's top lies above the viewport's top, in pixels (as of the last layout pass).</summary>
    public float ContentOffset => offset * LastScale;

    /// <summary>How far the content's left edge lies left of the viewport's, in pixels (as of the last layout pass).</summary>
    public float SidewaysOffset => sidewaysOffset * LastScale;

    /// <summary>The content is taller than the viewport (as of the last layout pass).</summary>
    public bool ContentOverflows => ScrollRange > 0;

    /// <summary>The content is wider than the viewport, and scrolls sideways (as of the last layout pass).</summary>
    public bool ContentOverflowsSideways => SidewaysRange > 0;

    internal float LastScale { get; private set; } = 1f;

    internal float LastContentHeight { get; private set; }

    internal float LastViewportHeight { get; private set; }

    internal float LastContentWidth { get; private set; }

    internal float LastViewportWidth { get; private set; }

    /// <summary>Pixels the content can move.</summary>
    internal float ScrollRange => vertical ? MathF.Max(0, LastContentHeight - LastViewportHeight) : 0;

    /// <summary>Pixels the content can move sideways.</summary>
    internal float SidewaysRange => horizontal ? MathF.Max(0, LastContentWidth - LastViewportWidth) : 0;

    /// <summary>Moves the content up by <paramref name="pixels"/> (down when negative), within its range.</summary>
    public void ScrollBy(float pixels) => Move(ref offset, pixels, sideways: false);

    /// <summary>Moves the content left by <paramref name="pixels"/> (right when negative), within its range.</summary>
    public void ScrollSidewaysBy(float pixels) => Move(ref sidewaysOffset, pixels, sideways: true);

    private void Move(ref float at, float pixels, bool sideways)
    {
        if (pixels == 0 || !float.IsFinite(pixels))
        {
            return;
        }

        ResolvePending();
        float scale = LastScale > 0 ? LastScale : 1f;
        float next = Math.Clamp(at + (pixels / scale), 0f, (sideways ? SidewaysRange : ScrollRange) / scale);
        if (next != at)
        {
            at = next;
            MoveContent();
        }
    }

    /// <summary>
    /// Scrolls as little as it takes to show all of <paramref name="target"/> (a rectangle inside the content),
    /// after the next layout pass, so that it works on rows just added or a list just shown.
    /// </summary>
    public void ScrollIntoView(RectTransform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        pendingReveal = target;
        MoveContent();
    }

    bool IKeyHandler.OnKey(KeyEvent e)
    {
        if (e.HasCommandModifier)
        {
            return false;
        }

        // Left and Right go sideways, and so does the rest in a view that scrolls only sideways.
        bool sideways = e.Key is Key.Left or Key.Right || (!vertical && e.Key is Key.PageUp or Key.PageDown or Key.Home or Key.End);
        if (sideways ? !horizontal : !vertical)
        {
            return false;
        }

        float step = scrollSensitivity * LastScale;
        float page = MathF.Max(step, (sideways ? LastViewportWidth : LastViewportHeight) - step);
        Action<float> by = sideways ? ScrollSidewaysBy : ScrollBy;
        switch (e.Key)
        {
            case Key.Up or Key.Left:
                by(-step);
                return true;
            case Key.Down or Key.Right:
                by(step);
                return true;
            case Key.PageUp:
                by(-page);
                return true;
            case Key.PageDown:
                by(page);
                return true;
            case Key.Home when sideways:
                HorizontalNormalizedPosition = 0f;
                return true;
            case Key.End when sideways:
                HorizontalNormalizedPosition = 1f;
                return true;
            case Key.Home:
                VerticalNormalizedPosition = 1f;
                return true;
            case Key.End:
                VerticalNormalizedPosition = 0f;
                return true;
            default:
                return false;
        }
    }

    /// <summary>A view that scrolls only sideways is as tall as its content, which it measures at its own width.</summary>
    protected internal override LayoutSizes MeasureContent(LayoutContext context, bool vertical, float width)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!vertical || this.vertical || !content.IsAlive() || !content.SceneObject.ActiveSelf)
        {
            return default;
        }

        float height = context.Measure(content.SceneObject, vertical: true, width).Preferred;
        return new LayoutSizes(height, height, 0);
    }

    protected internal override bool IsLayoutScope => true;

    protected internal override bool ClipsInScope(RectTransform rect) =>
        viewport.IsAlive() ? ReferenceEquals(rect, viewport) : ReferenceEquals(rect.SceneObject, SceneObject);

    /// <summary>The content goes up by the scroll offset, clamped to what the viewport leaves to scroll, to the nearest pixel.</summary>
    protected internal override Rect PlaceInScope(LayoutContext context, RectTransform rect, Rect placed)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!ReferenceEquals(rect, content))
        {
            return placed;
        }

        RectTransform? area = viewport.IsAlive() ? viewport : GetComponent<RectTransform>();
        // Whole pixels: content that moves by whole pixels looks the same moved, so a scroll can move its pixels.
        LastContentWidth = placed.Width;
        LastViewportWidth = area?.ScreenRect.Width ?? 0f;
        float shift = MathF.Round(Measure(context.Scale, placed.Height, area?.ScreenRect.Height ?? 0f));
        float sideways = MathF.Round(SidewaysOffset);
        return placed with { X = placed.X - sideways, Y = placed.Y - shift };
    }

    internal override void AfterLayout(LayoutContext context)
    {
        // Content hidden or gone measures as nothing; its position is kept for its return.
        if (!content.IsAlive() || !content.SceneObject.ActiveInHierarchy)
        {
            ForgetMeasure();
        }

        if (ContentOverflows && verticalScrollbar.IsAlive() && TrackOf(scrollbarHandle) is { } track)
        {
            Rect area = track.ScreenRect;
            float fraction = Math.Clamp(LastViewportHeight / LastContentHeight, 0f, 1f);
            float size = MathF.Min(area.Height, MathF.Max(area.Height * fraction, minimumHandleSize * track.Scale));
            float travel = area.Height - size;
            float top = area.Y + (travel * (1f - VerticalNormalizedPosition));
            context.PlaceInside(track, scrollbarHandle!.SceneObject, new Rect(area.X, top, area.Width, size));
        }

        if (ContentOverflowsSideways && horizontalScrollbar.IsAlive() && TrackOf(horizontalScrollbarHandle) is { } sideways)
        {
            Rect area = sideways.ScreenRect;
            float fraction = Math.Clamp(LastViewportWidth / LastContentWidth, 0f, 1f);
            float size = MathF.Min(area.Width, MathF.Max(area.Width * fraction, minimumHandleSize * sideways.Scale));
            float left = area.X + ((area.Width - size) * HorizontalNormalizedPosition);
            context.PlaceInside(sideways, horizontalScrollbarHandle!.SceneObject, new Rect(left, area.Y, size, area.Height));
        }
    }

    /// <summary>The placed track a live, shown handle moves in; null while there is none to place it in.</summary>
    private static RectTransform? TrackOf(RectTransform? handle) =>
        handle.IsAlive() && handle.SceneObject.ActiveInHierarchy
            && handle.SceneObject.Parent?.GetComponent<RectTransform>() is { } track
            && (track.SceneObject.PendingLayout & PendingLayout.Unplaced) == 0
            ? track
            : null;

    internal override bool SettleAfterLayout() =>
        RevealPending() | RestoreHeld() | ShowWhileOverflowing(verticalScrollbar, ContentOverflows) | ShowWhileOverflowing(horizontalScrollbar, ContentOverflowsSideways);

    /// <summary>
    /// Notes the content's child at the viewport's top (as of the last layout pass) so that, after the next pass
    /// has placed everything anew (at another scale, say), that child is at the top again, as much of it hidden
    /// above the top as before.
    /// </summary>
    internal void HoldTopChild()
    {
        held = null;
        RectTransform? area = viewport.IsAlive() ? viewport : GetComponent<RectTransform>();
        if (offset <= 0 || pendingPosition is not null || !content.IsAlive() || area is null)
        {
            return;
        }

        // A child taller than the viewport is a container of the items (a grid of cards, say) whose columns a
        // rescale may change, so the item inside it is held rather than the container.
        float top = area.ScreenRect.Y;
        float viewportHeight = area.ScreenRect.Height;
        SceneObject parent = content.SceneObject;
        while (TopChild(parent, top) is { } rect)
        {
            Rect placed = rect.ScreenRect;
            held = (rect, Math.Clamp((top - placed.Y) / placed.Height, 0f, 1f));
            if (placed.Height <= viewportHeight)
            {
                return;
            }

            parent = rect.SceneObject;
        }
    }

    /// <summary>The first shown child of <paramref name="parent"/> that reaches below <paramref name="top"/>.</summary>
    private static RectTransform? TopChild(SceneObject parent, float top)
    {
        foreach (SceneObject child in parent.Children)
        {
            if (child.ActiveSelf && child.GetComponent<RectTransform>() is { } rect && rect.ScreenRect is { Height: > 0 } placed && placed.YMax > top)
            {
                return rect;
            }
        }

        return null;
    }

    protected override void OnEnable() => MarkParts();

    protected override void OnDisable() => MarkParts();

    /// <summary>Takes the sizes the layout pass measured and answers the content's offset in pixels, clamped.</summary>
    internal float Measure(float scale, float contentHeight, float viewportHeight)
    {
        LastScale = scale > 0 ? scale : 1f;
        LastContentHeight = contentHeight;
        LastViewportHeight = viewportHeight;
        ResolvePending();
        offset = Math.Clamp(offset, 0f, ScrollRange / LastScale);
        sidewaysOffset = Math.Clamp(sidewaysOffset, 0f, SidewaysRange / LastScale);
        return offset * LastScale;
    }

    /// <summary>Content that is not laid out has no size. Keeps the position for its return.</summary>
    internal void ForgetMeasure()
    {
        LastContentHeight = 0;
        LastViewportHeight = 0;
        LastContentWidth = 0;
        LastViewportWidth = 0;
    }

    /// <summary>After a layout pass, when the target has its place: scrolls it into view. Answers whether the content moved.</summary>
    private bool RevealPending()
    {
        RectTransform? target = pendingReveal;
        RectTransform? area = viewport.IsAlive() ? viewport : GetComponent<RectTransform>();
        if (target is null || area is null || !IsPlaced(target))
        {
            pendingReveal = target is not null && IsShown(target) ? target : null;
            return false;
        }

        pendingReveal = null;
        Rect shown = target.ScreenRect;
        Rect visible = area.ScreenRect;
        (float before, float sidewaysBefore) = (offset, sidewaysOffset);
        if (shown.Y < visible.Y || shown.Height > visible.Height)
        {
            ScrollBy(shown.Y - visible.Y);
        }
        else if (shown.YMax > visible.YMax)
        {
            ScrollBy(shown.YMax - visible.YMax);
        }

        if (shown.X < visible.X || shown.Width > visible.Width)
        {
            ScrollSidewaysBy(shown.X - visible.X);
        }
        else if (shown.XMax > visible.XMax)
        {
            ScrollSidewaysBy(shown.XMax - visible.XMax);
        }

        return offset != before || sidewaysOffset != sidewaysBefore;
    }

    /// <summary>After a layout pass: brings the held child back to the viewport's top. Answers whether the content moved.</summary>
    private bool RestoreHeld()
    {
        if (held is not { } hold)
        {
            return false;
        }

        RectTransform? area = viewport.IsAlive() ? viewport : GetComponent<RectTransform>();
        if (area is null || !IsPlaced(hold.Child))
        {
            held = IsShown(hold.Child) ? held : null;
            return false;
        }

        held = null;
        Rect shown = hold.Child.ScreenRect;
        float before = offset;
        ScrollBy(shown.Y + (hold.HiddenFraction * shown.Height) - area.ScreenRect.Y);
        return offset != before;
    }

    // A target in a subtree that waits (a list still hidden) has the rectangle of an earlier pass: it waits too.
    private static bool IsPlaced(RectTransform target)
    {
        if (!IsShown(target))
        {
            return false;
        }

        for (SceneObject? node = target.SceneObject; node is not null; node = node.Parent)
        {
            if (node.PendingLayout != PendingLayout.None)
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsShown(RectTransform target) => target.IsAlive() && target.SceneObject.ActiveInHierarchy;

    /// <summary>After a layout pass: a scrollbar's own flag follows the overflow. Answers whether it switched.</summary>
    private static bool ShowWhileOverflowing(SceneObject? bar, bool overflows)
    {
        if (!bar.IsAlive() || bar.ActiveSelf == overflows)
        {
            return false;
        }

        bar.SetActive(overflows);
        return true;
    }

    // The content's own arrangement stays: its parent places it again, and the subtree moves as a whole.
    private void MoveContent()
    {
        if (content.IsAlive() && content.SceneObject.Parent is { } holder)
        {
            holder.Invalidate(Invalidation.Arrange | Invalidation.Draw);
        }
        else
        {
            Invalidate(Invalidation.All);
        }
    }

    // Which objects clip and which moves are decided here, away from them: they are marked as this changes.
    private void SetPart(ref RectTransform? field, RectTransform? value)
    {
        RectTransform? old = field;
        if (Set(ref field, value))
        {
            Mark(old);
            Mark(value);
        }
    }

    private void MarkParts()
    {
        Mark(viewport);
        Mark(content);
    }

    private static void Mark(RectTransform? part)
    {
        if (part.IsAlive())
        {
            part.SceneObject.Invalidate(Invalidation.All);
        }
    }

    private void ResolvePending()
    {
        float scale = LastScale > 0 ? LastScale : 1f;
        if (pendingPosition is { } pending)
        {
            offset = (1f - pending) * ScrollRange / scale;
            pendingPosition = null;
        }

        if (pendingSidewaysPosition is { } sideways)
        {
            sidewaysOffset = sideways * SidewaysRange / scale;
            pendingSidewaysPosition = null;
        }
    }

    /// <summary>A scroll pane, which takes the keyboard focus when it is set to.</summary>
    public void Describe(AccessibleNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.Role == AccessibleRole.None)
        {
            node.Role = AccessibleRole.ScrollPane;
        }

        if (TakesKeyboardFocus)
        {
            node.FocusTarget ??= this;
        }
    }
}
