using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The one path by which the pointer reaches the interface: mouse and touch both arrive here as
/// pointer events in top-down screen pixels, and tests use the same calls.
/// </summary>
/// <remarks>
/// A press goes to the nearest <see cref="Button"/> at or above the graphic the pointer hits; the
/// release clicks it only if it lands on that same button and the button is still interactable. A
/// press on a button that is not interactable is caught and clicks nothing. Moving more than
/// <see cref="DragThreshold"/> pixels with the pointer down inside a <see cref="ScrollView"/> turns the
/// press into a drag that scrolls it and cancels the click: the nearest view that scrolls the way the
/// pointer set off, so a sideways view inside a list takes sideways drags and leaves the others to the list;
/// the wheel picks its view the same way. It relies on the rectangles of the last layout pass. Keys and typed text come in here too and go on to the scene's <see cref="UI.Keyboard"/>.
/// </remarks>
public sealed class UIInput(Scene scene) : IFrameStep
{
    private readonly List<Canvas> canvases = [];
    private readonly PointerState pointer = PointerState.Of(scene);
    private readonly Hovering hovering = Hovering.Of(scene);
    private Button? hovered;
    private Button? pressed;
    private ScrollView? dragTarget;
    private SceneObject? pressedOn;
    private bool dragSideways;
    private bool pointerDown;
    private bool dragging;
    private float downX;
    private float downY;
    private float lastX;
    private float lastY;
    private bool hasPointer;
    private float pointerX;
    private float pointerY;
    private long hoveredInVersion = -1;

    public Scene Scene { get; } = scene;

    /// <summary>Pixels the pointer may move while pressed before the press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>The button under the pointer, if any.</summary>
    public Button? Hovered => hovered.IsAlive() ? hovered : null;

    /// <summary>
    /// After the frame's layout: when rectangles may have moved under a pointer that stayed still
    /// (a scroll, a list refilled), hover goes to what lies under it now.
    /// </summary>
    public void Run(Scene scene)
    {
        if (hasPointer && ReferenceEquals(scene, Scene) && scene.LayoutVersion != hoveredInVersion)
        {
            Hover(pointerX, pointerY);
        }
    }

    /// <summary>The keyboard of the scene, which keys and typed text go to.</summary>
    public Keyboard Keyboard => Keyboard.Of(Scene);

    /// <summary>A key went down; answers whether anything took it (see <see cref="IKeyHandler"/> for the order).</summary>
    public bool KeyDown(KeyEvent e) => Keyboard.KeyDown(e);

    /// <summary>Text was typed; answers whether a handler took it.</summary>
    public bool TextInput(string text) => Keyboard.TextInput(text);

    public void PointerDown(float x, float y)
    {
        // Pointing takes over from the keyboard: the focus ring goes until Tab brings it back.
        Keyboard.Find(Scene)?.Focus(null);
        pointer.Pressed();
        Hover(x, y);
        Graphic? hit = HitTest(x, y);
        pointerDown = true;
        dragging = false;
        downX = x;
        downY = y;
        lastX = x;
        lastY = y;
        pressedOn = hit?.SceneObject;
        dragTarget = null;
        Button? button = hit is null ? null : FindButton(hit.SceneObject);
        SetPressed(button is { IsInteractable: true } ? button : null);
    }

    public void PointerMove(float x, float y)
    {
        if (pointerDown && !dragging && pressedOn is not null && (MathF.Abs(y - downY) > DragThreshold || MathF.Abs(x - downX) > DragThreshold))
        {
            // The way the pointer set off picks the view, or else the nearest that scrolls the other way.
            dragSideways = MathF.Abs(x - downX) > MathF.Abs(y - downY);
            dragTarget = FindScroller(pressedOn, dragSideways);
            if (dragTarget is null)
            {
                dragSideways = !dragSideways;
                dragTarget = FindScroller(pressedOn, dragSideways);
            }

            dragging = dragTarget is not null;
            if (dragging)
            {
                SetPressed(null);
            }
        }

        if (dragging && dragTarget.IsAlive())
        {
            // The content follows the finger: moving up shows what lies further down, moving left what lies to the right.
            if (dragSideways)
            {
                dragTarget.ScrollSidewaysBy(lastX - x);
            }
            else
            {
                dragTarget.ScrollBy(lastY - y);
            }
        }

        lastX = x;
        lastY = y;
        Hover(x, y);
    }

    public void PointerUp(float x, float y)
    {
        if (!pointerDown)
        {
            return;
        }

        PointerMove(x, y);
        Button? target = pressed;
        pointerDown = false;
        dragging = false;
        dragTarget = null;
        pressedOn = null;
        SetPressed(null);
        if (target.IsAlive() && target.IsInteractable)
        {
            Graphic? hit = HitTest(x, y);
            if (hit is not null && ReferenceEquals(FindButton(hit.SceneObject), target))
            {
                target.Click();
            }
        }

        Hover(x, y);
    }

    /// <summary>
    /// Wheel steps at a point: positive steps (away from the user) move towards the top. With Control, Alt or
    /// Super held the keyboard's handlers are offered it first (see <see cref="IKeyHandler.OnModifiedWheel"/>);
    /// with Shift held they scroll sideways instead, as a sideways wheel turned the other way would: away from
    /// the user moves towards the left.
    /// </summary>
    public void Wheel(float x, float y, float steps, KeyModifiers modifiers = KeyModifiers.None)
    {
        if (new KeyEvent(Key.Unknown, modifiers).HasCommandModifier && steps != 0 && float.IsFinite(steps) && Keyboard.ModifiedWheel(steps, modifiers))
        {
            return;
        }

        if ((modifiers & KeyModifiers.Shift) != 0)
        {
            WheelSideways(x, y, -steps);
            return;
        }

        Graphic? hit = HitTest(x, y);
        if (hit is not null && FindScroller(hit.SceneObject, sideways: false) is { } scroller)
        {
            scroller.ScrollBy(-steps * scroller.ScrollSensitivity * scroller.LastScale);
        }
    }

