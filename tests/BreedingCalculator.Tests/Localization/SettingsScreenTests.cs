/*
 * Checks the language screen: the button of the locale in use cannot be pressed, and pressing
 * another switches the locale and stores its index. A test may first write a locale with Store,
 * then StartScreen builds the canvas, the eight buttons and the controller and runs one frame. The
 * buttons array is shared by the helpers and indexed by the LocaleType number, so a position in it
 * is also the value expected in the preference file.
 */
using BreedingCalculator.Tests.Shell;
using Engine.Hosting;
using Engine.Platform;
using Engine.UI;
using static BreedingCalculator.LocalizationManager;

namespace BreedingCalculator.Tests.Localization;

[Collection(LocalizationStaticsCollection.Name)]
public sealed class SettingsScreenTests : IDisposable
{
    private readonly LocalizationSandbox sandbox = new();
    private readonly Button[] buttons = new Button[8];

    public SettingsScreenTests() => LocalizationManager.CatalogSource = FixtureCatalog.Records;

    public void Dispose() => sandbox.Dispose();

    /// <summary>
    /// Reads the file anew at each access; -1 means that no locale is stored.
    /// </summary>
    private int StoredLocale => new Preferences(sandbox.PreferenceFolder).GetInt("LocaleIndex", -1);

    /// <summary>
    /// Must come before StartScreen, which hands the sandbox's services to the scene; Restart
    /// replaces them so that the screen works with services made after the file was written.
    /// </summary>
    private void Store(int locale)
    {
        var preferences = new Preferences(sandbox.PreferenceFolder);
        preferences.SetInt("LocaleIndex", locale);
        preferences.Save();
        sandbox.Restart();
    }

    /// <summary>The eight buttons in a row and the screen that owns them, started; a missing one is left out of the screen only.</summary>
    private HeadlessHost StartScreen(bool withService = true, LocaleType? missing = null)
    {
        var canvas = new ShellCanvas();
        if (withService)
        {
            canvas.Scene.CreateRoot("Localization").AddComponent<LocalizationManager>();
        }

        for (int i = 0; i < buttons.Length; i++)
        {
            // Buttons are 140 wide at steps of 150, so they do not overlap, and the last one ends
            // at 20 + 1050 + 140 = 1210, inside the 1280 wide screen.
            buttons[i] = ShellCanvas.AddButton(canvas.Root, ((LocaleType)i).ToString(), 20 + (i * 150), 300, 140, 80);
        }

        SettingsController screen = canvas.Root.AddComponent<SettingsController>();
        (screen.englishButton, screen.frenchButton, screen.italianButton, screen.germanButton) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        (screen.spanishButton, screen.portugueseButton, screen.turkishButton, screen.russianButton) = (buttons[4], buttons[5], buttons[6], buttons[7]);
        // Only ITALIAN has an effect here; another value would leave the screen complete while
        // AssertOnlyUnusable skipped that button.
        if (missing == LocaleType.ITALIAN)
        {
            screen.italianButton = null;
        }

        HeadlessHost host = canvas.Load(1280, 720, sandbox.Services);
        host.RunFrames(1);
        return host;
    }

    /// <summary>
    /// Pass -1 to demand that all the checked buttons are usable, since no index equals it. With
    /// missing null, no button is skipped.
    /// </summary>
    private void AssertOnlyUnusable(int locale, LocaleType? missing = null)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            if ((int?)missing != i)
            {
                Assert.True(buttons[i].Interactable == (i != locale), $"{(LocaleType)i} interactable should be {i != locale}");
            }
        }
    }

    [Theory]
    [InlineData(3, true, 3)]
    [InlineData(9, true, -1)] // a locale no button has leaves all eight usable
    [InlineData(3, false, 0)] // with no service the locale reads as English
    public void ButtonOfTheLocaleInUseStartsUnusable(int stored, bool withService, int unusable)
    {
        Store(stored);
        using HeadlessHost host = StartScreen(withService);

        AssertOnlyUnusable(unusable);
    }

    [Fact]
    public void PressingFrenchSwitchesToItAndStoresItsIndex()
    {
        Store((int)LocaleType.GERMAN);
        using HeadlessHost host = StartScreen();

        host.Click(buttons[(int)LocaleType.FRENCH].SceneObject);

        AssertOnlyUnusable((int)LocaleType.FRENCH);
        Assert.Equal(LocaleType.FRENCH, SelectedLocale);
        Assert.Equal(1, StoredLocale);
    }

    /// <summary>
    /// If the screen numbered only the buttons it has, German would move up to 2 and be stored as
    /// Italian; the expected 3 rules that out.
    /// </summary>
    [Fact]
    public void WithTheItalianButtonMissingGermanStillSelectsItsOwnIndex()
    {
        using HeadlessHost host = StartScreen(missing: LocaleType.ITALIAN);

        host.Click(buttons[(int)LocaleType.GERMAN].SceneObject);

        AssertOnlyUnusable((int)LocaleType.GERMAN, missing: LocaleType.ITALIAN);
        Assert.True(buttons[(int)LocaleType.ITALIAN].Interactable);
        Assert.Equal(LocaleType.GERMAN, SelectedLocale);
        Assert.Equal(3, StoredLocale);
    }

    /// <summary>
    /// The screen moves the unusable button by itself, without asking the service, so the display
    /// changes while the locale still reads as English and no file is created.
    /// </summary>
    [Fact]
    public void WithoutAServiceAPressMovesTheUnusableButtonAndStoresNothing()
    {
        using HeadlessHost host = StartScreen(withService: false);

        host.Click(buttons[(int)LocaleType.FRENCH].SceneObject);

        AssertOnlyUnusable((int)LocaleType.FRENCH);
        Assert.Equal(LocaleType.ENGLISH, SelectedLocale);
        Assert.False(File.Exists(Path.Combine(sandbox.PreferenceFolder, Preferences.FileName)));
    }
}
