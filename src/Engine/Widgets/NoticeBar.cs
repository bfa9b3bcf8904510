using Engine.Accessibility;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Widgets;

/// <summary>
/// A bar at the foot of its rectangle that tells the person something: an icon, a message that wraps and is
/// never cut, up to <see cref="MaxActions"/> action buttons and a close button, all direct children of its
/// object. It is as wide as its content needs, up to its rectangle's width and <see cref="MaxWidth"/>,
/// centred; when the actions would leave the message too little room they go under it. Escape asks to close it while
/// the focus is inside it. How its parts look is their own (the builder colours them); the bar only shows,
/// places and reports them. A screen reader hears each message as it shows, and finds the bar as a status named by it.
/// </summary>
[Requires(typeof(RectTransform))]
[Requires(typeof(CanvasGroup))]
public sealed class NoticeBar : UIComponent, IKeyHandler, IAccessible
{
    public const int MaxActions = 2;

    [SceneSetting]
    private Image? icon;

    [SceneSetting]
    private TextLabel? message;

    [SceneSetting]
    private Button[] actionButtons = [];

    [SceneSetting]
    private TextLabel[] actionLabels = [];

    [SceneSetting]
    private Button? closeButton;

    [SceneSetting]
    private Padding padding = new(16, 8, 8, 8);

    [SceneSetting]
    private float spacing = 10;

    [SceneSetting]
    private float controlHeight = 44;

    [SceneSetting]
    private float messageMinWidth = 240;

    [SceneSetting]
    private float maxWidth = 960;

    private CanvasGroup? group;
    private bool claimed;

    /// <summary>An action button was pressed, with its index; the bar stays as it is until told otherwise.</summary>
    public event Action<int>? ActionPressed;

    /// <summary>The close button was pressed, or Escape while the focus was inside the bar.</summary>
    public event Action? CloseRequested;

    /// <summary>Shown before the message; hidden while a notice has no picture.</summary>
    public Image? Icon { get => icon; set => Set(ref icon, value); }

    public TextLabel? MessageLabel { get => message; set => Set(ref message, value); }

