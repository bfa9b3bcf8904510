using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Places its children in layers, one after the other along the flow (left to right, or top to bottom when
/// <see cref="Vertical"/>): the first children form the first layer, as many as <see cref="SetLayers"/> says,
/// the next ones the next, each layer's children side by side across the flow and centred on one another. A
/// layer is as thick as its thickest child, and every child of it takes that thickness, so a thin child is a
/// passage straight across the layer. With <see cref="Headings"/> each layer's first child is its heading, set
/// at the start across, in a band the headings share.
/// </summary>
/// <remarks>
/// Where it is given more room along the flow than it needs, the gaps between layers grow up to
/// <see cref="WidestLayerSpacing"/> and the layers are centred in the rest. Its own rectangle is at least as
/// wide and exactly as tall as its layers need (as wide and at least as tall, flowing down), from its
/// top-left corner: in a view that scrolls sideways it fills the viewport and outgrows it when it must.
/// </remarks>
[Requires(typeof(RectTransform))]
public sealed class LayeredLayout : UIComponent
{
    [SceneSetting]
    private bool vertical;

    [SceneSetting]
    private bool headings;

    [SceneSetting]
    private float layerSpacing = 24;

    [SceneSetting]
    private float widestLayerSpacing = 24;

    [SceneSetting]
    private float spacing = 8;

    [SceneSetting]
    private Padding padding;

    private int[] layers = [];

    /// <summary>Whether the layers run top to bottom instead of left to right.</summary>
    public bool Vertical
    {
        get => vertical;
        set => Set(ref vertical, value);
    }

    /// <summary>Whether each layer's first child is its heading.</summary>
    public bool Headings
    {
        get => headings;
        set => Set(ref headings, value);
    }

    /// <summary>The least gap between layers, in canvas units.</summary>
    public float LayerSpacing
    {
        get => layerSpacing;
        set => Set(ref layerSpacing, value);
    }

    /// <summary>The gap between layers where room is spare, at most, in canvas units.</summary>
    public float WidestLayerSpacing
    {
        get => widestLayerSpacing;
        set => Set(ref widestLayerSpacing, value);
    }

    /// <summary>Gap between neighbours in a layer (and after the headings' band), in canvas units.</summary>
    public float Spacing
    {
        get => spacing;
        set => Set(ref spacing, value);
    }

    public Padding Padding
    {
        get => padding;
        set => Set(ref padding, value);
    }

    /// <summary>How many children each layer has, in order; children past the last layer are left to their anchors.</summary>
    public IReadOnlyList<int> Layers => layers;

    public void SetLayers(IReadOnlyList<int> counts)
    {
        ArgumentNullException.ThrowIfNull(counts);
        layers = [.. counts.Select(static count => Math.Max(0, count))];
        Invalidate(Invalidation.All);
    }

    protected internal override LayoutSizes MeasureContent(LayoutContext context, bool vertical, float width)
    {
        ArgumentNullException.ThrowIfNull(context);
        (float contentWidth, float contentHeight) = Lay(context, default, [], []);
        float size = vertical ? contentHeight : contentWidth;
        return new LayoutSizes(size, size, 0);
    }

    protected internal override bool ArrangeChildren(LayoutContext context, Rect rect, Span<Rect> childRects, Span<bool> arranged)
    {
        ArgumentNullException.ThrowIfNull(context);
        arranged.Clear();
        Lay(context, rect, childRects, arranged);
        return true;
    }

    protected internal override Rect FitRect(LayoutContext context, Rect rect)
    {
        ArgumentNullException.ThrowIfNull(context);
        float width = context.Measure(SceneObject, vertical: false, float.NaN).Preferred;
        float height = context.Measure(SceneObject, vertical: true, rect.Width).Preferred;
        return vertical
            ? rect with { Width = MathF.Max(rect.Width, width), Height = MathF.Max(rect.Height, height) }
            : rect with { Width = MathF.Max(rect.Width, width), Height = height };
    }

    /// <summary>
    /// Measures the layers and, given room (<paramref name="into"/> with rectangles to fill), places the
    /// children in it; answers the size the layers need, in pixels, padding included.
    /// </summary>
    private (float Width, float Height) Lay(LayoutContext context, Rect into, Span<Rect> childRects, Span<bool> arranged)
    {
        float scale = context.Scale;
        IReadOnlyList<SceneObject> children = SceneObject.Children;
        int[] indices = [.. Enumerable.Range(0, children.Count).Where(i => LayoutContext.IsLayoutChild(children[i]))];
        var sizes = new (float Along, float Across)[indices.Length];
        for (int k = 0; k < indices.Length; k++)
        {
            float width = context.Measure(children[indices[k]], vertical: false, float.NaN).Preferred;
            float height = context.Measure(children[indices[k]], vertical: true, width).Preferred;
            sizes[k] = vertical ? (height, width) : (width, height);
        }

        // Each layer's thickness along the flow and the length of its children across it.
        int layerCount = 0;
        var thickness = new float[layers.Length];
        var across = new float[layers.Length];
        float band = 0;
        float longest = 0;
        float gap = spacing * scale;
        for (int layer = 0, k = 0; layer < layers.Length && k < sizes.Length; layer++, layerCount++)
        {
            for (int n = 0, items = 0; n < layers[layer] && k < sizes.Length; n++, k++)
            {
                thickness[layer] = MathF.Max(thickness[layer], sizes[k].Along);
                if (headings && n == 0)
                {
                    band = MathF.Max(band, sizes[k].Across);
                    continue;
                }

                across[layer] += (items++ > 0 ? gap : 0) + sizes[k].Across;
            }

            longest = MathF.Max(longest, across[layer]);
        }

        float bandRoom = headings && band > 0 ? band + gap : 0;
        float flow = thickness.Take(layerCount).Sum() + (layerSpacing * scale * Math.Max(0, layerCount - 1));
        float crossing = bandRoom + longest;
        (float padAlong, float padAcross) = vertical ? (padding.Vertical * scale, padding.Horizontal * scale) : (padding.Horizontal * scale, padding.Vertical * scale);
        if (childRects.IsEmpty)
        {
            return vertical ? (crossing + padAcross, flow + padAlong) : (flow + padAlong, crossing + padAcross);
        }

        // Spare room along the flow widens the gaps, up to the widest, and the rest is shared out either side.
        float room = (vertical ? into.Height : into.Width) - padAlong;
        float layerGap = layerSpacing * scale;
        if (layerCount > 1 && room > flow)
        {
            layerGap += MathF.Min((room - flow) / (layerCount - 1), MathF.Max(0, widestLayerSpacing - layerSpacing) * scale);
        }

        float used = flow + ((layerGap - (layerSpacing * scale)) * Math.Max(0, layerCount - 1));
        float along = (vertical ? padding.Top : padding.Left) * scale + MathF.Max(0, (room - used) / 2);
        float start = (vertical ? padding.Left : padding.Top) * scale;
        for (int layer = 0, k = 0; layer < layerCount; layer++)
        {
            float next = start + bandRoom + ((longest - across[layer]) / 2);
            for (int n = 0; n < layers[layer] && k < sizes.Length; n++, k++)
            {
                bool heading = headings && n == 0;
                float at = heading ? start : next;
                float length = heading ? band : sizes[k].Across;
                childRects[indices[k]] = vertical
                    ? new Rect(into.X + at, into.Y + along, length, thickness[layer])
                    : new Rect(into.X + along, into.Y + at, thickness[layer], length);
                arranged[indices[k]] = true;
                if (!heading)
                {
                    next += length + gap;
                }
            }

            along += thickness[layer] + layerGap;
        }

        return default;
    }
}
