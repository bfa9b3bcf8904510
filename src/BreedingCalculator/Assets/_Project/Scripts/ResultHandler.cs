using System.Globalization;
using BreedingCalculator.Domain;
using BreedingCalculator.Domain.Answers;
using BreedingCalculator.Features.Collection;
using BreedingCalculator.Features.Planner;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator;

/// <summary>
/// A result card: one record's name, beds, islands, combination rows and its incubation time in full and
/// at three quarters. Island labels, rows and spacers are clones of hidden templates inside the card, so
/// each card fills its own containers.
/// </summary>
public sealed class ResultHandler : Component, Engine.Accessibility.IAccessible
{
    public Image? backgroundImage;
    public TextLabel? nameText;
    public TextLabel? bedsText;
    public TextLabel? islandsTemplateText;
    public CombinationHandler? combinationTemplate;

    /// <summary>Cloned once, before the first high-success combination.</summary>
    public SceneObject? combinationSpacerTemplate;

    /// <summary>Cloned once, after the substitute rows of a record that has no combinations. Hidden by the scene itself.</summary>
    public SceneObject? availabilitySpacerTemplate;

    public TextLabel? durationAText;
    public TextLabel? durationBText;

    /// <summary>Whether the card's monster is owned; a click owns or releases it.</summary>
    public OwnedMark? ownedMark;

    /// <summary>Shows or hides <see cref="planView"/>.</summary>
    public Button? planButton;

    /// <summary>How to breed the card's monster from the collection, under the card; hidden until asked for.</summary>
    public PlanView? planView;

    /// <summary>Tells what the card holds under its cells (the plan) whether the cells are stacked, so it can stack too.</summary>
    public void SetStacked(bool stacked)
    {
        if (planView.IsAlive())
        {
            planView.SetStacked(stacked);
        }
    }

    public void SetBackgroundColor(Color color)
    {
        if (backgroundImage.IsAlive())
        {
            backgroundImage.Color = color;
        }
    }

    // What the card shows, read in one line only when a screen reader asks.
    private MonsterData? shown;

    /// <summary>
    /// Fills the card once; a second call would add a second set of labels and rows. The chosen parents
    /// only decide which names turn green.
    /// </summary>
    public void SetData(MonsterData monsterData, string? parentA, string? parentB)
    {
        shown = monsterData;
        // A record the catalog does not show (a test's own, say) stands for itself.
        string? englishName = LocalizationManager.CatalogInUse.IdOf(monsterData.name)?.Name ?? monsterData.name;
        if (ownedMark.IsAlive())
        {
            ownedMark.SetMonster(englishName);
        }

        if (planView.IsAlive())
        {
            planView.SetMonster(englishName);
        }

        if (nameText.IsAlive())
        {
            nameText.Text = monsterData.name ?? string.Empty;
        }

        if (bedsText.IsAlive())
        {
            bedsText.Text = monsterData.beds.ToString(CultureInfo.InvariantCulture);
        }

        AddIslands(monsterData.islands);
        if (combinationTemplate.IsAlive())
        {
            if (monsterData.breedingDatas is { Length: > 0 } combinations)
            {
                AddCombinations(combinations, parentA, parentB);
            }
            else
            {
                AddSubstitutes(monsterData.name);
            }
        }

        if (durationAText.IsAlive())
        {
            durationAText.Text = GetReadableDuration(monsterData.incubationSeconds, 1f);
        }

        if (durationBText.IsAlive())
        {
            durationBText.Text = GetReadableDuration(monsterData.incubationSeconds, 0.75f);
        }
    }

    private void AddIslands(string[]? islands)
    {
        if (!islandsTemplateText.IsAlive() || islands is null)
        {
            return;
        }

        foreach (string island in islands)
        {
            TextLabel? label = SceneObject.Clone(islandsTemplateText);
            if (label is not null)
            {
                label.Text = island ?? string.Empty;
                label.SceneObject.SetActive(true);
            }
        }
    }

    private void AddCombinations(BreedingData[] combinations, string? parentA, string? parentB)
    {
        bool spacerPlaced = false;
        foreach (BreedingData combination in combinations)
        {
            if (!spacerPlaced && combination.highSuccess && combinationSpacerTemplate.IsAlive())
            {
                combinationSpacerTemplate.Clone()?.SetActive(true);
                spacerPlaced = true;
            }

            AddRow(combination, parentA, parentB);
        }
    }

    // A record nobody breeds is shown as its own rare form and as any four-element monster, if at all available.
    private void AddSubstitutes(string? name)
    {
        foreach (BreedingData substitute in Substitutes.For(name, LocalizationManager.TryGetLocalizedText("Rare"), LocalizationManager.TryGetLocalizedText("Any 4 Element")))
        {
            AddRow(substitute, string.Empty, string.Empty);
        }

        if (availabilitySpacerTemplate.IsAlive())
        {
            availabilitySpacerTemplate.Clone()?.SetActive(true);
        }
    }

    private void AddRow(BreedingData combination, string? parentA, string? parentB)
    {
        CombinationHandler? row = SceneObject.Clone(combinationTemplate);
        if (row is not null)
        {
            row.SceneObject.SetActive(true);
            row.SetData(combination, parentA, parentB);
        }
    }

    /// <summary>"1d 2h 3m 4s" with the zero parts left out; empty for no time at all.</summary>
    private static string GetReadableDuration(int seconds, float ratio) => Durations.Readable(seconds, ratio);

    protected override void OnCreate()
    {
        if (planButton.IsAlive())
        {
            planButton.Clicked += () => planView?.Toggle();
        }
    }

    protected override void OnValidate()
    {
        Hide(islandsTemplateText?.SceneObject);
        Hide(combinationTemplate?.SceneObject);
        Hide(combinationSpacerTemplate);
    }

    private static void Hide(SceneObject? template)
    {
        if (template.IsAlive())
        {
            template.SetActive(false);
        }
    }

    /// <summary>A list item named by its monster, the rest of the card in its description.</summary>
    public void Describe(Engine.Accessibility.AccessibleNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.Role = Engine.Accessibility.AccessibleRole.ListItem;
        node.Name = nameText.IsAlive() ? nameText.Text : null;
        node.Description = shown is { } monster ? SpokenLine(monster) : null;
    }

    /// <summary>"Beds: 2. Islands: Plant, Cold. Combinations: A + B; C + D. Duration: 8h, ¾ time: 6h", in the language in use.</summary>
    internal static string SpokenLine(MonsterData monster)
    {
        static string Caption(string reference) => LocalizationManager.TryGetLocalizedText(reference) ?? reference;
        var line = new System.Text.StringBuilder();
        line.Append(Caption("Beds")).Append(": ").Append(monster.beds.ToString(CultureInfo.CurrentCulture)).Append(". ");
        line.Append(Caption("Islands")).Append(": ").Append(string.Join(", ", monster.islands ?? [])).Append(". ");
        if (monster.breedingDatas is { Length: > 0 } combinations)
        {
            line.Append(Caption("Combinations")).Append(": ")
                .Append(string.Join("; ", combinations.Select(static c => $"{c.parentA} + {c.parentB}"))).Append(". ");
        }

        line.Append(Caption("Duration")).Append(": ").Append(GetReadableDuration(monster.incubationSeconds, 1f))
            .Append(", ").Append(Caption("¾ time")).Append(": ").Append(GetReadableDuration(monster.incubationSeconds, 0.75f));
        return line.ToString();
    }
}
