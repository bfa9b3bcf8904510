using System.Collections.Concurrent;
using System.ComponentModel;

namespace Engine.Scenes;

/// <summary>
/// What the build reads off each component class for the scene: the companions its
/// <see cref="RequiresAttribute"/>s name and whether it overrides its start or a per-frame callback, registered
/// as each assembly loads. For generated code only: asking the runtime instead costs a JIT build some twenty
/// milliseconds of reflection's first use at start.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public static class ComponentTraits
{
    private static readonly ConcurrentDictionary<Type, (Type[] Requires, bool Updates, bool LateUpdates, bool Starts)> Levels = new();

    /// <summary>
    /// Registers one class level: the companions required by attributes on the class itself, and whether the
    /// class itself overrides <c>OnUpdate</c>, <c>OnLateUpdate</c> and <c>OnStart</c>.
    /// </summary>
    public static void Register(Type type, Type[] requires, bool updates, bool lateUpdates, bool starts)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(requires);
        Levels[type] = (requires, updates, lateUpdates, starts);
    }

    /// <summary>
    /// The companions of the class and its base classes, the class's own first (the order attributes are read
    /// in); null when some level was not registered.
    /// </summary>
    internal static Type[]? CompanionsOf(Type type)
    {
        List<Type>? companions = null;
        for (Type? level = type; level != typeof(Component); level = level.BaseType)
        {
            if (level is null || !Levels.TryGetValue(level, out (Type[] Requires, bool, bool, bool) traits))
            {
                return null;
            }

            if (traits.Requires.Length > 0)
            {
                (companions ??= []).AddRange(traits.Requires);
            }
        }

        return companions is null ? [] : [.. companions];
    }

    /// <summary>Whether the class or a base class overrides each per-frame callback; null when some level was not registered.</summary>
    internal static (bool Update, bool LateUpdate)? OverridesOf(Type type)
    {
        bool updates = false, lateUpdates = false;
        for (Type? level = type; level != typeof(Component); level = level.BaseType)
        {
            if (level is null || !Levels.TryGetValue(level, out (Type[], bool Updates, bool LateUpdates, bool) traits))
            {
                return null;
            }

            updates |= traits.Updates;
            lateUpdates |= traits.LateUpdates;
        }

        return (updates, lateUpdates);
    }

    /// <summary>Whether the class or a base class overrides <c>OnStart</c>; null when some level was not registered.</summary>
    internal static bool? StartsOf(Type type)
    {
        for (Type? level = type; level != typeof(Component); level = level.BaseType)
        {
            if (level is null || !Levels.TryGetValue(level, out (Type[], bool, bool, bool Starts) traits))
            {
                return null;
            }

            if (traits.Starts)
            {
                return true;
            }
        }

        return false;
    }
}
