using System.Text;

namespace BreedingCalculator.Domain;

/// <summary>
/// A translated text with numbered places, "Breed {0} from {1} + {2}": each language puts the places where
/// its grammar wants them. A place the values lack, or a brace that is no place, stays as written, so a
/// faulty translation shows oddly but never fails.
/// </summary>
public static class TextTemplate
{
    /// <summary>
    /// Where the text's colon goes, with whatever space the language wants around it ("Ready{colon} {0}", in
    /// French "Incubations terminées {colon} {0}" after a no-break space): a translation table's line holds
    /// only one colon, the one between its key and its value.
    /// </summary>
    public const string Colon = "{colon}";

    private const int PlainToken = -1;
    private const int ColonToken = -2;

    /// <summary>The template with each place replaced by its value.</summary>
    public static string Fill(string template, params string[] values)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(values);
        var filled = new StringBuilder(template.Length + 32);
        for (int i = 0; i < template.Length;)
        {
            int place = Token(template, i, values.Length, out int length);
            if (place >= 0)
            {
                filled.Append(values[place]);
            }
            else
            {
                filled.Append(place == ColonToken ? ':' : template[i]);
            }

            i += length;
        }

        return filled.ToString();
    }

    /// <summary>
    /// The template as pieces: its own texts made into pieces by <paramref name="text"/>, each place replaced by
    /// the pieces of its value, so that a value can keep what its pieces carry (a link, say).
    /// </summary>
    public static List<T> Fill<T>(string template, Func<string, T> text, params IReadOnlyList<T>[] values)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(values);
        List<T> pieces = [];
        foreach ((string? plain, int? place) in Parts(template, values.Length))
        {
            if (place is int index)
            {
                pieces.AddRange(values[index]);
            }
            else
            {
                pieces.Add(text(plain!));
            }
        }

        return pieces;
    }

    /// <summary>
    /// The template cut into plain texts and places (a place's index, its text null), in order; a
    /// <see cref="Colon"/> is a colon of the plain text around it.
    /// </summary>
    public static IReadOnlyList<(string? Text, int? Place)> Parts(string template, int places)
    {
        ArgumentNullException.ThrowIfNull(template);
        var parts = new List<(string?, int?)>();
        var plain = new StringBuilder();
        for (int i = 0; i < template.Length;)
        {
            int place = Token(template, i, places, out int length);
            if (place >= 0)
            {
                if (plain.Length > 0)
                {
                    parts.Add((plain.ToString(), null));
                    plain.Clear();
                }

                parts.Add((null, place));
            }
            else
            {
                plain.Append(place == ColonToken ? ':' : template[i]);
            }

            i += length;
        }

        if (plain.Length > 0)
        {
            parts.Add((plain.ToString(), null));
        }

        return parts;
    }

    /// <summary>What stands at <paramref name="i"/>: a place's index, <see cref="ColonToken"/>, or <see cref="PlainToken"/> for one character of plain text.</summary>
    private static int Token(string template, int i, int places, out int length)
    {
        if (string.CompareOrdinal(template, i, Colon, 0, Colon.Length) == 0)
        {
            length = Colon.Length;
            return ColonToken;
        }

        if (template[i] == '{' && i + 2 < template.Length && template[i + 2] == '}' && template[i + 1] is >= '0' and <= '9' && template[i + 1] - '0' < places)
        {
            length = 3;
            return template[i + 1] - '0';
        }

        length = 1;
        return PlainToken;
    }
}
