using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.UiFactory;

namespace BreedingCalculator.Features.History;

/// <summary>The back and forward buttons, at the start of the pickers' row, and the history they drive.</summary>
internal static class HistoryButtonsBuilder
{
    private const float ButtonSize = 34;
    private const float ButtonSpacing = 8;
    private const float RowWidth = (2 * ButtonSize) + ButtonSpacing;

    public static HistoryController Build(SceneObject pickers, CalculatorController controller, ScrollView cardList)
    {
        HistoryController history = controller.SceneObject.AddComponent<HistoryController>();
        history.Controller = controller;
        history.CardList = cardList;
        // One row of their own, so that pickers stacked in a narrow window keep the two side by side.
        SceneObject row = Child(pickers, "History");
        Row(row, spacing: ButtonSpacing);
        // A fixed width, which the pickers' layout counts among the row's other children.
        Size(row, preferredWidth: RowWidth, minWidth: RowWidth, preferredHeight: ButtonSize, flexibleWidth: 0, flexibleHeight: 0);
        row.SetSiblingIndex(0);
        history.BackButton = ToolButton(row, "Back", InterfacePictures.BackArrow, ButtonSize);
        history.ForwardButton = ToolButton(row, "Forward", InterfacePictures.ForwardArrow, ButtonSize);
        SpokenName.Add(history.BackButton.SceneObject, "Back", withTooltip: true);
        SpokenName.Add(history.ForwardButton.SceneObject, "Forward", withTooltip: true);
        return history;
    }
}
