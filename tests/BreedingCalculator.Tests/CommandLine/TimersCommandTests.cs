/*
 * Checks the timers listing along two routes. Run parses the arguments inside the test process and
 * calls the command with a memory stream and a clock set to Evening, so whole outputs can be
 * compared. AppProcess.Run starts the built program instead, for exit codes, standard error and
 * the folder picked from the environment. Either way a test first plants timers.json, and
 * preferences.json where the language matters, in its own temporary folder.
 */
using System.Text;
using System.Text.Json;
using BreedingCalculator.Cli;
using BreedingCalculator.Startup;
using Microsoft.Extensions.Time.Testing;

namespace BreedingCalculator.Tests.CommandLine;

public sealed class TimersCommandTests : IDisposable
{
    /// <summary>
    /// Seen from Evening, Bellowfly ended an hour ago (10:00 plus 28800 s is 18:00), while Zephlet
    /// has just begun: 93784 s is 86400 + 7200 + 180 + 4, or 1d 2h 3m 4s.
    /// </summary>
    private const string TwoTimers = """{"timers":[{"monster":"Bellowfly","startedUtc":"2026-12-24T10:00:00Z","seconds":28800},{"monster":"Zephlet","startedUtc":"2026-12-24T19:00:00Z","seconds":93784}]}""";

    /// <summary>
    /// The half second matters: Zephlet then has 93783.5 s left, and the tests expect 93784, so
    /// cutting off the fraction would show 3s instead of 4s.
    /// </summary>
    private static readonly DateTimeOffset Evening = new(2026, 12, 24, 19, 0, 0, 500, TimeSpan.Zero);

    /// <summary>
    /// xUnit creates the class anew for each test case, so no case finds files left by another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("breeding-calculator-timers-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(0, "Bellowfly  Ready\nZephlet  1d 2h 3m 4s\n")]
    [InlineData(3, "Blasbrummer  Fertig\nLüftling  1d 2h 3m 4s\n")]
    [InlineData(7, "Мехомуха  Готово\nЗефирчик  1d 2h 3m 4s\n")]
    public void PrintListsEachTimerWithItsTimeLeftInTheStoredLanguage(int locale, string expected)
    {
        File.WriteAllText(Path.Combine(folder, "timers.json"), TwoTimers);
        // Doubled braces stand for single ones in an interpolated string: locale 3 writes
        // {"LocaleIndex":3}.
        File.WriteAllText(Path.Combine(folder, "preferences.json"), $"{{\"LocaleIndex\":{locale}}}");

        Assert.Equal(expected, Run("--timers", "--print"));
    }

    [Fact]
    public void JsonGivesEnglishNamesUtcTimesAndWholeSecondsLeftAndTheFileStaysAsItWas()
    {
        string path = Path.Combine(folder, "timers.json");
        File.WriteAllText(path, TwoTimers);
        // The German preference is planted to show that JSON keeps the English names regardless.
        File.WriteAllText(Path.Combine(folder, "preferences.json"), "{\"LocaleIndex\":3}");

        using JsonDocument answer = JsonDocument.Parse(Run("--timers", "--json"));

        Assert.Equal("2026-12-24T19:00:00.5Z", answer.RootElement.GetProperty("now").GetString());
        JsonElement[] timers = [.. answer.RootElement.GetProperty("timers").EnumerateArray()];
        // Raw text also pins the order of the members and the date format. An ended timer stops at
        // 0 seconds left and does not go on to -3600.
        Assert.Equal(
            """{"monster":"Bellowfly","startedUtc":"2026-12-24T10:00:00Z","seconds":28800,"endsUtc":"2026-12-24T18:00:00Z","secondsLeft":0,"ready":true}""",
            timers[0].GetRawText());
        Assert.Equal(93784, timers[1].GetProperty("secondsLeft").GetInt64());
        Assert.False(timers[1].GetProperty("ready").GetBoolean());
        // Listing a timer that has ended is no sight of its end: the window still tells it.
        Assert.Equal(TwoTimers, File.ReadAllText(path));
    }

