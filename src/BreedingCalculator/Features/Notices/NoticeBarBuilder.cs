using BreedingCalculator.Services;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using Engine.Widgets;
using static BreedingCalculator.UiFactory;

namespace BreedingCalculator.Features.Notices;

/// <summary>The window's one notice bar, at the foot of the screens, in the scene's look.</summary>
internal static class NoticeBarBuilder
{
    private const float FontSize = 15;

    /// <param name="screens">The area beside the tab rail; the bar floats at its foot, as wide as its message needs.</param>
    /// <param name="sortOrder">Its layer's place: above the screens, below open lists and overlays.</param>
    public static NoticeBar Build(SceneObject screens, int sortOrder)
    {
        SceneObject node = Stretch(Child(screens, "Notice"), 16, 14, 16, 14);
        Canvas layer = node.AddComponent<Canvas>();
        layer.OverrideSorting = true;
        layer.SortOrder = sortOrder;
        Panel(node, Theme.SurfaceRaised, cornerRadius: 12, catchesPointer: true);
        NoticeBar bar = node.AddComponent<NoticeBar>();

        Image icon = Panel(Child(node, "Icon"), Theme.Gold);
        icon.PreserveAspect = true;
        Size(icon.SceneObject, preferredWidth: 26, preferredHeight: 26);
        bar.Icon = icon;

        bar.MessageLabel = Label(node, "Message", string.Empty, FontSize, Theme.Text, TextAlignment.MiddleLeft, bold: true);

        var buttons = new Button[NoticeBoard.MaxActions];
        var labels = new TextLabel[NoticeBoard.MaxActions];
        for (int i = 0; i < buttons.Length; i++)
        {
            SceneObject action = Child(node, $"Action {i + 1}");
            Size(action, minWidth: 110);
            Row(action, 0, new Padding(14, 14, 0, 0), ChildAlignment.MiddleCenter);
            buttons[i] = PressableFace(action, Panel(action, Color.White, cornerRadius: 8), Theme.AccentStrong);
            // Lit a little on hover, not as far as the plain accent, so the label keeps its contrast.
            buttons[i].HoverColor = Color.FromBytes(40, 104, 192);
            buttons[i].PressedColor = Color.FromBytes(28, 80, 156);
            labels[i] = Label(action, "Label", string.Empty, FontSize, Theme.Text, TextAlignment.MiddleCenter, bold: true);
        }

        bar.ActionButtons = buttons;
        bar.ActionLabels = labels;

        SceneObject close = Child(node, "Close");
        Size(close, preferredWidth: 40, minWidth: 40);
        bar.CloseButton = PressableFace(close, Panel(close, Color.White, cornerRadius: 8), Theme.Surface);
        SpokenName.Add(close, "Close", withTooltip: true);
        Stretch(Label(close, "Cross", "×", 22, Theme.Text, TextAlignment.MiddleCenter, bold: true).SceneObject);

        node.AddComponent<NoticePresenter>();
        return bar;
    }
}
