using SkiaSharp;

namespace BreedingCalculator.Tests.CommandLine;

public sealed class WindowSmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("breeding-calculator-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void RealWindowPresentsTheCalculatorAndClosesCleanly()
    {
        // SDL's offscreen driver writes every presented frame to a bitmap file in the working folder.
        var environment = new Dictionary<string, string> { ["SDL_VIDEO_OFFSCREEN_SAVE_FRAMES"] = "1" };
        long before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() * 1000;

        AppProcess.Result result = AppProcess.Run(
            ["--size", "800x400", "--exit-after-first-frame", "--config-dir", Path.Combine(folder, "config")],
            folder,
            environment);

        Assert.True(result.ExitCode == 0, result.Error);
        // Start-up is measured to this line: one line, with a time within the run.
        string line = Assert.Single(result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("first frame shown at ", line, StringComparison.Ordinal);
        long shown = long.Parse(line["first frame shown at ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(shown, before, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() * 1000 + 1000);
        string frame = Assert.Single(Directory.GetFiles(folder, "SDL_window*.bmp"));
        using SKBitmap bitmap = SKBitmap.Decode(frame);
        Assert.Equal((800, 400), (bitmap.Width, bitmap.Height));
        // The tab rail down the left, the first picker's header at the top, the backdrop below the list.
        Assert.Equal(new SKColor(17, 17, 20), bitmap.GetPixel(4, 395));
        Assert.Equal(new SKColor(54, 54, 61), bitmap.GetPixel(200, 28));
        Assert.Equal(new SKColor(24, 24, 27), bitmap.GetPixel(700, 396));
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void TerminationOrHangUpClosesTheWindowCleanly(string signal)
    {
        // Guards against a hang-up killing the process where a termination request closes the window.
        AppProcess.Result result = AppProcess.SignalAfterFirstFrame(signal, folder, ["--size", "800x400", "--config-dir", Path.Combine(folder, "config")]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        Assert.Equal("", result.Error);
    }
}
