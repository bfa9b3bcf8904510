using System.Runtime.CompilerServices;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A scene's keyboard: the focused component and the handlers that claimed keys. Keys and text reach it
/// only through <see cref="UIInput.KeyDown"/> and <see cref="UIInput.TextInput"/>, which hosts and tests call
/// on the main thread between frames; see <see cref="IKeyHandler"/> for the order in which they are offered.
/// </summary>
/// <remarks>
/// Tab and Shift+Tab move the focus through the buttons a person could press now, and the scroll views that
/// take the focus while they have something to scroll (see <see cref="CanFocus"/>), in draw order: canvases by
/// sort order, each tree depth first; the order wraps around. Inside an <see cref="ArrowKeyGroup"/> the arrow
/// keys move it too. A button that stops being pressable while it has the focus keeps it, ringed, until the
/// focus moves on, so the focus never vanishes under the person's eyes. A pointer press drops the focus, so
/// the focus ring shows only while the keyboard is in use.
/// </remarks>
public sealed class Keyboard
{
    private static readonly ConditionalWeakTable<Scene, Keyboard> Keyboards = new();

    private readonly List<IKeyHandler> claims = [];
    private readonly List<Component> tabOrder = [];
    private readonly List<Canvas> canvases = [];
    private Component? focused;

    private Keyboard(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>The focused component, or null; a destroyed one reads as none.</summary>
    public Component? Focused => focused.IsAlive() ? focused : null;

    /// <summary>The focused component while it can be seen: where the focus ring goes.</summary>
    public Component? ShownFocus => Focused is { } component && IsShown(component) ? component : null;

    /// <summary>The keyboard of a scene; every caller with the same scene gets the same one.</summary>
    public static Keyboard Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return Keyboards.GetValue(scene, static s => new Keyboard(s));
    }

    /// <summary>The scene's keyboard if anything has asked for it yet; the renderer must not make one per frame.</summary>
    internal static Keyboard? Find(Scene scene) => Keyboards.TryGetValue(scene, out Keyboard? keyboard) ? keyboard : null;

    /// <summary>Gives the focus to a component, or takes it away with null; one inside scroll views is scrolled into view in each.</summary>
    public void Focus(Component? component)
    {
        if (ReferenceEquals(focused, component))
        {
            return;
        }

        focused = component;
        Scene.Invalidate(Invalidation.Draw);
        // Every view above it scrolls its own way: a sideways one inside a list shows it across, the list down.
        if (component?.GetComponent<RectTransform>() is { } rect)
        {
            for (SceneObject? up = component.SceneObject.Parent; up is not null; up = up.Parent)
            {
                if (up.GetComponent<ScrollView>() is { Enabled: true } scroller)
                {
                    scroller.ScrollIntoView(rect);
                }
            }
        }
    }

    /// <summary>Offers keys and text to a handler before those claimed earlier; claiming again moves it to the front.</summary>
    public void Claim(IKeyHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        claims.Remove(handler);
        claims.Add(handler);
    }

    /// <summary>Stops offering keys to a handler; releasing one that holds no claim is harmless.</summary>
    public void Release(IKeyHandler handler) => claims.Remove(handler);

    /// <summary>
    /// Whether Tab may bring the focus to a component: a button that is interactable, or a scroll view that
    /// takes the focus and has something to scroll; either drawn with some alpha, reachable by the pointer, and at
    /// least partly on screen and inside the viewports above it.
    /// </summary>
    public static bool CanFocus(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return component switch
        {
            Button button => button.IsInteractable,
            _ => TakesFocus(component),
        } && IsShown(component);
    }

    /// <summary>
    /// Whether a component takes the focus by itself, whatever the groups above it and wherever it lies: a button
    /// set interactable and enabled, or a scroll view that takes the focus and has something to scroll.
    /// </summary>
    public static bool TakesFocus(Component component) => component switch
    {
        Button button => button.Interactable && button.Enabled && !button.IsDestroyed,
        ScrollView scroller => scroller.TakesKeyboardFocus && (scroller.ContentOverflows || scroller.ContentOverflowsSideways),
        _ => false,
    };

    internal bool KeyDown(KeyEvent e) => Offer(handler => handler.OnKey(e), nameof(IKeyHandler.OnKey)) || DefaultAction(e);

    internal bool ModifiedWheel(float steps, KeyModifiers modifiers) =>
        Offer(handler => handler.OnModifiedWheel(steps, modifiers), nameof(IKeyHandler.OnModifiedWheel));

    internal bool TextInput(string text) =>
        !string.IsNullOrEmpty(text) && Offer(handler => handler.OnText(text), nameof(IKeyHandler.OnText));

    /// <summary>Moves the focus to the next (or previous) button Tab can reach; answers whether there was one.</summary>
    public bool MoveFocus(bool forward)
    {
        CollectTabOrder();
        int count = tabOrder.Count;
        int at = focused is { } current ? tabOrder.IndexOf(current) : -1;
        int start = at >= 0 ? at : forward ? -1 : count;
        for (int step = 1; step <= count; step++)
        {
            int index = ((start + (forward ? step : -step)) % count + count) % count;
            if (CanFocus(tabOrder[index]))
            {
                Focus(tabOrder[index]);
                tabOrder.Clear();
                return true;
            }
        }

        tabOrder.Clear();
        return false;
    }

