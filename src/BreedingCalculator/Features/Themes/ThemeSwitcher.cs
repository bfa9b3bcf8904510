using BreedingCalculator.Services;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Themes;

/// <summary>
/// The theme choice of the language screen: one button per <see cref="ThemeChoice"/>, in its order. The
/// choice is stored under its own key; following the system redraws whenever the desktop's setting changes.
/// The button of the choice in force cannot be pressed, like the language in use.
/// </summary>
public sealed class ThemeSwitcher : Component
{
    public const string PreferenceKey = "ThemeIndex";

    [SceneSetting]
    private Button?[]? choiceButtons;

    public Button?[]? ChoiceButtons { get => choiceButtons; set => choiceButtons = value; }

    /// <summary>Frames to wait before writing the choice: the new look is shown first, the disk comes after.</summary>
    private const int FramesBeforeSave = 2;

    private ThemeChoice choice;
    private Scene? scene;
    private int framesUntilSave;
    private Preferences? preferences;

    /// <summary>The choice in force.</summary>
    public ThemeChoice Choice => choice;

    /// <summary>The stored choice; a value no choice has reads as following the system.</summary>
    public static ThemeChoice StoredChoice(Preferences preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        int stored = preferences.GetInt(PreferenceKey, (int)ThemeChoice.System);
        return Enum.IsDefined((ThemeChoice)stored) ? (ThemeChoice)stored : ThemeChoice.System;
    }

    protected override void OnCreate()
    {
        preferences = AppServices.Of(this).Preferences;
        choice = StoredChoice(preferences);
        scene = SceneObject.Scene;
        if (scene is not null)
        {
            scene.SystemTheme.Changed += OnSystemThemeChanged;
        }

        Apply();
        Button?[] buttons = choiceButtons ?? [];
        for (int i = 0; i < buttons.Length; i++)
        {
            int index = i;
            if (buttons[i].IsAlive())
            {
                buttons[i]!.Clicked += () => Choose((ThemeChoice)index);
            }
        }

        ShowChoice();
    }

    protected override void OnUpdate()
    {
        if (framesUntilSave > 0 && --framesUntilSave == 0)
        {
            preferences?.Save();
        }
        else if (framesUntilSave > 0)
        {
            // The window sleeps when nothing changes: the frames counted down to the save are asked for.
            SceneObject.Scene?.RequestFrame();
        }
    }

    protected override void OnDestroy()
    {
        if (scene is not null)
        {
            scene.SystemTheme.Changed -= OnSystemThemeChanged;
        }

        if (framesUntilSave > 0)
        {
            framesUntilSave = 0;
            preferences?.Save();
        }
    }

    /// <summary>
    /// Switches to the look at once and remembers it for the next start. The file is written a frame after
    /// the new look is drawn: a disk that is slow to flush never holds up the switch a person waits for.
    /// </summary>
    public void Choose(ThemeChoice chosen)
    {
        choice = chosen;
        Apply();
        ShowChoice();
        preferences?.SetInt(PreferenceKey, (int)chosen);
        framesUntilSave = FramesBeforeSave;
        SceneObject.Scene?.RequestFrame();
    }

    private void OnSystemThemeChanged(SystemThemeKind kind) => Apply();

    private void Apply()
    {
        if (scene is not null)
        {
            scene.ColorMap = Palettes.For(choice, scene.SystemTheme.Kind);
        }
    }

    private void ShowChoice()
    {
        Button?[] buttons = choiceButtons ?? [];
        for (int i = 0; i < buttons.Length; i++)
        {
            if (buttons[i].IsAlive())
            {
                buttons[i]!.Interactable = i != (int)choice;
            }
        }
    }
}
