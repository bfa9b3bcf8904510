using System.Diagnostics.CodeAnalysis;

namespace Engine.Scenes;

/// <summary>
/// Declares a companion that must sit on the same object: adding the component first adds
/// the companion when the object lacks one.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequiresAttribute(
    [DynamicallyAccessedMembers(Component.ReflectedMembers)] Type companion) : Attribute
{
    [DynamicallyAccessedMembers(Component.ReflectedMembers)]
    public Type Companion { get; } = companion;
}