    [Fact]
    public void ANameFromTheFileCannotWorkTheTerminal()
    {
        // Guards against escape codes in timers.json setting the terminal's title and colours, and a line feed splitting a line.
        File.WriteAllText(Path.Combine(folder, "timers.json"), """{"timers":[{"monster":"\u001b]0;title\u0007\u001b[31mRed\nLine","startedUtc":"2026-12-24T10:00:00Z","seconds":60}]}""");

        // The doubled backslashes are literal text: escape, bell and line feed come out as visible
        // \e, \x07 and \n. The only real line feed is the one that ends the row.
        Assert.Equal("\\e]0;title\\x07\\e[31mRed\\nLine  Ready\n", Run("--timers", "--print"));
    }

    [Fact]
    public void WithoutATimersFileThereAreNoTimers()
    {
        Assert.Equal("No timers\n", Run("--timers", "--print"));
        using JsonDocument answer = JsonDocument.Parse(Run("--timers", "--json"));
        Assert.Equal(0, answer.RootElement.GetProperty("timers").GetArrayLength());
        // Neither listing may create a timers or preferences file as a side effect.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Theory]
    [InlineData("--timers", "give --print or --json")]
    [InlineData("--print", "or --timers")]
    [InlineData("--json", "or --timers")]
    [InlineData("--timers --print --tab language", "--tab does not go with it")]
    [InlineData("--timers --json --screenshot shot.png", "--screenshot does not go with it")]
    [InlineData("--timers=yes --print", "Unknown option")]
    [InlineData("--timers --print --json", "give one of them")]
    public void ATimersListingAskedWrongIsAUsageError(string commandLine, string expected)
    {
        // The row is split at single spaces, so no argument in the data above may contain one.
        AppProcess.Result result = AppProcess.Run([.. commandLine.Split(' '), "--config-dir", folder]);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(expected, result.Error, StringComparison.Ordinal);
        // Usage errors take exactly one line, with nothing on standard output that a script could
        // mistake for a listing.
        Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("", result.Output);
    }

    [Fact]
    public void TheProgramListsTheTimersAndExitsWithZero()
    {
        File.WriteAllText(Path.Combine(folder, "timers.json"), TwoTimers);

        AppProcess.Result result = AppProcess.Run(["--timers", "--print", "--config-dir", folder]);

        Assert.Equal(0, result.ExitCode);
        Assert.Equal("", result.Error);
        // The comparison stops before Zephlet's time left, which depends on the clock of the
        // started program.
        Assert.StartsWith("Bellowfly  Ready\nZephlet  ", result.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("state", "state/breeding-calculator")]
    [InlineData("relative", "home/.local/state/breeding-calculator")]
    [InlineData(null, "home/.local/state/breeding-calculator")]
    public void WithoutAConfigFolderTheTimersAreTheUsersStateFolders(string? stateHome, string expectedFolder)
    {
        // A relative XDG_STATE_HOME is ignored, as the XDG rules ask: it would name a folder wherever the program was started.
        Directory.CreateDirectory(Path.Combine(folder, "home"));
        Directory.CreateDirectory(Path.Combine(folder, expectedFolder));
        File.WriteAllText(Path.Combine(folder, expectedFolder, "timers.json"), TwoTimers);
        var environment = new Dictionary<string, string> { ["HOME"] = Path.Combine(folder, "home") };
        // The null case passes an empty variable, which must lead to the same default under HOME
        // as a relative one.
        environment["XDG_STATE_HOME"] = stateHome switch
        {
            "state" => Path.Combine(folder, "state"),
            "relative" => "state",
            _ => "",
        };

        // The working directory gives the relative case its force: "state" would resolve to a
        // folder here that holds no timers, and Bellowfly would be missing.
        AppProcess.Result result = AppProcess.Run(["--timers", "--print"], workingDirectory: folder, environment: environment);

        Assert.Equal(0, result.ExitCode);
        Assert.StartsWith("Bellowfly  Ready\n", result.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Appends the test's folder to the arguments, requires exit code 0 and returns the written
    /// bytes as UTF-8 text. A case that should fail therefore has to go through AppProcess.Run.
    /// </summary>
    private string Run(params string[] args)
    {
        CommandLineOptions options = CommandLineOptions.Parse([.. args, "--config-dir", folder]);
        using var output = new MemoryStream();
        Assert.Equal(0, TimersCommand.Run(CommandRequests.Timers(options), output, new FakeTimeProvider(Evening)));
        return Encoding.UTF8.GetString(output.ToArray());
    }
}
