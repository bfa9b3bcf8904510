namespace BreedingCalculator;

// Stand-in until the catalog branch lands; its own file replaces this one at the merge.
public sealed class BreedingData
{
    public string? parentA;
    public string? parentB;
    public bool highSuccess;

    public bool HasParents(string? parentA, string? parentB) =>
        (string.Equals(parentA, this.parentA, StringComparison.Ordinal) && string.Equals(parentB, this.parentB, StringComparison.Ordinal))
        || (string.Equals(parentA, this.parentB, StringComparison.Ordinal) && string.Equals(parentB, this.parentA, StringComparison.Ordinal));

    public bool HasParent(string? parent) =>
        !string.IsNullOrWhiteSpace(parent)
        && (string.Equals(parent, parentA, StringComparison.Ordinal) || string.Equals(parent, parentB, StringComparison.Ordinal));
}
