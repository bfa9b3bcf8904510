/*
 * Creates and configures the scene objects that the screen builders put together. Child makes a
 * node with a RectTransform; Anchor and Stretch place it by its parent's edges, while Size, Row
 * and Column give it layout components instead. Panel and Label add the graphics, and the button
 * helpers build on those: GhostButton and ToolButton go through PressableFace, LinkLabel through
 * Label. The class holds no state, but some helpers overwrite what an earlier one set on the same
 * node, so the order of calls matters.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator;

/// <summary>Small builders for the main scene's objects, so the screens read as what they hold.</summary>
internal static class UiFactory
{
    public static SceneObject Child(SceneObject parent, string name)
    {
        SceneObject child = parent.CreateChild(name);
        child.AddComponent<RectTransform>();
        return child;
    }

    /// <summary>
    /// Reuses the transform that Child has already added, and adds one to a node made another way.
    /// </summary>
    public static RectTransform Rect(SceneObject node) => node.GetComponent<RectTransform>() ?? node.AddComponent<RectTransform>();

    /// <summary>Fills the parent, inset by the given margins (canvas units).</summary>
    public static SceneObject Stretch(SceneObject node, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        // The upper offset is measured from the parent's top right corner, so an inset there has
        // to be negative: right = 8 becomes -8.
        Anchor(node, Vector2.Zero, Vector2.One, new Vector2(left, bottom), new Vector2(-right, -top));
        return node;
    }

    /// <summary>
    /// Where the two anchors agree on an axis, the offsets' difference is the size (-17 and 17 give
    /// 34); where they differ, the offsets are measured from separate edges and the size follows
    /// the parent.
    /// </summary>
    public static SceneObject Anchor(SceneObject node, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        RectTransform rect = Rect(node);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        return node;
    }

    /// <summary>
    /// Adds a new Image on each call without looking for an existing one, so call it once per node.
    /// The pointer is ignored unless asked for.
    /// </summary>
    public static Image Panel(SceneObject node, Color color, float cornerRadius = 0, bool catchesPointer = false)
    {
        Image image = node.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static TextLabel Label(SceneObject parent, string name, string text, float size, Color color, TextAlignment alignment = TextAlignment.MiddleLeft, bool bold = false)
    {
        SceneObject node = Child(parent, name);
        TextLabel label = node.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.Bold = bold;
        // Text lets the pointer through to the control behind it; LinkLabel turns this back on for
        // its own label.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A label whose text is a reference text, translated at every change of language.</summary>
    public static TextLabel LocalizedLabel(SceneObject parent, string name, string referenceText, float size, Color color, TextAlignment alignment = TextAlignment.MiddleLeft, bool bold = false, bool isInstantiated = false)
    {
        TextLabel label = Label(parent, name, referenceText, size, color, alignment, bold);
        label.SceneObject.AddComponent<LocalizedTextHandler>().isInstantiated = isInstantiated;
        return label;
    }

    /// <summary>
    /// Writes all six values each time, so a second call on a node does not add to the first: an
    /// argument left out goes back to -1. Give everything the node needs in one call.
    /// </summary>
    public static LayoutElement Size(SceneObject node, float preferredWidth = -1, float preferredHeight = -1, float flexibleWidth = -1, float flexibleHeight = -1, float minWidth = -1, float minHeight = -1)
    {
        LayoutElement element = node.GetComponent<LayoutElement>() ?? node.AddComponent<LayoutElement>();
        element.PreferredWidth = preferredWidth;
        element.PreferredHeight = preferredHeight;
        element.FlexibleWidth = flexibleWidth;
        element.FlexibleHeight = flexibleHeight;
        element.MinWidth = minWidth;
        element.MinHeight = minHeight;
        return element;
    }

    public static HorizontalLayoutGroup Row(SceneObject node, float spacing, Padding padding = default, ChildAlignment alignment = ChildAlignment.MiddleLeft) =>
        Group<HorizontalLayoutGroup>(node, spacing, padding, alignment);

    public static VerticalLayoutGroup Column(SceneObject node, float spacing, Padding padding = default, ChildAlignment alignment = ChildAlignment.UpperLeft) =>
        Group<VerticalLayoutGroup>(node, spacing, padding, alignment);

    /// <summary>
    /// The attribute makes the trimmer keep the listed members of each layout group type, which
    /// reflection may need though no code here names them.
    /// </summary>
    private static T Group<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields | DynamicallyAccessedMemberTypes.NonPublicMethods)] T>(SceneObject node, float spacing, Padding padding, ChildAlignment alignment)
        where T : LayoutGroup, new()
    {
        T group = node.AddComponent<T>();
        group.Spacing = spacing;
        group.Padding = padding;
        group.ChildAlignment = alignment;
        return group;
    }

    /// <summary>A button whose face is the given image, tinted by state: brighter on hover, darker pressed.</summary>
    public static Button PressableFace(SceneObject node, Image face, Color normal)
    {
        face.RaycastTarget = true;
        // Replaces whatever colour the face had, since white leaves the button's state colours
        // unaltered when they tint it.
        face.Color = Color.White;
        Button button = node.AddComponent<Button>();
        button.TargetGraphic = face;
        button.NormalColor = normal;
        // With a normal red channel of 54/255, about 0.21, hover gives 0.31 and pressed 0.13.
        // Disabled keeps the colour and halves the alpha.
        button.HoverColor = Lighten(normal, 0.10f);
        button.PressedColor = Lighten(normal, -0.08f);
        button.DisabledColor = normal.WithAlpha(normal.A * 0.5f);
        return button;
    }

    /// <summary>A button with no face of its own until the pointer is over it or presses it, as list rows and small tools are.</summary>
    public static Button GhostButton(SceneObject node, float cornerRadius, float hoverAlpha = 0.08f, float pressedAlpha = 0.14f)
    {
        Image face = Panel(node, Color.White, cornerRadius);
        Button button = PressableFace(node, face, Color.White.WithAlpha(0));
        // The colours from PressableFace would not show here: Lighten keeps alpha, which is 0 for
        // this normal colour. Hover and pressed therefore get an alpha of their own, while
        // disabled stays clear, as half of 0 is 0.
        button.HoverColor = Color.White.WithAlpha(hoverAlpha);
        button.PressedColor = Color.White.WithAlpha(pressedAlpha);
        return button;
    }

    /// <summary>
    /// A text that is a link: it keeps its own colour in every state (a chosen parent stays green), is
    /// underlined while hovered, pressed or focused, and shows the pointing hand.
    /// </summary>
    public static (TextLabel Label, Button Link) LinkLabel(SceneObject parent, string name, float size, Color color, bool bold = false)
    {
        // Starts empty; the caller fills in the text through the returned label.
        TextLabel label = Label(parent, name, string.Empty, size, color, bold: bold);
        // Label switched this off, but here the text itself is the button's target and has to
        // receive the pointer.
        label.RaycastTarget = true;
        label.UnderlinedWhenActive = true;
        Button link = label.SceneObject.AddComponent<Button>();
        link.TargetGraphic = label;
        link.NormalColor = Color.White;
        link.HoverColor = Color.White;
        // The one state colour that is not white: it dims the text to 210/255, about 82 percent,
        // while pressed.
        link.PressedColor = Color.FromBytes(210, 210, 210);
        link.DisabledColor = Color.White;
        link.PointerCursor = true;
        label.SceneObject.AddComponent<Engine.Accessibility.Accessible>().Role = Engine.Accessibility.AccessibleRole.Link;
        return (label, link);
    }

    /// <summary>A small square button with a glyph, pressed like the pickers' headers.</summary>
    public static Button ToolButton(SceneObject parent, string name, Sprite glyph, float size = 34)
    {
        SceneObject node = Child(parent, name);
        // Equal minimum and preferred widths with no flexible width keep a row from squeezing or
        // stretching the button.
        Size(node, preferredWidth: size, minWidth: size, preferredHeight: size, flexibleWidth: 0);
        Image face = Panel(node, Color.White, cornerRadius: 10);
        Button button = PressableFace(node, face, Theme.SurfaceRaised);
        // A quarter of the size is left free on each side, so a 34-unit button has a 17-unit
        // glyph. SetUsable finds this child by the name "Glyph", so change the name in both
        // places.
        Image icon = Panel(Stretch(Child(node, "Glyph"), size / 4, size / 4, size / 4, size / 4), Theme.Text);
        icon.Sprite = glyph;
        icon.PreserveAspect = true;
        return button;
    }

    /// <summary>Lets a tool button be pressed or not, its glyph dimmed while it cannot.</summary>
    public static void SetUsable(Button button, bool usable)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.Interactable = usable;
        // Searches direct children only; a button without a "Glyph" child that has an Image still
        // changes its Interactable and keeps its look. The glyph's colour is overwritten either
        // way, so a custom tint does not survive.
        if (button.SceneObject.Children.FirstOrDefault(child => child.Name == "Glyph")?.GetComponent<Image>() is { } glyph)
        {
            glyph.Color = usable ? Theme.Text : Theme.Muted.WithAlpha(0.5f);
        }
    }

    /// <summary>
    /// Adds the same amount to red, green and blue, with a negative amount darkening, and leaves
    /// alpha alone. Channels stop at 0 and 1, so 0.95 lightened by 0.10 gives 1 and the hue can
    /// shift near the limits.
    /// </summary>
    public static Color Lighten(Color color, float amount) =>
        new(Math.Clamp(color.R + amount, 0, 1), Math.Clamp(color.G + amount, 0, 1), Math.Clamp(color.B + amount, 0, 1), color.A);
}
