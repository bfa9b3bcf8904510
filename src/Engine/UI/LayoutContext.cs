using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// What a layout pass offers the components that measure and arrange: the canvas scale, and the sizes of
/// other objects, measured once and kept until they change.
/// </summary>
public sealed class LayoutContext
{
    private readonly LayoutPass pass;

    internal LayoutContext(LayoutPass pass)
    {
        this.pass = pass;
    }

    /// <summary>Pixels per canvas unit of the canvas being laid out.</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>The sizes an object asks for along one axis; for the height, given the width it will have (NaN when unknown).</summary>
    public LayoutSizes Measure(SceneObject node, bool vertical, float width)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.GetComponent<RectTransform>() is { } rect ? rect.GetSizes(this, vertical, width) : default;
    }

    /// <summary>Whether a layout group places this child: active, with a rectangle, and not asking to be left out.</summary>
    public static bool IsLayoutChild(SceneObject child)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (!child.ActiveSelf || child.IsDestroyed)
        {
            return false;
        }

        bool hasRect = false;
        IReadOnlyList<Component> components = child.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UIComponent { Enabled: true, IsDestroyed: false } component)
            {
                if (component.LeavesParentLayout)
                {
                    return false;
                }

                hasRect |= component is RectTransform;
            }
        }

        return hasRect;
    }

    /// <summary>Places an object's subtree at a rectangle inside <paramref name="parent"/>, as if the parent had put it there.</summary>
    internal void PlaceInside(RectTransform parent, SceneObject node, Rect rect) => pass.PlaceInside(parent, node, rect);
}
