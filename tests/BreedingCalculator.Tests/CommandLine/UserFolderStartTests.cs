using System.Diagnostics;

namespace BreedingCalculator.Tests.CommandLine;

/// <summary>Where a start keeps its files when the user's folders are missing, broken or special.</summary>
public sealed class UserFolderStartTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("breeding-calculator-folders-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("empty home")]
    [InlineData("missing home")]
    [InlineData("home is a file")]
    public void AStartWritesIntoTheUsersFoldersOrNowhereNeverIntoTheCurrentFolder(string home)
    {
        // Guards against a fresh account or a broken HOME putting the files under the folder the program was started from.
        string work = Directory.CreateDirectory(Path.Combine(folder, "work")).FullName;
        string homeFolder = Path.Combine(folder, "home");
        switch (home)
        {
            case "empty home": Directory.CreateDirectory(homeFolder); break;
            case "home is a file": File.WriteAllText(homeFolder, ""); break;
            default: break;
        }

        var environment = new Dictionary<string, string>
        {
            ["HOME"] = homeFolder,
            ["XDG_CONFIG_HOME"] = "relative/config",
            ["XDG_CACHE_HOME"] = "",
        };
        AppProcess.Result result = AppProcess.Run(["--size", "320x180", "--screenshot", "shot.png"], work, environment);

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.Equal(["shot.png"], Directory.GetFileSystemEntries(work).Select(Path.GetFileName));
        if (home == "empty home")
        {
            Assert.Equal("", result.Error);
            Assert.True(File.Exists(Path.Combine(homeFolder, ".cache", "breeding-calculator", "startup.jitprofile")));
        }
        else
        {
            Assert.Contains("kept for this run only", Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
            Assert.Equal(home == "home is a file", File.Exists(homeFolder));
        }
    }

    [Fact]
    public void APipeNamedLikeTheStartupProfileIsLeftAloneAndTheStartGoesOn()
    {
        // Guards against the start hanging for ever, with no window and no message, on a pipe under the profile's name.
        string config = Directory.CreateDirectory(Path.Combine(folder, "config")).FullName;
        string pipe = Path.Combine(config, "startup.jitprofile");
        using (Process mkfifo = Process.Start("mkfifo", [pipe]))
        {
            mkfifo.WaitForExit();
        }

        AppProcess.Result result = AppProcess.Run(["--size", "320x180", "--screenshot", Path.Combine(folder, "shot.png"), "--config-dir", config]);

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.True(File.Exists(Path.Combine(folder, "shot.png")));
        Assert.Equal(Engine.Platform.FileNodeKind.Pipe, Engine.Platform.FileNode.KindOf(pipe));
    }
}
