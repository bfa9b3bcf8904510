/*
 * Starts the whole app on a preference file that has been damaged beforehand, and checks what the
 * user sees, what is logged and what is left on disk. Each test passes MainSceneSession a
 * beforeStart callback that calls Spoil on the preference path, so the damage is in place before
 * the scene first reads it. The first test goes through each kind of damage without touching the
 * language; the second picks a language afterwards and restarts, to show that the file becomes
 * usable again. Log.Capture wraps the session in both, so lines written during the start are
 * caught too.
 */
using System.Text;
using BreedingCalculator.Tests.Localization;
using BreedingCalculator.Tests.MainScreen;
using Engine.Platform;
using Engine.UI;

namespace BreedingCalculator.Tests.Reliability;

/// <summary>
/// Whatever the user's preference file has become, the whole app starts, in English, says so once, and
/// leaves the file as it found it until the user changes the language.
/// </summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class DamagedPreferenceStartTests
{
    public enum Damage
    {
        Empty,
        Cut,
        NotJson,
        WrongType,
        Folder,
        LinkToDevice,
    }

    [Theory]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.Cut)]
    [InlineData(Damage.NotJson)]
    [InlineData(Damage.WrongType)]
    [InlineData(Damage.Folder)]
    [InlineData(Damage.LinkToDevice)]
    public void TheAppStartsInEnglishLogsOneLineAndLeavesTheFileAsItWas(Damage damage)
    {
        // Both are filled in by the beforeStart callback, because the preference folder is known
        // only once the session has made it.
        string file = string.Empty;
        byte[]? bytes = null;
        List<string> log;
        using (Log.Capture(out log))
        using (var app = new MainSceneSession(1200, 540, beforeStart: folder =>
        {
            file = Path.Combine(folder, Preferences.FileName);
            bytes = Spoil(file, damage);
        }))
        {
            Assert.Equal(LocalizationManager.LocaleType.ENGLISH, LocalizationManager.SelectedLocale);
            Assert.Equal("Language", SceneQuery.FindUnder(app.Find("Language Screen"), "Title")!.GetComponent<TextLabel>()!.Text);
            Assert.Equal("None", app.ParentA.valueText!.Text);
            // Index 1, because one entry stands before the first monster name in the list.
            Assert.Equal(Monsters.Names[0], app.Result.ItemHandlers![1].Value);
            Assert.False(app.Find("English").GetComponent<Button>()!.Interactable);

            // A query must still work after the bad start, and it runs before the checks below, so
            // they also show that it neither logs a second line nor rewrites the file.
            app.ChooseFirstParent(app.ParentA);
            Assert.NotEmpty(app.Cards);

            string line = Assert.Single(log);
            Assert.Contains(file, line, StringComparison.Ordinal);

            if (damage == Damage.Folder)
            {
                Assert.True(Directory.Exists(file), "The folder in the file's place is gone.");
            }
            else if (damage == Damage.LinkToDevice)
            {
                // Only the link itself is compared: /dev/zero never reaches an end, so its content
                // cannot be read back and matched.
                Assert.Equal("/dev/zero", File.ResolveLinkTarget(file, returnFinalTarget: false)?.FullName);
            }
            else
            {
                Assert.Equal(bytes, File.ReadAllBytes(file));
            }
        }
    }

    [Theory]
    [InlineData(Damage.Cut)]
    [InlineData(Damage.WrongType)]
    public void AfterADamagedFileTheNextLanguageChoiceIsStoredAndTheNextStartOpensInIt(Damage damage)
    {
        using (Log.Capture(out _))
        using (var app = new MainSceneSession(1200, 540, beforeStart: folder => Spoil(Path.Combine(folder, Preferences.FileName), damage)))
        {
            app.ClickLanguage("Deutsch");
            app.Restart();

            Assert.Equal(LocalizationManager.LocaleType.GERMAN, LocalizationManager.SelectedLocale);
            Assert.Equal("Keine Auswahl", app.ParentA.valueText!.Text);
            // Read through a new Preferences, so the 3 comes from the disk and not from the app's
            // memory; -1 would mean that nothing usable was stored.
            Assert.Equal(3, new Preferences(app.PreferenceFolder).GetInt("LocaleIndex", -1));
        }
    }

    /// <summary>Leaves the file damaged as a user's disk might; answers its bytes when it is a plain file.</summary>
    private static byte[]? Spoil(string file, Damage damage)
    {
        switch (damage)
        {
            case Damage.Folder:
                Directory.CreateDirectory(file);
                return null;
            case Damage.LinkToDevice:
                File.CreateSymbolicLink(file, "/dev/zero");
                return null;
            default:
                // Cut and WrongType both hint at German, one with a 3 in an unclosed object, the
                // other with a word where a number belongs, so a start that half accepted them
                // would not be in English. The last arm serves WrongType, since Folder and
                // LinkToDevice have already returned.
                byte[] bytes = damage switch
                {
                    Damage.Empty => [],
                    Damage.Cut => Encoding.UTF8.GetBytes("{\n  \"LocaleIndex\": 3"),
                    Damage.NotJson => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x00, 0xFF, 0x0A],
                    _ => Encoding.UTF8.GetBytes("{\"LocaleIndex\": \"Deutsch\"}"),
                };
                File.WriteAllBytes(file, bytes);
                return bytes;
        }
    }
}
