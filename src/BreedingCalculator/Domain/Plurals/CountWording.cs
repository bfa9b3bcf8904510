using System.Globalization;

namespace BreedingCalculator.Domain.Plurals;

/// <summary>
/// How many monsters an answer holds, in the language in use: "21 monsters", "1 monster"; in Russian "21
/// монстр", "22 монстра", "25 монстров". Each form is a reference text of its own, which each language's table
/// fills for the forms its rules give.
/// </summary>
public static class CountWording
{
    public const string OneText = "{0} monster";
    public const string OtherText = "{0} monsters";
    public const string FewText = "{0} monsters (few)";
    public const string ManyText = "{0} monsters (many)";

    /// <summary>Every reference text the count may need translated.</summary>
    public static IReadOnlyList<string> ReferenceTexts => [OneText, FewText, ManyText, OtherText];

    /// <summary>The reference text of the form a category takes.</summary>
    public static string ReferenceOf(PluralCategory category) => category switch
    {
        PluralCategory.One => OneText,
        PluralCategory.Few => FewText,
        PluralCategory.Many => ManyText,
        _ => OtherText,
    };

    /// <param name="word">Translates a reference text into the language in use.</param>
    public static string Text(int count, string languageCode, Func<string, string> word)
    {
        ArgumentNullException.ThrowIfNull(word);
        return TextTemplate.Fill(word(ReferenceOf(PluralRules.Of(count, languageCode))), count.ToString(CultureInfo.InvariantCulture));
    }
}
