using BreedingCalculator.Domain;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator;

/// <summary>
/// The place the composition offers every screen that opens a monster's card (a collection tile, a timer):
/// it shows the Calculator and presses the monster's row in the result picker, as a person choosing the
/// monster there would, so the query, Back and Forward and the card are exactly those of that choice.
/// It puts itself in its scene's services; the screens never name the calculator.
/// </summary>
public sealed class MonsterCards : Component
{
    [SceneSetting]
    private CalculatorController? calculator;

    public CalculatorController? Calculator { get => calculator; set => calculator = value; }

    [SceneSetting]
    private Button? calculatorTab;

    /// <summary>The tab that shows the calculator, pressed before the card is chosen.</summary>
    public Button? CalculatorTab { get => calculatorTab; set => calculatorTab = value; }

    /// <summary>The live place of the scene <paramref name="component"/> is in; null when the scene offers none.</summary>
    public static MonsterCards? Of(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return component.SceneObject.Scene?.Services.Find<MonsterCards>() is { } cards && cards.IsAlive() ? cards : null;
    }

    /// <summary>Whether the monster, by English name, has a card the result picker offers.</summary>
    public bool CanOpen(string? englishName) => calculator.IsAlive() && calculator.CanShowCard(ShownName(englishName));

    /// <summary>Shows the Calculator with the monster's card, by English name; a name without a card changes nothing.</summary>
    public void Open(string? englishName)
    {
        if (!CanOpen(englishName))
        {
            return;
        }

        if (calculatorTab.IsAlive() && calculatorTab.IsInteractable)
        {
            calculatorTab.Click();
        }

        calculator!.ShowCard(ShownName(englishName));
    }

    protected override void OnCreate() => SceneObject.Scene?.Services.Set(this);

    protected override void OnDestroy()
    {
        if (SceneObject.Scene is { } scene && ReferenceEquals(scene.Services.Find<MonsterCards>(), this))
        {
            scene.Services.Remove<MonsterCards>();
        }
    }

    private static string? ShownName(string? englishName) =>
        englishName is null ? null : LocalizationManager.CatalogInUse.NameOf(new MonsterId(englishName));
}
