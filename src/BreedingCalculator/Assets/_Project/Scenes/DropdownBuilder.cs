using System.Numerics;
using BreedingCalculator.Features.Collection;
using CustomDropdown;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.UiFactory;

namespace BreedingCalculator;

/// <summary>
/// One picker: a header that shows the chosen option's icons and value, and a list that opens as an
/// overlay below it, above the shared blocker.
/// </summary>
internal static class DropdownBuilder
{
    /// <summary>Above the blocker's order, so an open list is drawn and clicked above everything.</summary>
    public const int ListSortOrder = 20;

    private const float HeaderHeight = 48;
    private const float ListHeight = 392;
    private const float RowHeight = 40;
    private const float HeaderIconSize = 24;
    private const float RowIconSize = 22;
    private const float IconSpacing = 3;
    private const int MostIcons = 4;

    public static CustomDropdownHandler Build(SceneObject parent, string name, CustomBlockerHandler blocker)
    {
        SceneObject root = Child(parent, name);
        Size(root, preferredHeight: HeaderHeight, flexibleWidth: 1, minWidth: 120);
        CustomDropdownHandler dropdown = root.AddComponent<CustomDropdownHandler>();
        dropdown.blockerHandler = blocker;

        BuildHeader(root, dropdown);
        BuildList(root, dropdown);
        return dropdown;
    }

    private static void BuildHeader(SceneObject root, CustomDropdownHandler dropdown)
    {
        SceneObject header = Stretch(Child(root, "Header"));
        Image face = Panel(header, Color.White, cornerRadius: 10);
        Button button = PressableFace(header, face, Theme.SurfaceRaised);
        button.Clicked += dropdown.OnClick;
        dropdown.headerButton = button;
        Row(header, spacing: 8, new Padding(12, 12, 6, 6));

        dropdown.iconTemplate = IconStrip(header, HeaderIconSize, width: -1);

        TextLabel value = Label(header, "Value", string.Empty, 17, Theme.Text);
        value.Ellipsis = true;
        Size(value.SceneObject, flexibleWidth: 1, minWidth: 20);
        dropdown.valueText = value;

        Image arrow = Panel(Child(header, "Arrow"), Theme.Muted);
        arrow.Sprite = InterfacePictures.DropdownArrow;
        arrow.PreserveAspect = true;
        Size(arrow.SceneObject, preferredWidth: 16, preferredHeight: 16);
    }

    /// <summary>A row of icons cloned from the template answered; a width below 0 lets the icons decide it.</summary>
    private static Image IconStrip(SceneObject parent, float iconSize, float width)
    {
        SceneObject icons = Child(parent, "Icons");
        Row(icons, spacing: IconSpacing);
        if (width >= 0)
        {
            Size(icons, preferredWidth: width, minWidth: width);
        }

        Image template = Panel(Child(icons, "Icon"), Color.White);
        Size(template.SceneObject, preferredWidth: iconSize, preferredHeight: iconSize);
        return template;
    }

    private static void BuildList(SceneObject root, CustomDropdownHandler dropdown)
    {
        SceneObject popup = Anchor(Child(root, "List"), Vector2.Zero, new Vector2(1, 0), new Vector2(0, -ListHeight - 6), new Vector2(0, -6));
        Canvas overlay = popup.AddComponent<Canvas>();
        overlay.OverrideSorting = true;
        overlay.SortOrder = ListSortOrder;
        dropdown.contentGroup = popup.AddComponent<CanvasGroup>();
        Panel(popup, Theme.Surface, cornerRadius: 12, catchesPointer: true);

        SceneObject scrollObject = Stretch(Child(popup, "Scroll"), 6, 6, 6, 6);
        ScrollView scroll = scrollObject.AddComponent<ScrollView>();
        dropdown.scrollRect = scroll;
        RectTransform content = ListScaffold.Build(scrollObject, scroll, rightGutter: 12, spacing: 2);

        SceneObject row = Child(content.SceneObject, "Row");
        Size(row, preferredHeight: RowHeight, flexibleWidth: 1, flexibleHeight: 0);
        Image face = Panel(row, Color.White, cornerRadius: 8);
        // A veil of the text's colour, so a light look darkens a hovered row where the dark one lightens it.
        Button button = PressableFace(row, face, Theme.Text.WithAlpha(0));
        button.HoverColor = Theme.Text.WithAlpha(0.08f);
        button.PressedColor = Theme.Text.WithAlpha(0.14f);
        CustomItemHandler item = row.AddComponent<CustomItemHandler>();
        Row(row, spacing: 8, new Padding(10, 10, 4, 4));

        // Room for the most icons a monster has, so the names line up in one column.
        item.iconTemplate = IconStrip(row, RowIconSize, width: (MostIcons * RowIconSize) + ((MostIcons - 1) * IconSpacing));

        // The name takes the room the icons and the check mark leave, whatever its length, and the row's
        // height centres it: sizes fixed here spare the layout from shaping hundreds of names.
        TextLabel value = Label(row, "Value", string.Empty, 16, Theme.Text);
        value.Ellipsis = true;
        Size(value.SceneObject, preferredWidth: 20, flexibleWidth: 1, minWidth: 20, preferredHeight: 0, flexibleHeight: 1, minHeight: 0);
        item.valueText = value;

        // Shows only for an owned monster; the controller tells each row which monster it is.
        OwnedMarkBuilder.Build(row, toggle: null, showMissing: false, size: 18);

        Image check = Panel(Child(row, "Check"), Theme.Accent);
        check.Sprite = InterfacePictures.CheckMark;
        check.PreserveAspect = true;
        Size(check.SceneObject, preferredWidth: 18, preferredHeight: 18);
        item.checkObject = check.SceneObject;

        dropdown.itemTemplate = item;
        Features.Find.FindBarBuilder.Build(dropdown, popup, scrollObject);
    }
}