    /// <summary>Sideways wheel steps at a point (a touchpad's, or a wheel tilted): positive steps show what lies further right.</summary>
    public void WheelSideways(float x, float y, float steps)
    {
        Graphic? hit = HitTest(x, y);
        if (hit is not null && FindScroller(hit.SceneObject, sideways: true) is { } scroller)
        {
            scroller.ScrollSidewaysBy(steps * scroller.ScrollSensitivity * scroller.LastScale);
        }
    }

    /// <summary>The pointer left the window, or a touch ended: nothing is hovered or pressed any more.</summary>
    public void PointerLeave()
    {
        pointerDown = false;
        dragging = false;
        dragTarget = null;
        pressedOn = null;
        hasPointer = false;
        hovering.Over = null;
        SetPressed(null);
        SetHovered(null);
        pointer.Left();
    }

    /// <summary>
    /// The topmost raycast-target graphic at a point whose groups all catch the pointer, or null.
    /// Inactive objects and points outside a clipping viewport are passed over; nothing is allocated.
    /// </summary>
    public Graphic? HitTest(float x, float y)
    {
        Canvas.CollectInDrawOrder(Scene, canvases);
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            if (HitInLayer(canvases[i].SceneObject, x, y) is { } hit)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>A root canvas, or an overlay: its own tree, behind the groups above it but outside their clips.</summary>
    private static Graphic? HitInLayer(SceneObject layer, float x, float y)
    {
        if (layer.EngineData is RectTransform { StartsLayer: true } && layer.Parent is { } parent)
        {
            for (SceneObject? above = parent; above is not null; above = above.Parent)
            {
                if (above.GetComponent<CanvasGroup>() is { Enabled: true, BlocksRaycasts: false })
                {
                    return null;
                }
            }
        }

        return HitIn(layer, x, y, isLayer: true);
    }

    private static Graphic? HitIn(SceneObject node, float x, float y, bool isLayer = false)
    {
        // Bounds cover the subtree, so one test skips everything that cannot be under the pointer.
        // An object shown since the last pass has an old rectangle, or none; an overlay is left to its own layer.
        if (node.EngineData is not RectTransform rt)
        {
            return null;
        }

        // The walk hands each object's moves on to its children before it goes on to them (a layer's own are
        // brought up to date first), so what the object holds is current.
        if (isLayer)
        {
            rt.Settle();
        }

        if (!rt.PlacedBounds.Contains(x, y) || (node.PendingLayout & PendingLayout.Unplaced) != 0 || (rt.StartsLayer && !isLayer))
        {
            return null;
        }

        bool inside = rt.PlacedScreenRect.Contains(x, y);
        if (!inside && rt.ClipsChildren)
        {
            return null;
        }

        // Groups are read as they are now, so one switched since the last layout pass already counts;
        // flags combine with and, so nothing below a group that lets the pointer through can catch it.
        if (node.GetComponent<CanvasGroup>() is { Enabled: true, BlocksRaycasts: false })
        {
            return null;
        }

        rt.PushShift();
        IReadOnlyList<SceneObject> children = node.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            SceneObject child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed)
            {
                continue;
            }

            if (HitIn(child, x, y) is { } hit)
            {
                return hit;
            }
        }

        if (inside)
        {
            IReadOnlyList<Component> components = node.Components;
            for (int i = components.Count - 1; i >= 0; i--)
            {
                if (components[i] is Graphic { RaycastTarget: true, Enabled: true, IsDestroyed: false } graphic)
                {
                    return graphic;
                }
            }
        }

        return null;
    }

    private static Button? FindButton(SceneObject node) => node.GetComponentInParent<Button>(enabledOnly: true);

    /// <summary>The nearest enabled scroll view at or above the object that scrolls that way.</summary>
    private static ScrollView? FindScroller(SceneObject node, bool sideways)
    {
        for (SceneObject? up = node; up is not null; up = up.Parent)
        {
            if (up.GetComponent<ScrollView>() is { Enabled: true } scroller && (sideways ? scroller.Horizontal : scroller.Vertical))
            {
                return scroller;
            }
        }

        return null;
    }

    private void Hover(float x, float y)
    {
        hasPointer = true;
        pointerX = x;
        pointerY = y;
        hoveredInVersion = Scene.LayoutVersion;
        Graphic? hit = HitTest(x, y);
        hovering.Over = hit;
        SetHovered(hit is null ? null : FindButton(hit.SceneObject));
        pointer.Moved(x, y, Hovered);
    }

    private void SetHovered(Button? button)
    {
        if (ReferenceEquals(hovered, button))
        {
            return;
        }

        Button? previous = hovered;
        hovered = button;
        if (previous.IsAlive())
        {
            previous.SetPointerState(false, ReferenceEquals(previous, pressed));
        }

        button?.SetPointerState(true, ReferenceEquals(button, pressed));
    }

    private void SetPressed(Button? button)
    {
        if (ReferenceEquals(pressed, button))
        {
            return;
        }

        Button? previous = pressed;
        pressed = button;
        if (previous.IsAlive())
        {
            previous.SetPointerState(ReferenceEquals(previous, hovered), false);
        }

        button?.SetPointerState(ReferenceEquals(button, hovered), true);
    }
}
