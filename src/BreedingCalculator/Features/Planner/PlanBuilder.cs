using Engine.Accessibility;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.UiFactory;

namespace BreedingCalculator.Features.Planner;

/// <summary>What a result card offers the planner: the Plan button among the card's tools, and the plan below the card's row.</summary>
internal static class PlanBuilder
{
    private const float PieceFont = 14;

    private const float ChoiceHeight = 28;

    /// <summary>The button that shows or hides the card's plan, placed in the card's row of tools.</summary>
    public static Button BuildButton(SceneObject tools)
    {
        SceneObject plan = Child(tools, "Plan Button");
        Size(plan, preferredWidth: LayoutMetrics.PlanButtonWidth, preferredHeight: LayoutMetrics.CardToolHeight, minWidth: 60, flexibleWidth: 0, flexibleHeight: 0);
        Image planFace = Panel(plan, Color.White, cornerRadius: 8);
        Button button = PressableFace(plan, planFace, Color.White.WithAlpha(0.08f));
        Row(plan, spacing: 4, new Padding(6, 8, 3, 3));
        Image icon = Panel(Child(plan, "Icon"), Theme.Accent);
        icon.Sprite = PlanPictures.Plan;
        icon.PreserveAspect = true;
        Size(icon.SceneObject, preferredWidth: 16, preferredHeight: 16);
        TextLabel label = LocalizedLabel(plan, "Label", "Plan", 13, Theme.Text, TextAlignment.MiddleLeft, bold: true, isInstantiated: true);
        label.Ellipsis = true;
        Size(label.SceneObject, flexibleWidth: 1, minWidth: 20, flexibleHeight: 1);
        return button;
    }

    /// <param name="addStepPart">Puts what follows a step's text in the line's place for it (the step's timer buttons).</param>
    public static PlanView BuildPlanView(SceneObject card, Action<SceneObject> addStepPart)
    {
        ArgumentNullException.ThrowIfNull(addStepPart);
        SceneObject view = Child(card, "Plan");
        Size(view, flexibleWidth: 1, flexibleHeight: 0);
        Panel(view, Theme.Background.WithAlpha(Theme.PlanShade), cornerRadius: 8);
        Column(view, spacing: 2, new Padding(12, 12, 8, 8));
        PlanView handler = view.AddComponent<PlanView>();

        // Above the plan: how to show it, what to make least, and the plan to take along; they flow onto a
        // further line where the card is narrow.
        SceneObject bar = Child(view, "Plan Bar");
        Size(bar, flexibleWidth: 1, flexibleHeight: 0);
        FlowLayout flow = bar.AddComponent<FlowLayout>();
        (flow.LineHeight, flow.Spacing, flow.LineSpacing) = (ChoiceHeight, 10, 6);
        handler.ViewChoice = Choice(bar, "View", PlanView.TreeText, PlanView.ListText);
        handler.GoalChoice = Choice(bar, "Goal", PlanView.FewestRoundsText, PlanView.LeastIncubationText);
        (handler.CopyButton, handler.CopyGlyph) = BarButton(bar, "Copy", InterfacePictures.CopySheets, PlanView.CopyText);
        (handler.SaveButton, _) = BarButton(bar, "Save Picture", PlanPictures.SavePicture, PlanView.SavePictureText);
        Size(Child(view, "Bar Gap"), preferredHeight: 6);
        (handler.Tree, handler.TreeScroller) = PlanTreeBuilder.BuildScrolling(view);

        // A step's timer buttons follow its text, or go under it where the card is stacked and narrow.
        SceneObject row = Child(view, "Step");
        Size(row, flexibleWidth: 1, flexibleHeight: 0);
        PlanStepRow stepRow = row.AddComponent<PlanStepRow>();
        stepRow.Stack = row.AddComponent<StackLayoutGroup>();
        stepRow.Stack.Spacing = LayoutMetrics.TimerSpacing;
        stepRow.Stack.ChildAlignment = ChildAlignment.UpperLeft;

        SceneObject line = Child(row, "Line");
        Size(line, flexibleWidth: 0, flexibleHeight: 0);
        // Where the card is narrower than a line, the pieces carry on below rather than squeeze together.
        line.AddComponent<FlowLayout>().LineHeight = 22;
        PlanLineHandler lineHandler = line.AddComponent<PlanLineHandler>();
        TextLabel text = Label(line, "Text", string.Empty, PieceFont, Theme.Muted);
        text.Wrap = true;
        Size(text.SceneObject, flexibleWidth: 0, flexibleHeight: 1);
        lineHandler.TextTemplate = text;

        (TextLabel name, _) = LinkLabel(line, "Link", PieceFont, Theme.AccentText, bold: true);
        Size(name.SceneObject, flexibleWidth: 0, flexibleHeight: 1);
        PlanLinkHandler linkHandler = name.SceneObject.AddComponent<PlanLinkHandler>();
        linkHandler.NameText = name;
        lineHandler.LinkTemplate = linkHandler;

        stepRow.Line = lineHandler;
        addStepPart(row);
        handler.LineTemplate = stepRow;
        return handler;
    }

    /// <summary>Two buttons side by side, one chosen: each a reference text, translated with the language.</summary>
    private static PlanChoice Choice(SceneObject bar, string name, string firstText, string secondText)
    {
        SceneObject node = Child(bar, name);
        Row(node, spacing: 2);
        PlanChoice choice = node.AddComponent<PlanChoice>();
        choice.First = Segment(node, firstText, 0);
        choice.Second = Segment(node, secondText, 1);
        return choice;
    }

    private static Button Segment(SceneObject parent, string text, int side)
    {
        SceneObject node = Child(parent, text);
        Size(node, preferredHeight: ChoiceHeight, flexibleWidth: 0);
        Image face = Panel(node, Color.White, cornerRadius: 7);
        Button button = PressableFace(node, face, Theme.SurfaceRaised);
        Row(node, spacing: 0, side == 0 ? new Padding(12, 10, 3, 3) : new Padding(10, 12, 3, 3));
        TextLabel label = LocalizedLabel(node, "Label", text, PieceFont, Theme.Text, TextAlignment.MiddleCenter, isInstantiated: true);
        Size(label.SceneObject, flexibleWidth: 0, flexibleHeight: 1);
        node.AddComponent<Accessible>().Role = AccessibleRole.RadioButton;
        return button;
    }

    private static (Button Button, Image Glyph) BarButton(SceneObject bar, string name, Engine.Rendering.Sprite sprite, string text)
    {
        SceneObject node = Child(bar, name);
        Size(node, preferredHeight: ChoiceHeight, flexibleWidth: 0);
        Image face = Panel(node, Color.White, cornerRadius: 7);
        Button button = PressableFace(node, face, Theme.SurfaceRaised);
        Row(node, spacing: 6, new Padding(9, 12, 3, 3));
        Image glyph = Panel(Child(node, "Glyph"), Theme.Text);
        glyph.Sprite = sprite;
        glyph.PreserveAspect = true;
        Size(glyph.SceneObject, preferredWidth: 16, minWidth: 16, preferredHeight: 16, flexibleWidth: 0);
        TextLabel label = LocalizedLabel(node, "Label", text, PieceFont, Theme.Text, isInstantiated: true);
        Size(label.SceneObject, flexibleWidth: 0, flexibleHeight: 1);
        return (button, glyph);
    }
}
