using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator;

/// <summary>
/// The language screen: one button per locale, indexed by its <see cref="LocalizationManager.LocaleType"/>
/// value. The button of the language in use cannot be pressed.
/// </summary>
public sealed class SettingsController : Component
{
    public Button? englishButton;
    public Button? frenchButton;
    public Button? italianButton;
    public Button? germanButton;
    public Button? spanishButton;
    public Button? portugueseButton;
    public Button? turkishButton;
    public Button? russianButton;

    // Read afresh each time: the screen keeps no state of its own beyond the scene's references.
    private Button?[] GatherButtons() =>
    [
        englishButton,
        frenchButton,
        italianButton,
        germanButton,
        spanishButton,
        portugueseButton,
        turkishButton,
        russianButton,
    ];

    protected override void OnStart()
    {
        Button?[] buttons = GatherButtons();
        int selected = (int)LocalizationManager.SelectedLocale;
        for (int i = 0; i < buttons.Length; i++)
        {
            Button? button = buttons[i];
            if (!button.IsAlive())
            {
                continue;
            }

            int index = i;
            button.Clicked += () => OnLocaleSelected(index);
            button.Interactable = index != selected;
        }
    }

    private void OnLocaleSelected(int index)
    {
        Button?[] buttons = GatherButtons();
        for (int i = 0; i < buttons.Length; i++)
        {
            Button? button = buttons[i];
            if (button.IsAlive())
            {
                button.Interactable = i != index;
            }
        }

        LocalizationManager.SetLocalizationIndex(index);
    }
}
