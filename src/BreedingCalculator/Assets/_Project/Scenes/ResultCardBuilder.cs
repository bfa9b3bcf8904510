using BreedingCalculator.Features.Collection;
using BreedingCalculator.Features.Layout;
using BreedingCalculator.Features.Planner;
using BreedingCalculator.Features.Timers;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.LayoutMetrics;
using static BreedingCalculator.UiFactory;

namespace BreedingCalculator;

/// <summary>
/// The hidden card template the calculator clones per answer, with its own row and label templates. Its
/// cells sit side by side under the column titles, or one above the other, each under a caption of its
/// own, when the window is too narrow for the columns (see <see cref="ResultCardLayout"/>).
/// </summary>
internal static class ResultCardBuilder
{
    public const float CellFont = LayoutMetrics.CellFont;
    public const float DetailFont = LayoutMetrics.DetailFont;

    /// <summary>Explains the grey second duration: the time at three quarters.</summary>
    public const string ThreeQuarterCaption = "¾ time";

    public static ResultHandler Build(SceneObject parent)
    {
        SceneObject card = Child(parent, "Card");
        Size(card, flexibleWidth: 1);
        ResultHandler handler = card.AddComponent<ResultHandler>();
        handler.backgroundImage = Panel(card, Color.FromBytes(64, 64, 64), cornerRadius: 10);
        handler.backgroundImage.BorderColor = Theme.CardBorder;
        handler.backgroundImage.BorderWidth = 1.5f;
        // The cells in columns or stacked, and under them the plan when it is open.
        Column(card, spacing: 8, new Padding(CardPadding, CardPadding, 10, 10));
        SceneObject main = Child(card, "Main");
        Size(main, flexibleWidth: 1, flexibleHeight: 0);
        StackLayoutGroup stack = main.AddComponent<StackLayoutGroup>();
        stack.Spacing = ColumnSpacing;
        stack.ChildAlignment = ChildAlignment.UpperLeft;
        ResultCardLayout layout = card.AddComponent<ResultCardLayout>();
        layout.Stack = stack;

        // The name above its tools in a column of its own, or beside them on a line above the other cells.
        SceneObject nameCell = Child(main, "Name Cell");
        layout.NameCell = nameCell.AddComponent<StackLayoutGroup>();
        layout.NameCell.Vertical = true;
        layout.NameCell.Spacing = NameCellSpacing;
        layout.NameCell.ChildAlignment = ChildAlignment.UpperLeft;
        layout.Name = Size(nameCell, preferredWidth: NameColumn, minWidth: NameColumn, minHeight: LineHeight);
        TextLabel name = Label(nameCell, "Name", string.Empty, NameFont, Theme.Text, TextAlignment.TopLeft, bold: true);
        name.Wrap = true;
        layout.NameText = Size(name.SceneObject, minHeight: LineHeight, flexibleWidth: 1);
        handler.nameText = name;
        // The card's tools under its name: places the collection and the planner fill.
        SceneObject tools = Child(nameCell, "Actions");
        Size(tools, preferredHeight: CardToolHeight, flexibleWidth: 1, flexibleHeight: 0);
        Row(tools, spacing: CardToolSpacing);
        handler.ownedMark = OwnedMarkBuilder.BuildToggle(tools, CardToolHeight);
        handler.planButton = PlanBuilder.BuildButton(tools);

        SceneObject cells = Child(main, "Cells");
        Size(cells, flexibleWidth: 1, flexibleHeight: 0);
        layout.Cells = cells.AddComponent<StackLayoutGroup>();
        layout.Cells.Spacing = ColumnSpacing;
        layout.Cells.ChildAlignment = ChildAlignment.UpperLeft;

        (SceneObject bedsCell, layout.Beds, layout.BedsCell, layout.BedsCaption) = Cell(cells, "Beds", "Beds");
        TextLabel beds = Label(bedsCell, "Beds", string.Empty, CellFont, Theme.Text, TextAlignment.TopLeft);
        Size(beds.SceneObject, minHeight: LineHeight, flexibleWidth: 1);
        handler.bedsText = beds;

        (SceneObject islands, layout.Islands, layout.IslandsCell, layout.IslandsCaption) = Cell(cells, "Islands", "Islands");
        TextLabel island = Label(islands, "Island", string.Empty, DetailFont, Theme.Text, TextAlignment.MiddleLeft);
        island.Ellipsis = true;
        Size(island.SceneObject, preferredHeight: LineHeight, flexibleWidth: 1);
        handler.islandsTemplateText = island;

        (SceneObject combinations, layout.Combinations, layout.CombinationsCell, layout.CombinationsCaption) = Cell(cells, "Combinations", "Combinations");
        handler.combinationSpacerTemplate = Note(combinations, "High Success Spacer", "High Success Rate", Theme.Gold, bold: true);
        handler.combinationTemplate = BuildCombinationRow(combinations);
        SceneObject availability = Note(combinations, "Availability Spacer", "* if/when available", Theme.Muted, bold: false);
        // Not hidden by validation: the template stays hidden in the scene itself so only its clones show.
        availability.SetActive(false);
        handler.availabilitySpacerTemplate = availability;

        (SceneObject durations, layout.Durations, layout.DurationsCell, layout.DurationsCaption) = Cell(cells, "Durations", "Duration");
        CardTimerActions timers = card.AddComponent<CardTimerActions>();
        timers.Card = handler;
        timers.StartedColor = Theme.Accent;
        SceneObject fullLine = DurationLine(durations, "Duration");
        TextLabel full = Label(fullLine, "Duration", string.Empty, CellFont, Theme.Text, TextAlignment.MiddleLeft);
        Size(full.SceneObject, preferredHeight: LineHeight, flexibleWidth: 1);
        handler.durationAText = full;
        (timers.FullButton, timers.FullIcon) = TimerButtonBuilder.Build(fullLine, "Duration");

        // The time and its caption on one line, or the caption below the time where the column is narrow.
        SceneObject quickerLine = DurationLine(durations, "Duration Three Quarters");
        SceneObject quickerTexts = Child(quickerLine, "Three Quarters");
        layout.ThreeQuartersLine = quickerTexts.AddComponent<StackLayoutGroup>();
        layout.ThreeQuartersLine.Spacing = RowSpacing;
        Size(quickerTexts, flexibleWidth: 1);
        TextLabel quicker = Label(quickerTexts, "Duration Three Quarters", string.Empty, DetailFont, Theme.Muted, TextAlignment.MiddleLeft);
        Size(quicker.SceneObject, preferredHeight: LineHeight);
        handler.durationBText = quicker;
        layout.ThreeQuartersCaption = Label(quickerTexts, "Three Quarters Caption", ThreeQuarterCaption, CaptionFont, Theme.Muted, TextAlignment.MiddleLeft);
        Size(layout.ThreeQuartersCaption.SceneObject, preferredHeight: LineHeight);
        (timers.ThreeQuartersButton, timers.ThreeQuartersIcon) = TimerButtonBuilder.Build(quickerLine, "Duration Three Quarters", threeQuarters: true);
        layout.Margin = Size(Child(cells, "Margin"), minWidth: 0, preferredWidth: 0, flexibleWidth: 1, minHeight: 0, preferredHeight: 0);
        handler.planView = PlanBuilder.BuildPlanView(card, TimerButtonBuilder.BuildStepTimers);
        return handler;
    }