    private bool Offer(Func<IKeyHandler, bool> ask, string what)
    {
        if (Focused is IKeyHandler own && ((Component)own).IsActiveAndEnabled && Ask(own, ask, what))
        {
            return true;
        }

        claims.RemoveAll(static handler => handler is Component { IsDestroyed: true });
        // A handler may claim or release while it is asked; the press goes to those that held a claim when it came.
        IKeyHandler[] claimed = [.. claims];
        for (int i = claimed.Length - 1; i >= 0; i--)
        {
            IKeyHandler handler = claimed[i];
            if (ReferenceEquals(handler, focused) || handler is Component { IsActiveAndEnabled: false } || !claims.Contains(handler))
            {
                continue;
            }

            if (Ask(handler, ask, what))
            {
                return true;
            }
        }

        return false;
    }

#pragma warning disable CA1031 // A faulty handler must not stop the frame; it is logged like any callback.
    private static bool Ask(IKeyHandler handler, Func<IKeyHandler, bool> ask, string what)
    {
        try
        {
            return ask(handler);
        }
        catch (Exception exception)
        {
            if (handler is Component component)
            {
                Component.ReportFault(component, what, exception);
            }
            else
            {
                Log.Error($"{exception.GetType().Name} in {handler.GetType().Name}.{what}: {exception.Message}");
            }

            // It may have acted before it failed: the press goes no further.
            return true;
        }
    }
#pragma warning restore CA1031

    private bool DefaultAction(KeyEvent e)
    {
        switch (e.Key)
        {
            case Key.Tab when !e.HasCommandModifier:
                return MoveFocus(forward: !e.Shift);
            case Key.Enter or Key.Space when !e.IsRepeat && !e.HasCommandModifier && Focused is Button button && CanFocus(button):
                button.Click();
                return true;
            case Key.Up or Key.Down or Key.Left or Key.Right when !e.HasCommandModifier:
                return MoveFocusWithin(e.Key);
            default:
                return false;
        }
    }

    private void CollectTabOrder()
    {
        tabOrder.Clear();
        Canvas.CollectInDrawOrder(Scene, canvases);
        foreach (Canvas canvas in canvases)
        {
            CollectFocusable(canvas.SceneObject);
        }

        canvases.Clear();
    }

    private void CollectFocusable(SceneObject node)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        if (node.GetComponent<Button>() is { IsActiveAndEnabled: true } button)
        {
            tabOrder.Add(button);
        }
        else if (node.GetComponent<ScrollView>() is { IsActiveAndEnabled: true, TakesKeyboardFocus: true } scroller)
        {
            tabOrder.Add(scroller);
        }

        foreach (SceneObject child in node.Children)
        {
            CollectFocusable(child);
        }
    }

    /// <summary>An arrow inside an arrow-key group: to the nearest button that way, the one most in line first.</summary>
    private bool MoveFocusWithin(Key arrow)
    {
        if (Focused is not { } from || from.GetComponentInParent<ArrowKeyGroup>(enabledOnly: true) is not { } group
            || from.GetComponent<RectTransform>() is not { } fromRect)
        {
            return false;
        }

        Rect origin = fromRect.ScreenRect;
        Button? best = null;
        float bestScore = float.PositiveInfinity;
        tabOrder.Clear();
        CollectFocusable(group.SceneObject);
        foreach (Component candidate in tabOrder)
        {
            if (ReferenceEquals(candidate, from) || candidate is not Button button || !CanFocus(button)
                || button.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }

            Rect to = rect.ScreenRect;
            // How far it lies that way (edge to edge), and how far off the line through the focused one's centre.
            (float ahead, float aside) = arrow switch
            {
                Key.Right => (to.X - origin.XMax, CentreY(to) - CentreY(origin)),
                Key.Left => (origin.X - to.XMax, CentreY(to) - CentreY(origin)),
                Key.Down => (to.Y - origin.YMax, CentreX(to) - CentreX(origin)),
                _ => (origin.Y - to.YMax, CentreX(to) - CentreX(origin)),
            };
            float score = ahead + (2 * MathF.Abs(aside));
            if (ahead > -0.5f && score < bestScore)
            {
                best = button;
                bestScore = score;
            }
        }

        tabOrder.Clear();
        if (best is null)
        {
            return false;
        }

        Focus(best);
        return true;
    }

    private static float CentreX(Rect rect) => rect.X + (rect.Width / 2);

    private static float CentreY(Rect rect) => rect.Y + (rect.Height / 2);

    private static bool IsShown(Component component)
    {
        if (!component.IsActiveAndEnabled || component.GetComponent<RectTransform>() is not { } rect)
        {
            return false;
        }

        // Groups are read as they are now, as a click reads them; rectangles come from the last layout pass.
        for (CanvasGroup? group = component.GetComponentInParent<CanvasGroup>(enabledOnly: true);
            group is not null;
            group = group.SceneObject.Parent?.GetComponentInParent<CanvasGroup>(enabledOnly: true))
        {
            if (!(group.Alpha > 0f) || !group.BlocksRaycasts)
            {
                return false;
            }
        }

        Screen screen = component.SceneObject.Scene!.Screen;
        Rect visible = rect.ScreenRect.Intersect(new Rect(0, 0, screen.Width, screen.Height));
        if (rect.ClipRect is { } clip)
        {
            visible = visible.Intersect(clip);
        }

        return visible.Width > 0 && visible.Height > 0;
    }
}
