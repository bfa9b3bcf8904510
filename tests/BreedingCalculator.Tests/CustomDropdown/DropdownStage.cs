/*
 * Builds a small canvas of dropdowns by hand, wiring headers, lists, templates and an optional
 * shared blocker the way CustomDropdownHandler expects them. The constructor lays down the layers,
 * and each AddDropdown call then puts a header in the lower layer and its list in the upper one.
 * Templates are left visible and lists open here, so the scene has to be validated before a test
 * uses it. Options are not filled in either; a test calls SetOptions itself.
 */
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using CustomDropdown;
using static BreedingCalculator.Tests.FixtureLayout;

namespace BreedingCalculator.Tests.CustomDropdown;

/// <summary>
/// Dropdowns as a scene wires them: headers in one layer, then the blocker they share, then their lists
/// above it, so that an open list takes clicks and everything else under it reaches the blocker.
/// </summary>
internal sealed class DropdownStage
{
    private const float HeaderWidth = 240;
    private const float HeaderHeight = 40;
    private const float ListHeight = 400;
    private const float RowHeight = 30;

    private readonly SceneObject headers;
    private readonly SceneObject lists;
    private readonly List<CustomDropdownHandler> added = [];

    public DropdownStage(SceneObject canvas, bool withBlocker = true)
    {
        // The order of these three layers matters: later siblings lie on top, so the blocker
        // covers the headers but not the lists.
        headers = Stretch(canvas, "Headers");
        if (withBlocker)
        {
            SceneObject blocker = Stretch(canvas, "Blocker");
            // Clear, but it catches the pointer all over the screen while shown.
            blocker.AddComponent<Image>().Color = Color.Clear;
            Blocker = blocker.AddComponent<CustomBlockerHandler>();
        }

        lists = Stretch(canvas, "Lists");
    }

    public CustomBlockerHandler? Blocker { get; }

    /// <summary>The dropdowns in the order they were added.</summary>
    public IReadOnlyList<CustomDropdownHandler> Added => added;

    /// <summary>A dropdown whose header sits at the top of the screen, next to the ones added before it.</summary>
    public CustomDropdownHandler AddDropdown(string name)
    {
        // Each header starts 250 further right than the one before: the first at 10, the second at
        // 260. Its list reuses the same x, so lists never overlap each other.
        float x = 10 + (added.Count * (HeaderWidth + 10));

        SceneObject header = Place(headers, name, x, 10, HeaderWidth, HeaderHeight);
        header.AddComponent<Image>().Color = Color.FromBytes(48, 48, 56);
        Button headerButton = header.AddComponent<Button>();
        CustomDropdownHandler dropdown = header.AddComponent<CustomDropdownHandler>();
        headerButton.Clicked += dropdown.OnClick;
        // Null when the stage was built without a blocker; the dropdown must then open and close
        // without one.
        dropdown.blockerHandler = Blocker;

        SceneObject headerIcons = Place(header, "Icons", 4, 8, 80, 24);
        headerIcons.AddComponent<HorizontalLayoutGroup>().Spacing = 2;
        dropdown.iconTemplate = AddIcon(headerIcons);
        dropdown.valueText = AddLabel(Place(header, "Value", 88, 0, HeaderWidth - 88, HeaderHeight), "");

        SceneObject list = Place(lists, name + " List", x, 10 + HeaderHeight, HeaderWidth, ListHeight);
        list.AddComponent<Image>().Color = Color.FromBytes(36, 36, 40);
        dropdown.contentGroup = list.AddComponent<CanvasGroup>();
        ScrollView scroll = list.AddComponent<ScrollView>();
        dropdown.scrollRect = scroll;

        SceneObject viewport = Stretch(list, "Viewport");
        viewport.AddComponent<Image>().Color = Color.Clear;
        scroll.Viewport = viewport.GetComponent<RectTransform>();
        // The content starts with no height; the size fitter below grows it to the height its rows
        // need, which is what gives the scroll view something to scroll.
        SceneObject content = Place(viewport, "Content", 0, 0, HeaderWidth, 0);
        content.AddComponent<VerticalLayoutGroup>().ChildForceExpandWidth = true;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.GetComponent<RectTransform>();
        // The template sits inside the content it fills, so the rows made from it end up under the
        // same layout group.
        dropdown.itemTemplate = AddRowTemplate(content);
        added.Add(dropdown);
        return dropdown;
    }

    private static CustomItemHandler AddRowTemplate(SceneObject content)
    {
        SceneObject row = content.CreateChild("Item");
        row.AddComponent<RectTransform>();
        // Only the size is set, since the vertical layout group decides where a row goes.
        Size(row, HeaderWidth, RowHeight);
        row.AddComponent<Image>().Color = Color.FromBytes(40, 40, 44);
        CustomItemHandler item = row.AddComponent<CustomItemHandler>();

        item.checkObject = Place(row, "Check", 4, 9, 12, 12);
        // The row's own background has to take the click, so the check mark, like the icons, lets
        // the pointer through.
        item.checkObject.AddComponent<Image>().RaycastTarget = false;
        SceneObject icons = Place(row, "Icons", 20, 3, 80, 24);
        icons.AddComponent<HorizontalLayoutGroup>().Spacing = 2;
        item.iconTemplate = AddIcon(icons);
        item.valueText = AddLabel(Place(row, "Value", 104, 0, HeaderWidth - 104, RowHeight), "");
        return item;
    }

    private static Image AddIcon(SceneObject parent)
    {
        SceneObject icon = parent.CreateChild("Icon");
        icon.AddComponent<RectTransform>();
        Size(icon, 24, 24);
        Image image = icon.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }
}
