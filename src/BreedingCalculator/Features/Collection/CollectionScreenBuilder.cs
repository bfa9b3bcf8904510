using Engine.Accessibility;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.UiFactory;

namespace BreedingCalculator.Features.Collection;

/// <summary>
/// The collection screen: the filter and sort buttons on top, the find field, the owned count and the two
/// actions on what is shown under them, and the scrolling grid of every monster below (tiles in a wide
/// window, rows in a narrow one).
/// </summary>
internal static class CollectionScreenBuilder
{
    /// <summary>The filter buttons' reference texts, in the order of <see cref="CollectionFilter"/>.</summary>
    public static readonly string[] FilterTexts = ["All", "Owned", "Missing", "Breedable now"];

    /// <summary>The sort buttons' reference texts, in the order of <see cref="Domain.Collection.CollectionSort"/>.</summary>
    public static readonly string[] SortTexts = ["By name", "By element"];

    /// <summary>The sort control's name to a screen reader.</summary>
    public const string SortText = "Sort";

    public const string OwnAllText = "Own all shown";

    public const string GiveUpAllText = "Give up all shown";

    private const float IconSize = 22;
    private const int MostIcons = 4;
    private const float IconSpacing = 3;
    private const float MarkSize = 24;

    public static CanvasGroup Build(SceneObject screens)
    {
        SceneObject screen = Stretch(Child(screens, "Collection Screen"));
        CanvasGroup group = screen.AddComponent<CanvasGroup>();
        Column(screen, spacing: 8, new Padding(16, 16, 14, 12));
        CollectionController controller = screen.AddComponent<CollectionController>();

        // Each button as wide as its text; what the window's width does not hold goes on a further line.
        SceneObject bar = Child(screen, "Filter Bar");
        Size(bar, flexibleWidth: 1, flexibleHeight: 0);
        Flow(bar, lineHeight: 44);
        controller.FilterButtons = [.. FilterTexts.Select(text => ChoiceButton(bar, text))];
        SceneObject sort = Child(bar, "Sort");
        Size(sort, minWidth: 118, flexibleWidth: 0, flexibleHeight: 1);
        Panel(sort, Theme.Surface, cornerRadius: 12);
        Row(sort, spacing: 2, new Padding(3, 3, 3, 3));
        controller.SortButtons = [.. SortTexts.Select(text => ChoiceButton(sort, text))];
        // Drawn as one framed control; a screen reader hears its name as the focus enters it.
        SpokenName.Add(sort, SortText, AccessibleRole.Panel);

        // The find field and the count, and the two actions beside them or, in a narrow window, under them.
        SceneObject tools = Child(screen, "Find And Actions");
        Size(tools, flexibleWidth: 1, flexibleHeight: 0);
        StackLayoutGroup toolsLayout = tools.AddComponent<StackLayoutGroup>();
        toolsLayout.ChildAlignment = ChildAlignment.UpperRight;
        controller.ToolsLayout = toolsLayout;
        SceneObject line = Child(tools, "Find And Count");
        Size(line, preferredHeight: 34, flexibleWidth: 1, flexibleHeight: 0);
        Row(line, spacing: 12);
        BuildFindField(line, controller);
        TextLabel count = Label(line, "Count", string.Empty, CollectionController.CountFont, Theme.Muted, TextAlignment.MiddleRight, bold: true);
        count.KeepsWidth = true;
        Size(count.SceneObject, flexibleWidth: 1, flexibleHeight: 1);
        controller.CountText = count;
        SceneObject actions = Child(tools, "Actions");
        Size(actions, flexibleWidth: 0, flexibleHeight: 0);
        Flow(actions, lineHeight: 34);
        controller.OwnAllButton = TextButton(actions, OwnAllText, CollectionController.ActionFont, flexibleWidth: 0);
        controller.GiveUpAllButton = TextButton(actions, GiveUpAllText, CollectionController.ActionFont, flexibleWidth: 0);

        SceneObject listObject = Child(screen, "Entries");
        Size(listObject, flexibleWidth: 1, flexibleHeight: 1);
        ScrollView list = listObject.AddComponent<ScrollView>();
        (RectTransform content, WrapGrid grid) = ListScaffold.BuildGrid(listObject, list, rightGutter: 14);
        grid.EvenRows = false;
        // Every tile's icons then land on one sub-pixel place: drawn once each, not once per column.
        grid.WholePixelSteps = true;
        SpokenName.Add(content.SceneObject, "Collection", AccessibleRole.List);
        controller.ScrollRect = list;
        controller.Grid = grid;
        controller.EntryTemplate = Entry(content.SceneObject);

        SceneObject messageObject = Stretch(Child(listObject, "Message"));
        CanvasGroup message = messageObject.AddComponent<CanvasGroup>();
        message.BlocksRaycasts = false;
        message.Interactable = false;
        TextLabel text = LocalizedLabel(messageObject, "Text", "No Monsters Found", 20, Theme.Muted, TextAlignment.MiddleCenter, bold: true);
        Stretch(text.SceneObject);
        controller.MessageGroup = message;
        return group;
    }

