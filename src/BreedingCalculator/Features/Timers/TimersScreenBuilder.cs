using System.Numerics;
using Engine.Accessibility;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.UiFactory;

namespace BreedingCalculator.Features.Timers;

/// <summary>The timers screen: its title, the scrolling column of timer rows with their hidden template, and the empty message.</summary>
internal static class TimersScreenBuilder
{
    private const float InfoHeight = 52;
    private const float ActionHeight = 40;
    private const float MinActionWidth = 64;
    private const float ProgressWidth = 240;

    public static CanvasGroup Build(SceneObject screens)
    {
        SceneObject screen = Stretch(Child(screens, "Timers Screen"));
        CanvasGroup group = screen.AddComponent<CanvasGroup>();
        Column(screen, spacing: 12, new Padding(24, 24, 16, 20));
        TimersScreen timers = screen.AddComponent<TimersScreen>();
        timers.ScreenGroup = group;

        TextLabel title = LocalizedLabel(screen, "Title", "Timers", 24, Theme.Text, TextAlignment.MiddleLeft, bold: true);
        Size(title.SceneObject, preferredHeight: 34, flexibleWidth: 1);

        SceneObject listObject = Child(screen, "Timer List");
        Size(listObject, flexibleWidth: 1, flexibleHeight: 1);
        ScrollView list = listObject.AddComponent<ScrollView>();
        RectTransform content = ListScaffold.Build(listObject, list, rightGutter: 14, spacing: 8);
        SpokenName.Add(content.SceneObject, "Timers", AccessibleRole.List);
        timers.RowTemplate = BuildRow(content.SceneObject);

        SceneObject empty = ListScaffold.Message(listObject, "Empty", InterfacePictures.Timer, "No timers", 640);
        TextLabel hint = LocalizedLabel(empty, "Hint", "Start one from the clock beside a duration on a result card.", 15, Theme.Muted, TextAlignment.MiddleCenter);
        hint.Wrap = true;
        Size(hint.SceneObject, preferredWidth: 640, minHeight: 22);
        timers.EmptyObject = empty;
        return group;
    }

    private static TimerRow BuildRow(SceneObject content)
    {
        SceneObject timer = Child(content, "Timer");
        Size(timer, flexibleWidth: 1);
        Panel(timer, Theme.Surface, cornerRadius: 10);
        TimerRow row = timer.AddComponent<TimerRow>();
        // The monster and its times with the buttons beside them, or, in a narrow window, under them.
        StackLayoutGroup stack = timer.AddComponent<StackLayoutGroup>();
        stack.Padding = new Padding(16, 10, 8, 8);
        stack.Spacing = 10;
        stack.ChildAlignment = ChildAlignment.MiddleRight;
        row.Layout = stack;
        SceneObject node = Child(timer, "Info");
        // Asking little, so the buttons get their words whole first and the monster takes what is left.
        Size(node, preferredWidth: 200, minWidth: 120, minHeight: InfoHeight, flexibleWidth: 1);
        Row(node, spacing: 10);
        row.RunningColor = Theme.Text;
        row.ReadyColor = Theme.Gold;

        Image icon = Panel(Child(node, "Icon"), Theme.Muted);
        icon.Sprite = InterfacePictures.Timer;
        icon.PreserveAspect = true;
        Size(icon.SceneObject, preferredWidth: 24, preferredHeight: 24, flexibleHeight: 0, minWidth: 24);

        // The name, the time left with the clock time it ends at, and the bar of the time passed: narrow
        // windows keep them whole beside the buttons.
        SceneObject text = Child(node, "Text");
        Size(text, flexibleWidth: 1, minWidth: 60, flexibleHeight: 1);
        Column(text, spacing: 2, alignment: ChildAlignment.MiddleLeft);
        TextLabel name = Label(text, "Name", string.Empty, 17, Theme.Text, TextAlignment.MiddleLeft, bold: true);
        name.Ellipsis = true;
        Size(name.SceneObject, flexibleWidth: 1, preferredHeight: 22, minHeight: 22);
        row.NameText = name;

        // The clock time goes under the time left where the two do not fit side by side.
        SceneObject times = Child(text, "Times");
        Size(times, flexibleWidth: 1);
        FlowLayout timesFlow = times.AddComponent<FlowLayout>();
        (timesFlow.Spacing, timesFlow.LineSpacing, timesFlow.LineHeight) = (12, 0, 20);
        TextLabel state = Label(times, "State", string.Empty, 15, Theme.Text, TextAlignment.MiddleLeft, bold: true);
        state.Ellipsis = true;
        row.StateText = state;
        TextLabel end = Label(times, "End", string.Empty, 14, Theme.Muted, TextAlignment.MiddleLeft);
        end.Ellipsis = true;
        row.EndText = end;

        SceneObject track = Child(text, "Progress");
        // One length on every row, whatever buttons the row has beside it.
        Size(track, preferredWidth: ProgressWidth, minWidth: 40, flexibleWidth: 0, preferredHeight: 6, minHeight: 6);
        Panel(track, Theme.SurfaceRaised, cornerRadius: 3);
        SceneObject fill = Anchor(Child(track, "Fill"), Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero);
        Panel(fill, Theme.Accent, cornerRadius: 3);
        row.ProgressFill = Rect(fill);

        // The buttons on as many lines as the row's width asks, each with its words whole.
        SceneObject actions = Child(timer, "Actions");
        Size(actions, flexibleWidth: 0);
        FlowLayout actionsFlow = actions.AddComponent<FlowLayout>();
        (actionsFlow.Spacing, actionsFlow.LineSpacing, actionsFlow.LineHeight) = (10, 8, ActionHeight);
        row.HatchedButton = Action(actions, "Hatched", Theme.AccentStrong, out _);
        // Lit a little on hover, not as far as the plain accent, so the label keeps its contrast.
        row.HatchedButton.HoverColor = Color.FromBytes(40, 104, 192);
        row.HatchedButton.PressedColor = Color.FromBytes(28, 80, 156);
        row.OpenCardButton = Action(actions, "Open card", Theme.SurfaceRaised, out _);
        row.RestartButton = Action(actions, "Restart", Theme.SurfaceRaised, out TextLabel restartText);
        row.RestartText = restartText;
        row.RemoveButton = Action(actions, "Remove", Theme.SurfaceRaised, out TextLabel removeText);
        row.RemoveText = removeText;
        foreach (Button? button in new[] { row.HatchedButton, row.OpenCardButton, row.RestartButton, row.RemoveButton })
        {
            button!.SceneObject.AddComponent<TimerActionName>().Row = row;
        }

        return row;
    }

    /// <summary>A row's button, as wide as its text; the row sets the labels that name what the button does to that timer now.</summary>
    private static Button Action(SceneObject row, string name, Color face, out TextLabel label)
    {
        SceneObject node = Child(row, name);
        Size(node, minWidth: MinActionWidth, flexibleWidth: 0, flexibleHeight: 1);
        Row(node, spacing: 0, new Padding(10, 10, 0, 0), ChildAlignment.MiddleCenter);
        Button button = PressableFace(node, Panel(node, Color.White, cornerRadius: 8), face);
        label = Label(node, "Label", string.Empty, 15, Theme.Text, TextAlignment.MiddleCenter, bold: true);
        label.KeepsWidth = true;
        Size(label.SceneObject, flexibleWidth: 1, flexibleHeight: 1);
        return button;
    }
}
