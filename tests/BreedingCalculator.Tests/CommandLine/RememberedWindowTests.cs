/*
 * Starts the real program several times on one preference file and checks which window size it
 * opens with and what it writes back on closing. Store puts a geometry in the file, and
 * FirstFrameSize runs up to the first frame and measures the picture SDL saved of it.
 */
using Engine.Hosting;
using Engine.Platform;
using SkiaSharp;

namespace BreedingCalculator.Tests.CommandLine;

/// <summary>The real window (SDL's offscreen driver) keeps its size and place in the preference file.</summary>
public sealed class RememberedWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("breeding-calculator-geometry-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A subfolder, so that the preferences stay apart from the frames SDL saves in the working
    /// folder.
    /// </summary>
    private string Config => Path.Combine(folder, "config");

    private (int Width, int Height) FirstFrameSize(params string[] args)
    {
        var environment = new Dictionary<string, string> { ["SDL_VIDEO_OFFSCREEN_SAVE_FRAMES"] = "1" };
        AppProcess.Result result = AppProcess.Run([.. args, "--exit-after-first-frame", "--config-dir", Config], folder, environment);
        Assert.True(result.ExitCode == 0, result.Error);
        string frame = Directory.GetFiles(folder, "SDL_window*.bmp").Single();
        using SKBitmap bitmap = SKBitmap.Decode(frame);
        // The next call in the same test expects a single frame in the folder, so this one has to
        // go first.
        File.Delete(frame);
        return (bitmap.Width, bitmap.Height);
    }

    private void Store(WindowGeometry geometry, int localeIndex)
    {
        var preferences = new Preferences(Config);
        preferences.SetInt("LocaleIndex", localeIndex);
        geometry.WriteTo(preferences);
        preferences.Save();
    }

    [Fact]
    public void ClosingTheWindowStoresItsGeometryBesideTheLanguage()
    {
        var first = new Preferences(Config);
        first.SetInt("LocaleIndex", 3);
        first.Save();

        // Ends the program with a TERM signal, which must count as an ordinary close: exit code 0
        // and the geometry saved.
        AppProcess.Result result = AppProcess.SignalAfterFirstFrame("TERM", folder, ["--config-dir", Config]);

        Assert.True(result.ExitCode == 0, result.Error);
        var stored = new Preferences(Config);
        // The default of -1 tells a lost key from a stored language.
        Assert.Equal(3, stored.GetInt("LocaleIndex", -1));
        WindowGeometry geometry = Assert.NotNull(WindowGeometry.ReadFrom(stored));
        Assert.Equal((1200, 540, false), (geometry.Width, geometry.Height, geometry.Maximized));
    }

    [Fact]
    public void TheNextStartOpensAtTheStoredSizeShrunkToTheDisplayAndSizeOverridesIt()
    {
        Store(new WindowGeometry(40, 30, 900, 500, false), localeIndex: 0);
        Assert.Equal((900, 500), FirstFrameSize());

        // Left on a display far to the right that is gone now, and larger than any display there is.
        Store(new WindowGeometry(30000, 30000, 20000, 500, false), localeIndex: 0);
        (int width, int height) = FirstFrameSize();
        // The test does not know the display's size, so it only asks that 20000 has shrunk, though
        // not below the minimum. The height of 500 fits and must stay.
        Assert.InRange(width, WindowHost.MinimumWidth, 19999);
        Assert.Equal(500, height);

        // A size given with --size holds for that run only and must not replace the stored one.
        byte[] before = File.ReadAllBytes(Path.Combine(Config, Preferences.FileName));
        Assert.Equal((800, 400), FirstFrameSize("--size", "800x400"));
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(Config, Preferences.FileName)));
    }

    [Fact]
    public void ADamagedGeometryOpensTheDefaultWindow()
    {
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(Config).FullName, Preferences.FileName),
            """{"LocaleIndex":0,"WindowX":0,"WindowY":0,"WindowWidth":-900,"WindowHeight":500,"WindowMaximized":0}""");

        // The negative width discards the stored size as a whole: the height is the default 540,
        // not the valid 500 from the file.
        Assert.Equal((1200, 540), FirstFrameSize());
    }
}
