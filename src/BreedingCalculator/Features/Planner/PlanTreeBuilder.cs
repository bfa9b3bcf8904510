using System.Numerics;
using Engine.Accessibility;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.UiFactory;

namespace BreedingCalculator.Features.Planner;

/// <summary>
/// The plan's tree: a view that scrolls sideways, as tall as the tree, holding the layers, the lines under
/// them, the templates of a tile, a passage and a heading, and the menu of other pairs.
/// </summary>
internal static class PlanTreeBuilder
{
    public const float TileFont = 14;
    public const float SmallFont = LayoutMetrics.SmallestFont;
    public const float IconSize = 16;
    public const float BarHeight = 6;

    /// <summary>Above an open picker's list, so a menu opened in a card shows over everything.</summary>
    public const int MenuSortOrder = 30;

    /// <summary>The tree as the plan view shows it: in a view that scrolls sideways.</summary>
    public static (PlanTreeView Tree, ScrollView Scroller) BuildScrolling(SceneObject parent)
    {
        SceneObject view = Child(parent, "Tree");
        Size(view, flexibleWidth: 1, flexibleHeight: 0);
        // Clear but hit: the wheel and a drag between the tiles find the view.
        Panel(view, Color.White.WithAlpha(0), catchesPointer: true);
        ScrollView scroller = view.AddComponent<ScrollView>();
        SpokenName.Add(view, PlanView.TreeText);
        scroller.Vertical = false;
        scroller.Horizontal = true;
        scroller.TakesKeyboardFocus = true;

        SceneObject content = Child(view, "Content");
        RectTransform rect = Rect(content);
        rect.HangFromTop();
        rect.Pivot = new Vector2(0, 1);
        PlanTreeView tree = BuildTree(content, bottomRoom: BarHeight + 6);
        scroller.Content = rect;

        SceneObject bar = Anchor(Child(view, "Sideways Bar"), Vector2.Zero, new Vector2(1, 0), new Vector2(4, 2), new Vector2(-4, 2 + BarHeight));
        Image handle = Panel(Child(bar, "Handle"), Theme.Muted.WithAlpha(0.6f), cornerRadius: BarHeight / 2);
        scroller.HorizontalScrollbar = bar;
        scroller.HorizontalScrollbarHandle = Rect(handle.SceneObject);
        return (tree, scroller);
    }

    /// <summary>The layers and what fills them, on <paramref name="content"/>.</summary>
    /// <param name="bottomRoom">Kept free under the tiles, in canvas units (for a scrollbar).</param>
    public static PlanTreeView BuildTree(SceneObject content, float bottomRoom)
    {
        LayeredLayout layers = content.AddComponent<LayeredLayout>();
        layers.Headings = true;
        layers.Spacing = 10;
        layers.LayerSpacing = 36;
        layers.WidestLayerSpacing = 72;
        layers.Padding = new Padding(4, 4, 4, 4 + bottomRoom);
        PlanTreeView tree = content.AddComponent<PlanTreeView>();
        tree.Layers = layers;

        SceneObject lines = Stretch(Child(content, "Lines"));
        Size(lines).IgnoreLayout = true;
        Connector connector = lines.AddComponent<Connector>();
        connector.Color = Theme.Muted;
        connector.Thickness = 1.75f;
        connector.ArrowSize = 7;
        tree.Connector = connector;

        tree.TileTemplate = BuildTile(content);
        SceneObject passage = Child(content, "Passage Template");
        Size(passage, preferredWidth: 1, preferredHeight: 6);
        tree.PassageTemplate = Rect(passage);
        TextLabel heading = Label(content, "Heading Template", string.Empty, SmallFont, Theme.Muted, TextAlignment.MiddleLeft, bold: true);
        Size(heading.SceneObject, preferredHeight: 18);
        heading.SceneObject.AddComponent<Accessible>().Role = AccessibleRole.Heading;
        tree.HeadingTemplate = heading;
        tree.PairsMenu = BuildPairsMenu(content);
        return tree;
    }

