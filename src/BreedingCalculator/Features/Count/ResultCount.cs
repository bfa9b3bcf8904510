using BreedingCalculator.Domain.Plurals;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Count;

/// <summary>
/// How many monsters the cards on show are, above them, in the language in use with its plural forms
/// ("21 monsters", "21 монстр"); empty while there is no card, where the calculator's own message speaks.
/// </summary>
[Requires(typeof(TextLabel))]
public sealed class ResultCount : Component
{
    [SceneSetting]
    private CalculatorController? controller;

    public CalculatorController? Controller { get => controller; set => controller = value; }

    private TextLabel? label;

    protected override void OnCreate()
    {
        label = GetComponent<TextLabel>();
        if (controller.IsAlive())
        {
            controller.onCardsChanged += Show;
        }
    }

    protected override void OnEnable()
    {
        LocalizationManager.onLocaleChanged += OnLocaleChanged;
        Show();
    }

    protected override void OnDisable() => LocalizationManager.onLocaleChanged -= OnLocaleChanged;

    protected override void OnDestroy()
    {
        if (controller.IsAlive())
        {
            controller.onCardsChanged -= Show;
        }
    }

    private void OnLocaleChanged(LocalizationManager.LocaleType locale) => Show();

    private static string Code => Locales.CodeOf(LocalizationManager.SelectedLocale);

    private static string Word(string reference) => LocalizationManager.TryGetLocalizedText(reference) ?? reference;

    private void Show()
    {
        if (label.IsAlive())
        {
            int count = controller.IsAlive() ? controller.Cards.Count : 0;
            label.Text = count > 0 ? CountWording.Text(count, Code, Word) : string.Empty;
        }
    }
}
