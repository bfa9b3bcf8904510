using Engine.Accessibility;
using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Something to press. <see cref="Clicked"/> runs when the pointer goes down and up on it while it
/// and every group above it are interactable. Its state tints <see cref="TargetGraphic"/> (by default
/// the graphic on its own object) so that a person sees what can be pressed.
/// </summary>
/// <remarks>
/// The tint is read from the button's state when the graphic is drawn, so a group switched above it
/// shows at the next draw with nothing to refresh.
/// </remarks>
[Requires(typeof(RectTransform))]
public sealed class Button : UIComponent, IAccessible
{
    [SceneSetting]
    private bool interactable = true;

    [SceneSetting]
    private Graphic? targetGraphic;

    [SceneSetting]
    private Color normalColor = Color.White;

    [SceneSetting]
    private Color hoverColor = new(0.9f, 0.9f, 0.9f);

    [SceneSetting]
    private Color pressedColor = new(0.72f, 0.72f, 0.72f);

    [SceneSetting]
    private Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.55f);

    [SceneSetting]
    private bool pointerCursor;

    // The graphic that reads its tint from this button.
    private Graphic? tinted;

    // Made once: a client's tree asks for it each time it describes the button.
    private Action? click;

    /// <summary>The click; each handler runs on its own, and one that throws is logged without stopping the rest.</summary>
    public event Action? Clicked;

    public bool Interactable
    {
        get => interactable;
        set
        {
            Set(ref interactable, value, Invalidation.Draw);
        }
    }

    /// <summary>The graphic the state colours go to; when absent, the graphic on the button's own object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (Set(ref targetGraphic, value, Invalidation.Draw))
            {
                Retarget();
            }
        }
    }

    public Color NormalColor
    {
        get => normalColor;
        set => SetColor(ref normalColor, value);
    }

    public Color HoverColor
    {
        get => hoverColor;
        set => SetColor(ref hoverColor, value);
    }

    public Color PressedColor
    {
        get => pressedColor;
        set => SetColor(ref pressedColor, value);
    }

    public Color DisabledColor
    {
        get => disabledColor;
        set => SetColor(ref disabledColor, value);
    }

    /// <summary>The pointer is over the button (set by <see cref="UIInput"/>).</summary>
    /// <summary>Asks the window for the pointing-hand cursor while the pointer is over it, as over a link.</summary>
    public bool PointerCursor
    {
        get => pointerCursor;
        set => pointerCursor = value;
    }

    public bool IsHovered { get; private set; }

    /// <summary>The pointer went down on the button and has not been released or dragged away (set by <see cref="UIInput"/>).</summary>
    public bool IsPressed { get; private set; }

    /// <summary>True when a press now would click: enabled, interactable, and every group on its object and above lets it.</summary>
    /// <remarks>Read from the groups themselves, not the last layout pass, so a click just after a group changed sees the change.</remarks>
    public bool IsInteractable
    {
        get
        {
            if (!interactable || !Enabled || IsDestroyed)
            {
                return false;
            }

            for (CanvasGroup? group = GetComponentInParent<CanvasGroup>(enabledOnly: true);
                group is not null;
                group = group.SceneObject.Parent?.GetComponentInParent<CanvasGroup>(enabledOnly: true))
            {
                if (!group.Interactable)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>A held button looks pressed only while the pointer is over it, where a release would click.</summary>
    public ButtonState VisualState =>
        !IsInteractable ? ButtonState.Disabled
        : IsPressed && IsHovered ? ButtonState.Pressed
        : IsHovered ? ButtonState.Hover
        : ButtonState.Normal;

    /// <summary>Runs the click handlers as a click would, whatever the pointer does.</summary>
    public void Click()
    {
        Action? handlers = Clicked;
        if (handlers is null)
        {
            return;
        }

        foreach (Delegate handler in handlers.GetInvocationList())
        {
            Guard((Action)handler, nameof(Clicked));
        }
    }

    internal void SetPointerState(bool hovered, bool pressed)
    {
        if (IsHovered == hovered && IsPressed == pressed)
        {
            return;
        }

        IsHovered = hovered;
        IsPressed = pressed;
        Invalidate(Invalidation.Draw);
    }

    /// <summary>The colour of the current <see cref="VisualState"/>.</summary>
    public Color StateColor => VisualState switch
    {
        ButtonState.Disabled => disabledColor,
        ButtonState.Pressed => pressedColor,
        ButtonState.Hover => hoverColor,
        _ => normalColor,
    };

    /// <summary>Whether this button colours <paramref name="graphic"/>: its target, else the graphic on its own object.</summary>
    internal bool Tints(Graphic graphic) =>
        ReferenceEquals(graphic, targetGraphic.IsAlive() ? targetGraphic : GetComponent<Graphic>());

    /// <summary>Hands the tint to the graphic this button colours now, taking it from the one it coloured before.</summary>
    internal void Retarget()
    {
        Graphic? target = targetGraphic.IsAlive() ? targetGraphic : GetComponent<Graphic>();
        if (!ReferenceEquals(tinted, target) && tinted.IsAlive() && ReferenceEquals(tinted.TintSource, this))
        {
            tinted.TintSource = null;
        }

        tinted = target;
        if (target is not null)
        {
            target.TintSource = this;
        }
    }

    protected override void OnEnable() => Retarget();

    protected override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
        Invalidate(Invalidation.Draw);
    }

    private void SetColor(ref Color field, Color value) => Set(ref field, value, Invalidation.Draw);

    /// <summary>
    /// A push button (or what its object says it is) whose action clicks it; unavailable while it is set so (the tree
    /// reading the groups above it on its way down).
    /// </summary>
    public void Describe(AccessibleNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.Role is AccessibleRole.None or AccessibleRole.Label)
        {
            node.Role = AccessibleRole.PushButton;
        }

        node.Press ??= click ??= Click;
        node.FocusTarget ??= this;
        if (!interactable || !Enabled)
        {
            node.States |= AccessibleStates.Unavailable;
        }
    }
}
