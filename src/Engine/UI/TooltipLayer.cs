using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Accessibility;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The floating layer a scene's tooltips are drawn in, above everything else: one tip at a time, for the control
/// the pointer has rested on for <see cref="Delay"/>, or else at once for the one the keyboard focus is on. It goes
/// when the pointer leaves, on a press, and on Escape (and stays away from that control until the pointer or the
/// focus moves on). The tip lies inside the window, below its control where there is room and above it otherwise,
/// and never under the pointer. Its colours go through the scene's colour map like any other.
/// </summary>
public sealed class TooltipLayer : Component, IKeyHandler
{
    /// <summary>Above every other canvas.</summary>
    public const int SortOrder = 30000;

    private static readonly ConditionalWeakTable<Scene, TooltipLayer> Layers = new();

    private PointerState? pointer;
    private Image? panel;
    private TextLabel? label;
    private RectTransform? tipRect;
    private Tooltip? shown;
    private Tooltip? dismissed;
    private Tooltip? resting;
    private (float X, float Y) restingAt;
    private DateTimeOffset restingSince;
    private long presses;
    private bool claimed;

    /// <summary>How long the pointer rests on a control before its tip shows.</summary>
    public static TimeSpan Delay { get; } = TimeSpan.FromMilliseconds(500);

    /// <summary>The clock the delay is read from (a test's own, say).</summary>
    public Func<DateTimeOffset> Now { get; set; } = static () => TimeProvider.System.GetUtcNow();

    public Color Background { get; set; } = new(0.13f, 0.13f, 0.13f, 0.96f);

    public Color TextColor { get; set; } = Color.White;

    /// <summary>The text size in the units of the control's canvas, so the tip scales with what it explains.</summary>
    public float FontSize { get; set; } = 13;

    /// <summary>The tooltip shown now, or null.</summary>
    public Tooltip? Shown => shown.IsAlive() ? shown : null;

    /// <summary>Where the tip is drawn, in top-down pixels, while one shows.</summary>
    public Rect? ShownRect => Shown is not null && tipRect is not null ? tipRect.ScreenRect : null;

