using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Scenes;

namespace BreedingCalculator.Tests.Cloning;

/// <summary>
/// Puts a value unlike its current one into every field of a component, so that a copier that skips a field,
/// copies one it should not, or assigns one it should remap, leaves a mark. Every scene object or component
/// it makes is in <see cref="Map"/>, paired with a stand-in, as the objects of a cloned subtree are.
/// </summary>
internal sealed class SampleFields
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly Type[] candidates;
    private int next = 1;

    public SampleFields(params Assembly[] assemblies)
    {
        candidates = [.. assemblies.SelectMany(a => a.GetTypes()).Where(t => t.IsClass && !t.IsAbstract && !t.ContainsGenericParameters)];
    }

    public CloneMap Map { get; } = new();

    /// <summary>Every instance field of the class and its base classes, callbacks left out (no clone copies them).</summary>
    public static IEnumerable<FieldInfo> FieldsOf(Type type)
    {
        for (Type? level = type; level is not null && level != typeof(object); level = level.BaseType)
        {
            foreach (FieldInfo field in level.GetFields(Instance).Where(f => !typeof(Delegate).IsAssignableFrom(f.FieldType)))
            {
                yield return field;
            }
        }
    }

    /// <summary>Whether two values are alike: scene references the same, arrays, lists and structs item by item.</summary>
    public static bool Alike(object? a, object? b)
    {
        if (a is null || b is null)
        {
            return a is null && b is null;
        }

        if (a.GetType() != b.GetType())
        {
            return false;
        }

        return a switch
        {
            string or Enum => a.Equals(b),
            _ when a.GetType().IsPrimitive => a.Equals(b),
            IList list => list.Count == ((IList)b).Count && Enumerable.Range(0, list.Count).All(i => Alike(list[i], ((IList)b)[i])),
            ValueType => a.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .All(f => Alike(f.GetValue(a), f.GetValue(b))),
            _ => ReferenceEquals(a, b),
        };
    }

    public void Fill(object target)
    {
        foreach (FieldInfo field in FieldsOf(target.GetType()))
        {
            object? current = field.GetValue(target);
            object? sample = Make(field.FieldType, current, depth: 0);
            Assert.False(Alike(current, sample), $"No sample for {field.DeclaringType!.Name}.{field.Name} unlike its value.");
            field.SetValue(target, sample);
        }
    }

    private object? Make(Type type, object? current, int depth)
    {
        int n = next++;
        Type? inner = Nullable.GetUnderlyingType(type);
        if (inner is not null)
        {
            return Make(inner, current, depth);
        }

        if (type == typeof(string))
        {
            return $"sample {n}";
        }

        if (type == typeof(bool))
        {
            return current is not true;
        }

        if (type.IsEnum)
        {
            return Enum.ToObject(type, Convert.ToInt64(current ?? 0, null) + 1);
        }

        if (type.IsPrimitive || type == typeof(decimal))
        {
            return Convert.ChangeType(n + 100, type, null);
        }

        if (type.IsPointer || typeof(Delegate).IsAssignableFrom(type) || depth > 3)
        {
            return current;
        }

        if (type.IsValueType)
        {
            object box = RuntimeHelpers.GetUninitializedObject(type);
            foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                field.SetValue(box, Make(field.FieldType, field.GetValue(box), depth + 1));
            }

            return box;
        }

        if (type.IsArray)
        {
            Type element = type.GetElementType()!;
            var array = Array.CreateInstance(element, 2);
            array.SetValue(Make(element, null, depth + 1), 0);
            array.SetValue(Make(element, null, depth + 1), 1);
            return array;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            Type element = type.GetGenericArguments()[0];
            list.Add(Make(element, null, depth + 1));
            list.Add(Make(element, null, depth + 1));
            return list;
        }

        return Reference(type, n);
    }

    // An object of the declared type or of a class that stands for it, made without running its code.
    private object Reference(Type type, int n)
    {
        if (type == typeof(SceneObject))
        {
            var sceneObject = new SceneObject($"sample {n}");
            Map.Add(sceneObject, new SceneObject($"stand-in {n}"));
            return sceneObject;
        }

        Type concrete = !type.IsAbstract && !type.IsInterface
            ? type
            : type == typeof(object) ? typeof(object) : candidates.FirstOrDefault(type.IsAssignableFrom)
                ?? throw new InvalidOperationException($"No class to stand for {type.Name}: give the test one.");
        object sample = Uninitialized(concrete);
        if (sample is Component)
        {
            Map.Add(sample, Uninitialized(concrete));
        }

        return sample;
    }

    private static object Uninitialized(Type type)
    {
        object made = RuntimeHelpers.GetUninitializedObject(type);
        // Its finalizer would run on fields that no constructor set.
#pragma warning disable CA1816
        GC.SuppressFinalize(made);
#pragma warning restore CA1816
        return made;
    }
}
