using System.Globalization;

namespace BreedingCalculator.Domain.Find;

/// <summary>
/// Which rows of a list a typed text finds, and in what order: the rows whose shown or English name
/// contains the text, compared as <see cref="TextFolding"/> folds both; names that start with it first,
/// then the rest, each group in list order. It knows nothing of the list's drawing and never changes the
/// rows themselves.
/// </summary>
public sealed class FindFilter
{
    /// <summary>The English reference of a find field's placeholder.</summary>
    public const string Placeholder = "Type to find…";

    /// <summary>Longer than any name; keeps a held key from growing a find field's text without end.</summary>
    public const int MaxLength = 48;

    private readonly string[] shownKeys;
    private readonly string[] englishKeys;
    private readonly CultureInfo culture;
    private readonly CultureInfo english = CultureInfo.GetCultureInfo("en");
    private readonly List<int> later = [];

    /// <param name="entries">The rows in list order.</param>
    /// <param name="culture">The culture of the shown names; English names are folded in English.</param>
    public FindFilter(IReadOnlyList<FindEntry> entries, CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(entries);
        ArgumentNullException.ThrowIfNull(culture);
        this.culture = culture;
        shownKeys = new string[entries.Count];
        englishKeys = new string[entries.Count];
        for (int i = 0; i < entries.Count; i++)
        {
            shownKeys[i] = TextFolding.Fold(entries[i].Shown, culture);
            englishKeys[i] = TextFolding.Fold(entries[i].English, english);
        }
    }

    public int Count => shownKeys.Length;

    /// <summary>The positions of the rows the text finds, best first, into <paramref name="found"/>; every row for a blank text.</summary>
    public void Apply(string typed, List<int> found)
    {
        ArgumentNullException.ThrowIfNull(typed);
        ArgumentNullException.ThrowIfNull(found);
        found.Clear();
        string trimmed = typed.Trim();
        string key = TextFolding.Fold(trimmed, culture);
        string englishKey = TextFolding.Fold(trimmed, english);
        if (key.Length == 0)
        {
            for (int i = 0; i < shownKeys.Length; i++)
            {
                found.Add(i);
            }

            return;
        }

        later.Clear();
        for (int i = 0; i < shownKeys.Length; i++)
        {
            if (shownKeys[i].StartsWith(key, StringComparison.Ordinal) || englishKeys[i].StartsWith(englishKey, StringComparison.Ordinal))
            {
                found.Add(i);
            }
            else if (shownKeys[i].Contains(key, StringComparison.Ordinal) || englishKeys[i].Contains(englishKey, StringComparison.Ordinal))
            {
                later.Add(i);
            }
        }

        found.AddRange(later);
    }

    /// <summary>The positions the text finds, best first, as a new list.</summary>
    public List<int> Apply(string typed)
    {
        var found = new List<int>();
        Apply(typed, found);
        return found;
    }
}
