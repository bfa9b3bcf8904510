/*
 * Builds ComponentTraits.g.cs in two stages. Describe reduces a class symbol to a TraitsLevel of
 * strings and booleans, the collected levels reach Emit, and Emit writes one Register call for
 * each. An entry covers only what the class itself declares, so inherited attributes and overrides
 * are absent from it.
 */
using System.Collections.Immutable;
using System.Text;
using Microsoft.CodeAnalysis;

namespace Engine.Generators;

/// <summary>
/// Registers, for every component class of the compilation, the companions its <c>Requires</c> attributes name
/// and whether it overrides its start or a per-frame callback, so that the scene need not ask reflection at start.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ComponentTraitsGenerator : IIncrementalGenerator
{
    private const string RequiresName = "Engine.Scenes.RequiresAttribute";

    public void Initialize(IncrementalGeneratorInitializationContext context) =>
        context.RegisterSourceOutput(ComponentClasses.Described(context, Describe).Collect(), static (output, all) => Emit(output, all));

    private static TraitsLevel? Describe(INamedTypeSymbol type, SceneTypes _, Compilation compilation)
    {
        var requires = ImmutableArray.CreateBuilder<string>();
        foreach (AttributeData attribute in type.GetAttributes())
        {
            // ToDisplayString without a format gives the namespace-qualified name with no global::
            // prefix, so RequiresName has to be spelled that way. An attribute derived from it
            // does not match.
            if (attribute.AttributeClass?.ToDisplayString() != RequiresName)
            {
                continue;
            }

            // A companion this code cannot name leaves the whole class to reflection.
            if (attribute.ConstructorArguments.Length != 1 || attribute.ConstructorArguments[0].Value is not INamedTypeSymbol companion
                || !compilation.IsSymbolAccessibleWithin(companion, compilation.Assembly))
            {
                return null;
            }

            requires.Add(companion.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat));
        }

        // EquatableNames is needed because an ImmutableArray compares by its underlying array,
        // which would make two equal descriptions differ.
        return new TraitsLevel(
            type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat),
            new EquatableNames(requires.ToImmutable()),
            Overrides(type, "OnUpdate"),
            Overrides(type, "OnLateUpdate"),
            Overrides(type, "OnStart"));
    }

    /// <summary>
    /// GetMembers does not look into base classes, so a class that merely inherits OnUpdate gives
    /// false. So does an overload with parameters or a method declared with new.
    /// </summary>
    private static bool Overrides(INamedTypeSymbol type, string method) =>
        type.GetMembers(method).OfType<IMethodSymbol>().Any(static m => m.IsOverride && m.Parameters.Length == 0);

    private static void Emit(SourceProductionContext output, ImmutableArray<TraitsLevel> levels)
    {
        if (levels.IsEmpty)
        {
            return;
        }

        StringBuilder code = ComponentClasses.Registration("ComponentTraitsRegistration");
        foreach (TraitsLevel level in levels)
        {
            // The three flags are positional: update, late update, start. A class requiring A and
            // overriding only OnLateUpdate ends in [typeof(global::A)], false, true, false.
            code.Append("        global::Engine.Scenes.ComponentTraits.Register(typeof(").Append(level.TypeName).Append("), ")
                .Append(level.Requires.Names.IsEmpty ? "global::System.Type.EmptyTypes" : "[" + string.Join(", ", level.Requires.Names.Select(static n => $"typeof({n})")) + "]")
                .Append(", ").Append(level.Updates ? "true" : "false").Append(", ").Append(level.LateUpdates ? "true" : "false")
                .Append(", ").Append(level.Starts ? "true" : "false").Append(");\n");
        }

        code.Append("    }\n}\n");
        output.AddSource("ComponentTraits.g.cs", code.ToString());
    }
}
