/*
 * Checks the printed answers in two ways. In process, the same query is picked on the main screen
 * and given to Answer.Compute, and ReadCard and CardOf turn both sides into the same one-line form
 * to be compared card by card. Through the program, the tests pin the JSON and text output, the
 * choice of language and the one-line refusals with exit code 2. The screen tests use the static
 * state of LocalizationManager, so the class sits in a collection whose tests do not run beside
 * one another.
 */
using System.Text.Json;
using BreedingCalculator.Domain;
using BreedingCalculator.Domain.Answers;
using BreedingCalculator.Tests.Localization;
using BreedingCalculator.Tests.MainScreen;
using CustomDropdown;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Tests.CommandLine;

/// <summary>The command line's answers against the cards the screen shows for the same query.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class PrintAnswerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("breeding-calculator-print-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Locale, and the query as English names (parent A, parent B, result).</summary>
    public static TheoryData<int, string?, string?, string?> Queries
    {
        get
        {
            // The parent with the most results, so that the longest list of cards is compared; on
            // a tie MaxBy keeps the first.
            string largest = Monsters.Names.MaxBy(name => LocalizationManager.WithParents(Monsters.Datas, name, null).Length)!;
            // A monster with no combinations of its own takes the substitute rows in CardOf. Epic
            // names are passed over, so this row covers the other monsters without combinations.
            string unbred = Monsters.Datas.First(record => record.breedingDatas is null && !LocalizationManager.IsEpicName(record.name)).name!;
            var data = new TheoryData<int, string?, string?, string?>();
            // Index 3 is German, as the stored-language test below shows. A translated locale
            // proves that both sides translate, which English names alone could not.
            foreach (int locale in new[] { 0, 3 })
            {
                // Five queries per locale, ten in all: one parent, both parents, parent B alone, a
                // result with combinations and a result without.
                data.Add(locale, largest, null, null);
                data.Add(locale, "Zephlet", "Cindlet", null);
                data.Add(locale, null, "Zephlet", null);
                data.Add(locale, null, null, "Bellowfly");
                data.Add(locale, null, null, unbred);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Queries))]
    public void PrintedAnswerReadsAsTheScreensCards(int locale, string? parentA, string? parentB, string? result)
    {
        // The preference file has to be there before the scene starts, so that the screen comes up
        // in this locale and Pick translates into it.
        using var app = new MainSceneSession(beforeStart: dir => File.WriteAllText(Path.Combine(dir, Preferences.FileName), $"{{\"LocaleIndex\":{locale}}}"));
        Pick(app, app.ParentA, parentA);
        Pick(app, app.ParentB, parentB);
        Pick(app, app.Result, result);

        // The names go in as English whatever the locale, while the pickers are given translated
        // ones; the answers still have to agree.
        Answer answer = Answer.Compute((LocalizationManager.LocaleType)locale, parentA, parentB, result, Resources.Load);

        // Compared as sequences, so a right set of cards in another order fails too.
        Assert.Equal(app.Cards.Select(ReadCard), answer.Monsters.Select(monster => CardOf(answer, monster)));
        Assert.Equal(app.Cards.Count, JsonDocument.Parse(AnswerJson.ToText(answer)).RootElement.GetProperty("monsters").GetArrayLength());
    }

    [Fact]
    public void JsonHasExactlyTheDocumentedShape()
    {
        AppProcess.Result run = AppProcess.Run(["--json", "--parent-a", "zephlet", "--config-dir", folder]);

        Assert.Equal(0, run.ExitCode);
        // The name is typed in lower case and comes back as "Zephlet". The comparison is on raw
        // text, so property order, spacing and explicit nulls are part of the shape.
        Assert.StartsWith(
            """{"language":"en","query":{"parentA":"Zephlet","parentB":null,"result":null},"monsters":[{"name":"Bellowfly","beds":2,"islands":["Cinderwick","Gustwold"],"combinations":[{"parentA":"Zephlet","parentB":"Cindlet","highSuccess":false},""",
            run.Output,
            StringComparison.Ordinal);
        // 28,800 seconds is 8h, and three quarters of it, 21,600 seconds, is 6h.
        Assert.Contains("\"incubationSeconds\":28800,\"duration\":\"8h\",\"durationThreeQuarters\":\"6h\"}", run.Output, StringComparison.Ordinal);
        Assert.EndsWith("]}\n", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void MonsterWithoutCombinationsHasAnEmptyList()
    {
        string unbred = Monsters.Datas.First(record => record.breedingDatas is null).name!;
        using JsonDocument json = JsonDocument.Parse(AnswerJson.ToText(Answer.Compute(LocalizationManager.LocaleType.ENGLISH, null, null, unbred, Resources.Load)));

        // The list is present and empty, not null or left out: GetArrayLength throws on anything
        // but an array. The substitute rows that CardOf expects on a card are not passed off as
        // combinations here.
        Assert.Equal(0, json.RootElement.GetProperty("monsters")[0].GetProperty("combinations").GetArrayLength());
    }

    [Theory]
    [InlineData(null, "de", "Blasbrummer")]
    [InlineData("ru", "ru", "Мехомуха")]
    [InlineData("EN", "en", "Bellowfly")]
    public void LanguageIsTheStoredOneUnlessGivenAndTheStoredOneStays(string? language, string code, string name)
    {
        string file = Path.Combine(folder, Preferences.FileName);
        // Index 3 is German, which the row without --language gets. The other rows have to
        // override it for their run only.
        File.WriteAllText(file, """{"LocaleIndex":3}""");
        byte[] before = File.ReadAllBytes(file);
        // The result is given in Russian in every row, so a name is understood even when the run's
        // language is neither its own nor English.
        List<string> args = ["--json", "--result", "мехомуха", "--config-dir", folder];
        if (language is not null)
        {
            args.AddRange(["--language", language]);
        }

        AppProcess.Result run = AppProcess.Run(args);

        Assert.Equal(0, run.ExitCode);
        using JsonDocument json = JsonDocument.Parse(run.Output);
        Assert.Equal(code, json.RootElement.GetProperty("language").GetString());
        Assert.Equal(name, json.RootElement.GetProperty("query").GetProperty("result").GetString());
        // Bytes are compared, so a rewrite with the same value but other spacing would fail as
        // well.
        Assert.Equal(before, File.ReadAllBytes(file));
        // The preference file is still the only one, so the run left no second file beside it.
        Assert.Equal([Preferences.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void AStoredIndexThatNamesNoLanguagePrintsInFrenchAsTheWindowShowsIt()
    {
        // The window keeps such an index and serves it the French texts; the printed answer is the window's, so it is French too.
        File.WriteAllText(Path.Combine(folder, Preferences.FileName), """{"LocaleIndex":9}""");

        AppProcess.Result run = AppProcess.Run(["--json", "--result", "Bellowfly", "--config-dir", folder]);

        Assert.Equal(0, run.ExitCode);
        Assert.StartsWith("""{"language":"fr","query":{"parentA":null,"parentB":null,"result":"Soufflouche"}""", run.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--print --parent-a Zeplet", "did you mean 'Zephlet'")]
    // A name is offered in the run's language or in English only: a German spelling in a German run.
    [InlineData("--print --result Blasbrumer --language de", "meintest du 'Blasbrummer'")]
    [InlineData("--print", "give --parent-a, --parent-b or --result")]
    [InlineData("--json --result Bellowfly --language xx", "--language is one of")]
    [InlineData("--print --result Bellowfly --screenshot x.png", "open no window")]
    [InlineData("--find zeph", "--open-list")]
    [InlineData("--route Zeplet --print", "did you mean 'Zephlet'")]
    [InlineData("--owned Zephlet,Nobody --breedable --print", "--owned 'Nobody' names no monster")]
    [InlineData("--breedable", "give --print or --json")]
    [InlineData("--route Zephlet --breedable --print", "give one of them")]
    [InlineData("--route Zephlet --result Whiffle --print", "does not go with")]
    [InlineData("--route", "--route needs a value")]
    // Guards against --print and --json together being accepted silently, one of them ignored.
    [InlineData("--print --json --result Bellowfly", "--print writes the answer as text and --json as JSON: give one of them.")]
    [InlineData("--json --print --breedable", "give one of them")]
    public void BadPrintRequestExitsWithTwoAndOneLine(string commandLine, string expected)
    {
        // Split at each space, so no argument in the rows can hold one. The configuration folder
        // is added last and is empty, so no stored setting plays a part.
        AppProcess.Result run = AppProcess.Run([.. commandLine.Split(' '), "--config-dir", folder]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(expected, run.Error, StringComparison.Ordinal);
        Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The refusal comes before any of the answer: a script reading standard output gets
        // nothing, not half a result.
        Assert.Equal("", run.Output);
    }

    [Fact]
    public void PrintedTextHasOneBlockPerCardInTheLanguage()
    {
        AppProcess.Result run = AppProcess.Run(["--print", "--parent-a", "Lüftling", "--parent-b", "glutling", "--language", "de", "--config-dir", folder]);

        Assert.Equal(0, run.ExitCode);
        // A blank line separates blocks and must not follow the last one, since that would add an
        // empty block and make the count below one too high.
        string[] blocks = run.Output.Split("\n\n");
        // The count is taken from the English names, so the German input has to find the same
        // pair.
        Assert.Equal(LocalizationManager.WithParents(Monsters.Datas, "Zephlet", "Cindlet").Length, blocks.Length);
        Assert.StartsWith("Blasbrummer\n  Betten: 2\n", blocks[0], StringComparison.Ordinal);
        Assert.Contains("  Lüftling + Glutling\n", blocks[0], StringComparison.Ordinal);
    }

    private static void Pick(MainSceneSession app, CustomDropdownHandler picker, string? english)
    {
        // A null leaves the picker untouched, which is how the screen stands for a query without
        // that name.
        if (english is not null)
        {
            // The picker is given the text in the selected locale, so the session must already
            // have started; translating earlier could use another test's locale.
            app.Choose(picker, LocalizationManager.TryGetLocalizedText(english));
        }
    }

    /// <summary>A card as one text: its name, beds, islands, every combination row and both durations, as drawn.</summary>
    private static string ReadCard(ResultHandler card)
    {
        // The islands are copies beside a template label. Shown drops what is inactive, and the
        // reference check drops the template even if it is active.
        List<string> islands = [.. Shown<TextLabel>(card.islandsTemplateText!.SceneObject.Parent!)
            .Where(label => !ReferenceEquals(label, card.islandsTemplateText)).Select(label => label.Text)];
        // The combination template is a row of the same type inside the card, so it is left out by
        // reference too, or it would count as a combination.
        List<string> rows = [.. Shown<CombinationHandler>(card.SceneObject)
            .Where(row => !ReferenceEquals(row, card.combinationTemplate))
            .Select(row => row.monsterAText!.Text + " + " + row.monsterBText!.Text)];
        // Parts and separators have to stay the same as in CardOf, or every comparison fails
        // though the cards are right.
        return string.Join(" | ", [card.nameText!.Text, card.bedsText!.Text, string.Join(", ", islands), .. rows, card.durationAText!.Text, card.durationBText!.Text]);
    }

    /// <summary>
    /// The text ReadCard should find on the screen for this monster, built from the answer's own
    /// data, whose names are already in its language.
    /// </summary>
    private static string CardOf(Answer answer, MonsterData monster)
    {
        // Null means the monster has no combinations; the card then shows substitute rows, worded
        // with the answer's translations so that they match the locale on screen.
        BreedingData[] rows = monster.breedingDatas ?? Substitutes.For(monster.name, answer.Word("Rare"), answer.Word("Any 4 Element"));
        return string.Join(" | ", [
            monster.name!,
            monster.beds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            string.Join(", ", monster.islands ?? []),
            .. rows.Select(row => row.parentA + " + " + row.parentB),
            Durations.Readable(monster.incubationSeconds, 1f),
            Durations.Readable(monster.incubationSeconds, 0.75f),
        ]);
    }

    /// <summary>
    /// Walks the tree depth first, a parent before its children, so the results keep the order of
    /// the scene. The root itself is not tested, and the search goes on below a match, so nested
    /// components are found too.
    /// </summary>
    private static IEnumerable<T> Shown<T>(SceneObject root) where T : Component
    {
        foreach (SceneObject child in root.Children)
        {
            // An inactive object hides everything below it, so the whole branch is skipped, even
            // children that are active themselves.
            if (!child.ActiveSelf)
            {
                continue;
            }

            if (child.GetComponent<T>() is { } found)
            {
                yield return found;
            }

            foreach (T below in Shown<T>(child))
            {
                yield return below;
            }
        }
    }
}
