using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Guidance;

/// <summary>
/// Chooses what the empty card area says: a hint of what to do while nothing is chosen, and "No Monsters
/// Found" only once a choice has been made that has no answer.
/// </summary>
/// <remarks>
/// It follows the calculator's own state after each frame's updates, so a choice made by any path (a
/// click, a key, the command line) counts. The message keeps its label in place and only fades it out of
/// sight and out of the layout, so the screen's set of labels stays what it was; the hint is a label of
/// this component's own, which it translates itself.
/// </remarks>
public sealed class FirstScreenHint : Component
{
    [SceneSetting]
    private CalculatorController? controller;

    public CalculatorController? Controller { get => controller; set => controller = value; }

    [SceneSetting]
    private TextLabel? hintText;

    public TextLabel? HintText { get => hintText; set => hintText = value; }

    [SceneSetting]
    private CanvasGroup? noAnswerGroup;

    public CanvasGroup? NoAnswerGroup { get => noAnswerGroup; set => noAnswerGroup = value; }

    [SceneSetting]
    private string hint = string.Empty;

    /// <summary>The hint's reference text.</summary>
    public string Hint { get => hint; set => hint = value; }

    private bool? hinting;

    protected override void OnCreate() => Show(nothingChosen: true);

    protected override void OnEnable() => LocalizationManager.onLocaleChanged += OnLocale;

    protected override void OnDisable() => LocalizationManager.onLocaleChanged -= OnLocale;

    protected override void OnLateUpdate() => Show(!controller.IsAlive() || controller.NothingChosen);

    private void OnLocale(LocalizationManager.LocaleType locale)
    {
        if (hintText.IsAlive())
        {
            hintText.Text = LocalizationManager.TryGetLocalizedText(hint) ?? hint;
        }
    }

    private void Show(bool nothingChosen)
    {
        if (hinting == nothingChosen)
        {
            return;
        }

        hinting = nothingChosen;
        if (hintText.IsAlive())
        {
            hintText.SceneObject.SetActive(nothingChosen);
        }

        if (noAnswerGroup.IsAlive())
        {
            noAnswerGroup.Alpha = nothingChosen ? 0f : 1f;
            if (noAnswerGroup.GetComponent<LayoutElement>() is { } element)
            {
                element.IgnoreLayout = nothingChosen;
            }
        }
    }
}
