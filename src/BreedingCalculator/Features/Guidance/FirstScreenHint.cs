using CustomDropdown;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Guidance;

/// <summary>
/// Chooses what the empty card area says: a hint of what to do while nothing is chosen, and "No Monsters
/// Found" only once a choice has been made that has no answer.
/// </summary>
/// <remarks>
/// The message keeps its label in place and only fades it out of sight and out of the layout, so the
/// screen's set of labels stays what it was; the hint is a label of this component's own, which it
/// translates itself.
/// </remarks>
public sealed class FirstScreenHint : Component
{
    public CalculatorController? controller;
    public TextLabel? hintText;
    public CanvasGroup? noAnswerGroup;

    /// <summary>The hint's reference text.</summary>
    public string hint = string.Empty;

    private int parentA;
    private int parentB;
    private int result;

    /// <summary>Whether no picker holds a choice, as the calculator sees it.</summary>
    public bool NothingChosen => parentA == 0 && parentB == 0 && result == 0;

    protected override void OnCreate() => Show();

    protected override void OnEnable()
    {
        LocalizationManager.onLocalizedDataCreated += OnCatalog;
        LocalizationManager.onLocaleChanged += OnLocale;
        Subscribe(true);
    }

    protected override void OnDisable()
    {
        LocalizationManager.onLocalizedDataCreated -= OnCatalog;
        LocalizationManager.onLocaleChanged -= OnLocale;
        Subscribe(false);
    }

    private void OnLocale(LocalizationManager.LocaleType locale)
    {
        if (hintText.IsAlive())
        {
            hintText.Text = LocalizationManager.TryGetLocalizedText(hint) ?? hint;
        }
    }

    private void Subscribe(bool on)
    {
        if (controller is null)
        {
            return;
        }

        Hook(controller.parentACustomDropdown, OnParentA, on);
        Hook(controller.parentBCustomDropdown, OnParentB, on);
        Hook(controller.resultXCustomDropdown, OnResult, on);
    }

    private static void Hook(CustomDropdownHandler? dropdown, Action<int, string?> handler, bool on)
    {
        if (!dropdown.IsAlive())
        {
            return;
        }

        if (on)
        {
            dropdown.onOptionChanged += handler;
        }
        else
        {
            dropdown.onOptionChanged -= handler;
        }
    }

    // A parent's choice sets the result back to none, and a result's the parents, as the calculator does.
    private void OnParentA(int index, string? value) => Chosen(index, parentB, 0);

    private void OnParentB(int index, string? value) => Chosen(parentA, index, 0);

    private void OnResult(int index, string? value) => Chosen(0, 0, index);

    // A new catalog empties every choice.
    private void OnCatalog(List<MonsterData> catalog) => Chosen(0, 0, 0);

    private void Chosen(int a, int b, int r)
    {
        (parentA, parentB, result) = (a, b, r);
        Show();
    }

    private void Show()
    {
        if (hintText.IsAlive())
        {
            hintText.SceneObject.SetActive(NothingChosen);
        }

        if (noAnswerGroup.IsAlive())
        {
            noAnswerGroup.Alpha = NothingChosen ? 0f : 1f;
            if (noAnswerGroup.GetComponent<LayoutElement>() is { } element)
            {
                element.IgnoreLayout = NothingChosen;
            }
        }
    }
}
