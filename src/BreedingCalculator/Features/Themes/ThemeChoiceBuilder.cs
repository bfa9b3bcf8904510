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
        TextLabel title = LocalizedLabel(screen, "Theme Title", "Theme", 24, Theme.Text, TextAlignment.MiddleLeft, bold: true);
        Size(title.SceneObject, preferredHeight: 34, minHeight: 34, flexibleWidth: 1);

        SceneObject row = Child(screen, "Themes");
        Size(row, preferredHeight: 56, minHeight: 44, flexibleWidth: 1, flexibleHeight: 0);
        Row(row, spacing: 12);
        SpokenName.Add(row, "Theme", Engine.Accessibility.AccessibleRole.Panel);
        ThemeSwitcher switcher = row.AddComponent<ThemeSwitcher>();
        // A long name in a narrow button takes a second line.
        switcher.ChoiceButtons = [.. ReferenceTexts.Select(text => LanguageScreenBuilder.ChoiceButton(row, text, localized: true, fontSize: 18, wrap: true))];
        return switcher;
    }
}
