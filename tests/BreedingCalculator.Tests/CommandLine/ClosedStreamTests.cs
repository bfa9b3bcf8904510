namespace BreedingCalculator.Tests.CommandLine;

/// <summary>Standard output or error closed or full, as launchers and scripts leave them: messages are lost, the program is not.</summary>
public sealed class ClosedStreamTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("breeding-calculator-streams-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    // Guards against an unhandled exception in the console's write aborting the program (exit 134).
    [InlineData("--help", ">/dev/full", 0)]
    [InlineData("--help", ">&-", 0)]
    [InlineData("--bogus", "2>/dev/full", 2)]
    [InlineData("--bogus", "2>&-", 2)]
    [InlineData("--screenshot", "2>&-", 0)]
    [InlineData("--screenshot", "2>/dev/full", 0)]
    // Guards against a write to a closed standard output, which the runtime may have reused, aborting a printed answer.
    [InlineData("--json", ">&-", 1)]
    [InlineData("--json", ">/dev/full", 1)]
    [InlineData("--timers", ">&-", 1)]
    public void AMessageThatCannotBeWrittenNeverEndsTheProgram(string option, string redirection, int exitCode)
    {
        string config = Directory.CreateDirectory(Path.Combine(folder, "config")).FullName;
        // A damaged preference file: the start logs one line about it.
        File.WriteAllText(Path.Combine(config, "preferences.json"), "{\"LocaleIndex\": 3");
        string[] args = option switch
        {
            "--screenshot" => ["--size", "320x180", "--screenshot", Path.Combine(folder, "shot.png"), "--config-dir", config],
            "--json" => ["--json", "--parent-a", "Zephlet", "--config-dir", config],
            "--timers" => ["--timers", "--print", "--config-dir", config],
            _ => [option],
        };

        (int exit, string error) = RunWith(redirection, args);

        Assert.True(exit == exitCode, $"exit {exit}: {error}");
        Assert.DoesNotContain("Unhandled", error, StringComparison.Ordinal);
        if (option == "--screenshot")
        {
            Assert.True(File.Exists(Path.Combine(folder, "shot.png")));
            Assert.Equal("{\"LocaleIndex\": 3", File.ReadAllText(Path.Combine(config, "preferences.json")));
        }
    }

    private (int ExitCode, string Error) RunWith(string redirection, string[] args)
    {
        AppProcess.Result result = AppProcess.RunFromShell($"exec \"$0\" \"$@\" {redirection}", args, folder);
        return (result.ExitCode, result.Error);
    }
}
