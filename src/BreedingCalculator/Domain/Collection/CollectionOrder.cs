using System.Globalization;

namespace BreedingCalculator.Domain.Collection;

/// <summary>
/// The order of the collection screen's monsters. The catalog keeps the English alphabet in every language
/// (the pickers follow it); this screen sorts the names as the language in use writes them, with that
/// language's own comparison, so Russian names run in the Cyrillic alphabet and Turkish ones in the Turkish.
/// </summary>
public static class CollectionOrder
{
    /// <summary>The indices of <paramref name="shown"/>'s records in the order <paramref name="sort"/> asks for; ties keep the catalog's order.</summary>
    /// <param name="elementOrder">Every element in the order the element sort follows; an element it lacks comes after them all.</param>
    public static int[] Of(IReadOnlyList<MonsterData> shown, CollectionSort sort, CultureInfo culture, IReadOnlyList<string> elementOrder)
    {
        ArgumentNullException.ThrowIfNull(shown);
        ArgumentNullException.ThrowIfNull(culture);
        ArgumentNullException.ThrowIfNull(elementOrder);
        CompareInfo compare = culture.CompareInfo;
        int[] order = [.. Enumerable.Range(0, shown.Count)];
        int[][]? ranks = sort == CollectionSort.Element ? Ranks(shown, elementOrder) : null;
        Comparison<int> byName = (x, y) => compare.Compare(shown[x].name, shown[y].name, CompareOptions.None);
        Comparison<int> comparison = ranks is null
            ? byName
            : (x, y) => CompareRanks(ranks[x], ranks[y]) is var byElement and not 0 ? byElement : byName(x, y);
        // A stable sort: the index breaks every tie.
        Array.Sort(order, (x, y) => comparison(x, y) is var result and not 0 ? result : x.CompareTo(y));
        return order;
    }

    private static int[][] Ranks(IReadOnlyList<MonsterData> shown, IReadOnlyList<string> elementOrder)
    {
        var rankOf = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < elementOrder.Count; i++)
        {
            rankOf.TryAdd(elementOrder[i], i);
        }

        return [.. shown.Select(record => (record.elements ?? []).Select(element => rankOf.TryGetValue(element, out int rank) ? rank : int.MaxValue).ToArray())];
    }

    /// <summary>Element by element, the first element deciding; a monster of fewer elements comes first where the others agree.</summary>
    private static int CompareRanks(int[] x, int[] y)
    {
        for (int i = 0; i < x.Length && i < y.Length; i++)
        {
            if (x[i] != y[i])
            {
                return x[i].CompareTo(y[i]);
            }
        }

        return x.Length.CompareTo(y.Length);
    }
}
