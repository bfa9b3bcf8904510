using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.Tests.FixtureLayout;

namespace BreedingCalculator.Tests.Calculator;

/// <summary>A result card template as a scene wires one, and a reader that tells what a filled card shows.</summary>
internal static class CardFixture
{
    /// <summary>The colour the row template gives its names, so a tint shows as a change.</summary>
    public static readonly Color RowTextColor = Color.FromBytes(220, 220, 220);

    /// <summary>A card template under <paramref name="column"/>; still visible until the scene is validated.</summary>
    public static ResultHandler AddCardTemplate(SceneObject column, bool withCombinationSpacer = true)
    {
        SceneObject card = column.CreateChild("Card");
        card.AddComponent<RectTransform>();
        ResultHandler handler = card.AddComponent<ResultHandler>();
        handler.backgroundImage = card.AddComponent<Image>();
        handler.backgroundImage.RaycastTarget = false;
        HorizontalLayoutGroup cells = card.AddComponent<HorizontalLayoutGroup>();
        cells.Padding = Padding.All(6);
        cells.Spacing = 12;

        handler.nameText = AddLabel(Cell(card, "Name", 160), "");
        handler.bedsText = AddLabel(Cell(card, "Beds", 40), "");

        SceneObject islands = Column(card, "Islands", 140);
        handler.islandsTemplateText = AddLabel(islands, "Island", "");

        SceneObject combinations = Column(card, "Combinations", 380);
        CombinationHandler row = combinations.CreateChild("Combination").AddComponent<CombinationHandler>();
        row.SceneObject.AddComponent<HorizontalLayoutGroup>().Spacing = 6;
        row.monsterAText = AddLabel(row.SceneObject, "A", "");
        row.plusText = AddLabel(row.SceneObject, "Plus", "+");
        row.monsterBText = AddLabel(row.SceneObject, "B", "");
        row.monsterAText.Color = RowTextColor;
        row.monsterBText.Color = RowTextColor;
        handler.combinationTemplate = row;
        if (withCombinationSpacer)
        {
            handler.combinationSpacerTemplate = AddLabel(combinations, "High Success Spacer", "High Success Rate").SceneObject;
        }

        handler.availabilitySpacerTemplate = AddLabel(combinations, "Availability Spacer", "* if/when available").SceneObject;
        // Hidden by the scene, not by validation, so that only its clones show.
        handler.availabilitySpacerTemplate.SetActive(false);

        SceneObject durations = Column(card, "Durations", 140);
        handler.durationAText = AddLabel(durations, "Duration A", "");
        handler.durationBText = AddLabel(durations, "Duration B", "");
        return handler;
    }

    /// <summary>The shown island labels, in order.</summary>
    public static string[] Islands(ResultHandler card) =>
        [.. Shown(card.islandsTemplateText!.SceneObject.Parent!).Select(node => node.GetComponent<TextLabel>()!.Text)];

    /// <summary>
    /// The shown entries of the combinations column, in order: a row as "A + B" with green names in
    /// brackets, a spacer by its name.
    /// </summary>
    public static string[] Combinations(ResultHandler card) =>
        [.. Shown(card.combinationTemplate!.SceneObject.Parent!).Select(Describe)];

    private static string Describe(SceneObject node) =>
        node.GetComponent<CombinationHandler>() is { } row
            ? $"{Name(row.monsterAText!)} {row.plusText!.Text} {Name(row.monsterBText!)}"
            : node.Name;

    private static string Name(TextLabel label) =>
        label.Color == CombinationHandler.ChosenParentColor ? $"[{label.Text}]"
        : label.Color == RowTextColor ? label.Text
        : $"{label.Text}?";

    private static IEnumerable<SceneObject> Shown(SceneObject container) => container.Children.Where(child => child.ActiveSelf);

    private static SceneObject Cell(SceneObject card, string name, float width)
    {
        SceneObject cell = card.CreateChild(name);
        cell.AddComponent<RectTransform>();
        Size(cell, width, 24);
        return cell;
    }

    private static SceneObject Column(SceneObject card, string name, float width)
    {
        SceneObject column = Cell(card, name, width);
        column.AddComponent<VerticalLayoutGroup>().Spacing = 2;
        return column;
    }
}
