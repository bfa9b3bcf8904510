using System.Diagnostics.CodeAnalysis;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Scenes;

/// <summary>
/// Copies a template's subtree under the template's own parent, as its last child.
/// </summary>
/// <remarks>
/// Scene-set fields (public ones and those marked <see cref="SceneSettingAttribute"/>) are copied;
/// references into the template's subtree are remapped to the clone's own copies, references
/// outside stay as they are; private fields start at their initial values and callbacks
/// (delegate fields) start empty. Arrays, lists and structs are copied with their references remapped
/// (see <see cref="CloneValues"/>), so a clone never writes into its template's.
/// The clone keeps the template's active flags, so a hidden template gives a hidden clone whose
/// components are created only when it is first shown.
/// The build generates the copying code of each component class (see <see cref="ClonePlans"/>); a class
/// it left out is copied by the same rules through reflection.
/// </remarks>
internal static class Cloner
{
    [ThreadStatic]
    private static ClonePass? reusablePass;

    public static SceneObject? Clone(SceneObject template)
    {
        if (template.IsDestroyed)
        {
            return null;
        }

        // One pass per thread, reused: cloning a list of rows should not allocate a table per row.
        // A component constructor that clones runs inside this one: it gets a pass of its own.
        ClonePass pass = reusablePass is { InUse: false } free ? free : new ClonePass();
        reusablePass ??= pass;
        pass.InUse = true;
        SceneObject copy;
        try
        {
            copy = CopyStructure(template, pass);
            foreach ((Component from, Component to, ComponentKind kind) in pass.Components)
            {
                CopySettings(from, to, kind, pass.Map);
            }
        }
        finally
        {
            pass.Clear();
        }

        Attach(template, copy);
        return copy;
    }

    public static T? Clone<T>(T template) where T : Component
    {
        SceneObject source = template.SceneObject;
        int index = IndexOf(source, template);
        SceneObject? copy = Clone(source);
        return copy is null ? null : (T)copy.Components[index];
    }

    private static int IndexOf(SceneObject owner, Component component)
    {
        IReadOnlyList<Component> components = owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (ReferenceEquals(components[i], component))
            {
                return i;
            }
        }