    /// <summary>The find field, as the pickers' lists have it: the typed text or a placeholder, a caret and a clear button.</summary>
    private static void BuildFindField(SceneObject line, CollectionController controller)
    {
        SceneObject field = Child(line, "Find");
        // It asks for no more than its least, so the count and the actions keep their words on one line first
        // and the field takes the room they leave.
        Size(field, preferredWidth: CollectionController.FindLeast, minWidth: CollectionController.FindLeast, flexibleWidth: 1, flexibleHeight: 1);
        Panel(field, Theme.Surface, cornerRadius: 8);
        field.AddComponent<FindField>().Owner = controller;
        Row(field, spacing: 2, new Padding(10, 4, 3, 3));
        TextLabel text = Label(field, "Text", string.Empty, 15, Theme.Muted);
        text.Ellipsis = true;
        Size(text.SceneObject, flexibleWidth: 0, minWidth: 0, preferredHeight: 0, flexibleHeight: 1, minHeight: 0);
        controller.FindText = text;
        Image caret = Panel(Child(field, "Caret"), Theme.Accent);
        Size(caret.SceneObject, preferredWidth: 2, minWidth: 2, preferredHeight: 18);
        controller.Caret = caret.SceneObject;
        Size(Child(field, "Gap"), flexibleWidth: 1, minWidth: 0);
        SceneObject clear = Child(field, "Clear");
        Size(clear, preferredWidth: 28, minWidth: 28, preferredHeight: 28);
        controller.ClearButton = GhostButton(clear, cornerRadius: 14, hoverAlpha: 0.12f, pressedAlpha: 0.2f);
        SpokenName.Add(clear, SpokenName.ClearText, withTooltip: true);
        Image cross = Panel(Stretch(Child(clear, "Cross"), 8, 8, 8, 8), Theme.Muted);
        cross.Sprite = InterfacePictures.ClearCross;
        cross.PreserveAspect = true;
    }

    private static void Flow(SceneObject node, float lineHeight)
    {
        FlowLayout flow = node.AddComponent<FlowLayout>();
        (flow.Spacing, flow.LineSpacing, flow.LineHeight) = (8, 8, lineHeight);
    }

    /// <summary>One button of a choice (a filter, a sort): the choice in force cannot be pressed again and shows as chosen, as the language in use does.</summary>
    private static Button ChoiceButton(SceneObject bar, string referenceText)
    {
        Button button = TextButton(bar, referenceText, 15, flexibleWidth: 1);
        button.DisabledColor = Theme.AccentStrong;
        button.SceneObject.AddComponent<ChoiceDescription>();
        return button;
    }

