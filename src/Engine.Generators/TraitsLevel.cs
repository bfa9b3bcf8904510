namespace Engine.Generators;

/// <summary>What the scene needs to know of one component class, as plain values for the incremental pipeline.</summary>
/// <param name="TypeName">The class, fully qualified.</param>
/// <param name="Requires">The companions its own <c>Requires</c> attributes name, fully qualified, in declaration order.</param>
/// <param name="Updates">Whether the class itself overrides <c>OnUpdate</c>.</param>
/// <param name="LateUpdates">Whether the class itself overrides <c>OnLateUpdate</c>.</param>
/// <param name="Starts">Whether the class itself overrides <c>OnStart</c>.</param>
internal sealed record TraitsLevel(string TypeName, EquatableNames Requires, bool Updates, bool LateUpdates, bool Starts);
