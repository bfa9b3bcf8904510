namespace BreedingCalculator.Tests.CommandLine;

public sealed class FullDiskTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("breeding-calculator-full-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AScreenshotOntoAFullDiskIsOneLineNamingThePathExitOneAndNoTemporary()
    {
        // Guards against the write failing inside the PNG encoder's stream, which aborted with a stack trace
        // and left a hidden temporary behind.
        string full = Directory.CreateDirectory(Path.Combine(folder, "full")).FullName;
        string shot = Path.Combine(full, "shot.png");
        // A disk of 16 KB of its own, in a mount namespace of the test's own, gone when the program ends.
        AppProcess.Result result = AppProcess.RunFromShell(
            "mount -t tmpfs -o size=16k tmpfs \"$1\" && \"$0\" --size 640x360 --screenshot \"$2\" --config-dir \"$3\"; code=$?; ls -A \"$1\"; exit $code",
            [full, shot, Path.Combine(folder, "config")],
            launcher: ["unshare", "-rm"]);

        Assert.Equal(1, result.ExitCode);
        string line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(shot + " cannot be written: No space left on device", line, StringComparison.Ordinal);
        // What the small disk held when the program ended: nothing, not even a temporary.
        Assert.Equal("", result.Output.Trim());
    }
}
