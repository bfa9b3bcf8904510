using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine.Scenes;

/// <summary>
/// How a clone takes over one scene-set value of its template: references into the template's subtree
/// become the clone's own copies, arrays and <see cref="List{T}"/>s are copied so that the clone never
/// writes into its template's, and a struct gets the same treatment for each of its fields. Collections
/// of other kinds are refused with an error rather than silently shared.
/// </summary>
internal static class CloneValues
{
    private static readonly ConcurrentDictionary<Type, bool> Remapped = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> StructPlans = new();

    /// <summary>Whether a value of this declared type may hold a scene reference, an array or a list.</summary>
    /// <exception cref="NotSupportedException">The type is, or is a struct holding, a collection a clone cannot copy.</exception>
    public static bool NeedsRemap(Type type) => Remapped.GetOrAdd(type, static t => ComputeNeedsRemap(t));

    /// <summary>Refuses a field whose declared type is a collection the clone would otherwise share with its template.</summary>
    public static void CheckSupported(FieldInfo field)
    {
        Type type = field.FieldType;
        if (type.IsClass && !type.IsAbstract && type != typeof(string) && !type.IsArray && !IsList(type)
            && typeof(IEnumerable).IsAssignableFrom(type))
        {
            throw new NotSupportedException(
                $"{field.DeclaringType?.Name}.{field.Name} is a {NameOf(type)}, which a clone cannot copy: "
                + "use an array or a List<T>, or keep the field private.");
        }
    }

    /// <summary>The clone's version of a value; a boxed struct passed in is changed in place, so pass a fresh box.</summary>
    public static object? Remap(object? value, CloneMap map)
    {
        switch (value)
        {
            case null:
            case string:
                return value;
            case SceneObject or Component:
                return map.TryGetCopy(value, out object? mapped) ? mapped : value;
            case Array array:
                return CopyArray(array, map);
            case ValueType:
                return NeedsRemap(value.GetType()) ? RemapStruct(value, map) : value;
            case IList list when IsList(list.GetType()):
                return CopyList(list, map);
            case IEnumerable:
                throw new NotSupportedException(
                    $"A {NameOf(value.GetType())} cannot be copied into a clone: use an array or a List<T>.");
            default:
                return value;
        }
    }

    private static bool ComputeNeedsRemap(Type type)
    {
        if (type == typeof(string) || type.IsPrimitive || type.IsEnum || type.IsPointer)
        {
            return false;
        }

        if (type.IsValueType)
        {
            return StructPlan(type).Length > 0;
        }

        // A sealed class that is neither a scene type nor a collection holds no scene data (a sprite, say).
        return !type.IsSealed || type.IsArray || IsList(type)
            || typeof(SceneObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type);
    }

    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private static Array CopyArray(Array array, CloneMap map)
    {
        var copy = (Array)array.Clone();
        if (!NeedsRemap(array.GetType().GetElementType()!))
        {
            return copy;
        }

        if (copy.Rank != 1)
        {
            throw new NotSupportedException(
                $"A {NameOf(array.GetType())} cannot be copied into a clone: use a one-dimensional array.");
        }

        for (int i = 0; i < copy.Length; i++)
        {
            copy.SetValue(Remap(copy.GetValue(i), map), i);
        }

        return copy;
    }

    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "List<T> keeps its parameterless constructor (DynamicDependency).")]
    private static IList CopyList(IList list, CloneMap map)
    {
        // One non-generic path serves both the compiled and the reflecting copier, with or without dynamic code.
        Type type = list.GetType();
        var copy = (IList)Activator.CreateInstance(type)!;
        bool remap = NeedsRemap(type.GetGenericArguments()[0]);
        foreach (object? item in list)
        {
            copy.Add(remap ? Remap(item, map) : item);
        }

        return copy;
    }

    private static object RemapStruct(object boxed, CloneMap map)
    {
        foreach (FieldInfo field in StructPlan(boxed.GetType()))
        {
            field.SetValue(boxed, Remap(field.GetValue(boxed), map));
        }

        return boxed;
    }

    /// <summary>The fields of a struct that need remapping; every field counts, as a struct is copied whole.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "A struct's instance fields make up its layout, so they are kept.")]
    private static FieldInfo[] StructPlan(Type type) => StructPlans.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            CheckSupported(field);
            if (NeedsRemap(field.FieldType))
            {
                fields.Add(field);
            }
        }

        return [.. fields];
    });

    private static string NameOf(Type type) =>
        type.IsGenericType ? $"{type.Name[..type.Name.IndexOf('`', StringComparison.Ordinal)]}<{string.Join(", ", type.GetGenericArguments().Select(NameOf))}>" : type.Name;
}
