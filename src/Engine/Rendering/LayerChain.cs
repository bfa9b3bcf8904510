using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>The faded layers a drawing was composited through, innermost first; equal chains composite alike.</summary>
internal sealed record LayerChain(LayerChain? Outer, byte Alpha, Rect Bounds);
