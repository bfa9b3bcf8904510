/*
 * Fills the program's text templates in each language, writes the results out for a human reader
 * and checks them for mechanical faults. Word supplies a translator over the shipped tables;
 * EveryTemplateReadsWholeWithAnyNameAndAnyNumberOfNames feeds it to the template, timer, plan and
 * answer writers and passes each resulting line to Fault. The other tests check list joining, the
 * colon place and that the tables agree on keys and places. Table lines have the form key:value,
 * the key being the English text.
 */
using System.Text.RegularExpressions;
using BreedingCalculator.Domain;
using BreedingCalculator.Domain.Answers;
using BreedingCalculator.Domain.Planner;
using BreedingCalculator.Domain.Timers;
using BreedingCalculator.Startup;
using Engine.Platform;

namespace BreedingCalculator.Tests.Localization;

/// <summary>
/// Every template of every table, filled with names of each gender and with one and three names, as a fluent
/// reader checks them (the renderings are written to <c>TemplateForms/</c> in the test's output folder), and
/// what a machine can check of them.
/// </summary>
public sealed partial class TemplateFormsTests
{
    /// <summary>A masculine, a feminine and (in German and Russian) a neuter name; a name of two words among them.</summary>
    private static readonly string[] Names = ["Zephlet", "Mother Kelp", "Oysterheart"];

    private static readonly string[] ThreeMissing = ["Cindlet", "Mother Kelp", "Oysterheart"];

