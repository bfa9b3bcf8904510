using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.UiFactory;

namespace BreedingCalculator.Features.History;

/// <summary>The back and forward buttons, at the start of the pickers' row, and the history they drive.</summary>
internal static class HistoryButtonsBuilder
{
    public static HistoryController Build(SceneObject pickers, CalculatorController controller, ScrollView cardList)
    {
        HistoryController history = controller.SceneObject.AddComponent<HistoryController>();
        history.controller = controller;
        history.cardList = cardList;
        history.backButton = ToolButton(pickers, "Back", InterfacePictures.BackArrow);
        history.forwardButton = ToolButton(pickers, "Forward", InterfacePictures.ForwardArrow);
        history.backButton.SceneObject.SetSiblingIndex(0);
        history.forwardButton.SceneObject.SetSiblingIndex(1);
        return history;
    }
}
