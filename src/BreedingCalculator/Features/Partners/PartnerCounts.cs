namespace BreedingCalculator.Features.Partners;

/// <summary>How many monsters a chosen parent breeds with each partner, from one pass over the catalog.</summary>
public static class PartnerCounts
{
    /// <summary>
    /// For each partner that breeds anything with <paramref name="chosen"/>, the number of records the pair
    /// breeds: the same count the calculator shows as cards for that pair. Names compare as
    /// <see cref="MonsterName"/> compares them; partners that breed nothing are absent.
    /// </summary>
    public static Dictionary<string, int> For(IReadOnlyList<MonsterData> catalog, string chosen)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(chosen);
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        // A record that lists the same pair twice is still one card.
        var counted = new HashSet<string>(StringComparer.Ordinal);
        foreach (MonsterData record in catalog)
        {
            if (record.breedingDatas is null)
            {
                continue;
            }

            counted.Clear();
            foreach (BreedingData combination in record.breedingDatas)
            {
                string? partner = MonsterName.AreEqual(combination.parentA, chosen) ? combination.parentB
                    : MonsterName.AreEqual(combination.parentB, chosen) ? combination.parentA
                    : null;
                if (partner is not null && counted.Add(partner))
                {
                    counts[partner] = counts.GetValueOrDefault(partner) + 1;
                }
            }
        }

        return counts;
    }
}
