/*
 * Draws the language screen twice, once without a preference file and once with an index that
 * names no language, and expects the same picture both times. Only the second run may complain, in
 * a single line.
 */
namespace BreedingCalculator.Tests.CommandLine;

public sealed class SavedLanguageStartTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("breeding-calculator-language-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The rows take the nearest values outside the range on both sides, then a large one and the
    /// two limits of int.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    [InlineData(999_999)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void ALanguageIndexThatNamesNoLanguageStartsInEnglishWithOneLineAndLeavesTheFile(int index)
    {
        // Guards against an index out of range showing untranslated texts with no language button marked.
        string english = Screenshot("english", null, out string quiet);
        // With two dollar signs single braces are literal and doubled ones hold the value, so
        // index 8 writes {"LocaleIndex": 8}.
        string contents = $$"""{"LocaleIndex": {{index}}}""";

        string shown = Screenshot("stored", contents, out string error);

        Assert.Equal("", quiet);
        Assert.Contains($"LocaleIndex {index}, which names no language", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        // Equal bytes mean equal pictures, marked language button included.
        Assert.Equal(File.ReadAllBytes(english), File.ReadAllBytes(shown));
        Assert.Equal(contents, File.ReadAllText(Path.Combine(folder, "stored", "preferences.json")));
    }

    /// <summary>The language screen drawn with this preference file (none when null); answers the picture's path.</summary>
    private string Screenshot(string name, string? preferences, out string error)
    {
        // Each name gets its own folder, so the baseline run never sees the damaged file.
        string config = Directory.CreateDirectory(Path.Combine(folder, name)).FullName;
        if (preferences is not null)
        {
            File.WriteAllText(Path.Combine(config, "preferences.json"), preferences);
        }

        string shot = Path.Combine(folder, name + ".png");
        AppProcess.Result result = AppProcess.Run(["--size", "640x360", "--tab", "language", "--screenshot", shot, "--config-dir", config]);
        Assert.True(result.ExitCode == 0, result.Error);
        error = result.Error;
        return shot;
    }
}
