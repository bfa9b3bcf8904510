using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.UiFactory;

namespace BreedingCalculator.Features.Collection;

/// <summary>The collection screen: filter buttons and the owned count on top, the scrolling list of every monster below.</summary>
internal static class CollectionScreenBuilder
{
    /// <summary>The filter buttons' reference texts, in the order of <see cref="CollectionFilter"/>.</summary>
    public static readonly string[] FilterTexts = ["All", "Owned", "Missing", "Breedable now"];

    private const float EntryHeight = 40;
    private const float IconSize = 22;
    private const int MostIcons = 4;
    private const float IconSpacing = 3;

    public static CanvasGroup Build(SceneObject screens)
    {
        SceneObject screen = Stretch(Child(screens, "Collection Screen"));
        CanvasGroup group = screen.AddComponent<CanvasGroup>();
        Column(screen, spacing: 8, new Padding(16, 16, 14, 12));
        CollectionController controller = screen.AddComponent<CollectionController>();

        SceneObject bar = Child(screen, "Filter Bar");
        Size(bar, preferredHeight: 44, flexibleWidth: 1, flexibleHeight: 0);
        Row(bar, spacing: 8);
        controller.FilterButtons = [.. FilterTexts.Select(text => FilterButton(bar, text))];
        SceneObject line = Child(screen, "Find And Count");
        Size(line, preferredHeight: 34, flexibleWidth: 1, flexibleHeight: 0);
        Row(line, spacing: 12);
        BuildFindField(line, controller);
        TextLabel count = Label(line, "Count", string.Empty, 15, Theme.Muted, TextAlignment.MiddleRight, bold: true);
        count.Ellipsis = true;
        Size(count.SceneObject, preferredWidth: 120, minWidth: 60, flexibleWidth: 1, flexibleHeight: 1);
        controller.CountText = count;

        SceneObject listObject = Child(screen, "Entries");
        Size(listObject, flexibleWidth: 1, flexibleHeight: 1);
        ScrollView list = listObject.AddComponent<ScrollView>();
        RectTransform content = ListScaffold.Build(listObject, list, rightGutter: 14, spacing: 4);
        controller.ScrollRect = list;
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
        Size(field, preferredWidth: 320, minWidth: 140, flexibleWidth: 1, flexibleHeight: 1);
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

    private static Button FilterButton(SceneObject bar, string referenceText)
    {
        SceneObject node = Child(bar, referenceText);
        // As wide as the bar allows, each the same: the longest filter's name needs room in every language.
        Size(node, preferredWidth: 150, minWidth: 60, flexibleWidth: 1, flexibleHeight: 1);
        Image face = Panel(node, Color.White, cornerRadius: 10);
        Button button = PressableFace(node, face, Theme.SurfaceRaised);
        // The filter in force cannot be pressed again: it shows as chosen, as the language in use does.
        button.DisabledColor = Theme.AccentStrong;
        node.AddComponent<ChoiceDescription>();
        TextLabel label = LocalizedLabel(node, "Label", referenceText, 15, Theme.Text, TextAlignment.MiddleCenter, bold: true);
        label.Ellipsis = true;
        Stretch(label.SceneObject, 8, 0, 8, 0);
        return button;
    }

    private static CollectionEntryHandler Entry(SceneObject parent)
    {
        SceneObject entry = Child(parent, "Entry");
        Size(entry, preferredHeight: EntryHeight, flexibleWidth: 1, flexibleHeight: 0);
        Image face = Panel(entry, Color.White, cornerRadius: 8);
        Button button = PressableFace(entry, face, Theme.Surface);
        Row(entry, spacing: 10, new Padding(12, 12, 4, 4));
        CollectionEntryHandler handler = entry.AddComponent<CollectionEntryHandler>();

        handler.OwnedMark = OwnedMarkBuilder.Build(entry, button, showMissing: true, size: 24);

        SceneObject icons = Child(entry, "Icons");
        Row(icons, spacing: IconSpacing);
        float iconsWidth = (MostIcons * IconSize) + ((MostIcons - 1) * IconSpacing);
        Size(icons, preferredWidth: iconsWidth, minWidth: iconsWidth);
        Image icon = Panel(Child(icons, "Icon"), Color.White);
        icon.PreserveAspect = true;
        Size(icon.SceneObject, preferredWidth: IconSize, preferredHeight: IconSize);
        handler.IconTemplate = icon;

        // Fixed sizes spare the layout from shaping two hundred names to measure them.
        TextLabel name = Label(entry, "Name", string.Empty, 16, Theme.Text);
        name.Ellipsis = true;
        Size(name.SceneObject, preferredWidth: 20, flexibleWidth: 1, minWidth: 20, preferredHeight: 0, flexibleHeight: 1, minHeight: 0);
        handler.NameText = name;
        return handler;
    }
}
