using System.Diagnostics.CodeAnalysis;

namespace Engine.Scenes;

/// <summary>
/// The one test for "is this reference present": null and destroyed read the same, so a
/// component that keeps a reference to something that was destroyed simply sees it as absent.
/// </summary>
public static class AliveExtensions
{
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? sceneObject) =>
        sceneObject is not null && !sceneObject.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Component? component) =>
        component is not null && !component.IsDestroyed;
}