        throw new InvalidOperationException("The component is not on its object.");
    }

    private static SceneObject CopyStructure(SceneObject source, ClonePass pass)
    {
        var copy = new SceneObject(source.Name, source.Components.Count, source.Children.Count);
        copy.SetActiveSilently(source.ActiveSelf);
        pass.Map.Add(source, copy);
        foreach (Component component in source.Components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            ComponentKind kind = component.Kind;
            Component clone = kind.Create();
            clone.Kind = kind;
            pass.Map.Add(component, clone);
            pass.Components.Add((component, clone, kind));
            copy.Attach(clone);
        }

        foreach (SceneObject child in source.Children)
        {
            copy.AddClonedChild(CopyStructure(child, pass));
        }

        return copy;
    }

    private static void Attach(SceneObject template, SceneObject copy)
    {
        Scene? scene = template.Scene;
        if (template.Parent is { } parent)
        {
            parent.AddClonedChild(copy);
            SetScene(copy, scene);
            parent.Invalidate(Invalidation.All);
            scene?.RefreshLive(copy, parent.IsLive);
        }
        else if (scene is not null)
        {
            SetScene(copy, scene);
            scene.Roots.Add(copy);
            scene.Invalidate(Invalidation.All);
            scene.RefreshLive(copy, scene.IsLoaded);
        }
    }

    private static void SetScene(SceneObject node, Scene? scene)
    {
        node.Scene = scene;
        foreach (SceneObject child in node.Children)
        {
            SetScene(child, scene);
        }
    }

    private static void CopySettings(Component from, Component to, ComponentKind kind, CloneMap map)
    {
        try
        {
            kind.Copier(from, to, map);
        }
        catch (NotSupportedException refused)
        {
            throw new NotSupportedException($"Cannot clone {from.GetType().Name} on '{from.SceneObject.Name}': {refused.Message}", refused);
        }
    }

    /// <summary>
    /// The copiers that the build generated for the class and each of its base classes, run in turn; null
    /// when some level has none (the generator left it to reflection, or its assembly was built without it).
    /// </summary>
    internal static ComponentCopier? GeneratedCopier(Type type)
    {
        var levels = new List<ComponentCopier>();
        for (Type? level = type; level is not null && level != typeof(object); level = level.BaseType)
        {
            if (!ClonePlans.TryGetLevel(level, out ComponentCopier? copier))
            {
                return null;
            }

            if (copier is not null)
            {
                levels.Add(copier);
            }
        }

        ComponentCopier[] steps = [.. levels];
        return (from, to, map) =>
        {
            foreach (ComponentCopier step in steps)
            {
                step(from, to, map);
            }
        };
    }

    /// <summary>
    /// A copier made from the fields' metadata. Where code can be generated at run time it is compiled once
    /// (plain values copied directly, the rest through <see cref="CloneValues.Remap"/>); elsewhere it reflects.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Component types keep their fields (see Component).")]
    internal static ComponentCopier ReflectedCopier(Type type)
    {
        FieldInfo[] fields = BuildPlan(type);
        if (RuntimeFeature.IsDynamicCodeSupported && RuntimeFeature.IsDynamicCodeCompiled)
        {
            return CompileCopier(type, fields);
        }

        return (from, to, map) =>
        {
            foreach (FieldInfo field in fields)
            {
                field.SetValue(to, CloneValues.Remap(field.GetValue(from), map));
            }
        };
    }

    [RequiresDynamicCode("Compiles a delegate.")]
    private static ComponentCopier CompileCopier(Type type, FieldInfo[] fields)
    {
        ParameterExpression from = Expression.Parameter(typeof(Component), "from");
        ParameterExpression to = Expression.Parameter(typeof(Component), "to");
        ParameterExpression map = Expression.Parameter(typeof(CloneMap), "map");
        ParameterExpression source = Expression.Variable(type, "source");
        ParameterExpression target = Expression.Variable(type, "target");
        var body = new List<Expression>
        {
            Expression.Assign(source, Expression.Convert(from, type)),
            Expression.Assign(target, Expression.Convert(to, type)),
        };
        MethodInfo remap = typeof(CloneValues).GetMethod(nameof(CloneValues.Remap), BindingFlags.Public | BindingFlags.Static)!;
        foreach (FieldInfo field in fields)
        {
            Expression value = Expression.Field(source, field);
            if (CloneValues.NeedsRemap(field.FieldType))
            {
                value = Expression.Convert(Expression.Call(remap, Expression.Convert(value, typeof(object)), map), field.FieldType);
            }

            body.Add(Expression.Assign(Expression.Field(target, field), value));
        }

        return Expression.Lambda<ComponentCopier>(Expression.Block([source, target], body), from, to, map).Compile();
    }

    /// <summary>What one clone pairs up: each object and component of the template with its copy.</summary>
    private sealed class ClonePass
    {
        public CloneMap Map { get; } = new();

        public List<(Component From, Component To, ComponentKind Kind)> Components { get; } = new(64);

        public bool InUse { get; set; }

        public void Clear()
        {
            Map.Clear();
            Components.Clear();
            InUse = false;
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Component types keep their fields (see Component).")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Base types of components are components.")]
    private static FieldInfo[] BuildPlan(Type type)
    {
        var fields = new List<FieldInfo>();
        for (Type? level = type; level is not null && level != typeof(object); level = level.BaseType)
        {
            foreach (FieldInfo field in level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                bool sceneSet = field.IsPublic || field.IsDefined(typeof(SceneSettingAttribute), inherit: false);
                if (sceneSet && !field.IsInitOnly && !typeof(Delegate).IsAssignableFrom(field.FieldType))
                {
                    CloneValues.CheckSupported(field);
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    }
}
