using BreedingCalculator.Domain.Planner;

namespace BreedingCalculator.Domain;

/// <summary>
/// The catalog in the language in use: each record under its English name (its <see cref="MonsterId"/>) and
/// under the name shown for it, the two lists pairing up record by record, and the one breeding graph. Text is
/// for people, ids are for code: the screens turn a shown name into an id here and back, and nowhere else.
/// </summary>
public sealed class Catalog
{
    private static readonly Lazy<Catalog> BuiltInEnglish = new(static () =>
    {
        MonsterData[] records = Monsters.Datas;
        return new Catalog(records, records);
    });

    private readonly IReadOnlyList<MonsterData> english;
    private readonly IReadOnlyList<MonsterData> shown;
    private Dictionary<string, MonsterId>? idByShown;
    private Dictionary<string, string>? shownById;
    private BreedingGraph? graph;

    /// <param name="english">The catalog's records with their English names.</param>
    /// <param name="shown">The same records, in the same order, as the language in use shows them.</param>
    public Catalog(IReadOnlyList<MonsterData> english, IReadOnlyList<MonsterData> shown)
    {
        ArgumentNullException.ThrowIfNull(english);
        ArgumentNullException.ThrowIfNull(shown);
        this.english = english;
        this.shown = shown;
    }

    /// <summary>The built-in catalog shown in English.</summary>
    public static Catalog English => BuiltInEnglish.Value;

    /// <summary>The records with their English names, in the catalog's order.</summary>
    public IReadOnlyList<MonsterData> EnglishRecords => english;

    /// <summary>The records as the language in use shows them, in the same order.</summary>
    public IReadOnlyList<MonsterData> ShownRecords => shown;

    /// <summary>
    /// The breeding graph of these records: the built-in one when they are the built-in catalog, so the whole
    /// program plans and counts on one graph.
    /// </summary>
    public BreedingGraph Graph => graph ??= IsBuiltIn() ? BreedingGraph.Default : new BreedingGraph(english);

    /// <summary>The monster shown under <paramref name="shownName"/>; null for a name the catalog does not show.</summary>
    public MonsterId? IdOf(string? shownName)
    {
        if (shownName is null)
        {
            return null;
        }

        if (idByShown is null)
        {
            var map = new Dictionary<string, MonsterId>(shown.Count, StringComparer.Ordinal);
            for (int i = 0; i < shown.Count && i < english.Count; i++)
            {
                if (shown[i].name is { } name && english[i].name is { } id)
                {
                    map.TryAdd(name, new MonsterId(id));
                }
            }

            idByShown = map;
        }

        return idByShown.TryGetValue(shownName, out MonsterId found) ? found : null;
    }

    /// <summary>The name shown for <paramref name="id"/>; null for a monster the catalog lacks.</summary>
    public string? NameOf(MonsterId id)
    {
        if (shownById is null)
        {
            var map = new Dictionary<string, string>(english.Count, StringComparer.Ordinal);
            for (int i = 0; i < shown.Count && i < english.Count; i++)
            {
                if (shown[i].name is { } name && english[i].name is { } key)
                {
                    map.TryAdd(key, name);
                }
            }

            shownById = map;
        }

        return id.Name is not null && shownById.TryGetValue(id.Name, out string? found) ? found : null;
    }

    private bool IsBuiltIn()
    {
        IReadOnlyList<string> builtIn = BreedingGraph.Default.Names;
        if (builtIn.Count != english.Count)
        {
            return false;
        }

        for (int i = 0; i < english.Count; i++)
        {
            if (!string.Equals(builtIn[i], english[i].name, StringComparison.Ordinal))
            {
                return false;
            }
        }

        return true;
    }
}
