using System.Collections.Immutable;
using System.Text;
using Microsoft.CodeAnalysis;

namespace Engine.Generators;

/// <summary>
/// Gives every component class of the compilation a copier and a constructor call, registered with the engine
/// when the assembly loads, so that cloning needs neither reflection nor code compiled at run time.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ComponentCopierGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context) =>
        context.RegisterSourceOutput(ComponentClasses.Described(context, LevelWriter.Write).Collect(), static (output, all) => Emit(output, all));

    private static void Emit(SourceProductionContext output, ImmutableArray<CopiedLevel> levels)
    {
        if (levels.IsEmpty)
        {
            return;
        }

        StringBuilder code = ComponentClasses.Registration("ComponentCopiers");
        for (int i = 0; i < levels.Length; i++)
        {
            CopiedLevel level = levels[i];
            code.Append("        global::Engine.Scenes.ClonePlans.Register(typeof(").Append(level.TypeName).Append("), ")
                .Append(level.Copies ? $"Level{i}.Copy" : "null").Append(", ")
                .Append(level.Creatable ? $"static () => new {level.TypeName}()" : "null").Append(");\n");
        }

        code.Append("    }\n}\n");
        for (int i = 0; i < levels.Length; i++)
        {
            if (levels[i].Copies)
            {
                code.Append("\nfile static class Level").Append(i).Append("\n{\n").Append(levels[i].Members).Append("}\n");
            }
        }

        output.AddSource("ComponentCopiers.g.cs", code.ToString());
    }
}
