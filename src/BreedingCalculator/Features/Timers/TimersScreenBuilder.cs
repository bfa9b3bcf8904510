using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.UiFactory;

namespace BreedingCalculator.Features.Timers;

/// <summary>The timers screen: its title, the scrolling column of timer rows with their hidden template, and the empty message.</summary>
internal static class TimersScreenBuilder
{
    private const float RowHeight = 60;
    private const float ActionWidth = 124;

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
        SceneObject node = Child(content, "Timer");
        Size(node, preferredHeight: RowHeight, flexibleWidth: 1);
        Panel(node, Theme.Surface, cornerRadius: 10);
        Row(node, spacing: 12, new Padding(16, 10, 8, 8));
        TimerRow row = node.AddComponent<TimerRow>();
        row.RunningColor = Theme.Text;
        row.ReadyColor = Theme.Gold;

        Image icon = Panel(Child(node, "Icon"), Theme.Muted);
        icon.Sprite = InterfacePictures.Timer;
        icon.PreserveAspect = true;
        Size(icon.SceneObject, preferredWidth: 24, preferredHeight: 24, flexibleHeight: 0, minWidth: 24);

        // The name with the time left under it: narrow windows keep both whole beside the buttons.
        SceneObject text = Child(node, "Text");
        Size(text, flexibleWidth: 1, minWidth: 60, flexibleHeight: 1);
        Column(text, spacing: 0, alignment: ChildAlignment.MiddleLeft);
        TextLabel name = Label(text, "Name", string.Empty, 17, Theme.Text, TextAlignment.MiddleLeft, bold: true);
        name.Ellipsis = true;
        Size(name.SceneObject, flexibleWidth: 1, preferredHeight: 22);
        row.NameText = name;

        TextLabel state = Label(text, "State", string.Empty, 15, Theme.Text, TextAlignment.MiddleLeft, bold: true);
        state.Ellipsis = true;
        Size(state.SceneObject, flexibleWidth: 1, preferredHeight: 20);
        row.StateText = state;

        row.RestartButton = Action(node, "Restart", out TextLabel restartText);
        row.RestartText = restartText;
        row.RemoveButton = Action(node, "Remove", out TextLabel removeText);
        row.RemoveText = removeText;
        return row;
    }

    /// <summary>A row's button; its label is the row's to set, since it names what the button does to that timer now.</summary>
    private static Button Action(SceneObject row, string name, out TextLabel label)
    {
        SceneObject node = Child(row, name);
        Size(node, preferredWidth: ActionWidth, minWidth: ActionWidth, flexibleHeight: 1);
        Button button = PressableFace(node, Panel(node, Color.White, cornerRadius: 8), Theme.SurfaceRaised);
        label = Label(node, "Label", string.Empty, 15, Theme.Text, TextAlignment.MiddleCenter, bold: true);
        label.Ellipsis = true;
        Stretch(label.SceneObject, 6, 0, 6, 0);
        return button;
    }
}