    /// <summary>
    /// The order of the codes matters: Word and the answer card cast a code's index to LocaleType.
    /// </summary>
    public static TheoryData<string> Languages => [.. Locales.Codes];

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryTemplateReadsWholeWithAnyNameAndAnyNumberOfNames(string code)
    {
        Func<string, string> word = Word(code);
        List<string> renderings = [];
        // Keys are English texts, so English, which is not read from a table here, borrows the key
        // column of the French one.
        foreach (string template in Keys(code == "en" ? "fr" : code).Where(IsTemplate))
        {
            // Counts the different place numbers, so a repeated {0} counts once. The values below
            // are handed out from 0 upwards, which requires a template to number its places
            // without a gap.
            int places = Enumerable.Range(0, 10).Count(i => template.Contains($"{{{i}}}", StringComparison.Ordinal));
            for (int turn = 0; turn < Names.Length; turn++)
            {
                // Shifts the names by one each turn so that each place meets each name. With two
                // places, turn 0 gives Zephlet and Mother Kelp, turn 2 gives Oysterheart and,
                // wrapping round, Zephlet.
                string[] values = [.. Enumerable.Range(0, places).Select(place => word(Names[(turn + place) % Names.Length]))];
                renderings.Add(template + " => " + TextTemplate.Fill(word(template), values));
            }
        }

        // One name and then three, to reach both the singular and the plural wording.
        foreach (string[] names in new[] { Names[..1], Names })
        {
            renderings.Add(TimerTexts.Notice(names, whileAway: false, word));
            renderings.Add(TimerTexts.Notice(names, whileAway: true, word));
        }

        foreach (string[] missing in new[] { ThreeMissing[..1], ThreeMissing })
        {
            renderings.AddRange(PlanWording.Text(new RoutePlan { Target = "Pyrewhistle", Missing = missing, NearestMiss = missing[0] }, word).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }

        // A card with both headings; its lines' indents are the layout's, not the templates'.
        string headed = Monsters.Datas.First(record => record.breedingDatas?.Any(pair => pair.highSuccess) == true && record.breedingDatas.Any(pair => !pair.highSuccess)).name!;
        renderings.AddRange(AnswerText.Write(Answer.Compute((LocalizationManager.LocaleType)Locales.IndexOfCode(code), null, null, headed, Resources.Load))
            .Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => line.TrimStart(' ')));

        // Written before the check, so the renderings can be read even when the test fails.
        string folder = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "TemplateForms")).FullName;
        File.WriteAllLines(Path.Combine(folder, code + ".txt"), renderings);

        // Judges only what follows the last arrow. The English key before it still holds its
        // places and would be reported as a fault; lines without an arrow are judged whole.
        string[] faults = [.. renderings.Select(line => line.Split(" => ")[^1]).Where(text => Fault(code, text) is not null).Select(text => $"{Fault(code, text)}: {text}")];
        Assert.True(faults.Length == 0, string.Join('\n', faults));
    }

    [Theory]
    [InlineData("en", "Zephlet", "Zephlet and Mother Kelp", "Zephlet, Mother Kelp and Oysterheart")]
    [InlineData("fr", "Zéphyrin", "Zéphyrin et Mère Varech", "Zéphyrin, Mère Varech et Cœur-d'Huître")]
    [InlineData("it", "Zeffirino", "Zeffirino e Mamma Alga", "Zeffirino, Mamma Alga e Cuorostrica")]
    [InlineData("de", "Lüftling", "Lüftling und Mutter Tang", "Lüftling, Mutter Tang und Austernherz")]
    [InlineData("es", "Cefirín", "Cefirín y Madre Alga", "Cefirín, Madre Alga y Corazón de Ostra")]
    [InlineData("pt", "Zefirinho", "Zefirinho e Mãe Alga", "Zefirinho, Mãe Alga e Coração-de-Ostra")]
    [InlineData("tr", "Meltemcik", "Meltemcik ve Yosun Ana", "Meltemcik, Yosun Ana ve İnciyürek")]
    [InlineData("ru", "Зефирчик", "Зефирчик и Мама Тина", "Зефирчик, Мама Тина и Устрисердце")]
    public void AListJoinsItsLastNameWithTheLanguagesWordAndTheOthersWithCommas(string code, string one, string two, string three)
    {
        Func<string, string> word = Word(code);

        Assert.Equal(
            [one, two, three],
            [.. Enumerable.Range(1, 3).Select(count => TextList.Join([.. Names[..count].Select(word)], TextList.AndText, word))]);
    }

    /// <summary>
    /// The last case has no closing brace after "colon", so that part stays as plain text while {0}
    /// is still filled.
    /// </summary>
    [Theory]
    [InlineData("Ready{colon} {0}", "A", "Ready: A")]
    [InlineData("{0}\u00A0{colon} {1}", "A", "A\u00A0: B")]
    [InlineData("{colon}{0}{colon}", "A", ":A:")]
    [InlineData("{colon {0}", "A", "{colon A")]
    public void TheColonPlaceIsAColonWhereverTheTemplatePutsIt(string template, string first, string filled) =>
        Assert.Equal(filled, TextTemplate.Fill(template, first, "B"));

    [Fact]
    public void EveryTableHoldsEveryTemplateOfTheProgramAndEachTemplateWithItsPlaces()
    {
        // Guards against a text added to one table only, or a translation that drops or invents a place.
        string[] used = [
            .. TimerTexts.NoticeTexts, .. TextList.ReferenceTexts, .. AnswerText.ReferenceTexts, .. PlanWording.ReferenceTexts, .. CommandLineOptions.UsageReferences];
        // Skips English, the locale with index 0, whose texts are the keys themselves.
        foreach (string code in Locales.Codes.Skip(1))
        {
            string[] lines = Lines(code);
            Assert.All(used, text => Assert.Contains(text, Keys(code)));
            foreach (string line in lines.Where(IsTemplate))
            {
                // Cuts at the first colon only, so a value may contain more of them. A key cannot,
                // which is why a template writes {colon} instead.
                string key = line[..line.IndexOf(':', StringComparison.Ordinal)];
                string value = line[(key.Length + 1)..];
                // Places are sorted before comparing, so a translation may reorder them: "{1} {0}"
                // matches "{0} {1}", but "{0} {0}" does not.
                Assert.True(Places(key).SequenceEqual(Places(value)), $"{code}: '{value}' does not fill the places of '{key}'");
            }
        }
    }

    /// <summary>What is wrong with a filled text, or null.</summary>
    private static string? Fault(string code, string text)
    {
        // The checks run in order and the first hit is reported, so a text with several faults
        // shows one at a time.
        if (Place().IsMatch(text))
        {
            return "a place is left";
        }

        // Only two ordinary spaces in a row count as doubled, but Trim also removes a no-break
        // space at either end.
        if (text.Contains("  ", StringComparison.Ordinal) || text != text.Trim())
        {
            return "a doubled or stray space";
        }

        if (DoubledSeparator().IsMatch(text) || SpaceBeforeComma().IsMatch(text))
        {
            return "a doubled or misplaced separator";
        }

        return code == "fr" && FrenchPunctuationWithoutSpace().IsMatch(text) ? "no no-break space before a colon, semicolon or question mark" : null;
    }

    private static bool IsTemplate(string text) => Place().IsMatch(text);

    /// <summary>The numbered places; a language may do without the colon's.</summary>
    private static IEnumerable<string> Places(string text) => NumberedPlace().Matches(text).Select(match => match.Value).Order(StringComparer.Ordinal);

    private static Func<string, string> Word(string code) =>
        LocaleTable.Translator((LocalizationManager.LocaleType)Locales.IndexOfCode(code), Resources.Load);

    private static string[] Lines(string code) =>
        Resources.Load(LocalizationManager.ResourcePrefix + code.ToUpperInvariant())!.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Each non-empty line must contain a colon; without one IndexOf gives -1 and the range throws.
    /// </summary>
    private static string[] Keys(string code) => [.. Lines(code).Select(line => line[..line.IndexOf(':', StringComparison.Ordinal)])];

    [GeneratedRegex(@"\{\d\}|\{colon\}")]
    private static partial Regex Place();

    [GeneratedRegex(@"\{\d\}")]
    private static partial Regex NumberedPlace();

    /// <summary>
    /// Catches two separators with nothing or only white space between them, such as ", ," left by
    /// an empty value.
    /// </summary>
    [GeneratedRegex(@"[,;:]\s*[,;:]")]
    private static partial Regex DoubledSeparator();

    /// <summary>
    /// Matches an ordinary space only, so French text with a no-break space before its colon
    /// passes.
    /// </summary>
    [GeneratedRegex(@" [,.;:?!]")]
    private static partial Regex SpaceBeforeComma();

    /// <summary>
    /// The mark must directly follow U+00A0 or the narrow U+202F. A mark at the very start of a
    /// text is matched too, since nothing stands before it.
    /// </summary>
    [GeneratedRegex(@"(?<![\u00A0\u202F])[:;?!]")]
    private static partial Regex FrenchPunctuationWithoutSpace();
}
