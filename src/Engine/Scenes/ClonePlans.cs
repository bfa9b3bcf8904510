using System.Collections.Concurrent;
using System.ComponentModel;

namespace Engine.Scenes;

/// <summary>
/// The copiers and constructor calls that the build generates for component classes, registered as each
/// assembly loads. For generated code only: a clone prefers them to reflection wherever every level of a
/// component's class has one.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public static class ClonePlans
{
    private static readonly ConcurrentDictionary<Type, ComponentCopier?> Copiers = new();
    private static readonly ConcurrentDictionary<Type, Func<Component>> Factories = new();

    /// <summary>
    /// Registers one class level: <paramref name="copier"/> copies the scene-set fields that the class itself
    /// declares (null when it declares none), <paramref name="create"/> calls its public parameterless constructor.
    /// </summary>
    public static void Register(Type type, ComponentCopier? copier, Func<Component>? create)
    {
        ArgumentNullException.ThrowIfNull(type);
        Copiers[type] = copier;
        if (create is not null)
        {
            Factories[type] = create;
        }
    }

    /// <inheritdoc cref="CloneValues.Remap"/>
    public static object? Remap(object? value, CloneMap map) => CloneValues.Remap(value, map);

    /// <summary>Whether <paramref name="type"/> was registered, and its copier for that one level.</summary>
    internal static bool TryGetLevel(Type type, out ComponentCopier? copier) =>
        Copiers.TryGetValue(type, out copier);

    internal static Func<Component>? FactoryOf(Type type) => Factories.TryGetValue(type, out Func<Component>? create) ? create : null;
}