    /// <summary>The action buttons, at most <see cref="MaxActions"/>; each one's label is the same index of <see cref="ActionLabels"/>.</summary>
    /// <exception cref="ArgumentException">More than <see cref="MaxActions"/> buttons.</exception>
    public IReadOnlyList<Button> ActionButtons
    {
        get => actionButtons;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value.Count, MaxActions);
            Set(ref actionButtons, [.. value]);
        }
    }

    public IReadOnlyList<TextLabel> ActionLabels
    {
        get => actionLabels;
        set => Set(ref actionLabels, [.. value]);
    }

    public Button? CloseButton { get => closeButton; set => Set(ref closeButton, value); }

    /// <summary>Around the parts, in canvas units.</summary>
    public Padding Padding { get => padding; set => Set(ref padding, value); }

    /// <summary>Between neighbouring parts, and between the message and the actions under it, in canvas units.</summary>
    public float Spacing { get => spacing; set => Set(ref spacing, value); }

    /// <summary>The height of the buttons and the least height of a line of the bar, in canvas units.</summary>
    public float ControlHeight { get => controlHeight; set => Set(ref controlHeight, value); }

    /// <summary>The least width the message keeps beside the actions before they go under it, in canvas units.</summary>
    public float MessageMinWidth { get => messageMinWidth; set => Set(ref messageMinWidth, value); }

    /// <summary>The widest the bar grows, in canvas units, so a long message stays a comfortable measure.</summary>
    public float MaxWidth { get => maxWidth; set => Set(ref maxWidth, value); }

    public bool IsShown => Group.Alpha > 0;

    public string Message => message.IsAlive() ? message.Text : "";

    /// <summary>While the pointer rests on the bar or the focus is on one of its buttons: the person is reading it.</summary>
    public bool IsHeld =>
        IsShown && SceneObject.Scene is { } scene
        && (Hovering.Of(scene).IsOver(SceneObject) || (Keyboard?.ShownFocus is { } focused && Contains(focused.SceneObject)));

    private CanvasGroup Group => group ??= GetComponent<CanvasGroup>()!;

    /// <summary>Shows a message with a button for each label (a picture before it when given), in front of the keys.</summary>
    /// <exception cref="ArgumentException">More labels than the bar has buttons.</exception>
    public void Show(string text, Sprite? picture, IReadOnlyList<string> labels)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(labels);
        if (labels.Count > actionButtons.Length)
        {
            throw new ArgumentException($"The bar has {actionButtons.Length} action buttons, not {labels.Count}.", nameof(labels));
        }

        if (message.IsAlive())
        {
            message.Text = text;
        }

        if (icon.IsAlive())
        {
            icon.Sprite = picture;
            icon.SceneObject.SetActive(picture is not null);
        }

        for (int i = 0; i < actionButtons.Length; i++)
        {
            actionButtons[i].SceneObject.SetActive(i < labels.Count);
            if (i < labels.Count && i < actionLabels.Length)
            {
                actionLabels[i].Text = labels[i];
            }

            // An action says only what it does ("Undo"); what it does it to is the message.
            if (i < labels.Count && actionButtons[i].SceneObject.GetComponent<Accessible>() is { } spoken)
            {
                spoken.Description = text;
            }
        }

        SetShown(true);
        if (SceneObject.Scene is { } scene)
        {
            AccessibleTree.Announce(scene, text);
        }
    }

    public void Hide() => SetShown(false);

    public void Describe(AccessibleNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.Role = AccessibleRole.Status;
        node.Name = Message;
    }

    public bool OnKey(KeyEvent e)
    {
        if (e.Key != Key.Escape || e.HasCommandModifier || !IsShown || Keyboard?.Focused is not { } focused || !Contains(focused.SceneObject))
        {
            return false;
        }

        CloseRequested?.Invoke();
        return true;
    }

    protected override void OnCreate()
    {
        for (int i = 0; i < actionButtons.Length; i++)
        {
            int index = i;
            actionButtons[i].Clicked += () => ActionPressed?.Invoke(index);
            if (actionButtons[i].SceneObject.GetComponent<Accessible>() is null)
            {
                actionButtons[i].SceneObject.AddComponent<Accessible>();
            }
        }

        if (closeButton is not null)
        {
            closeButton.Clicked += () => CloseRequested?.Invoke();
        }

        // Never cut: the bar grows for every line the message needs.
        if (message.IsAlive())
        {
            message.Wrap = true;
            message.Ellipsis = false;
        }
    }

    protected override void OnEnable() => SetShown(IsShown);

    protected override void OnDisable() => Release();

    protected override void OnValidate() => SetShown(false);

    private void SetShown(bool shown)
    {
        Group.Alpha = shown ? 1 : 0;
        Group.Interactable = shown;
        Group.BlocksRaycasts = shown;
        if (shown && IsActiveAndEnabled && Keyboard is { } keyboard && !claimed)
        {
            keyboard.Claim(this);
            claimed = true;
        }
        else if (!shown)
        {
            // A focus left on a hidden button would hold the next notice and ring nothing.
            if (Keyboard is { Focused: { } focused } keys && Contains(focused.SceneObject))
            {
                keys.Focus(null);
            }

            Release();
        }
    }

    private void Release()
    {
        if (claimed)
        {
            Keyboard?.Release(this);
            claimed = false;
        }
    }

    private bool Contains(SceneObject node)
    {
        for (SceneObject? at = node; at is not null; at = at.Parent)
        {
            if (ReferenceEquals(at, SceneObject))
            {
                return true;
            }
        }

        return false;
    }

    protected internal override LayoutSizes MeasureContent(LayoutContext context, bool vertical, float width)
    {
        ArgumentNullException.ThrowIfNull(context);
        Parts parts = Measure(context);
        float size = vertical ? Arrange(context, parts, float.IsNaN(width) ? parts.OneLineWidth : width).Height : parts.OneLineWidth;
        return new LayoutSizes(size, size, 0);
    }

    protected internal override Rect FitRect(LayoutContext context, Rect rect)
    {
        ArgumentNullException.ThrowIfNull(context);
        Parts parts = Measure(context);
        float width = MathF.Min(rect.Width, MathF.Min(parts.OneLineWidth, maxWidth * context.Scale));
        float height = Arrange(context, parts, width).Height;
        return new Rect(rect.X + ((rect.Width - width) / 2), rect.YMax - height, width, height);
    }

    protected internal override bool ArrangeChildren(LayoutContext context, Rect rect, Span<Rect> childRects, Span<bool> arranged)
    {
        ArgumentNullException.ThrowIfNull(context);
        Layout layout = Arrange(context, Measure(context), rect.Width);
        Place(icon, layout.Icon, rect, childRects, arranged);
        Place(message, layout.Message, rect, childRects, arranged);
        for (int i = 0; i < actionButtons.Length; i++)
        {
            Place(actionButtons[i], layout.Actions[i], rect, childRects, arranged);
        }

        Place(closeButton, layout.Close, rect, childRects, arranged);
        return true;
    }

    /// <summary>Puts one of the parts at <paramref name="at"/> inside the bar's <paramref name="bar"/>; a part that is not a child of the bar is left to its anchors.</summary>
    private void Place(Component? part, Rect at, Rect bar, Span<Rect> childRects, Span<bool> arranged)
    {
        if (!part.IsAlive() || !ReferenceEquals(part.SceneObject.Parent, SceneObject))
        {
            return;
        }

        IReadOnlyList<SceneObject> children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (ReferenceEquals(children[i], part.SceneObject))
            {
                childRects[i] = at with { X = bar.X + at.X, Y = bar.Y + at.Y };
                arranged[i] = true;
                return;
            }
        }
    }

    /// <summary>The widths the parts ask for, in pixels; a hidden part asks for none.</summary>
    private Parts Measure(LayoutContext context)
    {
        float scale = context.Scale;
        float gap = spacing * scale;
        float iconWidth = Width(context, icon);
        float closeWidth = Width(context, closeButton);
        float[] actions = new float[actionButtons.Length];
        float actionsWidth = 0;
        for (int i = 0; i < actionButtons.Length; i++)
        {
            actions[i] = Width(context, actionButtons[i]);
            actionsWidth += actions[i] > 0 ? gap + actions[i] : 0;
        }

        float lead = iconWidth > 0 ? iconWidth + gap : 0;
        float tail = closeWidth > 0 ? gap + closeWidth : 0;
        float messageWidth = Width(context, message);
        return new Parts(iconWidth, closeWidth, actions, actionsWidth, lead, tail, messageWidth,
            (padding.Horizontal * scale) + lead + messageWidth + actionsWidth + tail);
    }

    private static float Width(LayoutContext context, Component? part)
    {
        if (!part.IsAlive() || !part.SceneObject.ActiveSelf)
        {
            return 0;
        }

        LayoutSizes sizes = context.Measure(part.SceneObject, vertical: false, float.NaN);
        return MathF.Max(sizes.Min, sizes.Preferred);
    }

    /// <summary>Where each part goes in a bar <paramref name="width"/> pixels wide, from its top-left corner, and how tall the bar is.</summary>
    private Layout Arrange(LayoutContext context, Parts parts, float width)
    {
        float scale = context.Scale;
        float gap = spacing * scale;
        float control = controlHeight * scale;
        float inner = MathF.Max(0, width - (padding.Horizontal * scale));
        float left = padding.Left * scale;
        float top = padding.Top * scale;
        float beside = inner - parts.Lead - parts.ActionsWidth - parts.Tail;
        bool under = parts.ActionsWidth > 0 && beside < MathF.Min(parts.MessageWidth, messageMinWidth * scale);
        float messageWidth = MathF.Max(0, under ? inner - parts.Lead - parts.Tail : beside);
        float messageHeight = message.IsAlive() ? context.Measure(message.SceneObject, vertical: true, messageWidth).Preferred : 0;
        float line = MathF.Max(control, messageHeight);
        float height = (padding.Vertical * scale) + line + (under ? gap + control : 0);

        Rect Middle(float x, float w, float h) => new(x, top + ((line - h) / 2), w, h);

        var actions = new Rect[parts.Actions.Length];
        if (under)
        {
            // Under the message, flush with the close button's right edge; squeezed alike when even a line of their own is short.
            float squeeze = MathF.Min(1, inner / MathF.Max(1, parts.ActionsWidth - gap));
            float x = left + inner;
            for (int i = parts.Actions.Length - 1; i >= 0; i--)
            {
                if (parts.Actions[i] > 0)
                {
                    float w = parts.Actions[i] * squeeze;
                    x -= w;
                    actions[i] = new Rect(x, top + line + gap, w, control);
                    x -= gap * squeeze;
                }
            }
        }
        else
        {
            float x = left + parts.Lead + messageWidth;
            for (int i = 0; i < parts.Actions.Length; i++)
            {
                if (parts.Actions[i] > 0)
                {
                    x += gap;
                    actions[i] = Middle(x, parts.Actions[i], control);
                    x += parts.Actions[i];
                }
            }
        }

        float iconHeight = icon.IsAlive() ? MathF.Min(line, context.Measure(icon.SceneObject, vertical: true, parts.IconWidth).Preferred) : 0;
        return new Layout(
            height,
            Middle(left, parts.IconWidth, iconHeight),
            Middle(left + parts.Lead, messageWidth, line),
            actions,
            Middle(left + inner - parts.CloseWidth, parts.CloseWidth, control));
    }

    private readonly record struct Parts(
        float IconWidth, float CloseWidth, float[] Actions, float ActionsWidth, float Lead, float Tail, float MessageWidth, float OneLineWidth);

    private readonly record struct Layout(float Height, Rect Icon, Rect Message, Rect[] Actions, Rect Close);
}
