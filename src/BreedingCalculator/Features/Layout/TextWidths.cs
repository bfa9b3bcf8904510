using Engine.Rendering;

namespace BreedingCalculator.Features.Layout;

/// <summary>
/// Widths of texts on one line, in canvas units, remembered: the adaptive layout asks for the same names
/// on every change of the window's size, and measuring is shaping.
/// </summary>
internal sealed class TextWidths
{
    private const int MostRemembered = 8192;

    private readonly Dictionary<(string Text, float Size, bool Bold), float> widths = [];

    public float Of(string? text, float size, bool bold = false)
    {
        if (string.IsNullOrEmpty(text))
        {
            return 0;
        }

        if (!widths.TryGetValue((text, size, bold), out float width))
        {
            if (widths.Count >= MostRemembered)
            {
                widths.Clear();
            }

            width = TextLayout.Measure(text, size, bold).Width;
            widths[(text, size, bold)] = width;
        }

        return width;
    }

    /// <summary>Forgets every width: a change of language makes the texts known so far those of another.</summary>
    public void Clear() => widths.Clear();

    /// <summary>The widest single word of the text, where a line may break.</summary>
    public float OfWidestWord(string? text, float size, bool bold = false)
    {
        if (string.IsNullOrEmpty(text))
        {
            return 0;
        }

        float widest = 0;
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            widest = MathF.Max(widest, Of(word, size, bold));
        }

        return widest;
    }
}
