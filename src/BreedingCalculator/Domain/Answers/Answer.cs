using static BreedingCalculator.LocalizationManager;

namespace BreedingCalculator.Domain.Answers;

/// <summary>
/// One answer of the calculator as a value: the language, the query as its pickers show it, and the cards in
/// screen order. The screen's copy and the command line's print both write one, so they cannot disagree.
/// </summary>
public sealed class Answer
{
    private readonly IReadOnlyDictionary<string, string>? table;

    /// <param name="table">The locale's translation table, for the words around the names; null for English.</param>
    public Answer(LocaleType locale, IReadOnlyDictionary<string, string>? table, string? parentA, string? parentB, string? result, IReadOnlyList<MonsterData> monsters)
    {
        ArgumentNullException.ThrowIfNull(monsters);
        Locale = locale;
        this.table = table;
        ParentA = MonsterName.IsBlank(parentA) ? null : parentA;
        ParentB = MonsterName.IsBlank(parentB) ? null : parentB;
        Result = MonsterName.IsBlank(result) ? null : result;
        Monsters = monsters;
    }

    public LocaleType Locale { get; }

    /// <summary>The chosen names as the pickers show them; null where nothing is chosen.</summary>
    public string? ParentA { get; }

    public string? ParentB { get; }

    public string? Result { get; }

    /// <summary>The localized records of the cards, in screen order.</summary>
    public IReadOnlyList<MonsterData> Monsters { get; }

    /// <summary>
    /// Answers a query given by English names (any may be null) in a locale, as the screen would: the result's
    /// own card or every monster the parents breed, found among the English records and only those cards
    /// translated, with the same table the screen's catalog is translated with.
    /// </summary>
    public static Answer Compute(LocaleType locale, string? parentA, string? parentB, string? result, Func<string, string?> loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        IReadOnlyDictionary<string, string>? table = LocaleTable.For(locale, loader);
        MonsterData[] english = BreedingCalculator.Monsters.Datas;
        MonsterData[] found = result is not null
            ? [Array.Find(english, record => MonsterName.AreEqual(record.name, result))]
            : WithParents(english, parentA, parentB);
        return new Answer(locale, table, Shown(table, parentA), Shown(table, parentB), Shown(table, result), Localize(found, table));
    }

    /// <summary>A word of the screens in this answer's language.</summary>
    public string Word(string english) => table is null ? english : Translate(table, english);

    private static string? Shown(IReadOnlyDictionary<string, string>? table, string? english) =>
        english is null || table is null ? english : Translate(table, english);
}
