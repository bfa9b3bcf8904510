namespace BreedingCalculator.Domain;

/// <summary>
/// Several names in one text as the language joins them, "Zephlet, Whiffle and Cindlet": each join is a
/// template of the translation table, one for the names before the last and one for the last.
/// </summary>
public static class TextList
{
    /// <summary>Joins every name but the last to the list so far.</summary>
    public const string ItemText = "{0}, {1}";

    /// <summary>Joins the last name of a list of names that all hold.</summary>
    public const string AndText = "{0} and {1}";

    /// <summary>Joins the last name of a list of choices.</summary>
    public const string OrText = "{0} or {1}";

    public static IReadOnlyList<string> ReferenceTexts => [ItemText, AndText, OrText];

    /// <summary>The texts joined, <paramref name="lastText"/> (translated by <paramref name="word"/>) before the last.</summary>
    public static string Join(IReadOnlyList<string> items, string lastText, Func<string, string> word)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(word);
        string joined = items.Count > 0 ? items[0] : string.Empty;
        for (int i = 1; i < items.Count; i++)
        {
            joined = TextTemplate.Fill(word(JoinText(i, items.Count, lastText)), joined, items[i]);
        }

        return joined;
    }

    /// <summary>The items joined as pieces, the joins' own texts made into pieces by <paramref name="text"/>.</summary>
    public static List<T> Join<T>(IReadOnlyList<IReadOnlyList<T>> items, string lastText, Func<string, string> word, Func<string, T> text)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(lastText);
        ArgumentNullException.ThrowIfNull(word);
        if (items.Count == 0)
        {
            return [];
        }

        List<T> joined = [.. items[0]];
        for (int i = 1; i < items.Count; i++)
        {
            joined = TextTemplate.Fill(word(JoinText(i, items.Count, lastText)), text, joined, items[i]);
        }

        return joined;
    }

    /// <summary>The template that joins item <paramref name="i"/> of <paramref name="count"/> to those before it.</summary>
    private static string JoinText(int i, int count, string lastText) => i == count - 1 ? lastText : ItemText;
}
