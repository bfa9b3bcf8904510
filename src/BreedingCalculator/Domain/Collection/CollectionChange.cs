namespace BreedingCalculator.Domain.Collection;

/// <summary>One change a person made to the collection: owning a monster, or giving it up (its English name).</summary>
public readonly record struct CollectionChange(string Monster, bool Owned)
{
    /// <summary>The names with this change made: an owned one added at the end, a given-up one taken out; the rest keep their order.</summary>
    public static List<string> Apply(IEnumerable<string> names, IEnumerable<CollectionChange> changes)
    {
        ArgumentNullException.ThrowIfNull(names);
        ArgumentNullException.ThrowIfNull(changes);
        List<string> result = [.. names.Distinct(StringComparer.Ordinal)];
        foreach (CollectionChange change in changes)
        {
            int at = result.IndexOf(change.Monster);
            if (change.Owned && at < 0)
            {
                result.Add(change.Monster);
            }
            else if (!change.Owned && at >= 0)
            {
                result.RemoveAt(at);
            }
        }

        return result;
    }
}
