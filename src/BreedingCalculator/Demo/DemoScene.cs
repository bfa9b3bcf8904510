/*
 * Builds, entirely in code, a scene that exercises text, layout, scrolling and clicks. Build
 * creates the canvas, a backdrop and a safe-area node, then fills that node with the header and
 * the list. The header comes first because its status label is handed down through BuildList to
 * each row, whose button writes to it. Rows are sized by layout groups, while most other nodes get
 * anchors and offsets through Place. The static class keeps no changing state: click counts live
 * in the handlers of the scene that was built.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Demo;

/// <summary>
/// A small scene built from the toolkit, shown until the calculator's own scene exists: a header
/// and a scrolling list of rows in Latin, Turkish and Cyrillic script, each with a button.
/// </summary>
public static class DemoScene
{
    public static readonly Color Background = Color.FromBytes(24, 24, 27);
    private static readonly Color Header = Color.FromBytes(32, 32, 32);
    private static readonly Color Card = Color.FromBytes(64, 64, 64);
    private static readonly Color Accent = Color.FromBytes(74, 144, 226);
    private static readonly Color Text = Color.FromBytes(236, 236, 240);
    private static readonly Color Muted = Color.FromBytes(160, 160, 170);

    /// <summary>
    /// Order matters: the index gives the row its number, and the action is both the button's
    /// caption and the start of the status text. The twelve rows alone need 12 × 64 + 11 × 10 = 878
    /// units of height, more than the 540 of the reference resolution, so the list has something to
    /// scroll.
    /// </summary>
    private static readonly (string Line, string Action)[] Rows =
    [
        ("Crème brûlée for the café: naïve, déjà vu, à la carte", "Choose"),
        ("Fjörður, Ångström, Øresund and the señor’s piñata", "Choose"),
        ("Größe, Übermaß, façade — voilà, l’été est là", "Choose"),
        ("Işık yağmuru, çiçekli ağaçlar ve güneşli şehir", "Seç"),
        ("İstanbul’da öğle yemeği: şiş, pilav, ayran", "Seç"),
        ("Ğ ğ Ş ş İ ı Ö ö Ü ü Ç ç — Türkçe harfler", "Seç"),
        ("Ёжик в тумане ищет звёзды над рекой", "Выбрать"),
        ("Съёмка, объём, щедрость, подъезд и шёпот", "Выбрать"),
        ("Жёлтый чайник, южный ветер и вечерний чай", "Выбрать"),
        ("Mixed: Привет, Merhaba, Bonjour — çok güzel!", "OK"),
        ("Numbers 0123456789, dashes – — and quotes “ ”", "OK"),
        ("The last row: scroll with the wheel or drag", "OK"),
    ];

    public static Scene Build()
    {
        var scene = new Scene("Demo");
        SceneObject canvasObject = scene.CreateRoot("Canvas");
        canvasObject.AddComponent<Canvas>();
        CanvasScaler scaler = canvasObject.AddComponent<CanvasScaler>();
        // The fixed sizes and offsets below are chosen against this 1200 by 540 reference.
        scaler.ReferenceResolution = new Vector2(1200, 540);
        scaler.MatchWidthOrHeight = 1;

        // The backdrop hangs from the canvas, not the safe area, so its colour also reaches the
        // screen's edges around a notch.
        SceneObject backdrop = canvasObject.CreateChild("Background");
        Stretch(backdrop);
        backdrop.AddComponent<Image>().Color = Background;

        SceneObject safe = canvasObject.CreateChild("SafeArea");
        // Gives the node its RectTransform before DemoSafeArea, which requires one, is added; that
        // component then replaces these full-size anchors with the safe area's.
        Stretch(safe);
        safe.AddComponent<DemoSafeArea>();

        TextLabel status = BuildHeader(safe);
        BuildList(safe, status);
        // Runs last, when the scroll view already has its viewport, content and scrollbar
        // assigned.
        scene.Validate();
        return scene;
    }

    private static TextLabel BuildHeader(SceneObject parent)
    {
        SceneObject header = parent.CreateChild("Header");
        RectTransform rect = header.GetComponent<RectTransform>() ?? header.AddComponent<RectTransform>();
        // Both anchors lie on the parent's top edge, so the height comes from the offsets alone:
        // from -64 to 0, a band 64 units high across the full width.
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.OffsetMin = new Vector2(0, -64);
        rect.OffsetMax = Vector2.Zero;
        header.AddComponent<Image>().Color = Header;

        TextLabel title = Label(header, "Title", "Breeding Calculator", 26, Text, TextAlignment.MiddleLeft);
        title.Bold = true;
        Place(title.SceneObject, new Vector2(0, 0), new Vector2(0.6f, 1), new Vector2(24, 0), Vector2.Zero);

        TextLabel status = Label(header, "Status", "Latin · Türkçe · Русский", 18, Muted, TextAlignment.MiddleRight);
        // This box starts at 0.4 of the width while the title's ends at 0.6. They share the middle
        // fifth, and their opposite alignments keep short texts apart.
        Place(status.SceneObject, new Vector2(0.4f, 0), new Vector2(1, 1), Vector2.Zero, new Vector2(-24, 0));
        return status;
    }

    private static void BuildList(SceneObject parent, TextLabel status)
    {
        SceneObject scrollObject = parent.CreateChild("List");
        // The top inset of 80 is the header's 64 plus a gap of 16, matching the other three sides;
        // change it together with the header's height.
        Place(scrollObject, Vector2.Zero, Vector2.One, new Vector2(16, 16), new Vector2(-16, -80));
        ScrollView scroll = scrollObject.AddComponent<ScrollView>();

        SceneObject viewport = scrollObject.CreateChild("Viewport");
        // The 20 units left free on the right hold the 8-unit scrollbar and a gap of 12.
        Place(viewport, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-20, 0));
        scroll.Viewport = viewport.GetComponent<RectTransform>() ?? viewport.AddComponent<RectTransform>();
        // Clear, but it catches the wheel and drags between the rows.
        viewport.AddComponent<Image>().Color = Color.Clear;

        SceneObject content = viewport.CreateChild("Content");
        RectTransform contentRect = content.GetComponent<RectTransform>() ?? content.AddComponent<RectTransform>();
        // Anchored to the viewport's top edge with the pivot there too, so the content grows
        // downwards as its height increases and the first row stays at the top.
        contentRect.AnchorMin = new Vector2(0, 1);
        contentRect.AnchorMax = new Vector2(1, 1);
        contentRect.Pivot = new Vector2(0.5f, 1);
        contentRect.OffsetMin = Vector2.Zero;
        contentRect.OffsetMax = Vector2.Zero;
        VerticalLayoutGroup column = content.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10;
        column.ChildAlignment = ChildAlignment.UpperLeft;
        // The height is left at zero above because this fitter takes it from the column, which
        // adds up the rows' preferred heights and the spacing.
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = contentRect;

        for (int i = 0; i < Rows.Length; i++)
        {
            BuildRow(content, i, Rows[i].Line, Rows[i].Action, status);
        }

        SceneObject track = scrollObject.CreateChild("Scrollbar");
        Place(track, new Vector2(1, 0), Vector2.One, new Vector2(-8, 0), Vector2.Zero);
        Image trackImage = track.AddComponent<Image>();
        trackImage.Color = Header;
        trackImage.CornerRadius = 4;
        SceneObject handle = track.CreateChild("Handle");
        Place(handle, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Image handleImage = handle.AddComponent<Image>();
        handleImage.Color = Muted;
        handleImage.CornerRadius = 4;
        scroll.VerticalScrollbar = track;
        // Needs no fallback, since Place has already made sure the handle has a RectTransform.
        scroll.ScrollbarHandle = handle.GetComponent<RectTransform>();
    }

    private static void BuildRow(SceneObject content, int index, string line, string action, TextLabel status)
    {
        SceneObject row = content.CreateChild($"Row {index + 1}");
        Image card = row.AddComponent<Image>();
        card.Color = Card;
        card.CornerRadius = 12;
        // Lets the pointer pass through the card to the viewport's image, so dragging on a row
        // still scrolls the list.
        card.RaycastTarget = false;
        LayoutElement rowSize = row.AddComponent<LayoutElement>();
        rowSize.PreferredHeight = 64;
        rowSize.FlexibleWidth = 1;
        HorizontalLayoutGroup layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Padding = new Padding(20, 12, 10, 10);
        layout.Spacing = 16;
        layout.ChildAlignment = ChildAlignment.MiddleLeft;

        TextLabel label = Label(row, "Label", line, 21, Text, TextAlignment.MiddleLeft);
        label.Ellipsis = true;
        LayoutElement labelSize = label.SceneObject.AddComponent<LayoutElement>();
        // Only the label is flexible in width, so it takes what the 150-unit button leaves; a line
        // too long for that ends in an ellipsis.
        labelSize.FlexibleWidth = 1;
        labelSize.FlexibleHeight = 1;

        SceneObject buttonObject = row.CreateChild("Button");
        Image face = buttonObject.AddComponent<Image>();
        face.Color = Accent;
        face.CornerRadius = 10;
        Button button = buttonObject.AddComponent<Button>();
        LayoutElement buttonSize = buttonObject.AddComponent<LayoutElement>();
        buttonSize.PreferredWidth = 150;
        buttonSize.FlexibleHeight = 1;
        TextLabel caption = Label(buttonObject, "Caption", action, 19, Color.White, TextAlignment.MiddleCenter);
        caption.Bold = true;
        caption.RaycastTarget = false;
        Place(caption.SceneObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

        // Each call has its own counter, captured by the handler, so rows count separately while
        // sharing one status label. The third click on the row at index 3 shows "Seç · 4 · 3×".
        int clicks = 0;
        button.Clicked += () => status.Text = $"{action} · {index + 1} · {++clicks}×";
    }

    /// <summary>
    /// Sets no position: the caller either calls Place or leaves it to the parent's layout group.
    /// Labels ignore the pointer, so a caption does not take the click meant for its button.
    /// </summary>
    private static TextLabel Label(SceneObject parent, string name, string text, float size, Color color, TextAlignment alignment)
    {
        SceneObject labelObject = parent.CreateChild(name);
        TextLabel label = labelObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    private static void Stretch(SceneObject node) => Place(node, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// Each corner is the parent's size times the anchor, plus the offset, so a negative maximum
    /// offset moves inwards. In a header 1000 wide, the status label runs from 400 to 1000 - 24 =
    /// 976. An existing RectTransform is reused.
    /// </summary>
    private static void Place(SceneObject node, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        RectTransform rect = node.GetComponent<RectTransform>() ?? node.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
    }
}
