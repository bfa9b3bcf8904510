using BreedingCalculator.Tests.Localization;
using BreedingCalculator.Tests.MainScreen;
using Engine.Platform;
using Engine.UI;

namespace BreedingCalculator.Tests.CommandLine;

/// <summary>
/// A stored language index that names no language is the selected locale as stored: the French texts, every
/// language button usable, nothing said, and the preference file keeps the number through runs that do not
/// switch the language.
/// </summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class SavedLanguageStartTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("breeding-calculator-language-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(999_999)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void AStoredIndexThatNamesNoLanguageShowsFrenchLeavesEveryLanguageUsableAndSaysNothing(int index)
    {
        string contents = Stored(index);
        List<string> log;
        using (Log.Capture(out log))
        using (var app = new MainSceneSession(1200, 540, beforeStart: config => File.WriteAllText(Path.Combine(config, Preferences.FileName), contents)))
        {
            Assert.Equal((LocalizationManager.LocaleType)index, LocalizationManager.SelectedLocale);
            Assert.Equal("Langue", SceneQuery.FindUnder(app.Find("Language Screen"), "Title")!.GetComponent<TextLabel>()!.Text);
            Assert.All(LanguageScreenBuilder.OwnNames, name => Assert.True(app.Find(name).GetComponent<Button>()!.Interactable, name));
            Assert.Equal(contents, File.ReadAllText(Path.Combine(app.PreferenceFolder, Preferences.FileName)));
        }

        Assert.Empty(log);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(9)]
    [InlineData(int.MaxValue)]
    public void TheProgramDrawsSuchAnIndexInFrenchAndKeepsItThroughScreenshotsAndWindowRuns(int index)
    {
        // Guards against the start reading such an index as English and a window run then saving 0 over it.
        string contents = Stored(index);
        string config = Directory.CreateDirectory(Path.Combine(folder, "config")).FullName;
        string file = Path.Combine(config, Preferences.FileName);
        File.WriteAllText(file, contents);
        string french = Screenshot("french", Stored((int)LocalizationManager.LocaleType.FRENCH));

        AppProcess.Result shot = AppProcess.Run(["--size", "640x360", "--screenshot", Path.Combine(folder, "stored.png"), "--config-dir", config]);
        AppProcess.Result firstFrame = AppProcess.Run(["--exit-after-first-frame", "--config-dir", config]);

        Assert.True(shot.ExitCode == 0, shot.Error);
        Assert.True(firstFrame.ExitCode == 0, firstFrame.Error);
        Assert.Equal("", shot.Error + firstFrame.Error);
        Assert.Equal(File.ReadAllBytes(french), File.ReadAllBytes(Path.Combine(folder, "stored.png")));
        Assert.Equal(contents, File.ReadAllText(file));

        // A window closed by the user saves where it was, beside the number as stored.
        AppProcess.Result closed = AppProcess.SignalAfterFirstFrame("TERM", folder, ["--config-dir", config]);

        Assert.True(closed.ExitCode == 0, closed.Error);
        Assert.Equal(index, new Preferences(config).GetInt("LocaleIndex", 0));
    }

    private static string Stored(int index) => $$"""{"LocaleIndex": {{index}}}""";

    /// <summary>The calculator drawn with this preference file; answers the picture's path.</summary>
    private string Screenshot(string name, string preferences)
    {
        string config = Directory.CreateDirectory(Path.Combine(folder, name)).FullName;
        File.WriteAllText(Path.Combine(config, Preferences.FileName), preferences);
        string shot = Path.Combine(folder, name + ".png");
        AppProcess.Result result = AppProcess.Run(["--size", "640x360", "--screenshot", shot, "--config-dir", config]);
        Assert.True(result.ExitCode == 0, result.Error);
        return shot;
    }
}