    private static PlanTile BuildTile(SceneObject content)
    {
        SceneObject node = Child(content, "Tile Template");
        Size(node, minWidth: 128);
        PlanTile tile = node.AddComponent<PlanTile>();
        // The frame is the tile's own fill, showing round the face laid over it.
        tile.Frame = Panel(node, Theme.Accent, cornerRadius: 9);
        SceneObject face = Stretch(Child(node, "Face"), 1.5f, 1.5f, 1.5f, 1.5f);
        Panel(face, Theme.SurfaceRaised, cornerRadius: 8);
        Size(face).IgnoreLayout = true;
        Column(node, spacing: 2, new Padding(9, 9, 7, 6));

        SceneObject top = Child(node, "Top");
        Size(top, preferredHeight: 18, flexibleWidth: 1);
        Row(top, spacing: 6);
        SceneObject icons = Child(top, "Icons");
        Row(icons, spacing: 2);
        Size(icons, flexibleWidth: 1);
        for (int i = 0; i < LayoutMetrics.MostIcons; i++)
        {
            Image icon = Panel(Child(icons, $"Icon {i}"), Color.White);
            icon.PreserveAspect = true;
            Size(icon.SceneObject, preferredWidth: IconSize, preferredHeight: IconSize, flexibleWidth: 0);
        }

        tile.Icons = icons;
        tile.Time = Label(top, "Time", string.Empty, SmallFont, Theme.Muted, TextAlignment.MiddleRight);
        Size(tile.Time.SceneObject, flexibleWidth: 0);

        (TextLabel name, _) = LinkLabel(node, "Name", TileFont, Theme.AccentText, bold: true);
        Size(name.SceneObject, preferredHeight: 20);
        PlanLinkHandler link = name.SceneObject.AddComponent<PlanLinkHandler>();
        link.NameText = name;
        tile.NameLink = link;

        SceneObject foot = Child(node, "Foot");
        Size(foot, preferredHeight: 24, flexibleWidth: 1);
        Row(foot, spacing: 4);
        SceneObject mark = Child(foot, "Mark");
        Size(mark, flexibleWidth: 1);
        Button markButton = GhostButton(mark, cornerRadius: 6);
        Row(mark, spacing: 6, new Padding(3, 6, 2, 2));
        SceneObject box = Child(mark, "Box");
        Size(box, preferredWidth: 16, minWidth: 16, preferredHeight: 16, flexibleWidth: 0);
        // Outlined, so that the empty box still shows on a light tile.
        Image boxFace = Panel(box, Theme.Background, cornerRadius: 4);
        boxFace.BorderColor = Theme.Muted;
        boxFace.BorderWidth = 1.5f;
        Image tick = Panel(Stretch(Child(box, "Tick"), 2, 2, 2, 2), Theme.Accent);
        tick.Sprite = InterfacePictures.CheckMark;
        tick.PreserveAspect = true;
        Image owned = Panel(Child(mark, "Owned Check"), Theme.Owned);
        owned.Sprite = InterfacePictures.CheckMark;
        owned.PreserveAspect = true;
        Size(owned.SceneObject, preferredWidth: 16, minWidth: 16, preferredHeight: 16, flexibleWidth: 0);
        TextLabel markLabel = Label(mark, "Label", string.Empty, SmallFont, Theme.Text);
        Size(markLabel.SceneObject, flexibleWidth: 0);
        // A box to tick, named by its label; the collection's own check reads as a box that is ticked and cannot be changed.
        Accessible checkable = mark.AddComponent<Accessible>();
        checkable.Role = AccessibleRole.CheckBox;
        (tile.MarkButton, tile.MarkAccessible, tile.Box, tile.Tick, tile.OwnedCheck, tile.MarkLabel) = (markButton, checkable, box, tick, owned, markLabel);

        SceneObject pairs = Child(foot, "Other Pairs");
        Size(pairs, preferredWidth: 24, minWidth: 24, preferredHeight: 22, flexibleWidth: 0);
        tile.PairsButton = GhostButton(pairs, cornerRadius: 6, hoverAlpha: 0.12f, pressedAlpha: 0.2f);
        SpokenName.Add(pairs, PlanTreeView.OtherPairsText, withTooltip: true);
        Image glyph = Panel(Stretch(Child(pairs, "Glyph"), 4, 3, 4, 3), Theme.AccentText);
        glyph.Sprite = PlanPictures.OtherPairs;
        glyph.PreserveAspect = true;
        return tile;
    }

    private static PlanPairsMenu BuildPairsMenu(SceneObject content)
    {
        SceneObject node = Child(content, "Pairs Menu");
        Size(node).IgnoreLayout = true;
        RectTransform rect = Rect(node);
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
        Canvas overlay = node.AddComponent<Canvas>();
        overlay.OverrideSorting = true;
        overlay.SortOrder = MenuSortOrder;
        PlanPairsMenu menu = node.AddComponent<PlanPairsMenu>();

        // A clear surface far round the panel: a click beside the menu closes it.
        SceneObject dismiss = Anchor(Child(node, "Dismiss"), Vector2.Zero, Vector2.Zero, new Vector2(-20000, -20000), new Vector2(20000, 20000));
        Image clear = Panel(dismiss, Color.White.WithAlpha(0), catchesPointer: true);
        Button close = dismiss.AddComponent<Button>();
        close.TargetGraphic = clear;
        (close.NormalColor, close.HoverColor, close.PressedColor, close.DisabledColor) = (Color.White, Color.White, Color.White, Color.White);
        menu.Dismiss = close;

        SceneObject panel = Child(node, "Panel");
        RectTransform panelRect = Rect(panel);
        (panelRect.AnchorMin, panelRect.AnchorMax, panelRect.Pivot) = (new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
        (panelRect.OffsetMin, panelRect.OffsetMax) = (new Vector2(0, -4), new Vector2(0, -4));
        ContentSizeFitter fit = panel.AddComponent<ContentSizeFitter>();
        fit.HorizontalFit = FitMode.PreferredSize;
        // Edged, so that the menu stands apart from the tiles it opens over, which share its face.
        Image face = Panel(panel, Theme.SurfaceRaised, cornerRadius: 10, catchesPointer: true);
        face.BorderColor = Theme.Divider;
        face.BorderWidth = 1.5f;
        Column(panel, spacing: 2, new Padding(6, 6, 6, 6));
        SpokenName.Add(panel, PlanTreeView.OtherPairsText, AccessibleRole.List);
        menu.Panel = panelRect;

        SceneObject option = Child(panel, "Option");
        Size(option, preferredHeight: 30, flexibleWidth: 1);
        Button choose = GhostButton(option, cornerRadius: 6, hoverAlpha: 0.1f, pressedAlpha: 0.16f);
        Row(option, spacing: 0, new Padding(10, 10, 2, 2));
        TextLabel text = Label(option, "Label", string.Empty, TileFont, Theme.Text);
        Size(text.SceneObject, flexibleWidth: 0);
        menu.OptionTemplate = choose;
        return menu;
    }
}
