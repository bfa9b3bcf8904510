namespace Engine.Generators;

/// <summary>How the generated copier takes over one field.</summary>
internal enum FieldCopy
{
    /// <summary>The value holds no scene data: assigned as it is.</summary>
    Plain,

    /// <summary>The value may hold scene references, arrays or lists: it goes through the engine's remapping.</summary>
    Remap,

    /// <summary>Beyond what generated code does (a refused collection, say): the type is left to the reflecting copier.</summary>
    Unsupported,
}
