using SkiaSharp;

namespace BreedingCalculator.Tests.CommandLine;

public sealed class WindowSmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("breeding-calculator-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void RealWindowPresentsTheDemoSceneAndClosesCleanly()
    {
        // SDL's offscreen driver writes every presented frame to a bitmap file in the working folder.
        var environment = new Dictionary<string, string> { ["SDL_VIDEO_OFFSCREEN_SAVE_FRAMES"] = "1" };

        AppProcess.Result result = AppProcess.Run(
            ["--size", "800x400", "--exit-after-first-frame", "--config-dir", Path.Combine(folder, "config")],
            folder,
            environment);

        Assert.True(result.ExitCode == 0, result.Error);
        string frame = Assert.Single(Directory.GetFiles(folder, "SDL_window*.bmp"));
        using SKBitmap bitmap = SKBitmap.Decode(frame);
        Assert.Equal((800, 400), (bitmap.Width, bitmap.Height));
        int distinct = Enumerable.Range(0, 40)
            .Select(i => bitmap.GetPixel(20 * i, 10 * i))
            .Distinct()
            .Count();
        Assert.True(distinct > 2, "The presented frame looks empty.");
    }
}
