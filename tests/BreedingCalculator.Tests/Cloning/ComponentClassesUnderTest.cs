using System.Reflection;
using Engine.Scenes;

namespace BreedingCalculator.Tests.Cloning;

/// <summary>The component classes of the engine and the app, which the build's generated code must cover.</summary>
internal static class ComponentClassesUnderTest
{
    public static readonly Assembly[] Assemblies = [typeof(Component).Assembly, typeof(CalculatorController).Assembly];

    /// <summary>Those that <paramref name="keep"/> accepts, by assembly-qualified name, as theory data.</summary>
    public static TheoryData<string> Where(Func<Type, bool> keep) =>
        [.. Assemblies.SelectMany(a => a.GetTypes())
            .Where(t => t.IsSubclassOf(typeof(Component)) && keep(t))
            .Select(t => t.AssemblyQualifiedName!)];
}
