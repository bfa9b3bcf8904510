namespace BreedingCalculator.Domain.Planner;

/// <summary>
/// The catalog's English records as numbers: each monster an index, each combination a pair of parent
/// indices, so that closures over the 204 monsters cost microseconds. Built once per catalog; read-only after.
/// </summary>
public sealed class BreedingGraph
{
    private static readonly Lazy<BreedingGraph> BuiltIn = new(() => new BreedingGraph(Monsters.Datas));

    private readonly Dictionary<string, int> indexOfName;

    public BreedingGraph(IReadOnlyList<MonsterData> catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        int count = catalog.Count;
        string[] names = new string[count];
        int[] incubation = new int[count];
        indexOfName = new Dictionary<string, int>(count, StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            string name = catalog[i].name ?? string.Empty;
            names[i] = name;
            incubation[i] = catalog[i].incubationSeconds;
            indexOfName.TryAdd(name, i);
        }

        Names = names;
        IncubationSeconds = incubation;
        var combinations = new (int ParentA, int ParentB)[count][];
        var highSuccess = new bool[count][];
        for (int i = 0; i < count; i++)
        {
            List<(int, int)> pairs = [];
            List<bool> likely = [];
            foreach (BreedingData pair in catalog[i].breedingDatas ?? [])
            {
                // A parent the catalog does not hold can never be owned or bred: the pair is left out.
                if (IndexOf(pair.parentA) is int a && IndexOf(pair.parentB) is int b)
                {
                    pairs.Add((a, b));
                    likely.Add(pair.highSuccess);
                }
            }

            combinations[i] = [.. pairs];
            highSuccess[i] = [.. likely];
        }

        Combinations = combinations;
        HighSuccess = highSuccess;
        HasNoCombinations = [.. catalog.Select(record => record.breedingDatas is not { Length: > 0 })];
    }

    /// <summary>The graph of the built-in catalog, in its name order.</summary>
    public static BreedingGraph Default => BuiltIn.Value;

    public int Count => Names.Count;

    /// <summary>English names by index, in the catalog's order.</summary>
    public IReadOnlyList<string> Names { get; }

    public IReadOnlyList<int> IncubationSeconds { get; }

    /// <summary>By monster: the pairs of parent indices that breed it, in the catalog's order.</summary>
    public IReadOnlyList<(int ParentA, int ParentB)[]> Combinations { get; }

    /// <summary>By monster, alongside <see cref="Combinations"/>: whether each pair is a high-success one.</summary>
    public IReadOnlyList<bool[]> HighSuccess { get; }

    /// <summary>By monster: whether it has no combination at all, so it can only be found, never bred.</summary>
    public IReadOnlyList<bool> HasNoCombinations { get; }

    /// <summary>The index of a monster by its exact English name; null for a name the catalog lacks.</summary>
    public int? IndexOf(string? name) => name is not null && indexOfName.TryGetValue(name, out int index) ? index : null;

    /// <summary>Owned flags by index; names the catalog lacks are ignored.</summary>
    public bool[] OwnedFlags(IEnumerable<string> owned)
    {
        ArgumentNullException.ThrowIfNull(owned);
        bool[] flags = new bool[Count];
        foreach (string name in owned)
        {
            if (IndexOf(name) is int index)
            {
                flags[index] = true;
            }
        }

        return flags;
    }

    /// <summary>
    /// The earliest round in which each monster can exist: 0 for an owned one, k for one first bred in
    /// round k, <see cref="int.MaxValue"/> for one no round reaches.
    /// </summary>
    public int[] Rounds(bool[] owned)
    {
        ArgumentNullException.ThrowIfNull(owned);
        int[] rounds = new int[Count];
        for (int i = 0; i < rounds.Length; i++)
        {
            rounds[i] = owned[i] ? 0 : int.MaxValue;
        }

        // Round k may use only what exists before it, so each pass reads the rounds of earlier passes.
        for (int round = 1; ; round++)
        {
            bool grew = false;
            for (int i = 0; i < rounds.Length; i++)
            {
                if (rounds[i] != int.MaxValue)
                {
                    continue;
                }

                foreach ((int a, int b) in Combinations[i])
                {
                    if (rounds[a] < round && rounds[b] < round)
                    {
                        rounds[i] = round;
                        grew = true;
                        break;
                    }
                }
            }

            if (!grew)
            {
                return rounds;
            }
        }
    }

    /// <summary>Every monster not owned that one combination of two owned parents breeds, in the catalog's order.</summary>
    public IReadOnlyList<string> BreedableNow(IEnumerable<string> owned) => [.. SoonestOwnedPairs(owned).Select(pair => pair.Monster)];

    /// <summary>
    /// Every monster not owned that two owned parents breed, in the catalog's order, each with the owned pair
    /// that breeds it soonest: every pair incubates the monster for the same time, so a high-success pair,
    /// which needs the fewest tries, comes before the others, and among equals the first listed.
    /// </summary>
    public IReadOnlyList<OwnedPair> SoonestOwnedPairs(IEnumerable<string> owned)
    {
        bool[] flags = OwnedFlags(owned);
        List<OwnedPair> breedable = [];
        for (int i = 0; i < Count; i++)
        {
            if (flags[i])
            {
                continue;
            }

            int soonest = -1;
            for (int p = 0; p < Combinations[i].Length; p++)
            {
                (int a, int b) = Combinations[i][p];
                if (flags[a] && flags[b] && (soonest < 0 || (HighSuccess[i][p] && !HighSuccess[i][soonest])))
                {
                    soonest = p;
                }
            }

            if (soonest >= 0)
            {
                (int a, int b) = Combinations[i][soonest];
                breedable.Add(new OwnedPair(Names[i], Names[a], Names[b], IncubationSeconds[i]));
            }
        }

        return breedable;
    }
}
