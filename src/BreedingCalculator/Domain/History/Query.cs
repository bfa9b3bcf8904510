namespace BreedingCalculator.Domain.History;

/// <summary>
/// What the calculator is asked, by English names (so it outlives a change of language), and where its
/// cards were scrolled to (1 at the top, 0 at the bottom). An empty query has no name at all.
/// </summary>
public sealed record Query(string? ParentA, string? ParentB, string? Result, float Scroll = 1f)
{
    public static Query Empty { get; } = new(null, null, null);

    /// <summary>Whether both ask the same, wherever their cards were scrolled to.</summary>
    public bool AsksTheSameAs(Query other) =>
        other is not null
        && MonsterName.AreEqual(ParentA, other.ParentA)
        && MonsterName.AreEqual(ParentB, other.ParentB)
        && MonsterName.AreEqual(Result, other.Result);
}
