/*
 * Checks that text fits on a small window, by measurement rather than by eye. For each language a
 * fresh session switches language, finds the monsters with the widest name, island and parent
 * pair, picks each one as the result and measures the labels of its card. The pickers, column
 * titles, tab bar and language list are then checked too. One check compares text with its
 * rectangle, the other asks the layout whether it was cut short.
 */
using BreedingCalculator.Tests.Localization;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Tests.MainScreen;

/// <summary>The longest texts of every language stay inside their cells on the smallest phone-sized window.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class LongTextTests
{
    /// <summary>
    /// Each entry is also the name of the scene object that ClickLanguage looks up, so the spelling
    /// must match the language list exactly.
    /// </summary>
    public static TheoryData<string> Languages => ["English", "Français", "Italiano", "Deutsch", "Español", "Português", "Türkçe", "Русский"];

    [Theory]
    [MemberData(nameof(Languages))]
    public void TheWidestNameIslandAndPairOfALanguageFitTheirCards(string language)
    {
        using var app = new MainSceneSession(1200, 540);
        // English is not clicked, so this relies on a new session starting in it.
        if (language != "English")
        {
            app.ClickLanguage(language);
        }

        // Read only after the language switch, because AllRecords looks names up in the language
        // in use.
        List<MonsterData> catalog = [.. AllRecords()];
        string[] widest =
        [
            catalog.MaxBy(record => Width(record.name))!.name!,
            catalog.MaxBy(record => record.islands?.Max(Width) ?? 0)!.name!,
            catalog.MaxBy(record => record.breedingDatas?.Max(pair => Width(pair.parentA) + Width(pair.parentB)) ?? 0)!.name!,
        ];

        foreach (string name in widest)
        {
            app.Choose(app.Result, name);
            ResultHandler card = Assert.Single(app.Cards);
            AssertInside(card.SceneObject, language, name);
        }

        AssertInside(app.Find("Pickers"), language, "pickers");
        AssertInside(app.Find("Column Titles"), language, "column titles");

        // Words a person reads to find their way are shown whole, never cut short.
        AssertWhole(app, language, "Column Titles", "Tab Bar");
        // AssertInside skips labels that are not shown, so the calculator's checks come before
        // this change of tab.
        app.ClickTab("Language Tab");
        AssertWhole(app, language, "Languages", "Title");
    }

    private static void AssertWhole(MainSceneSession app, string language, params string[] places)
    {
        foreach (string place in places)
        {
            SceneObject root = app.Find(place);
            // Hidden labels count here too, unlike in AssertInside; only empty ones are passed
            // over.
            foreach (TextLabel label in SceneQuery.All<TextLabel>(app.Scene).Where(l => IsUnder(l.SceneObject, root) && l.Text.Length > 0))
            {
                Assert.False(label.GetLayout().Truncated, $"{language}: '{label.Text}' in '{label.SceneObject.Name}' is cut short");
            }
        }
    }

    private static IEnumerable<MonsterData> AllRecords() =>
        Monsters.Names.Select(name => LocalizationManager.GetMonsterData(LocalizationManager.TryGetLocalizedText(name)));

    /// <summary>
    /// Null measures as empty text, so a record with a missing name or parent can still be ranked.
    /// </summary>
    private static float Width(string? text) => TextLayout.Measure(text ?? string.Empty, ResultCardBuilder.DetailFont).Width;

    /// <summary>Every shown label's text lies within its own rectangle and within its card's.</summary>
    private static void AssertInside(SceneObject root, string language, string what)
    {
        var outer = root.GetComponent<Engine.UI.RectTransform>()!.ScreenRect;
        foreach (TextLabel label in SceneQuery.All<TextLabel>(root.Scene!).Where(l => IsUnder(l.SceneObject, root) && IsShown(l.SceneObject) && l.Text.Length > 0))
        {
            var box = label.GetComponent<Engine.UI.RectTransform>()!.ScreenRect;
            TextLayout layout = label.GetLayout();
            string where = $"{language}, {what}: '{label.Text}' in '{label.SceneObject.Name}'";
            // Half a unit of slack absorbs rounding: a box 100 wide accepts text of 100.5 but not
            // of 100.6.
            Assert.True(layout.Width <= box.Width + 0.5f, $"{where} is {layout.Width} wide in a box of {box.Width}");
            Assert.True(layout.Height <= box.Height + 0.5f, $"{where} is {layout.Height} tall in a box of {box.Height}");
            Assert.True(box.X >= outer.X - 0.5f && box.XMax <= outer.XMax + 0.5f, $"{where} leaves its card sideways");
        }
    }

    // A closed list's rows are not shown, and are laid out only when it opens.
    private static bool IsShown(SceneObject node)
    {
        for (SceneObject? at = node; at is not null; at = at.Parent)
        {
            // One inactive or fully transparent ancestor hides everything below it, while a
            // disabled group hides nothing whatever its alpha.
            if (!at.ActiveSelf || at.GetComponent<CanvasGroup>() is { Enabled: true, Alpha: <= 0f })
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsUnder(SceneObject node, SceneObject root)
    {
        // The walk starts at the node itself, so a root counts as lying under itself.
        for (SceneObject? at = node; at is not null; at = at.Parent)
        {
            if (ReferenceEquals(at, root))
            {
                return true;
            }
        }

        return false;
    }
}
