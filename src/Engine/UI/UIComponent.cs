using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Base of the toolkit's components: settings live in properties whose setters go through
/// <see cref="Set{T}"/>, so a change marks its object stale once and only when the value moved.
/// </summary>
/// <remarks>
/// Layout kinds take part through the hooks below, each on its own object; the layout pass only walks
/// the tree and asks. Measuring: every enabled component's <see cref="MeasureContent"/> combine by the
/// largest of each size, then each <see cref="AdjustSizes"/> may override them. Placing: the first
/// component whose <see cref="ArrangeChildren"/> answers true places the children it takes; the rest
/// go by their anchors, then each of their components may <see cref="FitRect"/> their own rectangle.
/// A layout scope (a scroll view) is asked about every object placed below it. The hooks compute
/// sizes and rectangles and nothing else.
/// </remarks>
public abstract class UIComponent : Component
{
    /// <summary>The keyboard of the scene this component is in, for claiming keys and taking the focus; null while in none.</summary>
    protected Keyboard? Keyboard => SceneObject.Scene is { } scene ? Keyboard.Of(scene) : null;

    /// <summary>Stores a setting and invalidates what it affects; answers whether it changed.</summary>
    protected bool Set<T>(ref T field, T value, Invalidation what = Invalidation.All)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return false;
        }

        field = value;
        Invalidate(what);
        return true;
    }

    /// <summary>The sizes this component asks for its object along one axis; for the height, at the given width.</summary>
    protected internal virtual LayoutSizes MeasureContent(LayoutContext context, bool vertical, float width) => default;

    /// <summary>Changes the sizes the object's components asked for (to fixed values, say).</summary>
    protected internal virtual LayoutSizes AdjustSizes(LayoutSizes sizes, bool vertical, float scale) => sizes;

    /// <summary>True when <see cref="AdjustSizes"/> sets all three sizes along the axis whatever it is given, so the content need not be measured.</summary>
    protected internal virtual bool FixesSizes(bool vertical) => false;

    /// <summary>
    /// Places the object's children inside <paramref name="rect"/>: sets <paramref name="arranged"/> and the rectangle
    /// of each child it places, by child index, and answers true; false leaves them all to their anchors.
    /// </summary>
    protected internal virtual bool ArrangeChildren(LayoutContext context, Rect rect, Span<Rect> childRects, Span<bool> arranged) => false;

    /// <summary>Changes the object's own rectangle after its anchors placed it (to fit its content, say).</summary>
    protected internal virtual Rect FitRect(LayoutContext context, Rect rect) => rect;

    /// <summary>True to be left out by the parent's layout group, placed by the anchors instead.</summary>
    protected internal virtual bool LeavesParentLayout => false;

    /// <summary>True for a component that is asked about each object placed below its own (see <see cref="PlaceInScope"/>).</summary>
    protected internal virtual bool IsLayoutScope => false;

    /// <summary>For a layout scope: may move the rectangle of an object placed below it.</summary>
    protected internal virtual Rect PlaceInScope(LayoutContext context, RectTransform rect, Rect placed) => placed;

    /// <summary>For a layout scope: whether an object in it (its own included) clips its children.</summary>
    protected internal virtual bool ClipsInScope(RectTransform rect) => false;

    /// <summary>For a layout scope: runs after every pass in which its object is live, to place what depends on the rest.</summary>
    internal virtual void AfterLayout(LayoutContext context)
    {
    }

    /// <summary>For a layout scope: after the layout, outside it, brings settings in line with it; answers whether any changed.</summary>
    internal virtual bool SettleAfterLayout() => false;
}
