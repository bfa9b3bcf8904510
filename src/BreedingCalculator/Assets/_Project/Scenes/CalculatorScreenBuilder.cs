using System.Numerics;
using Companion;
using CustomDropdown;
using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.UiFactory;

namespace BreedingCalculator;

/// <summary>
/// The calculator screen: the three pickers on top, the column titles, and the scrolling column of
/// result cards with the message that shows when there are none.
/// </summary>
internal static class CalculatorScreenBuilder
{
    private const float SpacerWidth = 16;

    public static CanvasGroup Build(SceneObject screens, CustomBlockerHandler blocker)
    {
        SceneObject screen = Stretch(Child(screens, "Calculator Screen"));
        CanvasGroup group = screen.AddComponent<CanvasGroup>();
        Column(screen, spacing: 10, new Padding(16, 16, 14, 12));
        CalculatorController controller = screen.AddComponent<CalculatorController>();

        SceneObject pickers = Child(screen, "Pickers");
        Size(pickers, preferredHeight: 48, flexibleWidth: 1, flexibleHeight: 0);
        Row(pickers, spacing: 10);
        controller.parentACustomDropdown = DropdownBuilder.Build(pickers, "Parent A", blocker);
        Joiner(pickers, "Plus", "+", localized: false);
        controller.parentBCustomDropdown = DropdownBuilder.Build(pickers, "Parent B", blocker);
        Joiner(pickers, "Or", "Or", localized: true);
        controller.resultXCustomDropdown = DropdownBuilder.Build(pickers, "Result", blocker);
        Features.Partners.PartnerBarBuilder.Build(controller.parentACustomDropdown, controller.parentBCustomDropdown);
        Features.Partners.PartnerBarBuilder.Build(controller.parentBCustomDropdown, controller.parentACustomDropdown);

        SceneObject table = Child(screen, "Table");
        Size(table, flexibleWidth: 1, flexibleHeight: 1);
        Row(table, spacing: 0, alignment: ChildAlignment.UpperLeft);
        SceneObject columnArea = Child(table, "Cards Area");
        Size(columnArea, flexibleWidth: 1, flexibleHeight: 1);
        Column(columnArea, spacing: 6);
        BuildColumnTitles(columnArea);
        (ScrollView list, RectTransform content) = BuildCardList(columnArea, out CanvasGroup message);
        controller.messageGroup = message;
        controller.templateHandler = ResultCardBuilder.Build(content.SceneObject);
        Features.History.HistoryButtonsBuilder.Build(pickers, controller, list);
        Features.Copy.CopyButtonBuilder.Build(columnArea.Children.First(child => child.Name == "Column Titles"), controller);

        // Kept free exactly while the scrollbar shows, so no card runs under it.
        SceneObject spacer = Child(table, "Scrollbar Spacer");
        Size(spacer, preferredWidth: SpacerWidth, flexibleHeight: 1);
        ScrollbarSpacerHandler spacerHandler = table.AddComponent<ScrollbarSpacerHandler>();
        spacerHandler.scrollbarObject = list.VerticalScrollbar;
        spacerHandler.spacerObject = spacer;
        return group;
    }

    private static void Joiner(SceneObject pickers, string name, string text, bool localized)
    {
        TextLabel label = localized
            ? LocalizedLabel(pickers, name, text, 16, Theme.Muted, TextAlignment.MiddleCenter, bold: true)
            : Label(pickers, name, text, 20, Theme.Muted, TextAlignment.MiddleCenter, bold: true);
        Size(label.SceneObject, minWidth: 20, flexibleHeight: 1);
    }

    private static void BuildColumnTitles(SceneObject parent)
    {
        SceneObject titles = Child(parent, "Column Titles");
        Size(titles, preferredHeight: 26, flexibleWidth: 1, flexibleHeight: 0);
        Row(titles, Theme.ColumnSpacing, new Padding(Theme.CardPadding, Theme.CardPadding, 0, 0));
        Title(titles, "Name", Theme.NameColumn);
        Title(titles, "Beds", Theme.BedsColumn);
        Title(titles, "Islands", Theme.IslandsColumn);
        Title(titles, "Combinations", -1);
        Title(titles, "Duration", Theme.DurationColumn);
    }

    private static void Title(SceneObject row, string referenceText, float width)
    {
        TextLabel label = LocalizedLabel(row, referenceText, referenceText, 14, Theme.Muted, TextAlignment.MiddleLeft, bold: true);
        label.Ellipsis = true;
        if (width > 0)
        {
            Size(label.SceneObject, preferredWidth: width, minWidth: width, flexibleHeight: 1);
        }
        else
        {
            Size(label.SceneObject, flexibleWidth: 1, minWidth: 120, flexibleHeight: 1);
        }
    }

    private static (ScrollView List, RectTransform Content) BuildCardList(SceneObject parent, out CanvasGroup message)
    {
        SceneObject listObject = Child(parent, "Cards");
        Size(listObject, flexibleWidth: 1, flexibleHeight: 1);
        ScrollView list = listObject.AddComponent<ScrollView>();
        // Tab stops on the cards, so they can be read from the keyboard.
        list.TakesKeyboardFocus = true;
        RectTransform content = ListScaffold.Build(listObject, list, rightGutter: 0, spacing: 6);

        // The scrollbar sits in the spacer beside the list, not over the cards.
        RectTransform track = Rect(list.VerticalScrollbar!);
        track.OffsetMin = new Vector2((SpacerWidth / 2) + 2 - (ListScaffold.ScrollbarWidth / 2), 2);
        track.OffsetMax = new Vector2((SpacerWidth / 2) + 2 + (ListScaffold.ScrollbarWidth / 2), -2);

        SceneObject messageObject = Stretch(Child(listObject, "Message"));
        message = messageObject.AddComponent<CanvasGroup>();
        Column(messageObject, spacing: 14, alignment: ChildAlignment.MiddleCenter);
        Image picture = Panel(Child(messageObject, "Picture"), Theme.Muted.WithAlpha(0.45f));
        picture.Sprite = InterfacePictures.CalculatorTab;
        picture.PreserveAspect = true;
        Size(picture.SceneObject, preferredWidth: 64, preferredHeight: 64);
        TextLabel text = LocalizedLabel(messageObject, "Text", "No Monsters Found", 20, Theme.Muted, TextAlignment.MiddleCenter, bold: true);
        Size(text.SceneObject, preferredWidth: 480, preferredHeight: 30);
        return (list, content);
    }
}
