/*
 * Checks how localization text is parsed into a lookup table, which resource each locale loads,
 * and what lookups answer. The parser tests call ParseInto directly on a fresh ordinal dictionary.
 * The others build a scene through LocalizationSandbox, put resource text into it first where the
 * case needs any, then load a locale and read either the service's table or the static lookup.
 * Keys are stored in lower case, so tests that read the table by key convert with ToKey, while
 * lookups accept any casing.
 */
using System.Globalization;
using CsCheck;
using static BreedingCalculator.LocalizationManager;

namespace BreedingCalculator.Tests.Localization;

/// <summary>
/// The tests share LocalizationManager's static state. Classes in one xUnit collection do not run
/// in parallel with each other, so one class cannot switch the locale while another is reading it.
/// </summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class TranslationTableTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// sandbox and Dispose ends it.
    /// </summary>
    private readonly LocalizationSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    /// <summary>
    /// Only a line feed ends a line and nothing is trimmed: "Name:Nom\r\n" stores "Nom\r", and
    /// "A:1\rB:2" is one line whose value is "1\rB". The first of several equal keys wins, so
    /// "None", "NONE" and "none" leave just "Aucun". A line with no colon is dropped, but an empty
    /// key or an empty value is kept.
    /// </summary>
    public static TheoryData<string, string[]> LineFormats => new()
    {
        // resource text, then the table it gives as key, value, key, value...
        { "Name:Nom:Prénom", ["name", "Nom"] },
        { "Name : Nom", ["name ", " Nom"] },
        { "Name:Nom\r\nBeds:Lits\r\n", ["name", "Nom\r", "beds", "Lits\r"] },
        { "None:Aucun\nNONE:Rien\nnone:Nul", ["none", "Aucun"] },
        { "Rare:\nEpic:Épique", ["rare", "", "epic", "Épique"] },
        { "   \n\t\n\r\n\u2003\u00a0\n\nName:Nom", ["name", "Nom"] },
        { "Name Nom\nBeds:Lits\nIslands", ["beds", "Lits"] },
        { ":sans clé", ["", "sans clé"] },
        { "Or:  OU \t", ["or", "  OU \t"] },
        { "A:1\rB:2", ["a", "1\rB"] },
        { "High Success Rate:Taux élevé", ["high success rate", "Taux élevé"] },
        { "no colon here\n\n  \r\n\t", [] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(LineFormats))]
    public void ResourceLinesGiveTheirEntries(string text, string[] expected)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);

        ParseInto(table, text);

        // Flattening the table into key, value, key, value makes the comparison ordered, so
        // entries must also come out in the order of their lines.
        var pairs = new List<string>();
        foreach (KeyValuePair<string, string> entry in table)
        {
            pairs.Add(entry.Key);
            pairs.Add(entry.Value);
        }

        Assert.Equal(expected, pairs);
    }

    [Fact]
    public void ParserNeverThrowsAndKeepsTheFirstOfEachLowerCasedKey()
    {
        // Half of the generators draw from a small alphabet, which makes repeated keys, blank
        // lines and several colons in a line frequent. It also holds letters whose lower case
        // depends on the culture, non-ASCII white space and a lone surrogate.
        Gen<string> text = Gen.OneOf(Gen.String, Gen.String["aAbBİıIé: :\r\n\t\u00a0\u2028\ud800"]);

        text.Sample(sample =>
        {
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            ParseInto(table, sample);

            // A plain reading of the line format: split at line feeds, skip blank lines and lines without a colon.
            var expected = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (string line in sample.Split('\n'))
            {
                if (!string.IsNullOrWhiteSpace(line) && line.Contains(':', StringComparison.Ordinal))
                {
                    // The value is the text between the first and second colon, so "a:b:c" gives
                    // "a" and "b". The check for a colon above ensures that pieces[1] exists.
                    string[] pieces = line.Split(':');
                    expected.TryAdd(pieces[0].ToLower(CultureInfo.CurrentCulture), pieces[1]);
                }
            }

            Assert.Equal(expected, table);
            Assert.All(table.Keys, key => Assert.Equal(key.ToLower(CultureInfo.CurrentCulture), key));
        }, iter: 2000);
    }

    [Fact]
    public void KeysAreLowerCasedUnderTheRunningCultureNotTheSelectedLocale()
    {
        // Turkish lowers "I" to the dotless "ı", so "ISLANDS" becomes "ıslands". No locale is
        // selected here, which leaves the thread's culture as the one thing that can cause that
        // result.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("tr-TR");
        var table = new Dictionary<string, string>(StringComparer.Ordinal);

        ParseInto(table, "ISLANDS:Adalar");

        Assert.Equal(["ıslands"], table.Keys);
    }

    /// <summary>
    /// 1 is the index of French itself, while 8 and -1 lie on either side of the known locales and
    /// must fall back to the same table.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(-1)]
    public void EveryLocaleOutsideTheListLoadsTheFrenchTable(int index)
    {
        sandbox.UseFixtureResources();
        sandbox.Resources["Localization_Data_FR"] = "None:Aucun\nRare:Rare";
        sandbox.Resources["Localization_Data_IT"] = "None:Nessuno";
        var (_, _, service) = sandbox.LoadScene();

        bool loaded = service.LoadLocalizationData((LocaleType)index);

        Assert.True(loaded);
        // Exactly one name may be asked for, so the fallback goes straight to French without
        // trying the Italian text that is also present.
        Assert.Equal(["Localization_Data_FR"], sandbox.ResourcesAsked);
        Assert.Equal(new Dictionary<string, string> { ["none"] = "Aucun", ["rare"] = "Rare" }, service.TranslationDatas);
    }

    [Theory]
    [InlineData(2, "Localization_Data_IT")]
    [InlineData(3, "Localization_Data_DE")]
    [InlineData(4, "Localization_Data_ES")]
    [InlineData(5, "Localization_Data_PT")]
    [InlineData(6, "Localization_Data_TR")]
    [InlineData(7, "Localization_Data_RU")]
    public void EachOtherLocaleReadsItsOwnResource(int index, string resource)
    {
        // No text is registered for these resources, because the test looks only at the name that
        // is asked for and not at the resulting table.
        sandbox.UseFixtureResources();
        var (_, _, service) = sandbox.LoadScene();

        service.LoadLocalizationData((LocaleType)index);

        Assert.Equal([resource], sandbox.ResourcesAsked);
    }

    [Fact]
    public void EnglishTableHoldsTheBuiltInWordsAndEachNewCatalogName()
    {
        sandbox.UseFixtureResources();
        var (_, _, service) = sandbox.LoadScene();

        service.LoadLocalizationData(LocaleType.ENGLISH);

        IReadOnlyDictionary<string, string> table = service.TranslationDatas!;
        // ToDictionary throws on a repeated key, so this line already requires the built-in words
        // to stay distinct once they are lowered.
        var builtIn = DEFAULT_DATAS.ToDictionary(entry => ToKey(entry), entry => entry);
        // Counts the distinct catalog keys that are not built-in words. A monster whose key equals
        // a built-in word adds no entry, and the built-in spelling must stay as its value.
        int newNames = Monsters.Names.Select(name => ToKey(name)).Distinct().Count(key => !builtIn.ContainsKey(key));
        Assert.Equal(32, DEFAULT_DATAS.Count);
        Assert.Equal(32, builtIn.Count);
        Assert.Equal(32 + newNames, table.Count);
        Assert.All(builtIn, entry => Assert.Equal(entry.Value, table[entry.Key]));
        Assert.All(Monsters.Names, name => Assert.True(table.ContainsKey(ToKey(name!))));
        // The English table comes from the built-in words and the catalog, so no resource may be
        // requested.
        Assert.Empty(sandbox.ResourcesAsked);
    }

    [Fact]
    public void TheTableIsOneDictionaryEmptiedAtEachLoad()
    {
        sandbox.UseFixtureResources();
        sandbox.Resources["Localization_Data_FR"] = "None:Aucun";
        sandbox.Resources["Localization_Data_DE"] = "Rare:Selten";
        var (_, _, service) = sandbox.LoadScene();
        service.LoadLocalizationData(LocaleType.FRENCH);
        IReadOnlyDictionary<string, string>? first = service.TranslationDatas;

        service.LoadLocalizationData(LocaleType.GERMAN);

        // A reference taken before the switch is still the live table and shows the new content.
        // The German load must therefore remove "none" as well as add "rare".
        Assert.Same(first, service.TranslationDatas);
        Assert.Equal(new Dictionary<string, string> { ["rare"] = "Selten" }, service.TranslationDatas);
    }

    /// <summary>
    /// A miss answers the text that was asked for: "None : Aucun" is stored under "none " with a
    /// trailing space, so "None" is not found and comes back unchanged. An empty stored value is a
    /// hit and is answered as empty.
    /// </summary>
    [Theory]
    [InlineData("None:Aucun", "NONE", "Aucun")]
    [InlineData("None : Aucun", "None", "None")]
    [InlineData("Rare:", "Rare", "")]
    [InlineData("Beds:Lits\r\n", "beds", "Lits\r")]
    [InlineData("nothing usable\n\n", "None", "None")]
    [InlineData("None:Aucun", "Islands", "Islands")]
    public void ImmediateLookupAnswersTheStoredValueOrTheReferenceText(string resource, string asked, string expected)
    {
        sandbox.UseFixtureResources();
        sandbox.Resources["Localization_Data_FR"] = resource;
        var (host, _, _) = sandbox.LoadScene();
        host.RunFrames(1);
        // Switching the index loads the table within the call, so the lookup below needs no
        // further frame.
        SetLocalizationIndex((int)LocaleType.FRENCH);

        Assert.Equal(expected, TryGetLocalizedText(asked));
    }

    [Fact]
    public void EnglishLookupGivesTheBuiltInFormWhateverTheCase()
    {
        var (host, _, _) = sandbox.LoadScene();
        host.RunFrames(1);

        Assert.Equal(LocaleType.ENGLISH, SelectedLocale);
        // The key is found in any casing, but the answer is the stored spelling: "NONE" gives
        // "None".
        Assert.Equal("None", TryGetLocalizedText("NONE"));
        Assert.Equal("not a word of ours", TryGetLocalizedText("not a word of ours"));
    }

    [Fact]
    public void MissingResourceGivesAnEmptyTableAndLookupsAnswerTheReferenceText()
    {
        sandbox.UseFixtureResources();
        var (host, _, service) = sandbox.LoadScene();
        host.RunFrames(1);

        SetLocalizationIndex((int)LocaleType.RUSSIAN);

        // The switch goes through even though the resource has no text: the table is empty rather
        // than null, and the locale still changes.
        Assert.Empty(service.TranslationDatas!);
        Assert.Equal(LocaleType.RUSSIAN, SelectedLocale);
        Assert.Equal("None", TryGetLocalizedText("None"));
    }
}
