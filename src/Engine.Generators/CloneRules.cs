using Microsoft.CodeAnalysis;

namespace Engine.Generators;

/// <summary>
/// The engine's cloning rules (CloneValues and the Cloner's plan) read off symbols instead of runtime types;
/// a test compares the generated copiers against the runtime rules.
/// </summary>
internal static class CloneRules
{
    // Past this nesting the answer is Remap, which is right for any value, only slower.
    private const int MaxDepth = 8;

    public static bool IsSceneSet(IFieldSymbol field, SceneTypes types) =>
        !field.IsStatic && !field.IsConst && !field.IsReadOnly && !IsDelegate(field.Type)
        && (field.DeclaredAccessibility == Accessibility.Public
            || types.IsMarkedSceneSetting(field));

    public static FieldCopy Classify(ITypeSymbol type, SceneTypes types, int depth = 0)
    {
        if (IsRefused(type, types))
        {
            return FieldCopy.Unsupported;
        }

        // bool through double, decimal, string and the native integers.
        if (type.SpecialType is >= SpecialType.System_Boolean and <= SpecialType.System_UIntPtr
            || type.TypeKind is TypeKind.Enum or TypeKind.Pointer or TypeKind.FunctionPointer)
        {
            return FieldCopy.Plain;
        }

        if (depth > MaxDepth)
        {
            return FieldCopy.Remap;
        }

        if (type.IsValueType)
        {
            // A struct is copied whole, so every field of it counts, private ones too.
            FieldCopy copy = FieldCopy.Plain;
            foreach (IFieldSymbol field in type.GetMembers().OfType<IFieldSymbol>().Where(f => !f.IsStatic))
            {
                FieldCopy inner = Classify(field.Type, types, depth + 1);
                if (inner == FieldCopy.Unsupported)
                {
                    return inner;
                }

                copy = inner == FieldCopy.Remap ? inner : copy;
            }

            return copy;
        }

        return type.TypeKind == TypeKind.Class && type.IsSealed && !types.IsList(type) && !types.IsSceneType(type)
            ? FieldCopy.Plain
            : FieldCopy.Remap;
    }

    private static bool IsDelegate(ITypeSymbol type) =>
        type.TypeKind == TypeKind.Delegate || type.SpecialType is SpecialType.System_Delegate or SpecialType.System_MulticastDelegate;

    // A collection a clone would otherwise share with its template.
    private static bool IsRefused(ITypeSymbol type, SceneTypes types) =>
        type.TypeKind == TypeKind.Class && !type.IsAbstract && type.SpecialType != SpecialType.System_String && !types.IsList(type)
        && type.AllInterfaces.Any(i => i.SpecialType == SpecialType.System_Collections_IEnumerable);
}
