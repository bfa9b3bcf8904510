using System.Globalization;
using System.Text;

namespace BreedingCalculator.Domain.Find;

/// <summary>
/// Folds a text to the form a find compares: lower case by the culture's rules (so Turkish keeps its dotted
/// and dotless i apart), accents and other combining marks dropped, and the letters that carry their accent
/// or ligature inside them spelt out, so "ae" finds "æ" and "ss" finds "ß".
/// </summary>
public static class TextFolding
{
    [ThreadStatic]
    private static StringBuilder? scratch;

    public static string Fold(string text, CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(culture);
        string lower = culture.TextInfo.ToLower(text);
        string decomposed = lower.Normalize(NormalizationForm.FormKD);
        StringBuilder folded = scratch ??= new StringBuilder();
        folded.Clear();
        foreach (char c in decomposed)
        {
            if (CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark)
            {
                continue;
            }

            string? spelt = c switch
            {
                'æ' => "ae",
                'œ' => "oe",
                'ß' => "ss",
                'ø' => "o",
                'ł' => "l",
                'đ' => "d",
                'þ' => "th",
                '’' or '‘' => "'",
                _ => null,
            };
            if (spelt is null)
            {
                folded.Append(c);
            }
            else
            {
                folded.Append(spelt);
            }
        }

        return folded.ToString();
    }
}
