using Engine.Accessibility;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.UiFactory;

namespace BreedingCalculator.Features.Shortcuts;

/// <summary>The sheet of shortcuts: a scrim over the window and, in its middle, a panel listing each shortcut's keys and what it does.</summary>
internal static class ShortcutSheetBuilder
{
    /// <summary>Above the screens, the blocker and an open list.</summary>
    public const int SortOrder = 30;

    /// <summary>The key names a language writes its own way; any other key shows as itself.</summary>
    public static readonly string[] NamedKeys = ["Ctrl", "Shift", "Enter", "Space", "wheel"];

    /// <summary>Each shortcut: the ways to press it (each a run of keys held together) and what it does.</summary>
    public static readonly (string[][] Ways, string Does)[] Table =
    [
        ([["Ctrl", "1 – 4"]], "Show a screen, in the order of the tabs"),
        ([["Ctrl", "F"]], "Find a monster"),
        ([["Ctrl", "C"]], "Copy the cards on show"),
        ([["Alt", "←"]], "Previous query"),
        ([["Alt", "→"]], "Next query"),
        ([["Ctrl", "+"]], "Zoom in"),
        ([["Ctrl", "−"]], "Zoom out"),
        ([["Ctrl", "wheel"]], "Zoom in or out"),
        ([["Ctrl", "0"]], "Usual size"),
        ([["Tab"]], "Next control"),
        ([["Shift", "Tab"]], "Previous control"),
        ([["Enter"], ["Space"]], "Press the control in focus"),
        ([["Esc"]], "Close a list or this sheet"),
        ([["F1"], ["Ctrl", "?"]], "Show this sheet"),
        ([["Ctrl", "Q"], ["Ctrl", "W"]], "Close the window"),
    ];

    private const float KeysWidth = 230;
    private const float CapHeight = 22;
    private const float RowSpacing = 2;
    private const float RowHeight = CapHeight + 2;

    /// <summary>Title and rows on one line each, with the panel's padding: all of it shows on a window of the design height.</summary>
    private const float PanelHeight = 16 + 32 + 8 + (15 * RowHeight) + (14 * RowSpacing) + 16;

    public static ShortcutSheet Build(SceneObject parent)
    {
        SceneObject node = Stretch(Child(parent, "Shortcut Sheet"));
        Canvas layer = node.AddComponent<Canvas>();
        layer.OverrideSorting = true;
        layer.SortOrder = SortOrder;
        CanvasGroup group = node.AddComponent<CanvasGroup>();
        (group.Alpha, group.BlocksRaycasts, group.Interactable) = (0f, false, false);
        VerticalLayoutGroup centre = Column(node, spacing: 0, new Padding(24, 24, 24, 24), ChildAlignment.MiddleCenter);
        // The panel keeps its own size where the window has room, and gives way where it has not.
        (centre.ChildForceExpandWidth, centre.ChildForceExpandHeight) = (false, false);

        SceneObject scrimObject = Stretch(Child(node, "Outside"));
        Size(scrimObject).IgnoreLayout = true;
        Image scrim = Panel(scrimObject, Color.White, catchesPointer: true);
        // A catch-all surface: Escape closes the sheet as a click outside does.
        scrimObject.AddComponent<Accessible>().Hidden = true;
        Button outside = scrimObject.AddComponent<Button>();
        outside.TargetGraphic = scrim;
        (outside.NormalColor, outside.HoverColor, outside.PressedColor, outside.DisabledColor) = (Theme.Scrim, Theme.Scrim, Theme.Scrim, Theme.Scrim);

        SceneObject panel = Child(node, "Panel");
        Size(panel, preferredWidth: 720, preferredHeight: PanelHeight, minWidth: 0, minHeight: 0, flexibleWidth: 0, flexibleHeight: 0);
        Panel(panel, Theme.Surface, cornerRadius: 14, catchesPointer: true);
        Column(panel, spacing: 8, new Padding(24, 12, 16, 16));
        TextLabel title = LocalizedLabel(panel, "Title", ShortcutSheet.TitleText, 22, Theme.Text, bold: true);
        Size(title.SceneObject, preferredHeight: 32, minHeight: 32, flexibleWidth: 1);

        SceneObject list = Child(panel, "Shortcuts");
        Size(list, flexibleWidth: 1, flexibleHeight: 1, minHeight: 0);
        ScrollView scroll = list.AddComponent<ScrollView>();
        scroll.TakesKeyboardFocus = true;
        SpokenName.Add(list, ShortcutSheet.TitleText);
        RectTransform content = ListScaffold.Build(list, scroll, rightGutter: 14, spacing: RowSpacing);
        foreach ((string[][] ways, string does) in Table)
        {
            Row(content.SceneObject, ways, does);
        }

        ShortcutSheet sheet = node.AddComponent<ShortcutSheet>();
        sheet.SheetGroup = group;
        sheet.Outside = outside;
        sheet.Rows = scroll;
        return sheet;
    }

    private static void Row(SceneObject content, string[][] ways, string does)
    {
        SceneObject row = Child(content, does);
        row.AddComponent<ShortcutRow>().Set(ways, does);
        Size(row, flexibleWidth: 1, minHeight: RowHeight);
        UiFactory.Row(row, spacing: 12, new Padding(0, 0, 1, 1));
        row.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = ChildAlignment.MiddleLeft;

        SceneObject keys = Child(row, "Keys");
        Size(keys, preferredWidth: KeysWidth, minWidth: KeysWidth, flexibleWidth: 0, preferredHeight: CapHeight);
        UiFactory.Row(keys, spacing: 4);
        for (int w = 0; w < ways.Length; w++)
        {
            if (w > 0)
            {
                Joiner(Label(keys, "Or", "/", 14, Theme.Muted, TextAlignment.MiddleCenter));
            }

            for (int k = 0; k < ways[w].Length; k++)
            {
                if (k > 0)
                {
                    Joiner(Label(keys, "Plus", "+", 14, Theme.Muted, TextAlignment.MiddleCenter));
                }

                Cap(keys, ways[w][k]);
            }
        }

        TextLabel text = LocalizedLabel(row, "Does", does, 15, Theme.Text);
        text.Wrap = true;
        text.KeepsHeight = true;
        Size(text.SceneObject, flexibleWidth: 1, minWidth: 0);
    }

    private static void Joiner(TextLabel label) => Size(label.SceneObject, preferredHeight: CapHeight, flexibleWidth: 0);

    /// <summary>A key as it is printed on a keyboard: its name on a small raised face.</summary>
    private static void Cap(SceneObject keys, string key)
    {
        SceneObject cap = Child(keys, "Key " + key);
        Size(cap, preferredHeight: CapHeight, minWidth: CapHeight, flexibleWidth: 0);
        // The page's colour, a step away from the panel's in every look.
        Panel(cap, Theme.Background, cornerRadius: 5);
        UiFactory.Row(cap, spacing: 0, new Padding(8, 8, 0, 0), ChildAlignment.MiddleCenter);
        TextLabel name = NamedKeys.Contains(key)
            ? LocalizedLabel(cap, "Name", key, 13, Theme.Text, TextAlignment.MiddleCenter, bold: true)
            : Label(cap, "Name", key, 13, Theme.Text, TextAlignment.MiddleCenter, bold: true);
        Size(name.SceneObject, flexibleWidth: 0, preferredHeight: CapHeight);
    }
}
