using BreedingCalculator.Domain;
using BreedingCalculator.Features.Collection;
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

    /// <summary>The cards were made again (a choice, a query applied, a change of language).</summary>
    public event Action? onCardsChanged;

    public CustomDropdownHandler? parentACustomDropdown;
    public CustomDropdownHandler? parentBCustomDropdown;
    public CustomDropdownHandler? resultXCustomDropdown;

    /// <summary>"No Monsters Found": shown at alpha 1 while there is no card, at 0 otherwise.</summary>
    public CanvasGroup? messageGroup;

    /// <summary>The hidden card that every result card is cloned from, under the column it fills.</summary>
    public ResultHandler? templateHandler;

    private List<ResultHandler>? resultHandlers;

    // The catalog the pickers offer, for the links on the cards and for queries kept across a change of
    // language; taken at each fill of the pickers.
    private Catalog? offered;

    private MonsterData[] cards = [];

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
            resultXCustomDropdown.onAlternateChoice += OnResultXPlanned;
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

    /// <summary>The cards' components now shown, in order.</summary>
    public IReadOnlyList<ResultHandler> CardHandlers => resultHandlers ?? [];

    // Shift+Enter in the result picker: the monster's card, with its plan open.
    private void OnResultXPlanned(int index, string? value)
    {
        if (index > 0 && resultHandlers is [{ } card] && card.planView.IsAlive())
        {
            card.planView.Show(true);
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
        cards = answer;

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
            if (card.planView.IsAlive())
            {
                card.planView.onLinkClicked += english => ShowCard(LocalizationManager.TryGetLocalizedText(english));
            }

            resultHandlers.Add(card);
        }

        if (messageGroup.IsAlive())
        {
            messageGroup.Alpha = resultHandlers.Count > 0 ? 0f : 1f;
        }

        if (SceneObject.Scene is { } scene && !(MonsterName.IsBlank(resultX) && MonsterName.IsBlank(parentA) && MonsterName.IsBlank(parentB)))
        {
            Engine.Accessibility.AccessibleTree.Announce(scene, CountText(resultHandlers.Count));
        }

        onCardsChanged?.Invoke();
    }

    private void OnLocalizedDataCreated(List<MonsterData> localizedDatas)
    {
        var none = new CustomDropdownOption { icons = null, value = LocalizationManager.TryGetLocalizedText("None"), alias = "None" };
        var parentOptions = new List<CustomDropdownOption>(localizedDatas.Count + 1) { none };
        var resultOptions = new List<CustomDropdownOption>(localizedDatas.Count + 1) { none };
        Catalog? catalog = LocalizationManager.Instance?.Catalog;
        IReadOnlyList<MonsterData>? englishRecords = catalog is not null && ReferenceEquals(catalog.ShownRecords, localizedDatas) ? catalog.EnglishRecords : null;
        for (int i = 0; i < localizedDatas.Count; i++)
        {
            MonsterData record = localizedDatas[i];
            Sprite?[]? icons = IconManager.GetIcons(record.elements);
            string? english = englishRecords is not null && i < englishRecords.Count ? englishRecords[i].name : null;
            var option = new CustomDropdownOption { icons = icons, value = record.name, alias = english };
            resultOptions.Add(option);
            if (!record.isEpic)
            {
                parentOptions.Add(option);
            }
        }

        Refill(parentACustomDropdown, parentOptions);
        Refill(parentBCustomDropdown, parentOptions);
        Refill(resultXCustomDropdown, resultOptions);
        offered = englishRecords is not null ? catalog : new Catalog(localizedDatas, localizedDatas);

        DestroyCards();
        cards = [];
        if (messageGroup.IsAlive())
        {
            messageGroup.Alpha = 1f;
        }

        parentA = string.Empty;
        parentB = string.Empty;
        resultX = string.Empty;
        onCardsChanged?.Invoke();
    }

    /// <summary>The names chosen now, as the pickers show them; null where nothing is chosen.</summary>
    public (string? ParentA, string? ParentB, string? Result) Shown => (Chosen(parentA), Chosen(parentB), Chosen(resultX));

    /// <summary>The records of the cards on show, in screen order.</summary>
    public IReadOnlyList<MonsterData> Cards => cards;

    /// <summary>The English name of a name the pickers show; null for none or an unknown one.</summary>
    public string? EnglishOf(string? shown) => offered?.IdOf(shown)?.Name;

    /// <summary>
    /// Puts the pickers and the cards in the state of a query given by English names, telling no picker's
    /// listener: the query is applied, not chosen again. A name the pickers do not offer counts as none.
    /// </summary>
    public void Apply(string? englishParentA, string? englishParentB, string? englishResult)
    {
        string shownResult = ShownOf(englishResult);
        parentA = shownResult.Length > 0 ? string.Empty : ShownOf(englishParentA);
        parentB = shownResult.Length > 0 ? string.Empty : ShownOf(englishParentB);
        resultX = shownResult;
        Select(parentACustomDropdown, parentA);
        Select(parentBCustomDropdown, parentB);
        Select(resultXCustomDropdown, resultX);
        CompileResults();
    }

    private string ShownOf(string? english) =>
        english is not null && offered?.NameOf(new MonsterId(english)) is { } shown ? shown : string.Empty;

    private static string? Chosen(string? field) => MonsterName.IsBlank(field) ? null : field;

    private static void Select(CustomDropdownHandler? dropdown, string? shown)
    {
        if (!dropdown.IsAlive() || dropdown.ItemHandlers is not { } rows)
        {
            return;
        }

        int index = 0;
        if (!MonsterName.IsBlank(shown))
        {
            foreach (CustomItemHandler row in rows)
            {
                if (row.Index > 0 && MonsterName.AreEqual(row.Value, shown))
                {
                    index = row.Index;
                    break;
                }
            }
        }

        dropdown.SetOptionWithoutNotify(index);
    }

    /// <summary>Whether a name is one the result picker offers, so that <see cref="ShowCard"/> can show its card.</summary>
    public bool CanShowCard(string? name) => offered?.IdOf(name) is not null;

    /// <summary>Shows a monster's own card by pressing its row in the result picker, as a person choosing it there would.</summary>
    public void ShowCard(string? name)
    {
        if (!CanShowCard(name) || !resultXCustomDropdown.IsAlive() || resultXCustomDropdown.ItemHandlers is not { } rows)
        {
            return;
        }

        foreach (CustomItemHandler row in rows)
        {
            if (row.Index > 0 && row.IsAlive() && MonsterName.AreEqual(row.Value, name))
            {
                row.GetComponent<Button>()?.Click();
                return;
            }
        }
    }

    private static void Refill(CustomDropdownHandler? dropdown, List<CustomDropdownOption> options)
    {
        if (dropdown.IsAlive())
        {
            dropdown.SetOptions([.. options]);
            dropdown.SetOptionWithoutNotify(0);
            dropdown.ResetPosition();
            MarkOwned(dropdown);
        }
    }

    /// <summary>Tells each monster's row which monster its owned mark stands for; "None" has none.</summary>
    private static void MarkOwned(CustomDropdownHandler dropdown)
    {
        foreach (CustomItemHandler row in dropdown.ItemHandlers ?? [])
        {
            if (row.IsAlive() && row.SceneObject.GetComponentInChildren<OwnedMark>() is { } mark)
            {
                mark.SetMonster(row.Index == 0 ? null : LocalizationManager.CatalogInUse.IdOf(row.Value)?.Name ?? row.Value);
            }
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

    /// <summary>What a screen reader says after a query: how many cards it shows, in the language in use.</summary>
    internal static string CountText(int count) => count == 0
        ? LocalizationManager.TryGetLocalizedText("No Monsters Found")
        : Domain.Plurals.CountWording.Text(count, Locales.CodeOf(LocalizationManager.SelectedLocale), static reference => LocalizationManager.TryGetLocalizedText(reference));
}
