using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Something to press. <see cref="Clicked"/> runs when the pointer goes down and up on it while it
/// and every group above it are interactable. Its state tints <see cref="TargetGraphic"/> (by default
/// the graphic on its own object) so that a person sees what can be pressed.
/// </summary>
[Requires(typeof(RectTransform))]
public sealed class Button : UIComponent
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

    private Graphic? tinted;

    /// <summary>The click; each handler runs on its own, and one that throws is logged without stopping the rest.</summary>
    public event Action? Clicked;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (Set(ref interactable, value, Invalidation.Draw))
            {
                RefreshTint();
            }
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
                RefreshTint();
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
        RefreshTint();
    }

    /// <summary>Puts the state colour on the target graphic; the layout pass calls it too, as groups change.</summary>
    internal void RefreshTint()
    {
        Graphic? target = targetGraphic.IsAlive() ? targetGraphic : GetComponent<Graphic>();
        if (!ReferenceEquals(tinted, target) && tinted.IsAlive())
        {
            tinted.Tint = Color.White;
        }

        tinted = target;
        if (target is null)
        {
            return;
        }

        target.Tint = VisualState switch
        {
            ButtonState.Disabled => disabledColor,
            ButtonState.Pressed => pressedColor,
            ButtonState.Hover => hoverColor,
            _ => normalColor,
        };
    }

    protected override void OnEnable() => RefreshTint();

    protected override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
        RefreshTint();
    }

    private void SetColor(ref Color field, Color value)
    {
        if (Set(ref field, value, Invalidation.Draw))
        {
            RefreshTint();
        }
    }
}
