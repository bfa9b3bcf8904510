/*
 * Brings the start to fail in three ways: a frame beyond the memory limit, a missing native
 * library and a video driver that does not exist. Each time the process must end with exit code 1
 * and a single line on the error output. The library cases run a copy of the application in the
 * test's folder, so the build's own files stay untouched.
 */
using System.Runtime.InteropServices;

namespace BreedingCalculator.Tests.CommandLine;

/// <summary>Guards against a start-up fault ending in an unhandled exception and a page of stack trace.</summary>
public sealed class StartupFailureTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("breeding-calculator-startup-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void FrameTooLargeForTheMemoryAllowedIsOneLineAndExitOne()
    {
        string shot = Path.Combine(folder, "shot.png");

        // A 16384x16384 frame needs a gigabyte; the process may take 400 MB.
        AppProcess.Result result = AppProcess.Run(
            ["--size", "16384x16384", "--screenshot", shot, "--config-dir", Path.Combine(folder, "config")],
            dataLimitKilobytes: 400_000);

        Assert.Equal(1, result.ExitCode);
        // 16384 × 16384 pixels at 4 bytes each are 1,073,741,824 bytes, which is the 1024 MB in
        // the message.
        Assert.Contains("16384x16384 frame needs 1024 MB", Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        // A failed run must not leave an empty or partial picture behind.
        Assert.False(File.Exists(shot));
    }

    /// <summary>
    /// Each library is paired with a mode that needs it: drawing a picture for SkiaSharp, opening a
    /// window for SDL3.
    /// </summary>
    [Theory]
    [InlineData("libSkiaSharp.so", "--screenshot")]
    [InlineData("libSDL3.so", "--exit-after-first-frame")]
    public void MissingNativeLibraryIsOneLineNamingItAndExitOne(string library, string mode)
    {
        string copy = CopyOfTheApplicationWithout(library);
        string[] args = mode == "--screenshot"
            ? ["--screenshot", Path.Combine(folder, "shot.png"), "--config-dir", Path.Combine(folder, "config")]
            : ["--exit-after-first-frame", "--config-dir", Path.Combine(folder, "config")];

        AppProcess.Result result = AppProcess.Run(args, folder, executable: copy);

        Assert.Equal(1, result.ExitCode);
        string line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Looks only for the bare name, "SkiaSharp" from "libSkiaSharp.so" or "SDL3" from
        // "libSDL3.so", so the message may write it with or without prefix and ending.
        Assert.Contains(Path.GetFileNameWithoutExtension(library).Replace("lib", "", StringComparison.Ordinal), line, StringComparison.Ordinal);
    }

    [Fact]
    public void WindowThatCannotOpenIsOneLineAndExitOne()
    {
        // SDL gives up at once, while the drawing library and the fonts are still loading on their threads.
        var environment = new Dictionary<string, string> { ["SDL_VIDEODRIVER"] = "no-such-driver" };

        AppProcess.Result result = AppProcess.Run(
            ["--exit-after-first-frame", "--config-dir", Path.Combine(folder, "config")], folder, environment);

        // Assert.True instead of Assert.Equal, so that a wrong exit code is reported together with
        // the program's error text.
        Assert.True(result.ExitCode == 1, $"exit {result.ExitCode}: {result.Error}");
        Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>The application's files and the native libraries of this machine's platform, less one library.</summary>
    private string CopyOfTheApplicationWithout(string library)
    {
        string app = Directory.CreateDirectory(Path.Combine(folder, "app")).FullName;
        // GetFiles does not go into subfolders, so the native libraries are not copied here and
        // can be chosen one by one below.
        foreach (string file in Directory.GetFiles(AppContext.BaseDirectory))
        {
            File.Copy(file, Path.Combine(app, Path.GetFileName(file)));
        }

        // On 64-bit Linux, for example, this is runtimes/linux-x64/native. The copy keeps the same
        // relative path, so the libraries lie where they do in the build folder.
        string native = Path.Combine("runtimes", RuntimeInformation.RuntimeIdentifier, "native");
        string nativeCopy = Directory.CreateDirectory(Path.Combine(app, native)).FullName;
        foreach (string file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, native)))
        {
            if (Path.GetFileName(file) != library)
            {
                File.Copy(file, Path.Combine(nativeCopy, Path.GetFileName(file)));
            }
        }

        // The copied executable has to be the one started; the one in the build folder still has
        // all its libraries beside it.
        return Path.Combine(app, Path.GetFileName(AppProcess.ExecutablePath));
    }
}
