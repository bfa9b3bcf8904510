namespace BreedingCalculator.Startup;

/// <summary>An entry of the usage text: what is written on the left, and its explanation, line by line.</summary>
internal sealed class OptionHelp(string synopsis, string text)
{
    /// <summary>Where the explanations start, counted from after the text's two-space margin.</summary>
    private const int Column = 25;

    /// <summary>The explanation starts on the synopsis's line where it fits, under it otherwise.</summary>
    public IEnumerable<string> Lines()
    {
        string[] lines = text.Split('\n');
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
}
