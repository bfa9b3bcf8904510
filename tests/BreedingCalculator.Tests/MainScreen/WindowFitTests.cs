using BreedingCalculator.Tests.Localization;
using CustomDropdown;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Tests.MainScreen;

/// <summary>
/// Every window shape from the smallest allowed up, in every language, with the largest answers and each
/// list open: no label is cut, each lies inside the window, and none is drawn below 10 pixels.
/// </summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class WindowFitTests
{
    private const float SmallestPixels = 10;

    private static readonly (int Width, int Height)[] Sizes =
    [
        (640, 360), (1280, 720), (1920, 1080), (1200, 540), (2400, 1080), (2560, 1080),
        (1024, 768), (1440, 900), (1280, 1024), (800, 1000), (480, 800), (1080, 1920),

        // A large tablet, and an ultrawide window whose cards stand two to a row.
        (2048, 1536), (3440, 1080),

        // The smallest window a person can make, and the smallest portrait one.
        (480, 360), (480, 640),
    ];

    /// <summary>
    /// These are the names ClickLanguage is given. English is not clicked, because the test takes
    /// it as the language a new session opens in.
    /// </summary>
    private static readonly string[] Languages = ["English", "Français", "Italiano", "Deutsch", "Español", "Português", "Türkçe", "Русский"];

    /// <summary>The zooms besides the usual size, each in the languages whose texts run longest and in English.</summary>
    private static readonly int[] Zooms = [50, 67, 200];

    private static readonly string[] ZoomedLanguages = ["English", "Deutsch", "Русский"];

    public static TheoryData<int, int, string, int> Cases()
    {
        var cases = new TheoryData<int, int, string, int>();
        foreach ((int width, int height) in Sizes)
        {
            foreach (string language in Languages)
            {
                cases.Add(width, height, language, 100);
            }

            foreach (int zoom in Zooms)
            {
                foreach (string language in ZoomedLanguages)
                {
                    cases.Add(width, height, language, zoom);
                }
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryLabelIsWholeInsideTheWindowAndReadable(int width, int height, string language, int zoom)
    {
        // A zoom the window cannot reach is drawn at the floor, as the stored one would be after a resize.
        using var app = new MainSceneSession(width, height, services: folder => TestServices.InFolder(folder, zoomForRun: zoom));
        if (language != "English")
        {
            app.ClickLanguage(language);
        }

        string where = $"{width}x{height}, {language}, {zoom} %";
        AssertFits(app, $"{where}, first screen");

        List<MonsterData> catalog = [.. Monsters.Names.Select(name => LocalizationManager.GetMonsterData(LocalizationManager.TryGetLocalizedText(name)))];
        List<string> parents = [.. catalog.Select(record => record.name!).Where(name => LocalizationManager.GetMonstersWithParents(name, string.Empty)?.Length > 0)];
        string mostChildren = parents.MaxBy(name => LocalizationManager.GetMonstersWithParents(name, string.Empty)!.Length)!;
        app.Choose(app.ParentA, mostChildren);
        AssertFits(app, $"{where}, the parent with the most children");

        // The two longest parent names side by side in the pickers, whatever they breed.
        List<string> longestParents = [.. parents.OrderByDescending(name => TextLayout.Measure(name, 17).Width).Take(2)];
        app.Choose(app.ParentA, longestParents[0]);
        app.Choose(app.ParentB, longestParents[1]);
        AssertFits(app, $"{where}, the longest parents");

        string[] widest =
        [
            catalog.MaxBy(record => TextLayout.Measure(record.name!, 17, bold: true).Width)!.name!,
            catalog.MaxBy(record => record.islands?.Max(island => TextLayout.Measure(island, 15).Width) ?? 0)!.name!,
            catalog.MaxBy(record => record.breedingDatas?.Max(pair => TextLayout.Measure($"{pair.parentA} + {pair.parentB}", 15).Width) ?? 0)!.name!,
            catalog.MaxBy(record => record.breedingDatas?.Length ?? 0)!.name!,
        ];
        foreach (string name in widest)
        {
            app.Choose(app.Result, name);
            AssertFits(app, $"{where}, the card of {name}");
        }

        foreach (CustomDropdownHandler dropdown in (CustomDropdownHandler[])[app.ParentA, app.ParentB, app.Result])
        {
            app.Host.Click(SceneQuery.FindUnder(dropdown.SceneObject, "Header")!);
            app.Settle();
            AssertFits(app, $"{where}, the list of {dropdown.SceneObject.Name} open");
            app.Host.Click(1, height - 1);
            app.Settle();
        }

        app.ClickTab("Language Tab");
        AssertFits(app, $"{where}, the language screen");

        app.Host.PressKey(Engine.UI.Key.F1);
        app.Settle();
        AssertFits(app, $"{where}, the sheet of shortcuts");
    }

    /// <summary>The collection's every filter with its tiles or rows, and the timers screen, hold to the same rules.</summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryLabelOfTheCollectionAndTimersScreensIsWholeInsideTheWindowAndReadable(int width, int height, string language, int zoom)
    {
        // Owned monsters give "Breedable now" its pairs; a running and a ready timer give the timers their buttons.
        using var app = new MainSceneSession(width, height, services: folder =>
        {
            new Domain.Collection.CollectionFile(folder).Apply([.. Monsters.Names.Where((_, i) => i % 3 == 0).Select(name => new Domain.Collection.CollectionChange(name, true))]);
            DateTimeOffset now = DateTimeOffset.UtcNow;
            new Domain.Timers.TimersFile(folder).Apply(
            [
                new(Domain.Timers.TimerChangeKind.Started, new Domain.Timers.TimerEntry(Monsters.Names[0], now, 8 * 3600)),
                new(Domain.Timers.TimerChangeKind.Started, new Domain.Timers.TimerEntry(Monsters.Names[1], now.AddDays(-1), 3600)),
            ]);
            return TestServices.InFolder(folder, timersFolder: folder, zoomForRun: zoom);
        });
        if (language != "English")
        {
            app.ClickLanguage(language);
        }

        string where = $"{width}x{height}, {language}, {zoom} %";
        app.ClickTab("Collection Tab");
        var screen = SceneQuery.All<Features.Collection.CollectionController>(app.Scene).Single();
        foreach (Button filter in screen.FilterButtons!.OfType<Button>())
        {
            app.Host.Click(filter.SceneObject);
            app.Settle();
            AssertFits(app, $"{where}, the collection's {filter.SceneObject.Name}");
        }

        app.ClickTab("Timers Tab");
        AssertFits(app, $"{where}, the timers screen");
    }

    private static void AssertFits(MainSceneSession app, string where)
    {
        int width = app.Host.Width;
        int height = app.Host.Height;
        // Labels with empty text are passed over, as are those hidden by themselves or by an
        // ancestor, since their boxes say nothing about what is seen.
        foreach (TextLabel label in SceneQuery.All<TextLabel>(app.Scene).Where(l => l.Text.Length > 0 && IsShown(l.SceneObject)))
        {
            Rect box = label.GetComponent<RectTransform>()!.ScreenRect;
            TextLayout layout = label.GetLayout();
            string what = $"{where}: '{label.Text}' in '{label.SceneObject.Name}'";
            Assert.False(layout.Truncated, $"{what} is cut short");
            // Half a pixel of slack absorbs rounding: text 100.4 wide passes in a box of 100, text
            // 100.6 wide does not.
            Assert.True(layout.Width <= box.Width + 0.5f, $"{what} is {layout.Width} wide in a box of {box.Width}");
            Assert.True(layout.Height <= box.Height + 0.5f, $"{what} is {layout.Height} tall in a box of {box.Height}");
            Assert.True(box.X >= -0.5f && box.XMax <= width + 0.5f, $"{what} leaves the window sideways ({box.X} to {box.XMax} of {width})");
            // Scrolled content may rightly lie above or below the window until it is scrolled to,
            // so only its vertical position is exempt. Its sideways position has been checked
            // already.
            if (!InScrolledContent(label.SceneObject))
            {
                Assert.True(box.Y >= -0.5f && box.YMax <= height + 0.5f, $"{what} leaves the window downwards ({box.Y} to {box.YMax} of {height})");
            }

            Assert.True(label.PixelFontSize >= SmallestPixels, $"{what} is {label.PixelFontSize} px tall");
        }
    }

    private static bool InScrolledContent(SceneObject node)
    {
        // The walk starts at the parent, so a scroll view on the label's own object does not count
        // as scrolling it.
        for (SceneObject? at = node.Parent; at is not null; at = at.Parent)
        {
            if (at.GetComponent<ScrollView>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    // A closed list's rows and a hidden screen's labels are not shown.
    private static bool IsShown(SceneObject node)
    {
        // The walk starts at the node itself, and one hidden ancestor is enough. A canvas group
        // hides its content only while enabled and at zero alpha; a partly faded label is still
        // measured.
        for (SceneObject? at = node; at is not null; at = at.Parent)
        {
            if (!at.ActiveSelf || at.GetComponent<CanvasGroup>() is { Enabled: true, Alpha: <= 0f })
            {
                return false;
            }
        }

        return true;
    }
}
