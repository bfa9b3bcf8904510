using BreedingCalculator.Features.Planner;
using BreedingCalculator.Features.Timers;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.UiFactory;

namespace BreedingCalculator;

/// <summary>The hidden card template the calculator clones per answer, with its own row and label templates.</summary>
internal static class ResultCardBuilder
{
    public const float CellFont = 16;
    public const float DetailFont = 15;
    private const float LineHeight = 22;

    public static ResultHandler Build(SceneObject parent)
    {
        SceneObject card = Child(parent, "Card");
        Size(card, flexibleWidth: 1);
        ResultHandler handler = card.AddComponent<ResultHandler>();
        handler.backgroundImage = Panel(card, Color.FromBytes(64, 64, 64), cornerRadius: 10);
        Column(card, spacing: 8, new Padding(Theme.CardPadding, Theme.CardPadding, 10, 10));
        SceneObject main = Child(card, "Main");
        Size(main, flexibleWidth: 1, flexibleHeight: 0);
        Row(main, Theme.ColumnSpacing, alignment: ChildAlignment.UpperLeft);

        SceneObject nameCell = Cell(main, "Name Cell", Theme.NameColumn, flexible: false);
        TextLabel name = Label(nameCell, "Name", string.Empty, 17, Theme.Text, TextAlignment.TopLeft, bold: true);
        name.Wrap = true;
        Size(name.SceneObject, preferredWidth: Theme.NameColumn, minWidth: Theme.NameColumn, minHeight: LineHeight);
        handler.nameText = name;
        CardActions.Build(nameCell, handler);

        TextLabel beds = Label(main, "Beds", string.Empty, CellFont, Theme.Text, TextAlignment.TopLeft);
        Size(beds.SceneObject, preferredWidth: Theme.BedsColumn, minWidth: Theme.BedsColumn, minHeight: LineHeight);
        handler.bedsText = beds;

        SceneObject islands = Cell(main, "Islands", Theme.IslandsColumn, flexible: false);
        TextLabel island = Label(islands, "Island", string.Empty, DetailFont, Theme.Text, TextAlignment.MiddleLeft);
        island.Ellipsis = true;
        Size(island.SceneObject, preferredHeight: LineHeight, flexibleWidth: 1);
        handler.islandsTemplateText = island;

        SceneObject combinations = Cell(main, "Combinations", 0, flexible: true);
        handler.combinationSpacerTemplate = Note(combinations, "High Success Spacer", "High Success Rate", Theme.Gold, bold: true);
        handler.combinationTemplate = BuildCombinationRow(combinations);
        SceneObject availability = Note(combinations, "Availability Spacer", "* if/when available", Theme.Muted, bold: false);
        // Not hidden by validation: the template stays hidden in the scene itself so only its clones show.
        availability.SetActive(false);
        handler.availabilitySpacerTemplate = availability;

        SceneObject durations = Cell(main, "Durations", Theme.DurationColumn, flexible: false);
        CardTimerActions timers = card.AddComponent<CardTimerActions>();
        timers.card = handler;
        timers.startedColor = Theme.Accent;
        (handler.durationAText, timers.fullButton, timers.fullIcon) = Duration(durations, "Duration", CellFont, Theme.Text);
        (handler.durationBText, timers.threeQuartersButton, timers.threeQuartersIcon) = Duration(durations, "Duration Three Quarters", DetailFont, Theme.Muted);
        handler.planView = CardActions.BuildPlanView(card);
        return handler;
    }

    /// <summary>A duration and, beside it, the button that starts a timer of that length.</summary>
    private static (TextLabel Text, Button Timer, Image Icon) Duration(SceneObject durations, string name, float font, Color color)
    {
        SceneObject line = Child(durations, name + " Line");
        Size(line, preferredHeight: LineHeight, flexibleWidth: 1);
        Row(line, spacing: 4);
        TextLabel text = Label(line, name, string.Empty, font, color, TextAlignment.MiddleLeft);
        text.Ellipsis = true;
        Size(text.SceneObject, preferredHeight: LineHeight, flexibleWidth: 1);

        SceneObject node = Child(line, name + " Timer");
        Size(node, preferredWidth: LineHeight + 2, minWidth: LineHeight + 2, preferredHeight: LineHeight, flexibleWidth: 0);
        Button button = PressableFace(node, Panel(node, Color.White, cornerRadius: 6), Color.White.WithAlpha(0.04f));
        button.HoverColor = Color.White.WithAlpha(0.14f);
        button.PressedColor = Color.White.WithAlpha(0.22f);
        Image icon = Panel(Stretch(Child(node, "Icon"), 3, 3, 3, 3), Theme.Muted);
        icon.Sprite = InterfacePictures.Timer;
        icon.PreserveAspect = true;
        return (text, button, icon);
    }

    private static SceneObject Cell(SceneObject card, string name, float width, bool flexible)
    {
        SceneObject cell = Child(card, name);
        Column(cell, spacing: 2);
        if (flexible)
        {
            Size(cell, flexibleWidth: 1, minWidth: 120);
        }
        else
        {
            Size(cell, preferredWidth: width, minWidth: width, flexibleWidth: 0);
        }

        return cell;
    }

    private static CombinationHandler BuildCombinationRow(SceneObject parent)
    {
        SceneObject row = Child(parent, "Combination");
        Size(row, preferredHeight: LineHeight, flexibleWidth: 1);
        Row(row, spacing: 6);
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
        TextLabel label = LocalizedLabel(parent, name, referenceText, 13, color, TextAlignment.MiddleLeft, bold, isInstantiated: true);
        label.Ellipsis = true;
        Size(label.SceneObject, preferredHeight: LineHeight, flexibleWidth: 1);
        return label.SceneObject;
    }
}
