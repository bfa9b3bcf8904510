/*
 * Works out how readable each visible label is by replaying the painting order without drawing.
 * Survey takes the canvases in draw order and Walk goes down each tree, noting plain images as
 * they are painted. When Walk meets a label, Read blends the images noted so far beneath it into a
 * background and records one contrast ratio per button state. The list of painted images is shared
 * by all canvases, so a label on a later canvas is also judged against images from earlier ones.
 */
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Tests.MainScreen;

/// <summary>
/// The contrast of every label a scene draws now against what is drawn under it, worked out as the renderer
/// paints: canvases in draw order, each tree depth first, groups fading what lies below them, and every state
/// a button under the label can show (normal, hovered and pressed while it can be pressed, disabled otherwise).
/// </summary>
internal static class TextContrast
{
    /// <summary>One label in one state of the buttons under it.</summary>
    public readonly record struct Reading(string Label, string Text, Color Foreground, Color Background, double Ratio);

    public static List<Reading> Survey(Scene scene, Color backdrop)
    {
        var canvases = new List<Canvas>();
        Canvas.CollectInDrawOrder(scene, canvases);
        var painted = new List<(Image Image, float Alpha)>();
        var readings = new List<Reading>();
        foreach (Canvas canvas in canvases)
        {
            float alpha = 1f;
            // Walk applies the canvas object's own group and those below it, so only the groups
            // above are multiplied in here.
            for (SceneObject? above = canvas.SceneObject.Parent; above is not null; above = above.Parent)
            {
                alpha *= above.GetComponent<CanvasGroup>() is { Enabled: true } group ? group.Alpha : 1f;
            }

            Walk(canvas.SceneObject, alpha, isLayer: true, painted, readings, backdrop);
        }

        return readings;
    }

    /// <summary>The ratio of the lighter relative luminance to the darker, each plus 0.05, as the accessibility guidelines define it.</summary>
    public static double Ratio(Color a, Color b)
    {
        // The order of the arguments does not matter. Black on white gives 1.05 / 0.05 = 21, and
        // equal colours give 1.
        double first = Luminance(a);
        double second = Luminance(b);
        return (Math.Max(first, second) + 0.05) / (Math.Min(first, second) + 0.05);
    }

    private static void Walk(SceneObject node, float alpha, bool isLayer, List<(Image, float)> painted, List<Reading> readings, Color backdrop)
    {
        // A nested object that starts its own layer is skipped on the way down, as it is painted
        // in its canvas's turn, not its parent's.
        if (!node.ActiveSelf || node.IsDestroyed || (!isLayer && node.GetComponent<RectTransform>() is { StartsLayer: true }))
        {
            return;
        }

        if (node.GetComponent<CanvasGroup>() is { Enabled: true } group)
        {
            alpha *= Math.Clamp(group.Alpha, 0f, 1f);
        }

        // Written as a negation so that a NaN alpha also ends the walk.
        if (!(alpha > 0f))
        {
            return;
        }

        foreach (Component component in node.Components)
        {
            switch (component)
            {
                case Image { Enabled: true, Sprite: null } image:
                    // Only images without a sprite are noted, since their colour alone tells what
                    // they paint.
                    painted.Add((image, alpha));
                    break;
                case TextLabel { Enabled: true } label when label.Text.Trim().Length > 0:
                    Read(label, alpha, painted, readings, backdrop);
                    break;
                default:
                    break;
            }
        }

        // Children come after the node's own components, so a parent's image already lies under
        // their labels.
        foreach (SceneObject child in node.Children)
        {
            Walk(child, alpha, isLayer: false, painted, readings, backdrop);
        }
    }

    private static void Read(TextLabel label, float alpha, List<(Image Image, float Alpha)> painted, List<Reading> readings, Color backdrop)
    {
        Rect box = label.RectTransform.ScreenRect;
        float x = box.X + (box.Width / 2);
        float y = box.Y + (box.Height / 2);
        // The label's centre stands for the whole label: an image counts as background only if it
        // covers that point.
        var under = painted.Where(entry => entry.Image.RectTransform.ScreenRect.Contains(x, y)).ToList();
        List<Button> buttons = [.. under.Select(entry => ButtonOf(entry.Image)).OfType<Button>().Distinct()];
        bool pressable = buttons.Any(button => button.IsInteractable);
        // One pressable button under the label is enough for three readings; with none, a single
        // reading is made.
        ButtonState[] states = pressable ? [ButtonState.Normal, ButtonState.Hover, ButtonState.Pressed] : [ButtonState.Disabled];
        foreach (ButtonState state in states)
        {
            Color background = backdrop;
            foreach ((Image image, float imageAlpha) in under)
            {
                Color tint = ButtonOf(image) is { } button ? StateColor(button, state) : Color.White;
                // Goes from the lowest image to the topmost, each result becoming the background
                // of the next.
                background = Over(image.Color * tint, imageAlpha, background);
            }

            Color text = label.Color * label.Tint;
            Color foreground = Over(text, alpha, background);
            // The reading keeps the text's colour before fading, while the ratio uses the colour
            // after blending.
            readings.Add(new Reading(PathOf(label.SceneObject) + (pressable ? $" ({state})" : ""), label.Text, text, background, Ratio(foreground, background)));
        }
    }

    /// <summary>
    /// The nearest button above an image counts only if it tints that image; other images keep
    /// their own colour.
    /// </summary>
    private static Button? ButtonOf(Image image) =>
        image.GetComponentInParent<Button>() is { } button && button.Tints(image) ? button : null;

    // A button that cannot be pressed shows its disabled colour whatever state is asked for.
    private static Color StateColor(Button button, ButtonState state) => !button.IsInteractable ? button.DisabledColor : state switch
    {
        ButtonState.Hover => button.HoverColor,
        ButtonState.Pressed => button.PressedColor,
        _ => button.NormalColor,
    };

    private static Color Over(Color top, float alpha, Color below)
    {
        // Colour alpha and group alpha multiply: opaque white at 0.5 over black gives 0.5 in each
        // channel.
        float a = Math.Clamp(top.A * alpha, 0f, 1f);
        return new Color(
            (top.R * a) + (below.R * (1 - a)),
            (top.G * a) + (below.G * (1 - a)),
            (top.B * a) + (below.B * (1 - a)),
            1f);
    }

    private static double Luminance(Color color) =>
        (0.2126 * Linear(color.R)) + (0.7152 * Linear(color.G)) + (0.0722 * Linear(color.B));

    /// <summary>
    /// Undoes the sRGB curve, so that luminance adds up linear light: a channel of 0.5 becomes
    /// about 0.214.
    /// </summary>
    private static double Linear(float channel)
    {
        double c = Math.Clamp(channel, 0f, 1f);
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    private static string PathOf(SceneObject node) =>
        node.Parent is { } parent ? $"{PathOf(parent)}/{node.Name}" : node.Name;
}
