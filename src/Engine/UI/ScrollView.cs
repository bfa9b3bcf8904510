using Engine.Accessibility;
using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Scrolls <see cref="Content"/> up and down inside <see cref="Viewport"/>, which clips it. The wheel and
/// dragging with the pointer scroll it (through <see cref="UIInput"/>); the position stays within the content.
/// </summary>
/// <remarks>
/// The content is placed by its own anchors inside the viewport (usually anchored and pivoted at the
/// top, with a <see cref="ContentSizeFitter"/>), then moved up by the scroll offset. After each layout
/// pass the <see cref="VerticalScrollbar"/> object's own active flag goes off while the content fits and
/// on when it overflows; the pass sizes <see cref="ScrollbarHandle"/> to the visible fraction. A scroll
/// moves the content's subtree as it is, without measuring it again. With <see cref="TakesKeyboardFocus"/>
/// Tab stops on it while the content overflows, and then the arrow keys, Page Up, Page Down, Home and End
/// scroll it.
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

    // Canvas units from the top; kept in units so a change of scale keeps the same rows in view.
    private float offset;
    private float? pendingPosition;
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

    /// <summary>How far the content's top lies above the viewport's top, in pixels (as of the last layout pass).</summary>
    public float ContentOffset => offset * LastScale;

    /// <summary>The content is taller than the viewport (as of the last layout pass).</summary>
    public bool ContentOverflows => ScrollRange > 0;

    internal float LastScale { get; private set; } = 1f;

    internal float LastContentHeight { get; private set; }

    internal float LastViewportHeight { get; private set; }

    /// <summary>Pixels the content can move.</summary>
    internal float ScrollRange => MathF.Max(0, LastContentHeight - LastViewportHeight);

    /// <summary>Moves the content up by <paramref name="pixels"/> (down when negative), within its range.</summary>
    public void ScrollBy(float pixels)
    {
        if (pixels == 0 || !float.IsFinite(pixels))
        {
            return;
        }

        ResolvePending();
        float scale = LastScale > 0 ? LastScale : 1f;
        float next = Math.Clamp(offset + (pixels / scale), 0f, ScrollRange / scale);
        if (next != offset)
        {
            offset = next;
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

        float step = scrollSensitivity * LastScale;
        float page = MathF.Max(step, LastViewportHeight - step);
        switch (e.Key)
        {
            case Key.Up:
                ScrollBy(-step);
                return true;
            case Key.Down:
                ScrollBy(step);
                return true;
            case Key.PageUp:
                ScrollBy(-page);
                return true;
            case Key.PageDown:
                ScrollBy(page);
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
        float shift = MathF.Round(Measure(context.Scale, placed.Height, area?.ScreenRect.Height ?? 0f));
        return placed with { Y = placed.Y - shift };
    }

    internal override void AfterLayout(LayoutContext context)
    {
        // Content hidden or gone measures as nothing; its position is kept for its return.
        if (!content.IsAlive() || !content.SceneObject.ActiveInHierarchy)
        {
            ForgetMeasure();
        }

        RectTransform? handle = scrollbarHandle;
        if (!ContentOverflows || !verticalScrollbar.IsAlive() || !handle.IsAlive() || !handle.SceneObject.ActiveInHierarchy
            || handle.SceneObject.Parent?.GetComponent<RectTransform>() is not { } track
            || (track.SceneObject.PendingLayout & PendingLayout.Unplaced) != 0)
        {
            return;
        }

        Rect area = track.ScreenRect;
        float fraction = Math.Clamp(LastViewportHeight / LastContentHeight, 0f, 1f);
        float size = MathF.Min(area.Height, MathF.Max(area.Height * fraction, minimumHandleSize * track.Scale));
        float travel = area.Height - size;
        float top = area.Y + (travel * (1f - VerticalNormalizedPosition));
        context.PlaceInside(track, handle.SceneObject, new Rect(area.X, top, area.Width, size));
    }

    internal override bool SettleAfterLayout() => RevealPending() | RestoreHeld() | ShowScrollbarWhileOverflowing();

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
        return offset * LastScale;
    }

    /// <summary>Content that is not laid out has no height. Keeps the position for its return.</summary>
    internal void ForgetMeasure()
    {
        LastContentHeight = 0;
        LastViewportHeight = 0;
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
        float before = offset;
        if (shown.Y < visible.Y || shown.Height > visible.Height)
        {
            ScrollBy(shown.Y - visible.Y);
        }
        else if (shown.YMax > visible.YMax)
        {
            ScrollBy(shown.YMax - visible.YMax);
        }

        return offset != before;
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

    /// <summary>After a layout pass: the scrollbar's own flag follows the overflow. Answers whether it switched.</summary>
    private bool ShowScrollbarWhileOverflowing()
    {
        SceneObject? bar = verticalScrollbar;
        bool overflows = ContentOverflows;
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
        if (pendingPosition is { } pending)
        {
            offset = (1f - pending) * ScrollRange / (LastScale > 0 ? LastScale : 1f);
            pendingPosition = null;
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
