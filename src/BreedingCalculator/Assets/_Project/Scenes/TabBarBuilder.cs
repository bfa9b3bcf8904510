/*
 * Builds the tab rail as one object tree: a full-height panel at the parent's left edge, holding a
 * mark, a stretchable strip, the tabs and a second strip. Build creates these in layout order and
 * calls Tab for each entry, which assembles the plates, button, icon and label and stores
 * references to them on a TabHandler. Build then hands the strips, the handlers and the screens to
 * the TabManager on the rail and returns it.
 */
using System.Numerics;
using Companion;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.UiFactory;

namespace BreedingCalculator;

/// <summary>The rail of tabs down the left edge; on tablets its strips shrink so the tabs gather at the top.</summary>
internal static class TabBarBuilder
{
    /// <summary>
    /// Leaves 8 units between icon and label: from the tab's bottom, the label spans 8 to 30 and
    /// the icon 38 to 72 (84 - 46 to 84 - 12).
    /// </summary>
    private const float TabHeight = 84;

    /// <summary>One tab of the rail, top to bottom: its object's name, icon, label and the screen it shows.</summary>
    public readonly record struct TabEntry(string Name, Sprite Icon, string ReferenceText, CanvasGroup Screen);

    public static TabManager Build(SceneObject parent, IReadOnlyList<TabEntry> tabs)
    {
        // Both anchors have x = 0, so the offsets alone give the width, while y from 0 to 1
        // follows the parent's height.
        SceneObject rail = Anchor(Child(parent, "Tab Bar"), Vector2.Zero, new Vector2(0, 1), Vector2.Zero, new Vector2(Theme.RailWidth, 0));
        Panel(rail, Theme.Rail, catchesPointer: true);
        Column(rail, spacing: 8, new Padding(10, 10, 14, 14), ChildAlignment.UpperCenter);
        TabManager manager = rail.AddComponent<TabManager>();
        rail.AddComponent<Engine.Accessibility.Accessible>().Role = Engine.Accessibility.AccessibleRole.PageTabList;

        Image mark = Panel(Child(rail, "Mark"), Color.White);
        mark.Sprite = InterfacePictures.AppMark;
        mark.PreserveAspect = true;
        Size(mark.SceneObject, preferredWidth: 44, preferredHeight: 44);

        // The two strips have equal flexible heights, so they share the spare height and centre
        // the tabs between them.
        LayoutElement top = Strip(rail, "Strip Above");
        // Spreading into an array runs the query here, so the tabs become children before the
        // lower strip is added; a query left lazy would put them after it.
        TabHandler[] handlers = [.. tabs.Select(tab => Tab(rail, tab.Name, tab.Icon, tab.ReferenceText))];
        LayoutElement bottom = Strip(rail, "Strip Below");

        manager.tabElements = [top, bottom];
        manager.tabHandlers = handlers;
        // Taken from the same list in the same order as the handlers, so one index means the same
        // tab in both arrays.
        manager.tabGroups = [.. tabs.Select(tab => tab.Screen)];
        return manager;
    }

    private static LayoutElement Strip(SceneObject rail, string name) => Size(Child(rail, name), flexibleHeight: 1, minHeight: 4, preferredHeight: 4);

    private static TabHandler Tab(SceneObject rail, string name, Sprite icon, string referenceText)
    {
        SceneObject tab = Child(rail, name);
        Size(tab, preferredHeight: TabHeight, flexibleWidth: 1);

        SceneObject background = Stretch(Child(tab, "Background"));
        Image plate = Panel(background, Color.White, cornerRadius: 14, catchesPointer: true);
        SceneObject overlay = Stretch(Child(tab, "Overlay"));
        Panel(overlay, Theme.TabChosen, cornerRadius: 14, catchesPointer: true);
        // The negative offsets place this 4-unit bar outside the tab's left edge, in the rail's
        // padding, along the middle half of the tab's height.
        Panel(Anchor(Child(overlay, "Marker"), new Vector2(0, 0.25f), new Vector2(0, 0.75f), new Vector2(-10, 0), new Vector2(-6, 0)), Theme.Accent, cornerRadius: 2);

        Button button = tab.AddComponent<Button>();
        button.TargetGraphic = plate;
        button.NormalColor = Theme.TabTile;
        button.HoverColor = Theme.TabTileHover;
        button.PressedColor = Theme.TabTilePressed;
        button.DisabledColor = Theme.TabTile;
        TabHandler handler = tab.AddComponent<TabHandler>();
        tab.AddComponent<Tooltip>();
        tab.AddComponent<ChoiceDescription>().Role = Engine.Accessibility.AccessibleRole.PageTab;

        Image image = Panel(Anchor(Child(tab, "Icon"), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(-17, -46), new Vector2(17, -12)), Color.White);
        image.Sprite = icon;
        image.PreserveAspect = true;
        handler.iconImage = image;

        TextLabel label = LocalizedLabel(tab, "Label", referenceText, 13, Color.White, TextAlignment.MiddleCenter, bold: true);
        label.Ellipsis = true;
        Anchor(label.SceneObject, Vector2.Zero, new Vector2(1, 0), new Vector2(2, 8), new Vector2(-2, 30));
        handler.labelText = label;
        handler.backgroundObject = background;
        handler.overlayObject = overlay;
        return handler;
    }
}
