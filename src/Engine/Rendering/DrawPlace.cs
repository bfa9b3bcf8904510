using Engine.Mathematics;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>Where in the tree an object's drawings are made: under which clips and through which faded layers.</summary>
/// <param name="Clip">The clip of the viewports above it, or the screen.</param>
/// <param name="ClipOwner">The nearest rectangle above it that clips, if any.</param>
/// <param name="Layers">The faded layers it is drawn through, if any (kept only while recording).</param>
internal readonly record struct DrawPlace(Rect Clip, RectTransform? ClipOwner, LayerChain? Layers);
