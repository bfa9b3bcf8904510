using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Copy;

/// <summary>The copy button at the end of the column titles, just above the cards, and the copying it drives.</summary>
internal static class CopyButtonBuilder
{
    public static CopyController Build(SceneObject titles, CalculatorController controller)
    {
        Button button = UiFactory.ToolButton(titles, "Copy", InterfacePictures.CopySheets, size: 26);
        SpokenName.Add(button.SceneObject, CopyController.ButtonText, withTooltip: true);
        CopyController copy = controller.SceneObject.AddComponent<CopyController>();
        copy.Controller = controller;
        copy.CopyButton = button;
        copy.Glyph = button.SceneObject.Children[0].GetComponent<Image>();
        return copy;
    }
}
