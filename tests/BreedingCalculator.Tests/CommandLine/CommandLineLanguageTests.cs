/*
 * Checks which language the program uses for help, refusals, printed answers, screenshots and its
 * window. A --language option decides first, then the stored LocaleIndex, and an index outside the
 * list gives French. Most tests start the built application with a temporary configuration folder;
 * the refusals are parsed inside the test process, and the last test drives a window session.
 * Several also verify that a language given for one run leaves the stored preference untouched.
 */
using BreedingCalculator.Domain;
using BreedingCalculator.Startup;
using BreedingCalculator.Tests.Localization;
using BreedingCalculator.Tests.MainScreen;
using Engine.Platform;
using Engine.UI;

namespace BreedingCalculator.Tests.CommandLine;

/// <summary>The command line speaks the language of the run: <c>--language</c>, else the stored one, as the window chooses it.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class CommandLineLanguageTests : IDisposable
{
    /// <summary>
    /// Every test case gets its own instance and so its own folder; preferences written by one row
    /// can't reach the next.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("breeding-calculator-language-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Skips the first code, English, which serves as the reference the translations are compared
    /// with.
    /// </summary>
    public static TheoryData<string> OtherLanguages => [.. Locales.Codes.Skip(1)];

    /// <summary>A command line that each rule or check refuses: the test's folder in place of {dir}, a space in place of _.</summary>
    public static TheoryData<string> Refusals =>
    [
        "--size 1200", "--size 0x540", "--size 400x300", "--size", "--size 800x400 --size 900x400", "--safe-area 0,0,0", "--safe-area 0,0,1300,540",
        "--screenshot {dir}/missing/shot.png", "--screenshot {dir}", "--config-dir {dir}/taken.txt", "--fullscreen", "stray", "--tab settings",
        "--parent-a Nobody", "--parent-a Epic_Zephlet", "--result=", "--result Mossip --parent-a Sprigget", "--scale 0.5",
        "--scale two", "--size 9000x540 --scale 2", "--write-icons {dir}/missing", "--print", "--print --json --result Zephlet",
        "--print --result Zephlet --screenshot {dir}/shot.png", "--find zeph", "--timers", "--timers --print --tab language", "--route Zephlet --breedable --print",
        "--route Zephlet --result Whiffle --print", "--route Zephlet --tab timers", "--breedable", "--breedable --result Zephlet --print",
        "--open-list result --tab language",
    ];

    [Theory]
    [MemberData(nameof(OtherLanguages))]
    public void HelpIsInTheLanguageOfTheRunAndKeepsToTheWidthOfTheEnglishText(string code)
    {
        // This run has neither a --language nor a stored preference, so it prints the default text
        // that the translation is measured against.
        AppProcess.Result english = AppProcess.Run(["--help", "--config-dir", folder]);
        AppProcess.Result translated = AppProcess.Run(["--help", "--language", code, "--config-dir", folder]);

        Assert.Equal(0, translated.ExitCode);
        string[] lines = translated.Output.TrimEnd('\n').Split('\n');
        string[] englishLines = english.Output.TrimEnd('\n').Split('\n');
        // A differing first line shows that the usage text was translated at all.
        Assert.NotEqual(englishLines[0], lines[0]);
        // Options must appear in the same order in both texts, so a translation can neither drop
        // nor rename one.
        Assert.Equal(OptionsOf(englishLines), OptionsOf(lines));
        // The limit is the widest English line, not the English line at the same position, so a
        // single translated line may grow as long as it stays within that width.
        Assert.All(lines, line => Assert.True(line.Length <= englishLines.Max(english => english.Length), line));
        // The colon mark has to be replaced by the language's own colon before printing; finding
        // it here means that step was missed.
        Assert.DoesNotContain(TextTemplate.Colon, translated.Output, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void EveryRefusalIsSaidInEachLanguageOnOneLine(string commandLine)
    {
        // An ordinary file at this path gives the --config-dir {dir}/taken.txt row a path that
        // exists but is no folder.
        File.WriteAllText(Path.Combine(folder, "taken.txt"), "");
        // Splitting comes before the underscore replacement, so Epic_Zephlet reaches the parser as
        // the single argument "Epic Zephlet" rather than as two.
        string[] args = [.. commandLine.Replace("{dir}", folder, StringComparison.Ordinal).Split(' ').Select(arg => arg.Replace('_', ' '))];
        // The language goes in front so that an option lacking its value, such as the lone --size,
        // stays last and can't take --language as that value.
        string english = Refusal(["--language", "en", .. args]);
        foreach (string code in Locales.Codes.Skip(1))
        {
            string said = Refusal(["--language", code, .. args]);
            // Equality with the English message would mean that the text has no translation in
            // this language.
            Assert.True(said != english, $"{code} says it in English: {said}");
            Assert.DoesNotContain(TextTemplate.Colon, said, StringComparison.Ordinal);
            Assert.DoesNotContain("\n", said, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// By the order of the codes in the last row, index 3 is German and 0 English. The rows cover
    /// the stored language, an option overriding it in both spellings, and indexes 9 and -1, which
    /// name no language and give French. An unknown --language xx is itself refused in the language
    /// the stored value leads to.
    /// </summary>
    [Theory]
    [InlineData("""{"LocaleIndex":3}""", "--bogus", "BreedingCalculator: Unbekannte Option --bogus. (siehe --help)")]
    [InlineData("""{"LocaleIndex":3}""", "--bogus --language en", "BreedingCalculator: Unknown option --bogus. (see --help)")]
    [InlineData("""{"LocaleIndex":0}""", "--language=ru --bogus", "BreedingCalculator: Неизвестный параметр --bogus. (см. --help)")]
    // Guards against a stored index that names no language speaking English here while the window shows French.
    [InlineData("""{"LocaleIndex":9}""", "--bogus", "BreedingCalculator\u00A0: Option inconnue\u00A0: --bogus. (voir --help)")]
    [InlineData("""{"LocaleIndex":-1}""", "--language xx", "BreedingCalculator\u00A0: --language accepte l'une de ces valeurs\u00A0: en, fr, it, de, es, pt, tr, ru, pas 'xx'. (voir --help)")]
    public void AMessageIsInTheGivenLanguageElseTheStoredOneAndTheStoredOneStays(string stored, string commandLine, string expected)
    {
        string file = Path.Combine(folder, Preferences.FileName);
        File.WriteAllText(file, stored);

        AppProcess.Result run = AppProcess.Run([.. commandLine.Split(' '), "--config-dir", folder]);

        Assert.Equal(2, run.ExitCode);
        // Comparing the whole error stream also proves that nothing else was logged beside the one
        // line.
        Assert.Equal(expected + "\n", run.Error);
        // The file must keep its exact text, even where the stored index is out of range: a
        // refused run doesn't repair it.
        Assert.Equal(stored, File.ReadAllText(file));
    }

    /// <summary>
    /// French is a fixed fallback, not the result of wrapping or clamping the index. With eight
    /// languages, 9 would wrap to 1, which is French too, but int.MinValue would wrap or clamp to
    /// 0, English. Index 6 is in range and gives Turkish.
    /// </summary>
    [Theory]
    [InlineData(9, "Aucun minuteur\n")]
    [InlineData(int.MinValue, "Aucun minuteur\n")]
    [InlineData(6, "Sayaç yok\n")]
    public void TheTimersArePrintedInTheLanguageTheWindowShows(int stored, string expected)
    {
        // With two dollar signs, single braces are literal JSON and only the doubled ones insert
        // the number.
        File.WriteAllText(Path.Combine(folder, Preferences.FileName), $$"""{"LocaleIndex":{{stored}}}""");

        AppProcess.Result run = AppProcess.Run(["--timers", "--print", "--config-dir", folder]);

        Assert.Equal((0, expected), (run.ExitCode, run.Output));
    }

    /// <summary>
    /// French puts a no-break space before the colon, German and English none. The expected texts
    /// are only the start of the answer, since the lists that follow are longer.
    /// </summary>
    [Theory]
    [InlineData("fr", "Soufflouche\n  Lits\u00A0: 2\n  Îles\u00A0: ")]
    [InlineData("de", "Blasbrummer\n  Betten: 2\n  Inseln: ")]
    [InlineData("en", "Bellowfly\n  Beds: 2\n  Islands: Cinderwick, Gustwold\n  Combinations:\n")]
    public void APrintedAnswerPutsItsColonsAsTheLanguageWritesThem(string code, string start)
    {
        AppProcess.Result run = AppProcess.Run(["--print", "--result", "Bellowfly", "--language", code, "--config-dir", folder]);

        Assert.Equal(0, run.ExitCode);
        Assert.StartsWith(start, run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void ALanguageGivenForAScreenshotDrawsItAndLeavesTheStoredOneAlone()
    {
        // Guards against --language reaching only the printed answers, the window and its screenshots staying in the stored language.
        string stored = Folder("stored", """{"LocaleIndex":1}""");
        // The second folder stores German as its own language, so its screenshot shows what
        // --language de has to reproduce over a stored French.
        string german = Folder("german", """{"LocaleIndex":3}""");

        AppProcess.Result given = AppProcess.Run(["--language", "de", "--size", "900x400", "--screenshot", Path.Combine(folder, "given.png"), "--config-dir", stored]);
        AppProcess.Result reference = AppProcess.Run(["--size", "900x400", "--screenshot", Path.Combine(folder, "german.png"), "--config-dir", german]);

        // Exit codes are checked before the images are read, so a failed run reports its own error
        // text instead of a missing file.
        Assert.True(given.ExitCode == 0, given.Error);
        Assert.True(reference.ExitCode == 0, reference.Error);
        // Byte equality holds only if both runs draw the same pixels, which is why they share the
        // same size and differ in nothing but where German comes from.
        Assert.Equal(File.ReadAllBytes(Path.Combine(folder, "german.png")), File.ReadAllBytes(Path.Combine(folder, "given.png")));
        Assert.Equal("""{"LocaleIndex":1}""", File.ReadAllText(Path.Combine(stored, Preferences.FileName)));
    }

    [Fact]
    public void AWindowInALanguageGivenForTheRunCopiesInItAndStoresOnlyALanguageChosenOnItsScreen()
    {
        // The session hands its preference folder to the same option parsing the program uses, so
        // --language takes effect as it would on a real start.
        using var app = new MainSceneSession(
            width: 1200,
            height: 540,
            services: config => ProgramServices.For(CommandLineOptions.Parse(["--language", "de", "--config-dir", config])));
        // The lists show German names in this run, so the English ones are translated before being
        // chosen.
        app.Choose(app.ParentA, LocalizationManager.TryGetLocalizedText("Zephlet"));
        app.Choose(app.ParentB, LocalizationManager.TryGetLocalizedText("Cindlet"));

        Assert.True(app.Host.PressKey(Key.C, KeyModifiers.Control));
        Assert.StartsWith("Blasbrummer\n  Betten: 2\n", Clipboards.Of(app.Scene).GetText(), StringComparison.Ordinal);
        // The -1 is the fallback passed to GetInt, outside the valid indexes, so getting it back
        // means no language was stored.
        Assert.Equal(-1, new Preferences(app.PreferenceFolder).GetInt("LocaleIndex", -1));

        app.ClickLanguage("Français");
        // A choice made on the screen is a lasting one, so French is now stored as index 1.
        // Reading through a new Preferences object checks the folder rather than the running
        // window's state.
        Assert.Equal(1, new Preferences(app.PreferenceFolder).GetInt("LocaleIndex", -1));
    }

    private static string Refusal(string[] args)
    {
        // Works inside the test process, which spares a child process for each pairing of refusal
        // and language. The language is read from the raw arguments first, because parsing them is
        // what fails.
        var language = new RunLanguage(args);
        // Some command lines are refused while parsing and others only by the check for
        // contradictions; one lambda around both accepts either.
        CommandLineException refusal = Assert.Throws<CommandLineException>(() => CommandLineOptions.Parse(args, language).RefuseContradictions());
        return refusal.MessageIn(language);
    }

    /// <summary>The options an English or translated usage text explains, in its order.</summary>
    private static IEnumerable<string> OptionsOf(string[] usage) =>
        usage.Where(line => line.StartsWith("  --", StringComparison.Ordinal)).Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[0]);

    /// <summary>
    /// Creates a configuration folder inside the test's own, so Dispose removes it too, and returns
    /// its full path for --config-dir.
    /// </summary>
    private string Folder(string name, string preferences)
    {
        string made = Directory.CreateDirectory(Path.Combine(folder, name)).FullName;
        File.WriteAllText(Path.Combine(made, Preferences.FileName), preferences);
        return made;
    }
}
