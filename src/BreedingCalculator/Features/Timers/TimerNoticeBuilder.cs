using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.UiFactory;

namespace BreedingCalculator.Features.Timers;

/// <summary>The notice that floats at the foot of every screen when timers end.</summary>
internal static class TimerNoticeBuilder
{
    private const float Height = 60;

    /// <param name="screens">The area beside the tab rail; the notice takes the middle of its width, at its foot.</param>
    public static TimerNotice Build(SceneObject screens, Button timersTab)
    {
        SceneObject node = Anchor(Child(screens, "Timer Notice"), new Vector2(0.06f, 0), new Vector2(0.94f, 0), new Vector2(0, 14), new Vector2(0, 14 + Height));
        TimerNotice notice = node.AddComponent<TimerNotice>();
        notice.NoticeGroup = node.AddComponent<CanvasGroup>();
        notice.TimersTabButton = timersTab;
        Panel(node, Theme.SurfaceRaised, cornerRadius: 12, catchesPointer: true);
        Row(node, spacing: 10, new Padding(16, 8, 8, 8));

        Image icon = Panel(Child(node, "Icon"), Theme.Gold);
        icon.Sprite = InterfacePictures.Timer;
        icon.PreserveAspect = true;
        Size(icon.SceneObject, preferredWidth: 26, preferredHeight: 26, flexibleHeight: 0);

        TextLabel message = Label(node, "Message", string.Empty, 15, Theme.Text, TextAlignment.MiddleLeft, bold: true);
        // Two lines before it gives up: the names of several timers, in a long language, still show.
        message.Wrap = true;
        message.Ellipsis = true;
        Size(message.SceneObject, flexibleWidth: 1, minWidth: 60, flexibleHeight: 1);
        notice.MessageText = message;

        SceneObject show = Child(node, "Show");
        Size(show, preferredWidth: 110, minWidth: 64, flexibleHeight: 1);
        Button showButton = PressableFace(show, Panel(show, Color.White, cornerRadius: 8), Theme.AccentStrong);
        // Lit a little on hover, not as far as the plain accent, so the label keeps its contrast.
        showButton.HoverColor = Color.FromBytes(40, 104, 192);
        showButton.PressedColor = Color.FromBytes(28, 80, 156);
        notice.ShowButton = showButton;
        TextLabel showLabel = LocalizedLabel(show, "Label", "Show", 15, Theme.Text, TextAlignment.MiddleCenter, bold: true);
        showLabel.Ellipsis = true;
        Stretch(showLabel.SceneObject, 6, 0, 6, 0);

        SceneObject close = Child(node, "Close");
        Size(close, preferredWidth: 40, minWidth: 40, flexibleHeight: 1);
        notice.CloseButton = PressableFace(close, Panel(close, Color.White, cornerRadius: 8), Theme.Surface);
        SpokenName.Add(close, "Close", withTooltip: true);
        Stretch(Label(close, "Cross", "×", 22, Theme.Text, TextAlignment.MiddleCenter, bold: true).SceneObject);
        return notice;
    }
}
