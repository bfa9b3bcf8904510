using System.Text;

namespace BreedingCalculator.Domain.Find;

/// <summary>What a find field takes of text pasted into it.</summary>
public static class PastedText
{
    /// <summary>
    /// The first line, control characters dropped (they would be drawn as boxes and find nothing) and every kind
    /// of space, the no-break and zero-width ones too, made one plain space, so that a name copied from a page
    /// that joins its words with them is found; without spaces at either end.
    /// </summary>
    public static string ForFindField(string? pasted)
    {
        string line = (pasted ?? string.Empty).Split('\n', 2)[0];
        var kept = new StringBuilder(line.Length);
        foreach (char c in line)
        {
            if (char.IsWhiteSpace(c) || c is '\u200B' or '\u2060' or '\uFEFF')
            {
                if (kept.Length > 0 && kept[^1] != ' ')
                {
                    kept.Append(' ');
                }
            }
            else if (!char.IsControl(c))
            {
                kept.Append(c);
            }
        }

        return kept.ToString().TrimEnd(' ');
    }
}