    /// <summary>A line of a duration: its text and, beside it, the button that starts a timer of that length.</summary>
    private static SceneObject DurationLine(SceneObject durations, string name)
    {
        SceneObject line = Child(durations, name + " Line");
        Size(line, flexibleWidth: 1);
        Row(line, spacing: TimerSpacing, alignment: ChildAlignment.UpperLeft);
        return line;
    }

    /// <summary>
    /// A cell: a caption (the column's title, shown only while the card is stacked) beside or above the
    /// column of lines that the answer fills; answers that column.
    /// </summary>
    /// <summary>A cell of the card: its lines, and for the layout its size, its stack and its caption.</summary>
    private static (SceneObject Lines, LayoutElement Size, StackLayoutGroup Stack, TextLabel Caption) Cell(SceneObject card, string name, string title)
    {
        SceneObject cell = Child(card, name);
        LayoutElement size = Size(cell, minWidth: 0, preferredWidth: 0, flexibleWidth: 1);
        StackLayoutGroup stack = cell.AddComponent<StackLayoutGroup>();
        stack.Spacing = ColumnSpacing;
        stack.ChildAlignment = ChildAlignment.UpperLeft;
        TextLabel caption = Label(cell, "Caption", title, CaptionFont, Theme.Muted, TextAlignment.MiddleLeft, bold: true);
        Size(caption.SceneObject, preferredHeight: LineHeight);
        caption.SceneObject.SetActive(false);
        SceneObject lines = Child(cell, "Lines");
        Column(lines, spacing: 2);
        Size(lines, flexibleWidth: 1);
        return (lines, size, stack, caption);
    }

    private static CombinationHandler BuildCombinationRow(SceneObject parent)
    {
        SceneObject row = Child(parent, "Combination");
        Size(row, preferredHeight: LineHeight, flexibleWidth: 1);
        Row(row, spacing: RowSpacing);
        CombinationHandler handler = row.AddComponent<CombinationHandler>();
        (handler.monsterAText, handler.monsterAButton) = Parent(row, "Parent A");
        handler.plusText = Label(row, "Plus", "+", DetailFont, Theme.Muted, TextAlignment.MiddleCenter);
        (handler.monsterBText, handler.monsterBButton) = Parent(row, "Parent B");
        return handler;
    }

    /// <summary>A parent's name, which is also a link to that monster's own card.</summary>
    private static (TextLabel Label, Button Link) Parent(SceneObject row, string name)
    {
        (TextLabel label, Button link) = LinkLabel(row, name, DetailFont, Theme.Text);
        label.Ellipsis = true;
        Size(label.SceneObject, minWidth: 24, minHeight: LineHeight);
        return (label, link);
    }

    private static SceneObject Note(SceneObject parent, string name, string referenceText, Color color, bool bold)
    {
        TextLabel label = LocalizedLabel(parent, name, referenceText, NoteFont, color, TextAlignment.MiddleLeft, bold, isInstantiated: true);
        label.Ellipsis = true;
        Size(label.SceneObject, preferredHeight: LineHeight, flexibleWidth: 1);
        return label.SceneObject;
    }
}
