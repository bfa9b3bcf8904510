namespace BreedingCalculator.Domain;

/// <summary>
/// A translated text with numbered places, "Breed {0} from {1} + {2}": each language puts the places where
/// its grammar wants them. A place the values lack, or a brace that is no place, stays as written, so a
/// faulty translation shows oddly but never fails.
/// </summary>
public static class TextTemplate
{
    /// <summary>The template with each place replaced by its value.</summary>
    public static string Fill(string template, params string[] values)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(values);
        return string.Concat(Parts(template, values.Length).Select(part => part.Place is int place ? values[place] : part.Text));
    }

    /// <summary>The template cut into plain texts and places (a place's index, its text null), in order.</summary>
    public static IReadOnlyList<(string? Text, int? Place)> Parts(string template, int places)
    {
        ArgumentNullException.ThrowIfNull(template);
        var parts = new List<(string?, int?)>();
        int start = 0;
        for (int i = 0; i < template.Length; i++)
        {
            if (template[i] != '{' || i + 2 >= template.Length || template[i + 2] != '}' || template[i + 1] is < '0' or > '9')
            {
                continue;
            }

            int place = template[i + 1] - '0';
            if (place >= places)
            {
                continue;
            }

            if (i > start)
            {
                parts.Add((template[start..i], null));
            }

            parts.Add((null, place));
            start = i + 3;
            i += 2;
        }

        if (start < template.Length)
        {
            parts.Add((template[start..], null));
        }

        return parts;
    }
}