    /// <summary>The scene's layer, made (as a root canvas of its own) the first time it is asked for.</summary>
    public static TooltipLayer Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return Layers.GetValue(scene, static s =>
        {
            SceneObject root = s.CreateRoot("Tooltips");
            root.AddComponent<Canvas>().SortOrder = SortOrder;
            root.AddComponent<Accessible>().Hidden = true;
            return root.AddComponent<TooltipLayer>();
        });
    }

    public bool OnKey(KeyEvent e)
    {
        if (e.Key == Key.Escape && Shown is { } tip)
        {
            dismissed = tip;
            Hide();
        }

        // The key goes on to whatever else it means (an open list closes too).
        return false;
    }

    protected override void OnCreate()
    {
        pointer = PointerState.Of(SceneObject.Scene!);
        SceneObject tip = SceneObject.CreateChild("Tip");
        tipRect = tip.AddComponent<RectTransform>();
        tipRect.Pivot = new Vector2(0, 1);
        panel = tip.AddComponent<Image>();
        panel.RaycastTarget = false;
        panel.CornerRadius = 4;
        SceneObject text = tip.CreateChild("Text");
        text.AddComponent<RectTransform>().Stretch();
        label = text.AddComponent<TextLabel>();
        label.RaycastTarget = false;
        label.Alignment = TextAlignment.MiddleCenter;
        tip.SetActive(false);
    }

    protected override void OnUpdate()
    {
        Scene scene = SceneObject.Scene!;
        PointerState pointer = this.pointer!;
        Tooltip? hovered = pointer.IsPresent ? TipOf(pointer.Hovered) : null;
        Tooltip? focused = TipOf(Keyboard.Find(scene)?.ShownFocus);
        if (pointer.Presses != presses)
        {
            presses = pointer.Presses;
            dismissed = hovered ?? Shown;
            Hide();
        }

        DateTimeOffset now = Now();
        if (!ReferenceEquals(hovered, resting) || restingAt != (pointer.X, pointer.Y))
        {
            resting = hovered;
            restingAt = (pointer.X, pointer.Y);
            restingSince = now;
        }

        // A dismissed tip stays away until the pointer and the focus have both left its control.
        if (dismissed is not null && !ReferenceEquals(dismissed, hovered) && !ReferenceEquals(dismissed, focused))
        {
            dismissed = null;
        }

        Tooltip? wanted = null;
        if (hovered is not null && !ReferenceEquals(hovered, dismissed))
        {
            TimeSpan waited = now - restingSince;
            if (waited >= Delay || ReferenceEquals(hovered, Shown))
            {
                wanted = hovered;
            }
            else
            {
                scene.RequestFrame(Delay - waited);
            }
        }

        if (wanted is null && focused is not null && !ReferenceEquals(focused, dismissed))
        {
            wanted = focused;
        }

        if (wanted is null)
        {
            Hide();
        }
        else
        {
            Show(wanted, pointer);
        }
    }

    protected override void OnDisable() => Hide();

    private static Tooltip? TipOf(Component? control) =>
        control is { IsDestroyed: false } && control.GetComponent<Tooltip>() is { Enabled: true, ShownText.Length: > 0 } tip ? tip : null;

    private void Show(Tooltip tip, PointerState pointer)
    {
        if (tipRect is null || label is null || panel is null || tip.GetComponent<RectTransform>() is not { } anchor)
        {
            return;
        }

        string text = tip.ShownText;
        if (text.Length == 0)
        {
            Hide();
            return;
        }

        Screen screen = SceneObject.Scene!.Screen;
        float scale = anchor.Scale;
        float fontSize = FontSize * scale;
        (float textWidth, float textHeight) = TextLayout.Measure(text, fontSize);
        var size = new Vector2(MathF.Ceiling(textWidth + (16 * scale)), MathF.Ceiling(textHeight + (10 * scale)));
        Vector2 at = Place(anchor.ScreenRect, size, pointer, screen, 6 * scale);
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = TextColor;
        panel.Color = Background;
        panel.CornerRadius = 4 * scale;
        tipRect.Place(new Vector2(0, 1), size, new Vector2(at.X, -at.Y));
        tipRect.SceneObject.SetActive(true);
        shown = tip;
        if (!claimed && Keyboard.Find(SceneObject.Scene!) is { } keyboard)
        {
            keyboard.Claim(this);
            claimed = true;
        }
    }

    /// <summary>
    /// The tip's top-left corner: centred below the control, else above it, kept inside the window, and moved
    /// off the pointer (below it, else above it) when it would cover it.
    /// </summary>
    internal static Vector2 Place(Rect control, Vector2 size, PointerState pointer, Screen screen, float gap)
    {
        float maxX = Math.Max(gap, screen.Width - size.X - gap);
        float maxY = Math.Max(gap, screen.Height - size.Y - gap);
        float x = Math.Clamp(control.X + ((control.Width - size.X) / 2), gap, maxX);
        float y = control.YMax + gap <= maxY ? control.YMax + gap : control.Y - gap - size.Y;
        y = Math.Clamp(y, gap, maxY);
        if (pointer.IsPresent && new Rect(x, y, size.X, size.Y).Contains(pointer.X, pointer.Y))
        {
            // A pointer's arrow reaches about twenty pixels down and right from its tip.
            float below = pointer.Y + (20 + gap);
            y = below <= maxY ? below : pointer.Y - gap - size.Y;
            y = Math.Clamp(y, gap, maxY);
            if (new Rect(x, y, size.X, size.Y).Contains(pointer.X, pointer.Y))
            {
                x = pointer.X + 20 + gap <= maxX ? pointer.X + 20 + gap : pointer.X - gap - size.X;
            }
        }

        return new Vector2(x, y);
    }

    private void Hide()
    {
        shown = null;
        if (tipRect is not null && tipRect.SceneObject.ActiveSelf)
        {
            tipRect.SceneObject.SetActive(false);
        }

        if (claimed && SceneObject.Scene is { } scene)
        {
            Keyboard.Of(scene).Release(this);
            claimed = false;
        }
    }
}
