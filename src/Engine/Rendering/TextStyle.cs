using Engine.UI;

namespace Engine.Rendering;

/// <summary>How a text is set: size in pixels, weight, place in its box, and what to do when it does not fit.</summary>
public readonly record struct TextStyle(
    float FontSize,
    bool Bold = false,
    TextAlignment Alignment = TextAlignment.TopLeft,
    bool Wrap = false,
    bool Ellipsis = false);
