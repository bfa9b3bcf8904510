using System.Numerics;
using BreedingCalculator.Features.Find;
using BreedingCalculator.Features.Guidance;
using BreedingCalculator.Features.Layout;
using Companion;
using CustomDropdown;
using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.LayoutMetrics;
using static BreedingCalculator.UiFactory;

namespace BreedingCalculator;

/// <summary>
/// The calculator screen: the three pickers on top, the column titles, and the scrolling column of
/// result cards with the message that shows when there are none: a hint of what to do while nothing is
/// chosen, "No Monsters Found" when a choice has no answer.
/// </summary>
internal static class CalculatorScreenBuilder
{
    /// <summary>What the first screen tells a newcomer to do.</summary>
    public const string FirstScreenHint = "Choose a parent to see what it breeds, or a result to see how it is bred";

    public static CanvasGroup Build(SceneObject screens, CanvasScaler scaler, CustomBlockerHandler blocker)
    {
        SceneObject screen = Stretch(Child(screens, "Calculator Screen"));
        CanvasGroup group = screen.AddComponent<CanvasGroup>();
        Column(screen, spacing: ScreenSpacing, new Padding(ScreenPaddingLeft, ScreenPaddingRight, ScreenPaddingTop, ScreenPaddingBottom));
        CalculatorController controller = screen.AddComponent<CalculatorController>();
        CalculatorLayout layout = screen.AddComponent<CalculatorLayout>();
        layout.Scaler = scaler;
        layout.PickersChrome = Theme.RailWidth + ScreenPaddingLeft + ScreenPaddingRight;
        layout.CardsChrome = layout.PickersChrome + ScrollbarSpacerWidth;

        SceneObject pickers = Child(screen, "Pickers");
        Size(pickers, flexibleWidth: 1, flexibleHeight: 0);
        // One line, two or one a line, as the layout sets their widths; each stands on its line's foot.
        FlowLayout pickerLines = pickers.AddComponent<FlowLayout>();
        (pickerLines.Spacing, pickerLines.LineSpacing, pickerLines.FillsLine) = (PickerSpacing, PickerSpacing, false);
        layout.Pickers = pickerLines;
        controller.parentACustomDropdown = DropdownBuilder.Build(pickers, "Parent A", "First parent", blocker, out TextLabel captionA);
        layout.PlusJoiner = Joiner(pickers, "Plus", "+", localized: false);
        controller.parentBCustomDropdown = DropdownBuilder.Build(pickers, "Parent B", "Second parent", blocker, out TextLabel captionB);
        layout.OrJoiner = Joiner(pickers, "Or", "Or", localized: true);
        controller.resultXCustomDropdown = DropdownBuilder.Build(pickers, "Result", "Result", blocker, out TextLabel captionResult);
        layout.PickerCaptions = [captionA, captionB, captionResult];
        // The partner switch hides rows through the list's own find filter.
        Features.Partners.PartnerBarBuilder.Build(controller.parentACustomDropdown, controller.parentBCustomDropdown, controller.parentACustomDropdown.GetRequiredComponent<ListFinder>().SetRowFilter);
        Features.Partners.PartnerBarBuilder.Build(controller.parentBCustomDropdown, controller.parentACustomDropdown, controller.parentBCustomDropdown.GetRequiredComponent<ListFinder>().SetRowFilter);

        SceneObject table = Child(screen, "Table");
        Size(table, flexibleWidth: 1, flexibleHeight: 1);
        Row(table, spacing: 0, alignment: ChildAlignment.UpperLeft);
        SceneObject columnArea = Child(table, "Cards Area");
        Size(columnArea, flexibleWidth: 1, flexibleHeight: 1);
        Column(columnArea, spacing: 6);
        BuildColumnTitles(columnArea, layout);
        (ScrollView list, RectTransform content) = BuildCardList(columnArea, controller, out CanvasGroup message);
        controller.messageGroup = message;
        // Above the cards, scrolling with them: it takes no room from the columns.
        Features.Count.ResultCountBuilder.Build(content.SceneObject, controller);
        SceneObject grid = Child(content.SceneObject, "Card Grid");
        layout.CardGrid = grid.AddComponent<ColumnGrid>();
        (layout.CardGrid.Spacing, layout.CardGrid.RowSpacing) = (CardGap, CardGap);
        controller.templateHandler = ResultCardBuilder.Build(grid);
        Features.History.HistoryButtonsBuilder.Build(pickers, controller, list);
        Features.Copy.CopyButtonBuilder.Build(layout.Titles!, controller);

        // Kept free exactly while the scrollbar shows, so no card runs under it.
        SceneObject spacer = Child(table, "Scrollbar Spacer");
        Size(spacer, preferredWidth: ScrollbarSpacerWidth, flexibleHeight: 1);
        ScrollbarSpacerHandler spacerHandler = table.AddComponent<ScrollbarSpacerHandler>();
        spacerHandler.scrollbarObject = list.VerticalScrollbar;
        spacerHandler.spacerObject = spacer;
        return group;
    }

    /// <summary>
    /// A sign between two pickers, as high as their headers. The flag picks the font as well as the
    /// translation: "Or" is localized in OrFont, while "+" stays as written in PlusFont.
    /// </summary>
    private static LayoutElement Joiner(SceneObject pickers, string name, string text, bool localized)
    {
        TextLabel label = localized
            ? LocalizedLabel(pickers, name, text, OrFont, Theme.Muted, TextAlignment.MiddleCenter, bold: true)
            : Label(pickers, name, text, PlusFont, Theme.Muted, TextAlignment.MiddleCenter, bold: true);
        return Size(label.SceneObject, minWidth: JoinerMinWidth, preferredHeight: PickerHeaderHeight, flexibleHeight: 0);
    }

