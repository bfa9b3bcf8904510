using Engine.Mathematics;
using Engine.UI;
using SkiaSharp;

namespace Engine.Rendering;

/// <summary>
/// One graphic as a frame drew it, with everything its pixels depend on: two equal items in two frames
/// drew the same pixels, in <see cref="Pixels"/>, which holds all of them.
/// </summary>
/// <param name="Owner">The component (or, for a focus ring, the object) that drew it.</param>
/// <param name="Box">The object's rectangle on screen.</param>
/// <param name="Dest">Where a picture went inside the box.</param>
/// <param name="Content">The sprite or text layout drawn; both are immutable.</param>
/// <param name="Clip">The clip of the viewports above it, or the screen.</param>
/// <param name="ClipOwner">The nearest rectangle above it that clips, if any.</param>
/// <param name="Layers">The faded layers it was drawn through, if any.</param>
/// <param name="Pixels">Every pixel the drawing may have touched.</param>
/// <param name="Shifts">Drawn a whole number of pixels further up or down, it gives the same pixels moved by as much.</param>
/// <param name="Pieces">A rounded fill drawn in the pieces of <see cref="RoundedFill"/>.</param>
internal readonly record struct DrawItem(
    object Owner,
    DrawItemKind Kind,
    Rect Box,
    Rect Dest,
    Color Color,
    float Radius,
    object? Content,
    Rect Clip,
    RectTransform? ClipOwner,
    LayerChain? Layers,
    SKRectI Pixels,
    bool Shifts,
    bool Pieces);
