namespace Engine.Generators;

/// <summary>
/// What the generator writes for one component class, as plain values, so that the incremental pipeline can
/// tell an unchanged class from a changed one without holding on to a compilation.
/// </summary>
/// <param name="TypeName">The class, fully qualified.</param>
/// <param name="Creatable">Whether the class has a public parameterless constructor for the clone to call.</param>
/// <param name="Copies">Whether the class declares any scene-set field (else nothing is registered to copy at its level).</param>
/// <param name="Members">The copy method and the field accessors it needs.</param>
internal sealed record CopiedLevel(string TypeName, bool Creatable, bool Copies, string Members);
