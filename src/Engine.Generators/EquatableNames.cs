using System.Collections.Immutable;

namespace Engine.Generators;

/// <summary>A list of names compared by content, so that an unchanged class is recognised as unchanged.</summary>
internal readonly struct EquatableNames(ImmutableArray<string> names) : IEquatable<EquatableNames>
{
    public ImmutableArray<string> Names { get; } = names.IsDefault ? ImmutableArray<string>.Empty : names;

    public bool Equals(EquatableNames other) => Names.SequenceEqual(other.Names);

    public override bool Equals(object? obj) => obj is EquatableNames other && Equals(other);

    public override int GetHashCode() => Names.Aggregate(17, static (hash, name) => (hash * 31) + name.GetHashCode());
}
