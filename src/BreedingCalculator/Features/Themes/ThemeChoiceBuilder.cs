using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.UiFactory;

namespace BreedingCalculator.Features.Themes;

/// <summary>The row of the language screen below the languages: a title and one button per look.</summary>
internal static class ThemeChoiceBuilder
{
    /// <summary>The buttons' reference texts, in the order of <see cref="ThemeChoice"/>.</summary>
    public static readonly string[] ReferenceTexts = ["System", "Dark", "Light", "High Contrast"];

    public static ThemeSwitcher Build(SceneObject screen)
    {
        SceneObject row = Child(screen, "Themes");
        Size(row, preferredHeight: 56, flexibleWidth: 1, flexibleHeight: 0);
        Row(row, spacing: 12);
        TextLabel title = LocalizedLabel(row, "Title", "Theme", 20, Theme.Text, TextAlignment.MiddleLeft, bold: true);
        title.Ellipsis = true;
        Size(title.SceneObject, preferredWidth: 150, minWidth: 60, flexibleHeight: 1);

        ThemeSwitcher switcher = row.AddComponent<ThemeSwitcher>();
        switcher.choiceButtons = [.. ReferenceTexts.Select(text => LanguageScreenBuilder.ChoiceButton(row, text, localized: true))];
        return switcher;
    }
}
