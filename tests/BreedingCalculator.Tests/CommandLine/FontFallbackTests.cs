/*
 * Takes the same screenshot with the machine's own fonts and with a font configuration that offers
 * none, then checks the log and looks for the title's pixels. The first case expects an empty log,
 * so it needs a machine with usable system fonts.
 */
using SkiaSharp;

namespace BreedingCalculator.Tests.CommandLine;

public sealed class FontFallbackTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("breeding-calculator-fonts-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TextIsDrawnWithOrWithoutSystemFontsAndOnlyTheirAbsenceIsLogged(bool withoutSystemFonts)
    {
        // Guards against every text silently missing when fontconfig offers no font.
        var environment = new Dictionary<string, string>();
        if (withoutSystemFonts)
        {
            string empty = Path.Combine(folder, "fonts.conf");
            File.WriteAllText(empty, "<?xml version=\"1.0\"?>\n<fontconfig></fontconfig>\n");
            // Fontconfig reads the file named by this variable in place of the system's
            // configuration; as it lists no font folder, no font is found.
            environment["FONTCONFIG_FILE"] = empty;
        }

        string shot = Path.Combine(folder, "shot.png");
        AppProcess.Result result = AppProcess.Run(
            ["--size", "1200x540", "--screenshot", shot, "--config-dir", Path.Combine(folder, "config")],
            environment: environment);

        Assert.True(result.ExitCode == 0, result.Error);
        string[] lines = result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (withoutSystemFonts)
        {
            Assert.Contains("no usable font", Assert.Single(lines), StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(lines);
        }

        // The title, in near-white letters on the dark header at the top left.
        using SKBitmap picture = SKBitmap.Decode(shot);
        // Stops at the first pixel in the title's area whose red exceeds 200, a level the dark
        // header itself does not reach.
        bool titleDrawn = false;
        for (int y = 8; y < 56 && !titleDrawn; y++)
        {
            for (int x = 24; x < 300 && !titleDrawn; x++)
            {
                titleDrawn = picture.GetPixel(x, y).Red > 200;
            }
        }

        Assert.True(titleDrawn, "The title's letters are drawn.");
    }
}
