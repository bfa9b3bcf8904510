/*
 * Looks up the engine's key types in one compilation and answers questions about fields and types
 * by comparing symbols with them. Of makes the instance, or null if any of the three engine types
 * is missing. Symbols belong to their compilation, so what is tested must come from the same one.
 */
using Microsoft.CodeAnalysis;

namespace Engine.Generators;

/// <summary>The engine's types that decide which fields a clone copies and how, as one compilation sees them.</summary>
internal sealed class SceneTypes(INamedTypeSymbol component, INamedTypeSymbol sceneObject, INamedTypeSymbol sceneSetting, INamedTypeSymbol? list)
{
    /// <summary>Null for a compilation that does not see the engine.</summary>
    public static SceneTypes? Of(Compilation compilation)
    {
        INamedTypeSymbol? component = compilation.GetTypeByMetadataName("Engine.Scenes.Component");
        INamedTypeSymbol? sceneObject = compilation.GetTypeByMetadataName("Engine.Scenes.SceneObject");
        INamedTypeSymbol? sceneSetting = compilation.GetTypeByMetadataName("Engine.Scenes.SceneSettingAttribute");
        // The list type may be missing without failing the lookup; IsList then answers false.
        return component is null || sceneObject is null || sceneSetting is null
            ? null
            : new SceneTypes(component, sceneObject, sceneSetting, compilation.GetTypeByMetadataName("System.Collections.Generic.List`1"));
    }

    public bool IsComponent(ITypeSymbol type) => Extends(type, component);

    public bool IsSceneType(ITypeSymbol type) => Extends(type, sceneObject) || Extends(type, component);

    /// <summary>
    /// Comparing the generic definition makes List&lt;int&gt; and List&lt;string&gt; both match,
    /// but not a class derived from List.
    /// </summary>
    public bool IsList(ITypeSymbol type) =>
        type is INamedTypeSymbol { IsGenericType: true } named && SymbolEqualityComparer.Default.Equals(named.OriginalDefinition, list);

    public bool IsMarkedSceneSetting(IFieldSymbol field) =>
        field.GetAttributes().Any(a => SymbolEqualityComparer.Default.Equals(a.AttributeClass, sceneSetting));

    /// <summary>
    /// The root itself counts as extending. Interfaces and type parameters have no BaseType, so
    /// they end the walk after one step and give false.
    /// </summary>
    private static bool Extends(ITypeSymbol type, INamedTypeSymbol root)
    {
        for (ITypeSymbol? level = type; level is not null; level = level.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(level, root))
            {
                return true;
            }
        }

        return false;
    }
}
