using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.UiFactory;

namespace BreedingCalculator.Features.Count;

/// <summary>The count of the cards on show, on a line of its own above them, in line with the cards' names.</summary>
internal static class ResultCountBuilder
{
    public static ResultCount Build(SceneObject parent, CalculatorController controller)
    {
        SceneObject line = Child(parent, "Result Count");
        Size(line, preferredHeight: LayoutMetrics.LineHeight, flexibleWidth: 1, flexibleHeight: 0);
        Row(line, spacing: 0, new Padding(LayoutMetrics.CardPadding, LayoutMetrics.CardPadding, 0, 0));
        TextLabel label = Label(line, "Count", string.Empty, LayoutMetrics.TitleFont, Theme.Muted, TextAlignment.MiddleLeft, bold: true);
        Size(label.SceneObject, flexibleWidth: 1, flexibleHeight: 1);
        ResultCount count = label.SceneObject.AddComponent<ResultCount>();
        count.Controller = controller;
        return count;
    }
}
