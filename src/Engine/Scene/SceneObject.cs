/*
 * Declares a sealed class with no members, so its instances differ only by reference.
 */
namespace Engine.Scene;

public sealed class SceneObject
{
}
