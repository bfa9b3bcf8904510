using System.Globalization;
using System.Text;

namespace BreedingCalculator.Features.Planner;

/// <summary>
/// The names a saved plan's pictures take: after the target, as the language in use shows it, with whatever a
/// file name cannot hold made a dash, and a number after the name when it is taken ("Aeonhorn (2)").
/// </summary>
public static class PlanPictureNames
{
    /// <summary>Longest stem kept, in characters: the numbered names still fit any file system's limit.</summary>
    private const int LongestStem = 80;

    /// <summary>What the name stands on: letters, digits, marks and spaces as they are, anything else a dash; never empty, hidden or a folder's name.</summary>
    public static string Stem(string target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var stem = new StringBuilder(target.Length);
        foreach (char c in target.Normalize(NormalizationForm.FormC))
        {
            bool kept = char.IsLetterOrDigit(c) || c == ' ' || c == '\'' || c == '-'
                || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark;
            stem.Append(kept ? c : '-');
        }

        string name = stem.ToString().Trim(' ', '-');
        if (name.Length > LongestStem)
        {
            name = name[..LongestStem].TrimEnd(' ', '-');
        }

        return name.Length == 0 ? "Plan" : name;
    }

    /// <summary>The <paramref name="number"/>th name for a stem: the stem itself first, then "stem (2)" and on.</summary>
    public static string Numbered(string stem, int number) =>
        number <= 1 ? stem : string.Create(CultureInfo.InvariantCulture, $"{stem} ({number})");
}