    /// <summary>
    /// A button at least as wide as its text in the language in use, sharing what room is left by
    /// <paramref name="flexibleWidth"/>; its text is never cut, so where room runs short its line gives way.
    /// </summary>
    private static Button TextButton(SceneObject bar, string referenceText, float fontSize, float flexibleWidth)
    {
        SceneObject node = Child(bar, referenceText);
        Size(node, minWidth: 56, flexibleWidth: flexibleWidth, flexibleHeight: 1);
        Row(node, spacing: 0, new Padding(12, 12, 0, 0), ChildAlignment.MiddleCenter);
        Button button = PressableFace(node, Panel(node, Color.White, cornerRadius: 10), Theme.SurfaceRaised);
        TextLabel label = LocalizedLabel(node, "Label", referenceText, fontSize, Theme.Text, TextAlignment.MiddleCenter, bold: true);
        label.KeepsWidth = true;
        Size(label.SceneObject, flexibleWidth: 1, flexibleHeight: 1);
        return button;
    }

    /// <summary>
    /// One monster, as a tile or a row (the entry lays itself out for either): the owned mark and the element
    /// icons, the name (a link to the monster's card) and, in "Breedable now", the pair that breeds it.
    /// The rest of the entry owns or releases the monster.
    /// </summary>
    private static CollectionEntryHandler Entry(SceneObject parent)
    {
        SceneObject entry = Child(parent, "Entry");
        // Every size set outright, here and below, so the layout of two hundred entries measures nothing:
        // the grid gives each its cell.
        Size(entry, preferredWidth: CollectionController.TileWidth, minWidth: 0, flexibleWidth: 1, preferredHeight: 40, minHeight: 0, flexibleHeight: 0);
        Image face = Panel(entry, Color.White, cornerRadius: 8);
        Button button = PressableFace(entry, face, Theme.Surface);
        CollectionEntryHandler handler = entry.AddComponent<CollectionEntryHandler>();
        handler.Layout = entry.AddComponent<StackLayoutGroup>();

        SceneObject head = Child(entry, "Head");
        float iconsWidth = (MostIcons * IconSize) + ((MostIcons - 1) * IconSpacing);
        Size(head, preferredWidth: MarkSize + 10 + iconsWidth, minWidth: MarkSize + 10 + iconsWidth, preferredHeight: MarkSize, flexibleWidth: 0, flexibleHeight: 0, minHeight: MarkSize);
        Row(head, spacing: 10);
        handler.OwnedMark = OwnedMarkBuilder.Build(head, button, showMissing: true, size: MarkSize);
        SceneObject icons = Child(head, "Icons");
        Row(icons, spacing: IconSpacing);
        Size(icons, preferredWidth: iconsWidth, minWidth: iconsWidth);
        Image icon = Panel(Child(icons, "Icon"), Color.White);
        icon.PreserveAspect = true;
        Size(icon.SceneObject, preferredWidth: IconSize, preferredHeight: IconSize);
        handler.IconTemplate = icon;

        SceneObject words = Child(entry, "Words");
        handler.WordsLayout = words.AddComponent<StackLayoutGroup>();
        (handler.WordsLayout.Vertical, handler.WordsLayout.Spacing) = (true, 2);
        Size(words, preferredWidth: 20, flexibleWidth: 1, minWidth: 20, preferredHeight: 22, flexibleHeight: 1, minHeight: 0);
        // The link is as large as the name's words; the rest of the entry owns or gives up the monster.
        (TextLabel name, Button link) = LinkLabel(words, "Name", 16, Theme.Text, bold: true);
        (name.Ellipsis, name.KeepsHeight) = (true, true);
        Size(name.SceneObject, minWidth: 20, flexibleWidth: 0, flexibleHeight: 0);
        handler.NameText = name;
        handler.NameLink = link;
        // Room for two lines, so a long pair breaks rather than being cut.
        TextLabel pair = Label(words, "Pair", string.Empty, 13, Theme.Muted);
        (pair.Wrap, pair.Ellipsis) = (true, true);
        Size(pair.SceneObject, preferredWidth: 20, minWidth: 0, flexibleWidth: 1, preferredHeight: 32, flexibleHeight: 0, minHeight: 32);
        handler.PairText = pair;
        return handler;
    }
}
