namespace BreedingCalculator.Tests.CommandLine;

/// <summary>Command lines a careless script or a hostile user writes: each is one printable line and exit 2, nothing written.</summary>
public sealed class HostileArgumentTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("breeding-calculator-hostile-").FullName;

    public void Dispose()
    {
        ShortenLongFolder();
        Directory.Delete(folder, recursive: true);
    }

    public static TheoryData<string[], string> Refused => new()
    {
        // Guards against the language screen opening dimmed, with no list, swallowing the first click.
        { ["--tab", "language", "--open-list", "parent-a"], "--open-list cannot be combined with --tab language" },
        // Guards against escape codes reaching the terminal and a value breaking the message in two.
        { ["--parent-a", "\e[2J\e[31mRED"], @"'\e[2J\e[31mRED' names no monster" },
        { ["--tab", "language\n"], @"not 'language\n'" },
        { ["--result", "a\u0007b\u009Bc\u007F"], @"'a\x07b\x9Bc\x7F'" },
        // Guards against inaccurate reasons: a pipe behind /dev/stdout, links that lead nowhere.
        { ["--screenshot", "/dev/stdout"], "/dev/stdout is a pipe, not a regular file" },
        { ["--config-dir", "{dir}/dangling"], "is a link to {dir}/nowhere, which does not exist" },
        { ["--config-dir", "{dir}/loop"], "Too many levels of symbolic links" },
        { ["--screenshot", "{long}/shot.png"], "longer than the 4095 bytes the system takes" },
        { ["--config-dir", "{long}"], "longer than the system takes" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void RefusedIsOnePrintableLineAndExitTwo(string[] commandLine, string expected)
    {
        File.CreateSymbolicLink(Path.Combine(folder, "dangling"), Path.Combine(folder, "nowhere"));
        File.CreateSymbolicLink(Path.Combine(folder, "loop"), Path.Combine(folder, "loop"));
        string longFolder = LongFolder();
        string Fill(string text) => text.Replace("{dir}", folder, StringComparison.Ordinal).Replace("{long}", longFolder, StringComparison.Ordinal);
        string[] before = Directory.GetFileSystemEntries(folder);

        // Standard output a pipe, as when a test or a script reads it; no stored language, so the message is English.
        AppProcess.Result result = AppProcess.Run(commandLine.Select(Fill), folder, new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = Path.Combine(folder, "config") });

        Assert.True(result.ExitCode == 2, $"exit {result.ExitCode}: {result.Error}");
        string line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(Fill(expected), line, StringComparison.Ordinal);
        Assert.DoesNotContain(line, char.IsControl);
        Assert.Equal(before, Directory.GetFileSystemEntries(folder));
    }

    [Theory]
    [InlineData("--screenshot", "bad\\377\\376name.png")]
    [InlineData("--config-dir", "bad\\377\\376config")]
    public void ANameThatIsNotUtf8IsRefusedWithOneLineNeverWrittenUnderAnotherName(string option, string printfName)
    {
        // Guards against the bytes being silently replaced, writing a file or making a folder of another name.
        string[] before = Directory.GetFileSystemEntries(folder);
        string screenshot = option == "--screenshot" ? "" : " --screenshot shot.png";

        AppProcess.Result result = AppProcess.RunFromShell($"exec \"$0\" {option} \"$(printf '{printfName}')\"{screenshot}", [], folder);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(@"\xFF\xFE", Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        Assert.Equal(before, Directory.GetFileSystemEntries(folder));
    }

    /// <summary>
    /// A real folder whose full path is longer than the system takes: a chain of short names, each renamed
    /// long from the deepest up, so that no path used on the way is too long.
    /// </summary>
    private string LongFolder()
    {
        const int Depth = 21;
        string shortChain = Path.Combine([folder, .. Enumerable.Repeat("d", Depth)]);
        Directory.CreateDirectory(shortChain);
        for (int depth = Depth; depth >= 1; depth--)
        {
            string parent = Path.Combine([folder, .. Enumerable.Repeat("d", depth - 1)]);
            Directory.Move(Path.Combine(parent, "d"), Path.Combine(parent, LongName));
        }

        return Path.Combine([folder, .. Enumerable.Repeat(LongName, Depth)]);
    }

    private static string LongName { get; } = new('d', 200);

    /// <summary>Renames the long chain short again from the top down, so that it can be deleted.</summary>
    private void ShortenLongFolder()
    {
        string parent = folder;
        while (Directory.Exists(Path.Combine(parent, LongName)))
        {
            Directory.Move(Path.Combine(parent, LongName), Path.Combine(parent, "d"));
            parent = Path.Combine(parent, "d");
        }
    }
}
