namespace BreedingCalculator;

/// <summary>
/// One parent pair that breeds the monster whose record lists it. A class, so that records and their copies
/// share the same combinations.
/// </summary>
public sealed class BreedingData
{
    /// <summary>Shown first on a combination row; which parent is first matters for display only.</summary>
    public string? parentA;

    public string? parentB;

    public bool highSuccess;

    /// <summary>Whether the two names are this pair's parents, in either order. Arguments are taken as they are.</summary>
    public bool HasParents(string? parentA, string? parentB) =>
        (MonsterName.AreEqual(parentA, this.parentA) && MonsterName.AreEqual(parentB, this.parentB))
        || (MonsterName.AreEqual(parentA, this.parentB) && MonsterName.AreEqual(parentB, this.parentA));

    /// <summary>
    /// Whether the name is one of this pair's parents. A blank name never is, not even when a parent is the
    /// empty text, since a blank picker choice means "no parent chosen".
    /// </summary>
    public bool HasParent(string? parent) =>
        !MonsterName.IsBlank(parent)
        && (MonsterName.AreEqual(parent, parentA) || MonsterName.AreEqual(parent, parentB));
}
