using BreedingCalculator.Domain.Zoom;
using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.UiFactory;

namespace BreedingCalculator.Features.Zoom;

/// <summary>The row of the settings screen below the theme: a title, one button per zoom step, wrapping on a narrow window, and a note.</summary>
internal static class ZoomChoiceBuilder
{
    /// <summary>Under the row: why some steps are dimmed.</summary>
    public const string UnreachableReference = "Dimmed zoom levels need a larger window";

    public static ZoomChoice Build(SceneObject page, ZoomController controller)
    {
        TextLabel title = LocalizedLabel(page, "Zoom Title", ZoomChoice.TitleText, 24, Theme.Text, TextAlignment.MiddleLeft, bold: true);
        Size(title.SceneObject, preferredHeight: 34, minHeight: 34, flexibleWidth: 1);

        SceneObject row = Child(page, "Zoom Steps");
        Size(row, flexibleWidth: 1, flexibleHeight: 0);
        WrapGrid grid = row.AddComponent<WrapGrid>();
        grid.MaxColumns = ZoomSteps.All.Count;
        grid.CellHeight = 56;
        grid.MinCellHeight = 44;
        grid.Spacing = 8;
        row.AddComponent<ArrowKeyGroup>();
        ZoomChoice choice = row.AddComponent<ZoomChoice>();
        choice.Controller = controller;
        // Named by their percent, which the choice writes as the language in use does.
        choice.StepButtons = [.. ZoomSteps.All.Select(step => LanguageScreenBuilder.ChoiceButton(row, $"Zoom {step}", fontSize: 17))];
        // No window reaches every step (the largest would leave fewer units than the smallest window has), so
        // the note stays.
        TextLabel note = LocalizedLabel(page, "Zoom Unreachable Note", UnreachableReference, 15, Theme.Muted, TextAlignment.MiddleLeft);
        note.Wrap = true;
        note.KeepsHeight = true;
        Size(note.SceneObject, flexibleWidth: 1, flexibleHeight: 0);
        return choice;
    }
}
