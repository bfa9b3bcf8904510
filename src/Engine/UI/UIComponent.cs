using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Base of the toolkit's components: settings live in properties whose setters go through
/// <see cref="Set{T}"/>, so a change marks the scene stale once and only when the value moved.
/// </summary>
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
}
