using System.Numerics;
using BreedingCalculator.Features.Collection;
using CustomDropdown;
using Engine.Accessibility;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.LayoutMetrics;
using static BreedingCalculator.UiFactory;

namespace BreedingCalculator;

/// <summary>
/// One picker: a caption naming its role, a header that shows the chosen option's icons and value, and a
/// list that opens as an overlay below it, above the shared blocker.
/// </summary>
internal static class DropdownBuilder
{
    /// <summary>Above the blocker's order, so an open list is drawn and clicked above everything.</summary>
    public const int ListSortOrder = 20;

    private const float RowHeight = 40;

    public static CustomDropdownHandler Build(SceneObject parent, string name, string role, CustomBlockerHandler blocker, out TextLabel caption)
    {
        SceneObject root = Child(parent, name);
        Size(root, preferredHeight: PickerHeaderHeight + PickerCaptionHeight, flexibleWidth: 1, minWidth: 120);
        CustomDropdownHandler dropdown = root.AddComponent<CustomDropdownHandler>();
        dropdown.blockerHandler = blocker;

        caption = LocalizedLabel(root, "Caption", role, CaptionFont, Theme.Muted, TextAlignment.MiddleLeft, bold: true);
        dropdown.captionText = caption;
        Anchor(caption.SceneObject, new Vector2(0, 1), Vector2.One, new Vector2(PickerCaptionInset, -PickerCaptionHeight), Vector2.Zero);
        BuildHeader(root, dropdown);
        BuildList(root, dropdown);
        return dropdown;
    }

    private static void BuildHeader(SceneObject root, CustomDropdownHandler dropdown)
    {
        SceneObject header = Anchor(Child(root, "Header"), Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, PickerHeaderHeight));
        Image face = Panel(header, Color.White, cornerRadius: 10);
        Button button = PressableFace(header, face, Theme.SurfaceRaised);
        button.Clicked += dropdown.OnClick;
        dropdown.headerButton = button;
        // The picker itself is the combo box a screen reader presses; its header is how it looks.
        header.AddComponent<Accessible>().Hidden = true;
        Row(header, spacing: PickerHeaderSpacing, new Padding(PickerHeaderPadding, PickerHeaderPadding, 6, 6));

        dropdown.iconTemplate = IconStrip(header, HeaderIconSize, width: -1);

        TextLabel value = Label(header, "Value", string.Empty, PickerValueFont, Theme.Text);
        value.Ellipsis = true;
        Size(value.SceneObject, flexibleWidth: 1, minWidth: 20);
        dropdown.valueText = value;

        Image arrow = Panel(Child(header, "Arrow"), Theme.Muted);
        arrow.Sprite = InterfacePictures.DropdownArrow;
        arrow.PreserveAspect = true;
        Size(arrow.SceneObject, preferredWidth: PickerArrowSize, preferredHeight: PickerArrowSize);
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
        // Its width and height follow the window once it opens (see CalculatorLayout).
        SceneObject popup = Anchor(Child(root, "List"), Vector2.Zero, new Vector2(1, 0), new Vector2(0, -ListHeight - ListGap), new Vector2(0, -ListGap));
        Canvas overlay = popup.AddComponent<Canvas>();
        overlay.OverrideSorting = true;
        overlay.SortOrder = ListSortOrder;
        dropdown.contentGroup = popup.AddComponent<CanvasGroup>();
        Panel(popup, Theme.Surface, cornerRadius: 12, catchesPointer: true);

        SceneObject scrollObject = Stretch(Child(popup, "Scroll"), ListInset, ListInset, ListInset, ListInset);
        ScrollView scroll = scrollObject.AddComponent<ScrollView>();
        dropdown.scrollRect = scroll;
        scrollObject.AddComponent<Accessible>().Role = AccessibleRole.List;
        RectTransform content = ListScaffold.Build(scrollObject, scroll, rightGutter: ListGutter, spacing: 2);

        SceneObject row = Child(content.SceneObject, "Row");
        Size(row, preferredHeight: RowHeight, flexibleWidth: 1, flexibleHeight: 0);
        Image face = Panel(row, Color.White, cornerRadius: 8);
        // A veil of the text's colour, so a light look darkens a hovered row where the dark one lightens it.
        Button button = PressableFace(row, face, Theme.Text.WithAlpha(0));
        button.HoverColor = Theme.Text.WithAlpha(0.08f);
        button.PressedColor = Theme.Text.WithAlpha(0.14f);
        CustomItemHandler item = row.AddComponent<CustomItemHandler>();
        Row(row, spacing: ListRowSpacing, new Padding(ListRowPadding, ListRowPadding, 4, 4));

        // Room for the most icons a monster has, so the names line up in one column.
        item.iconTemplate = IconStrip(row, RowIconSize, width: RowIconsWidth);

        // The name takes the room the icons and the check mark leave, whatever its length, and the row's
        // height centres it: sizes fixed here spare the layout from shaping hundreds of names.
        TextLabel value = Label(row, "Value", string.Empty, RowFont, Theme.Text);
        value.Ellipsis = true;
        Size(value.SceneObject, preferredWidth: 20, flexibleWidth: 1, minWidth: 20, preferredHeight: 0, flexibleHeight: 1, minHeight: 0);
        item.valueText = value;

        // Shows only for an owned monster; the controller tells each row which monster it is.
        OwnedMarkBuilder.Build(row, toggle: null, showMissing: false, size: 18);

        Image check = Panel(Child(row, "Check"), Theme.Accent);
        check.Sprite = InterfacePictures.CheckMark;
        check.PreserveAspect = true;
        Size(check.SceneObject, preferredWidth: CheckSize, preferredHeight: CheckSize);
        item.checkObject = check.SceneObject;

        dropdown.itemTemplate = item;
        Features.Find.FindBarBuilder.Build(dropdown, popup, scrollObject);
    }
}
