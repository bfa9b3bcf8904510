/*
 * Drives the calculator's pickers at several window sizes and languages and compares screen
 * rectangles and texts after each choice. The first test measures the pickers and the Back and
 * Forward buttons once, then chooses the widest names and expects exactly the same rectangles. The
 * second follows the count label through no query, many cards, one card and a pair without
 * children. Both change language before they measure or choose, since the names in the rows depend
 * on it.
 */
using BreedingCalculator.Tests.Localization;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Tests.MainScreen;

/// <summary>The pickers and Back and Forward keep their rectangles whatever is chosen, and the count above the cards speaks the language.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class SteadyPickersTests
{
    [Theory]
    [InlineData(1200, 540, "English")]
    [InlineData(640, 360, "Deutsch")]
    [InlineData(640, 360, "Русский")]
    [InlineData(1920, 1080, "Русский")]
    [InlineData(800, 1000, "Deutsch")]
    public void NoPickerMovesWhenAQueryChangesOrBackBecomesUsable(int width, int height, string language)
    {
        using var app = new MainSceneSession(width, height);
        if (language != "English")
        {
            app.ClickLanguage(language);
        }

        SceneObject[] steady = [app.ParentA.SceneObject, app.ParentB.SceneObject, app.Result.SceneObject, app.Find("Back"), app.Find("Forward")];
        // Measured after the language change, so only the choices below can account for a
        // difference.
        Rect[] first = [.. steady.Select(RectOf)];
        Assert.False(app.Find("Back").GetComponent<Button>()!.Interactable);

        // Widest first, so the two parent pickers get the widest and the second widest name, the
        // hardest cases for a fixed width. The first row is left out.
        List<string> parents = [.. app.ParentA.ItemHandlers!.Skip(1).Select(row => row.Value!).OrderByDescending(name => TextLayout.Measure(name, 17).Width)];
        app.Choose(app.ParentA, parents[0]);
        Assert.True(app.Find("Back").GetComponent<Button>()!.Interactable);
        // The query is evaluated anew at each assertion, so it reads the present rectangles, and
        // they must match in order and without tolerance.
        Assert.Equal(first, steady.Select(RectOf));
        app.Choose(app.ParentB, parents[1]);
        Assert.Equal(first, steady.Select(RectOf));
        string longestResult = app.Result.ItemHandlers!.Skip(1).Select(row => row.Value!).MaxBy(name => TextLayout.Measure(name, 17).Width)!;
        app.Choose(app.Result, longestResult);
        Assert.Equal(first, steady.Select(RectOf));

        foreach (TextLabel value in (TextLabel[])[app.ParentA.valueText!, app.ParentB.valueText!, app.Result.valueText!])
        {
            Assert.False(value.GetLayout().Truncated, $"'{value.Text}' is cut short");
            // The name must not be made to fit by shrinking it below the smallest font allowed.
            Assert.True(value.FontSize >= LayoutMetrics.SmallestFont);
        }
    }

    /// <summary>
    /// Russian uses the singular form for 21 as for 1, English takes the plural, and the German
    /// word is the same in both. The 21 is the child count of the parent picked below, so it
    /// changes with the monster data.
    /// </summary>
    [Theory]
    [InlineData("English", "1 monster", "21 monsters")]
    [InlineData("Русский", "1 монстр", "21 монстр")]
    [InlineData("Deutsch", "1 Monster", "21 Monster")]
    public void TheCountAboveTheCardsSaysHowManyThereAreInTheLanguageShown(string language, string one, string many)
    {
        using var app = new MainSceneSession(1200, 540);
        // Searched by English name, with no second parent; a null result counts as zero children.
        string parent = Monsters.Names.MaxBy(name => LocalizationManager.GetMonstersWithParents(name, string.Empty)?.Length ?? 0)!;
        if (language != "English")
        {
            app.ClickLanguage(language);
        }

        TextLabel count = app.Find("Result Count").GetComponentInChildren<TextLabel>()!;
        Assert.Equal(string.Empty, count.Text);

        app.Choose(app.ParentA, LocalizationManager.TryGetLocalizedText(parent)!);
        Assert.Equal(many, count.Text);
        Assert.True(RectOf(count.SceneObject).YMax <= RectOf(app.Cards[0].SceneObject).Y);

        app.Choose(app.Result, LocalizationManager.TryGetLocalizedText("Pyrewhistle")!);
        Assert.Equal(one, count.Text);

        // A pair that breeds nothing: the message speaks, the count is silent.
        string lonely = app.ParentB.ItemHandlers!.Skip(1).First(row => LocalizationManager.GetMonstersWithParents(app.ParentA.ItemHandlers![1].Value, row.Value)?.Length is null or 0).Value!;
        // Row 1 must be the same row the search above paired with each partner, or the pair might
        // have children.
        app.Choose(app.ParentA, 1);
        app.Choose(app.ParentB, lonely);
        Assert.Empty(app.Cards);
        Assert.Equal(1f, app.Controller.messageGroup!.Alpha);
        Assert.Equal(string.Empty, count.Text);
    }

    private static Rect RectOf(SceneObject node) => node.GetComponent<RectTransform>()!.ScreenRect;
}
