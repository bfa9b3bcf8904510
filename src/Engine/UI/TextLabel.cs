using Engine.Accessibility;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Text drawn in its rectangle. Its preferred size for layout groups and fitters is the measured
/// size of the text (one line per line feed; with <see cref="Wrap"/>, as tall as wrapping at the
/// width it is given needs). The renderer draws <see cref="GetLayout"/>.
/// </summary>
public sealed class TextLabel : Graphic, IAccessible
{
    [SceneSetting]
    private string text = string.Empty;

    [SceneSetting]
    private float fontSize = 14;

    [SceneSetting]
    private TextAlignment alignment;

    [SceneSetting]
    private bool wrap;

    [SceneSetting]
    private bool ellipsis;

    [SceneSetting]
    private bool bold;

    [SceneSetting]
    private bool keepsHeight;

    [SceneSetting]
    private bool keepsWidth;

    [SceneSetting]
    private bool underlinedWhenActive;

    private TextLayout? layout;
    private (string Text, TextStyle Style, float Width, float Height) layoutKey;
    private (string Text, float Size, bool Bold, float Width) widthKey;
    private float measuredWidth;
    private (string Text, float Size, bool Bold, float Width) heightKey;
    private float measuredHeight;

    /// <summary>The text; null reads back as empty.</summary>
    public string Text
    {
        get => text;
        set => Set(ref text, value ?? string.Empty);
    }

    /// <summary>Size in canvas units (the canvas scale turns it into pixels).</summary>
    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, value);
    }

    public TextAlignment Alignment
    {
        get => alignment;
        set => Set(ref alignment, value, Invalidation.Draw);
    }

    /// <summary>Break lines at spaces to keep within the rectangle's width.</summary>
    public bool Wrap
    {
        get => wrap;
        set => Set(ref wrap, value);
    }

    /// <summary>End with "…" where the text does not fit the rectangle.</summary>
    public bool Ellipsis
    {
        get => ellipsis;
        set => Set(ref ellipsis, value, Invalidation.Draw);
    }

    public bool Bold
    {
        get => bold;
        set => Set(ref bold, value);
    }

    /// <summary>
    /// A layout group never gives the label less height than its text needs (at the width it gets): a
    /// short room then squeezes its neighbours first, or runs over, but never cuts these lines.
    /// </summary>
    public bool KeepsHeight
    {
        get => keepsHeight;
        set => Set(ref keepsHeight, value);
    }

    /// <summary>
    /// A layout group never gives the label less width than its text needs on one line: its neighbours give
    /// way first, so a short word on a squeezed button or a count beside a field is never cut.
    /// </summary>
    public bool KeepsWidth
    {
        get => keepsWidth;
        set => Set(ref keepsWidth, value);
    }

    /// <summary>
    /// Drawn underlined while the button that colours it is hovered or pressed or has the keyboard focus: the
    /// look of a link.
    /// </summary>
    public bool UnderlinedWhenActive
    {
        get => underlinedWhenActive;
        set => Set(ref underlinedWhenActive, value, Invalidation.Draw);
    }

    /// <summary>Whether the renderer underlines it now, given the keyboard's focus.</summary>
    internal bool IsUnderlined(Component? focused) =>
        underlinedWhenActive && TintSource is { } button && button.IsAlive() && button.Tints(this)
        && (button.IsHovered || button.IsPressed || ReferenceEquals(focused, button));

    /// <summary>The font size in pixels under the canvas scale of the last layout pass.</summary>
    public float PixelFontSize => fontSize * (GetComponent<RectTransform>()?.Scale ?? 1f);

    /// <summary>The text set into the current screen rectangle, ready to draw; cached until something changes.</summary>
    public TextLayout GetLayout()
    {
        RectTransform? rect = GetComponent<RectTransform>();
        float width = rect?.ScreenRect.Width ?? float.PositiveInfinity;
        float height = rect?.ScreenRect.Height ?? float.PositiveInfinity;
        var style = new TextStyle(PixelFontSize, bold, alignment, wrap, ellipsis);
        var key = (text, style, width, height);
        if (layout is null || layoutKey != key)
        {
            layout = TextLayout.Create(text, style, width, height);
            layoutKey = key;
        }

        return layout;
    }

    protected internal override LayoutSizes MeasureContent(LayoutContext context, bool vertical, float width)
    {
        float preferred = vertical ? PreferredHeight(context.Scale, width) : PreferredWidth(context.Scale);
        return new((vertical ? keepsHeight : keepsWidth) ? preferred : 0, preferred, 0);
    }

    /// <summary>The width of the text on one line per line feed, in pixels at <paramref name="scale"/>.</summary>
    internal float PreferredWidth(float scale)
    {
        var key = (text, fontSize * scale, bold, float.PositiveInfinity);
        if (widthKey != key)
        {
            measuredWidth = TextLayout.Measure(text, key.Item2, bold).Width;
            widthKey = key;
        }

        return measuredWidth;
    }

    /// <summary>The height of the text, wrapped at <paramref name="width"/> pixels when wrapping, at <paramref name="scale"/>.</summary>
    internal float PreferredHeight(float scale, float width)
    {
        float wrapWidth = wrap && width >= 0 && float.IsFinite(width) ? width : float.PositiveInfinity;
        var key = (text, fontSize * scale, bold, wrapWidth);
        if (heightKey != key)
        {
            measuredHeight = TextLayout.Measure(text, key.Item2, bold, wrapWidth).Height;
            heightKey = key;
        }

        return measuredHeight;
    }

    /// <summary>A label reading its text; inside a control named by its content, that text names the control.</summary>
    public void Describe(AccessibleNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.Role == AccessibleRole.None)
        {
            node.Role = AccessibleRole.Label;
        }

        node.Name ??= text;
    }
}
