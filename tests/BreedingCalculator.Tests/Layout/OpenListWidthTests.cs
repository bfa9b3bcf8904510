/*
 * Opens the three picker lists in English, switches the language, opens them again and collects
 * every row whose text no longer fits. The first round matters: it gives each list the chance to
 * keep a width measured for English names. The shared collection keeps these sessions apart from
 * other tests that use the static language.
 */
using BreedingCalculator.Tests.Localization;
using BreedingCalculator.Tests.MainScreen;
using CustomDropdown;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace BreedingCalculator.Tests.Layout;

/// <summary>How wide an open list is after the language changes under it.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class OpenListWidthTests
{
    // Guards against the widest row's width being kept across a language switch, which cuts the longer names of the new language.
    [Theory]
    [InlineData("Deutsch")]
    [InlineData("Русский")]
    public void AListOpenedInEnglishAndAgainAfterASwitchCutsNoRowOfTheNewLanguage(string language)
    {
        using var app = new MainSceneSession(1200, 540);
        foreach (CustomDropdownHandler dropdown in Lists(app))
        {
            Open(app, dropdown);
            Close(app);
        }

        app.ClickLanguage(language);
        foreach (CustomDropdownHandler dropdown in Lists(app))
        {
            Open(app, dropdown);
            // Gathers all cut rows before asserting, so a failure names each of them.
            string[] cut = [.. dropdown.ItemHandlers!
                .Select(row => row.valueText!)
                .Where(label => label.Text.Length > 0 && IsCut(label))
                .Select(label => $"'{label.Text}'")];
            Assert.True(cut.Length == 0, $"{language}, {dropdown.SceneObject.Name}: cut rows {string.Join(", ", cut)}");
            Close(app);
        }
    }

    private static CustomDropdownHandler[] Lists(MainSceneSession app) => [app.ParentA, app.ParentB, app.Result];

    /// <summary>
    /// A label is cut if its layout dropped text or runs more than half a pixel past its box; the
    /// half pixel absorbs rounding.
    /// </summary>
    private static bool IsCut(TextLabel label)
    {
        Rect box = label.GetComponent<RectTransform>()!.ScreenRect;
        TextLayout layout = label.GetLayout();
        return layout.Truncated || layout.Width > box.Width + 0.5f;
    }

    private static void Open(MainSceneSession app, CustomDropdownHandler dropdown)
    {
        app.Host.Click(SceneQuery.FindUnder(dropdown.SceneObject, "Header")!);
        app.Settle();
    }

    private static void Close(MainSceneSession app)
    {
        // A click at the window's edge, away from the list, closes it.
        app.Host.Click(1, app.Host.Height - 1);
        app.Settle();
    }
}
