/*
 * Builds the two pieces a result card needs for planning: a row of tools under the name, and a
 * panel for the plan itself. Build stores the owned mark and the Plan button on the card's
 * handler, while BuildPlanView returns its view for the caller to keep. The panel gets one step
 * row, handed to the view as its line template, with the text, link and timer buttons already
 * wired into it.
 */
using BreedingCalculator.Features.Collection;
using BreedingCalculator.Features.Layout;
using BreedingCalculator.Features.Timers;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.UiFactory;

namespace BreedingCalculator.Features.Planner;

/// <summary>What a result card adds for the collection: the owned toggle and the Plan button under the name, and the plan below the card's row.</summary>
internal static class CardActions
{
    /// <summary>
    /// Also the owned toggle's width, so it counts towards Width: 26 + 8 + 96 = 130. Changing it
    /// changes the room the name column has to leave.
    /// </summary>
    private const float ActionHeight = 26;
    private const float PlanWidth = 96;
    private const float ActionSpacing = 8;

    /// <summary>How wide the row of a card's tools is, which its name column must leave room for.</summary>
    public const float Width = ActionHeight + ActionSpacing + PlanWidth;
    /// <summary>
    /// Shared by the plain text and the links of a step, so that they read as one sentence.
    /// </summary>
    private const float PieceFont = 14;

    /// <summary>
    /// Fills in the card's ownedMark and planButton. What a press of the Plan button does is not
    /// set up here.
    /// </summary>
    public static void Build(SceneObject nameCell, ResultHandler card)
    {
        SceneObject actions = Child(nameCell, "Actions");
        Size(actions, preferredHeight: ActionHeight, flexibleWidth: 1, flexibleHeight: 0);
        Row(actions, spacing: ActionSpacing);

        SceneObject toggle = Child(actions, "Owned Toggle");
        Size(toggle, preferredWidth: ActionHeight, preferredHeight: ActionHeight, flexibleWidth: 0, flexibleHeight: 0);
        // A radius of half the side, 13 of 26, makes the hover face a circle.
        Button toggleButton = GhostButton(toggle, cornerRadius: ActionHeight / 2, hoverAlpha: 0.12f, pressedAlpha: 0.2f);
        OwnedMark mark = OwnedMarkBuilder.Build(toggle, toggleButton, showMissing: true, size: 20);
        Accessibility.SpokenName.Add(toggle, OwnedMark.NameText, Engine.Accessibility.AccessibleRole.CheckBox, withTooltip: true);
        toggle.AddComponent<Engine.Accessibility.Accessible>();
        // An inset of 3 on each side leaves 26 - 6 = 20, the size the mark was built with.
        Stretch(mark.SceneObject, 3, 3, 3, 3);
        card.ownedMark = mark;

        SceneObject plan = Child(actions, "Plan Button");
        // The button may shrink from 96 to 60. At 60, the padding (14), icon (16) and spacing (4)
        // leave 26 for the label, still above its minimum of 20; longer text ends in an ellipsis.
        Size(plan, preferredWidth: PlanWidth, preferredHeight: ActionHeight, minWidth: 60, flexibleWidth: 0, flexibleHeight: 0);
        Image planFace = Panel(plan, Color.White, cornerRadius: 8);
        card.planButton = PressableFace(plan, planFace, Color.White.WithAlpha(0.08f));
        Row(plan, spacing: 4, new Padding(6, 8, 3, 3));
        Image icon = Panel(Child(plan, "Icon"), Theme.Accent);
        icon.Sprite = CollectionPictures.Plan;
        icon.PreserveAspect = true;
        Size(icon.SceneObject, preferredWidth: 16, preferredHeight: 16);
        TextLabel label = LocalizedLabel(plan, "Label", "Plan", 13, Theme.Text, TextAlignment.MiddleLeft, bold: true, isInstantiated: true);
        label.Ellipsis = true;
        Size(label.SceneObject, flexibleWidth: 1, minWidth: 20, flexibleHeight: 1);
    }

    /// <summary>
    /// The text and link start as templates with no plan content; the returned view holds them
    /// through its lineTemplate.
    /// </summary>
    public static PlanView BuildPlanView(SceneObject card)
    {
        SceneObject view = Child(card, "Plan");
        Size(view, flexibleWidth: 1, flexibleHeight: 0);
        Panel(view, Theme.Background.WithAlpha(Themes.Palettes.PlanShade), cornerRadius: 8);
        Column(view, spacing: 2, new Padding(12, 12, 8, 8));
        PlanView handler = view.AddComponent<PlanView>();

        // A step's timer buttons follow its text, or go under it where the card is stacked and narrow.
        SceneObject row = Child(view, "Step");
        // The row takes the panel's full width, while the line and buttons inside it do not
        // stretch, so spare width stays at the right end.
        Size(row, flexibleWidth: 1, flexibleHeight: 0);
        StepTimerActions timers = row.AddComponent<StepTimerActions>();
        timers.stack = row.AddComponent<StackLayoutGroup>();
        timers.stack.Spacing = LayoutMetrics.TimerSpacing;
        timers.stack.ChildAlignment = ChildAlignment.UpperLeft;
        timers.startedColor = Theme.Accent;

        SceneObject line = Child(row, "Line");
        Size(line, flexibleWidth: 0, flexibleHeight: 0);
        // Where the card is narrower than a line, the pieces carry on below rather than squeeze together.
        line.AddComponent<FlowLayout>().LineHeight = 22;
        // Holds the two templates a line is made of, one for plain text and one for links.
        PlanLineHandler lineHandler = line.AddComponent<PlanLineHandler>();
        TextLabel text = Label(line, "Text", string.Empty, PieceFont, Theme.Muted);
        text.Wrap = true;
        Size(text.SceneObject, flexibleWidth: 0, flexibleHeight: 1);
        lineHandler.textTemplate = text;

        (TextLabel name, _) = LinkLabel(line, "Link", PieceFont, Theme.AccentText, bold: true);
        Size(name.SceneObject, flexibleWidth: 0, flexibleHeight: 1);
        // The handler sits on the label's own object, so the link template is a single object with
        // its text and behaviour together.
        PlanLinkHandler linkHandler = name.SceneObject.AddComponent<PlanLinkHandler>();
        linkHandler.nameText = name;
        lineHandler.linkTemplate = linkHandler;

        timers.line = lineHandler;
        SceneObject buttons = Child(row, "Timers");
        // The same 22 as the line's LineHeight, so with the upper-left alignment the buttons sit
        // level with the first line of a step that wraps.
        Size(buttons, preferredHeight: 22, flexibleWidth: 0, flexibleHeight: 0);
        Row(buttons, spacing: LayoutMetrics.TimerSpacing);
        timers.buttons = buttons;
        (timers.fullButton, timers.fullIcon) = TimerButtonBuilder.Build(buttons, "Duration");
        (timers.threeQuartersButton, timers.threeQuartersIcon) = TimerButtonBuilder.Build(buttons, "Duration Three Quarters", threeQuarters: true);
        // The template is the whole step row, reached through its StepTimerActions, which by now
        // refers to the stack, line, buttons and icons.
        handler.lineTemplate = timers;
        return handler;
    }
}