    /// <summary>
    /// The titles over the cards' columns: one set for each card of a row, the first always there and the
    /// others shown while the cards stand side by side.
    /// </summary>
    private static void BuildColumnTitles(SceneObject parent, CalculatorLayout layout)
    {
        SceneObject titles = Child(parent, "Column Titles");
        Size(titles, preferredHeight: TitleRowHeight, flexibleWidth: 1, flexibleHeight: 0);
        titles.AddComponent<ColumnGrid>().Spacing = CardGap;
        layout.Titles = titles;
        var sets = new SceneObject[MostCardColumns];
        for (int i = 0; i < sets.Length; i++)
        {
            SceneObject set = sets[i] = Child(titles, i == 0 ? "Title Set" : $"Title Set {i + 1}");
            Size(set, preferredHeight: TitleRowHeight, flexibleWidth: 1, flexibleHeight: 0);
            Row(set, ColumnSpacing, new Padding(CardPadding, CardPadding, 0, 0));
            // The further sets repeat the first one's texts while they show, so only the first translates itself.
            bool first = i == 0;
            LayoutElement name = Title(set, "Name", NameColumn, first);
            LayoutElement beds = Title(set, "Beds", BedsColumn, first);
            LayoutElement islands = Title(set, "Islands", IslandsColumn, first);
            LayoutElement combinations = Title(set, "Combinations", -1, first);
            LayoutElement durations = Title(set, "Duration", DurationColumn, first);
            Size(Child(set, "Margin"), minWidth: 0, preferredWidth: 0, flexibleWidth: 1);
            set.SetActive(i == 0);
            if (i == 0)
            {
                (layout.NameTitle, layout.BedsTitle, layout.IslandsTitle, layout.CombinationsTitle, layout.DurationsTitle) = (name, beds, islands, combinations, durations);
            }
        }

        layout.TitleSets = sets;
    }

    private static LayoutElement Title(SceneObject row, string referenceText, float width, bool localized)
    {
        TextLabel label = localized
            ? LocalizedLabel(row, referenceText, referenceText, TitleFont, Theme.Muted, TextAlignment.MiddleLeft, bold: true)
            : Label(row, referenceText, string.Empty, TitleFont, Theme.Muted, TextAlignment.MiddleLeft, bold: true);
        label.Ellipsis = true;
        return width > 0
            ? Size(label.SceneObject, preferredWidth: width, minWidth: width, flexibleHeight: 1)
            : Size(label.SceneObject, flexibleWidth: 1, minWidth: 120, flexibleHeight: 1);
    }

    private static (ScrollView List, RectTransform Content) BuildCardList(SceneObject parent, CalculatorController controller, out CanvasGroup message)
    {
        SceneObject listObject = Child(parent, "Cards");
        Size(listObject, flexibleWidth: 1, flexibleHeight: 1);
        ScrollView list = listObject.AddComponent<ScrollView>();
        // Tab stops on the cards, so they can be read from the keyboard.
        list.TakesKeyboardFocus = true;
        SpokenName.Add(listObject, "Results", Engine.Accessibility.AccessibleRole.List);
        RectTransform content = ListScaffold.Build(listObject, list, rightGutter: 0, spacing: CardGap);

        // The scrollbar sits in the spacer beside the list, not over the cards.
        RectTransform track = Rect(list.VerticalScrollbar!);
        track.OffsetMin = new Vector2((ScrollbarSpacerWidth / 2) + 2 - (ListScaffold.ScrollbarWidth / 2), 2);
        track.OffsetMax = new Vector2((ScrollbarSpacerWidth / 2) + 2 + (ListScaffold.ScrollbarWidth / 2), -2);

        SceneObject messageObject = Stretch(Child(listObject, "Message"), left: 16, right: 16);
        message = messageObject.AddComponent<CanvasGroup>();
        Column(messageObject, spacing: 14, alignment: ChildAlignment.MiddleCenter);
        Image picture = Panel(Child(messageObject, "Picture"), Theme.Muted.WithAlpha(0.45f));
        picture.Sprite = InterfacePictures.CalculatorTab;
        picture.PreserveAspect = true;
        // The picture gives way first where the room is short.
        Size(picture.SceneObject, preferredWidth: 64, preferredHeight: 64, minHeight: 0);
        TextLabel text = LocalizedLabel(messageObject, "Text", "No Monsters Found", 20, Theme.Muted, TextAlignment.MiddleCenter, bold: true);
        text.Wrap = true;
        text.KeepsHeight = true;
        Size(text.SceneObject, flexibleWidth: 1);
        TextLabel hint = Label(messageObject, "Hint", FirstScreenHint, 18, Theme.Muted, TextAlignment.MiddleCenter, bold: true);
        hint.Wrap = true;
        hint.KeepsHeight = true;
        Size(hint.SceneObject, flexibleWidth: 1);

        FirstScreenHint guide = messageObject.AddComponent<FirstScreenHint>();
        guide.Controller = controller;
        guide.HintText = hint;
        guide.Hint = FirstScreenHint;
        guide.NoAnswerGroup = text.SceneObject.AddComponent<CanvasGroup>();
        return (list, content);
    }
}
