using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Engine.Scenes;

/// <summary>
/// What cloning and the frame loop ask of a component class: how to make one, how to copy one, whether it has a
/// start or per-frame callbacks to run. Worked out once per class and carried by each of its components (a clone is
/// handed its template's), so that cloning and starting hundreds of rows asks no table per component.
/// </summary>
internal sealed class ComponentKind
{
    private static readonly ConcurrentDictionary<Type, ComponentKind> Kinds = new();

    [DynamicallyAccessedMembers(Component.ReflectedMembers)]
    private readonly Type type;
    private readonly Func<Component>? create;
    private ComponentCopier? copier;
    private (bool Update, bool LateUpdate)? overrides;
    private bool? startsFirstFrame;
    private bool? startsBeforeScreen;

    private ComponentKind([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
    {
        this.type = type;
        create = ClonePlans.FactoryOf(type);
    }

    /// <summary>The kind of a class that has an instance: its assembly has registered what the build generated for it.</summary>
    public static ComponentKind Of(Component component)
    {
        Type type = component.GetType();
        return Kinds.TryGetValue(type, out ComponentKind? kind) ? kind : Kinds.GetOrAdd(type, new ComponentKind(type));
    }

    public Component Create() =>
        create?.Invoke()
        ?? (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException($"Cannot create {type.Name}."));

    /// <summary>Made at the first clone: a class whose fields a clone cannot copy is refused then, and again at each try.</summary>
    /// <exception cref="NotSupportedException">A scene-set field holds a collection a clone cannot copy.</exception>
    public ComponentCopier Copier => copier ??= Cloner.GeneratedCopier(type) ?? Cloner.ReflectedCopier(type);

    /// <summary>Whether it overrides each per-frame callback: only those that do are visited each frame.</summary>
    public (bool Update, bool LateUpdate) Overrides => overrides ??=
        ComponentTraits.OverridesOf(type) ?? (Scene.Declares(type, "OnUpdate"), Scene.Declares(type, "OnLateUpdate"));

    /// <summary>
    /// Whether its first frame has anything to run for it: its own <c>OnStart</c>, or a per-frame callback to sign
    /// up for. The others (most of what a row is made of) count as started as soon as they are enabled.
    /// </summary>
    public bool WaitsForFirstFrame => startsFirstFrame ??=
        Overrides.Update || Overrides.LateUpdate || (ComponentTraits.StartsOf(type) ?? Scene.Declares(type, "OnStart"));

    /// <summary>Whether its class is marked <see cref="StartsBeforeScreenAttribute"/>.</summary>
    public bool StartsBeforeScreen => startsBeforeScreen ??= type.IsDefined(typeof(StartsBeforeScreenAttribute), inherit: false);
}
