using System.Text;

namespace BreedingCalculator.Startup;

/// <summary>An entry of the usage text: what is written on the left, and its explanation, line by line.</summary>
/// <param name="text">A reference text of the translation tables, broken into lines where English breaks it.</param>
/// <param name="values">What the text's places show, as they are in every language (a JSON shape, say).</param>
internal sealed class OptionHelp(string synopsis, string text, params string[] values)
{
    /// <summary>Where the explanations start, counted from after the text's two-space margin.</summary>
    private const int Column = 25;

    /// <summary>The widest explanation line, so that the usage text keeps within a wide terminal.</summary>
    private const int Width = 66;

    /// <summary>The explanation starts on the synopsis's line where it fits, under it otherwise.</summary>
    public IEnumerable<string> Lines(RunLanguage language)
    {
        // English keeps the lines it is written in; a translation, keyed by the text on one line, is wrapped.
        string[] lines = language.IsEnglish
            ? language.Text(text, values).Split('\n')
            : Wrap(language.Text(Reference, values).Replace('\n', ' '));
        if (synopsis.Length < Column)
        {
            yield return "  " + synopsis.PadRight(Column) + lines[0];
            lines = lines[1..];
        }
        else
        {
            yield return "  " + synopsis;
        }

        foreach (string line in lines)
        {
            yield return new string(' ', 2 + Column) + line;
        }
    }

    /// <summary>The key under which the tables translate this entry.</summary>
    public string Reference => text.Replace('\n', ' ');

    private static string[] Wrap(string explained)
    {
        List<string> lines = [];
        var line = new StringBuilder();
        foreach (string word in explained.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > Width)
            {
                lines.Add(line.ToString());
                line.Clear();
            }

            line.Append(line.Length > 0 ? " " : "").Append(word);
        }

        lines.Add(line.ToString());
        return [.. lines];
    }
}
