/*
 * Turns a component class symbol into a CopiedLevel holding the source text of its copier. Write
 * walks the class's own scene-set fields, asks CloneRules how each is to be copied, and collects
 * assignments and accessors in two separate builders. They are joined at the end, because
 * accessors must stand beside the Copy method and not inside it. A single field that cannot be
 * handled discards the whole class.
 */
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Engine.Generators;

/// <summary>
/// Writes the copier of one component class: the scene-set fields that the class itself declares (its base
/// classes have copiers of their own), plain ones assigned, the rest remapped, non-public ones reached
/// through accessors that need no reflection.
/// </summary>
internal static class LevelWriter
{
    private const string Remap = "global::Engine.Scenes.ClonePlans.Remap";

    /// <summary>Null for a component class that generated code cannot or should not copy.</summary>
    public static CopiedLevel? Write(INamedTypeSymbol type, SceneTypes types, Compilation compilation)
    {
        IAssemblySymbol assembly = compilation.Assembly;

        string typeName = Name(type);
        var copy = new StringBuilder();
        var accessors = new StringBuilder();
        foreach (IFieldSymbol field in type.GetMembers().OfType<IFieldSymbol>().Where(f => CloneRules.IsSceneSet(f, types)))
        {
            FieldCopy how = CloneRules.Classify(field.Type, types);
            // Classify reports pointers as Plain, so they have to be turned away here. A field
            // type that generated code cannot name is refused too, since the accessor signature
            // and the remap cast both spell it out.
            if (how == FieldCopy.Unsupported || field.IsFixedSizeBuffer || field.RefKind != RefKind.None
                || field.Type.TypeKind is TypeKind.Pointer or TypeKind.FunctionPointer
                || !compilation.IsSymbolAccessibleWithin(field.Type, assembly))
            {
                return null;
            }

            string fieldType = Name(field.Type);
            string source, target;
            if (compilation.IsSymbolAccessibleWithin(field, assembly))
            {
                string member = SyntaxFacts.GetKeywordKind(field.Name) == SyntaxKind.None ? field.Name : "@" + field.Name;
                source = "source." + member;
                target = "target." + member;
            }
            else
            {
                // Characters not allowed in an identifier become underscores: the backing field of
                // a property Speed gives Field__Speed_k__BackingField. The attribute keeps the
                // unaltered name, by which the runtime finds the field.
                string accessor = "Field_" + new string(field.Name.Select(c => char.IsLetterOrDigit(c) ? c : '_').ToArray());
                // Returning by ref lets one accessor serve as both the source to read and the
                // target to assign.
                accessors.Append("\n    [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = \"")
                    .Append(field.Name).Append("\")]\n    private static extern ref ").Append(fieldType).Append(' ').Append(accessor)
                    .Append('(').Append(typeName).Append(" owner);\n");
                source = accessor + "(source)";
                target = accessor + "(target)";
            }

            copy.Append("        ").Append(target).Append(" = ")
                .Append(how == FieldCopy.Remap ? $"({fieldType}){Remap}({source}, map)" : source).Append(";\n");
        }

        // These are the conditions for a bare new T() in the generated registration to compile. A
        // class failing them can still get a copier.
        bool creatable = !type.IsAbstract
            && type.InstanceConstructors.Any(c => c.Parameters.Length == 0 && c.DeclaredAccessibility == Accessibility.Public)
            && !HasRequiredMembers(type);
        // With no scene-set field the text stays empty and Copies is false, yet the level is still
        // returned so that its constructor call can be registered.
        string members = copy.Length == 0 ? "" :
            "    internal static void Copy(global::Engine.Scenes.Component from, global::Engine.Scenes.Component to, "
            + "global::Engine.Scenes.CloneMap map)\n    {\n"
            + $"        var source = ({typeName})from;\n        var target = ({typeName})to;\n{copy}    }}\n{accessors}";
        return new CopiedLevel(typeName, creatable, copy.Length > 0, members);
    }

    private static string Name(ITypeSymbol type) => type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

    /// <summary>
    /// Required members are inherited, so one declared on a base class also rules out a bare
    /// constructor call on the derived class.
    /// </summary>
    private static bool HasRequiredMembers(INamedTypeSymbol type)
    {
        for (INamedTypeSymbol? level = type; level is not null; level = level.BaseType)
        {
            if (level.GetMembers().Any(m => m is IFieldSymbol { IsRequired: true } or IPropertySymbol { IsRequired: true }))
            {
                return true;
            }
        }

        return false;
    }
}
