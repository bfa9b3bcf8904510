using CustomDropdown;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using static CustomDropdown.CustomDropdownHandler;

namespace BreedingCalculator;

/// <summary>
/// Drives the calculator screen: the parent A, parent B and result pickers, the column of result cards
/// and the message shown when there are none. Either the parents or the result are in force, never
/// both: choosing one side resets the other.
/// </summary>
public sealed class CalculatorController : Component
{
    /// <summary>Cards alternate these backgrounds, the brighter one first.</summary>
    public static readonly Color EvenCardColor = new(64f / 255f, 64f / 255f, 64f / 255f, 1f);

    public static readonly Color OddCardColor = new(32f / 255f, 32f / 255f, 32f / 255f, 1f);

    public CustomDropdownHandler? parentACustomDropdown;
    public CustomDropdownHandler? parentBCustomDropdown;
    public CustomDropdownHandler? resultXCustomDropdown;

    /// <summary>"No Monsters Found": shown at alpha 1 while there is no card, at 0 otherwise.</summary>
    public CanvasGroup? messageGroup;

    /// <summary>The hidden card that every result card is cloned from, under the column it fills.</summary>
    public ResultHandler? templateHandler;

    private List<ResultHandler>? resultHandlers;

    // Localized display names as the options carry them; empty when nothing is chosen.
    private string? parentA = string.Empty;
    private string? parentB = string.Empty;
    private string? resultX = string.Empty;

    /// <summary>Whether no parent and no result is chosen: the first screen, and the screen after a language switch.</summary>
    public bool NothingChosen => string.IsNullOrEmpty(parentA) && string.IsNullOrEmpty(parentB) && string.IsNullOrEmpty(resultX);

    protected override void OnCreate()
    {
        if (parentACustomDropdown.IsAlive())
        {
            parentACustomDropdown.onOptionChanged += OnParentAValueChanged;
        }

        if (parentBCustomDropdown.IsAlive())
        {
            parentBCustomDropdown.onOptionChanged += OnParentBValueChanged;
        }

        if (resultXCustomDropdown.IsAlive())
        {
            resultXCustomDropdown.onOptionChanged += OnResultXValueChanged;
        }

        if (messageGroup.IsAlive())
        {
            messageGroup.Alpha = 1f;
        }

        parentA = string.Empty;
        parentB = string.Empty;
        resultX = string.Empty;
    }

    protected override void OnEnable() => LocalizationManager.onLocalizedDataCreated += OnLocalizedDataCreated;

    protected override void OnDisable() => LocalizationManager.onLocalizedDataCreated -= OnLocalizedDataCreated;

    protected override void OnValidate()
    {
        if (messageGroup.IsAlive())
        {
            messageGroup.BlocksRaycasts = false;
            messageGroup.Interactable = false;
            messageGroup.Alpha = 1f;
        }

        if (templateHandler.IsAlive())
        {
            templateHandler.SceneObject.SetActive(false);
        }
    }

    private void OnParentAValueChanged(int index, string? value)
    {
        Reset(resultXCustomDropdown);
        if (Store(ref parentA, index, value))
        {
            resultX = string.Empty;
            CompileResults();
        }
    }

    private void OnParentBValueChanged(int index, string? value)
    {
        Reset(resultXCustomDropdown);
        if (Store(ref parentB, index, value))
        {
            resultX = string.Empty;
            CompileResults();
        }
    }

    private void OnResultXValueChanged(int index, string? value)
    {
        Reset(parentACustomDropdown);
        Reset(parentBCustomDropdown);
        if (Store(ref resultX, index, value))
        {
            parentA = string.Empty;
            parentB = string.Empty;
            CompileResults();
        }
    }

    /// <summary>
    /// Takes the choice into <paramref name="field"/>; false when it is the one already there. Option 0
    /// means "no choice", however it is labelled in the current language.
    /// </summary>
    private static bool Store(ref string? field, int index, string? value)
    {
        string? chosen = index == 0 ? string.Empty : value;
        if (string.Equals(chosen, field, StringComparison.Ordinal))
        {
            return false;
        }

        field = chosen;
        return true;
    }

    private static void Reset(CustomDropdownHandler? dropdown)
    {
        if (dropdown.IsAlive())
        {
            dropdown.SetOptionWithoutNotify(0);
            dropdown.ResetPosition();
        }
    }

    private void CompileResults()
    {
        resultHandlers ??= [];
        DestroyCards();

        MonsterData[] answer = !MonsterName.IsBlank(resultX)
            ? [LocalizationManager.GetMonsterData(resultX)]
            : LocalizationManager.GetMonstersWithParents(parentA, parentB) ?? [];

        for (int i = 0; i < answer.Length; i++)
        {
            ResultHandler? card = SceneObject.Clone(templateHandler);
            if (card is null)
            {
                continue;
            }

            card.SetBackgroundColor(i % 2 == 0 ? EvenCardColor : OddCardColor);
            card.SetData(answer[i], parentA, parentB);
            card.SceneObject.SetActive(true);
            resultHandlers.Add(card);
        }

        if (messageGroup.IsAlive())
        {
            messageGroup.Alpha = resultHandlers.Count > 0 ? 0f : 1f;
        }
    }

    private void OnLocalizedDataCreated(List<MonsterData> localizedDatas)
    {
        var none = new CustomDropdownOption { icons = null, value = LocalizationManager.TryGetLocalizedText("None") };
        var parentOptions = new List<CustomDropdownOption>(localizedDatas.Count + 1) { none };
        var resultOptions = new List<CustomDropdownOption>(localizedDatas.Count + 1) { none };
        foreach (MonsterData record in localizedDatas)
        {
            Sprite?[]? icons = IconManager.GetIcons(record.elements);
            var option = new CustomDropdownOption { icons = icons, value = record.name };
            resultOptions.Add(option);
            if (!record.isEpic)
            {
                parentOptions.Add(option);
            }
        }

        Refill(parentACustomDropdown, parentOptions);
        Refill(parentBCustomDropdown, parentOptions);
        Refill(resultXCustomDropdown, resultOptions);

        DestroyCards();
        if (messageGroup.IsAlive())
        {
            messageGroup.Alpha = 1f;
        }

        parentA = string.Empty;
        parentB = string.Empty;
        resultX = string.Empty;
    }

    private static void Refill(CustomDropdownHandler? dropdown, List<CustomDropdownOption> options)
    {
        if (dropdown.IsAlive())
        {
            dropdown.SetOptions([.. options]);
            dropdown.SetOptionWithoutNotify(0);
            dropdown.ResetPosition();
        }
    }

    private void DestroyCards()
    {
        if (resultHandlers is null)
        {
            return;
        }

        foreach (ResultHandler card in resultHandlers)
        {
            if (card.IsAlive())
            {
                card.SceneObject.Destroy();
            }
        }

        resultHandlers.Clear();
    }
}
