/*
 * Builds object trees of fixed make-up in code alone, so that repeated measurements meet the same
 * content. Each public builder creates a scene with a canvas root, hangs objects under it through
 * private helpers that make an object together with its rectangle and components, and validates
 * the finished tree before returning it; loading it is left to the caller. Label texts come from
 * one shared array, indexed modulo its length, so equal arguments give equal scenes. Objects a
 * caller needs afterwards leave through out parameters.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using SkiaSharp;

namespace BreedingCalculator.Benchmarks;

/// <summary>Scenes of a known make-up for the drawing and hit-test budgets.</summary>
internal static class BenchScenes
{
    /// <summary>
    /// Mixes accented Latin, Turkish, Cyrillic and digits, so text work is not measured on plain
    /// ASCII only. Editing an entry changes the content of the scenes that draw on it.
    /// </summary>
    private static readonly string[] Texts =
    [
        "Crème brûlée, déjà vu", "Işık yağmuru, çiçek", "Ёжик в тумане", "Ångström Øresund",
        "İstanbul’da öğle", "Съёмка и шёпот", "Numbers 0123456789", "Größe und Übermaß",
    ];

    /// <summary>Cards like a results list: 60 labels, 40 pictures and 20 plain rounded rectangles.</summary>
    public static Scene Frame(out IReadOnlyList<Sprite> sprites)
    {
        var scene = new Scene("Frame");
        SceneObject canvas = scene.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1200, 540);
        Fill(canvas, "Background", Vector2.Zero, Vector2.One, Color.FromBytes(24, 24, 27), 0);

        using var surface = SKSurface.Create(new SKImageInfo(64, 64));
        surface.Canvas.Clear(SKColors.Transparent);
        using (var paint = new SKPaint { Color = SKColors.Orange, IsAntialias = true })
        {
            surface.Canvas.DrawCircle(32, 32, 28, paint);
        }

        // One sprite holds pixels and the other recorded drawing commands, and every card shows
        // both. The 40 pictures share these two instances, which the caller also receives.
        Sprite bitmap = Sprite.FromImage(surface.Snapshot(), "dot");
        Sprite vector = Sprite.Record(64, 64, c =>
        {
            using var paint = new SKPaint { Color = SKColors.MediumPurple, IsAntialias = true };
            c.DrawRoundRect(4, 4, 56, 56, 12, 12, paint);
        }, "badge");
        sprites = [bitmap, vector];

        // 20 cards (the rectangles) in 4 columns and 5 rows; each holds 2 pictures and 3 labels.
        for (int i = 0; i < 20; i++)
        {
            float x0 = (i % 4) / 4f;
            // Integer division gives the row and anchors run upwards, so row 0 is at the top: card
            // 0 spans 0.8 to 1 in height, card 19 spans 0 to 0.2.
            float y0 = 1f - ((i / 4) + 1) / 5f;
            SceneObject card = Fill(canvas, $"Card {i}", new Vector2(x0, y0), new Vector2(x0 + 0.25f, y0 + 0.2f), Color.FromBytes(64, 64, 64), 10);
            // Replaces the zero offsets set by Fill: 6 units off each side leave 12 between
            // neighbouring cards.
            card.GetComponent<RectTransform>()!.OffsetMin = new Vector2(6, 6);
            card.GetComponent<RectTransform>()!.OffsetMax = new Vector2(-6, -6);
            for (int p = 0; p < 2; p++)
            {
                SceneObject icon = card.CreateChild($"Icon {p}");
                RectTransform rect = icon.AddComponent<RectTransform>();
                // Positions 30 and 74 leave 4 units between the 40-wide icons, and both stay left
                // of the labels, which start at 120.
                rect.Place(new Vector2(0, 0.5f), new Vector2(40, 40), new Vector2(30 + (p * 44), 0));
                Image image = icon.AddComponent<Image>();
                image.Sprite = p == 0 ? bitmap : vector;
                image.PreserveAspect = true;
            }

            for (int t = 0; t < 3; t++)
            {
                SceneObject labelObject = card.CreateChild($"Label {t}");
                RectTransform rect = labelObject.AddComponent<RectTransform>();
                // Thirds are counted from the top: label 0 takes 2/3 to 1, label 2 takes 0 to 1/3.
                rect.AnchorMin = new Vector2(0, 1 - ((t + 1) / 3f));
                rect.AnchorMax = new Vector2(1, 1 - (t / 3f));
                rect.OffsetMin = new Vector2(120, 0);
                rect.OffsetMax = new Vector2(-8, 0);
                TextLabel label = labelObject.AddComponent<TextLabel>();
                // Each card goes on where the one before stopped: card 3, label 1 gives (9 + 1) %
                // 8 = 2, the third text.
                label.Text = Texts[((i * 3) + t) % Texts.Length];
                label.FontSize = 16;
                label.Color = Color.FromBytes(236, 236, 240);
                label.Alignment = TextAlignment.MiddleLeft;
                label.Ellipsis = true;
            }
        }

        scene.Validate();
        return scene;
    }

    /// <summary>2,000 raycast targets side by side under one canvas, 50 across and 40 down.</summary>
    public static Scene HitGrid()
    {
        var scene = new Scene("Hits");
        SceneObject canvas = scene.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        for (int r = 0; r < 40; r++)
        {
            for (int c = 0; c < 50; c++)
            {
                // A cell's right and bottom edges use the same expressions as the next cell's left
                // and top, so neighbours meet without a gap. Cell 0.0 spans 0 to 0.02 across and
                // 0.975 to 1 in height.
                Fill(canvas, $"Cell {r}.{c}", new Vector2(c / 50f, 1 - ((r + 1) / 40f)), new Vector2((c + 1) / 50f, 1 - (r / 40f)), Color.White, 0);
            }
        }

        scene.Validate();
        return scene;
    }

    /// <summary>
    /// A results column: cards of 21 objects each (name, beds, three islands, three combination
    /// rows and a spacer, two durations) in a full-screen scroll view, eight levels deep at the labels.
    /// </summary>
    public static Scene Results(int cards, out ScrollView view, out TextLabel firstName)
    {
        var scene = new Scene("Results");
        SceneObject canvas = scene.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1200, 540);
        SceneObject scroll = Fill(canvas, "Scroll", Vector2.Zero, Vector2.One, Color.FromBytes(24, 24, 27), 0);
        view = scroll.AddComponent<ScrollView>();
        SceneObject viewport = scroll.CreateChild("Viewport");
        viewport.AddComponent<RectTransform>().Stretch();
        SceneObject content = viewport.CreateChild("Content");
        RectTransform contentRect = content.AddComponent<RectTransform>();
        contentRect.HangFromTop();
        content.AddComponent<ContentSizeFitter>();
        VerticalLayoutGroup column = content.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 4;
        column.Padding = new Padding(8, 8, 8, 8);
        // Both rectangles must have been added by now, as the view is wired to the components
        // themselves.
        view.Viewport = viewport.GetComponent<RectTransform>();
        view.Content = contentRect;

        // Stays null when no card is made, so a caller that uses the label must ask for at least
        // one card.
        firstName = null!;
        for (int i = 0; i < cards; i++)
        {
            // The 21 objects are the card, 2 labels, the islands stack with 3, the combinations
            // stack with a spacer and 3 pairs of 3 objects, and the durations stack with 2.
            SceneObject card = content.CreateChild($"Card {i}");
            card.AddComponent<RectTransform>();
            Image background = card.AddComponent<Image>();
            background.Color = i % 2 == 0 ? Color.FromBytes(64, 64, 64) : Color.FromBytes(32, 32, 32);
            background.CornerRadius = 6;
            HorizontalLayoutGroup row = card.AddComponent<HorizontalLayoutGroup>();
            row.Padding = new Padding(10, 10, 6, 6);
            row.Spacing = 12;
            TextLabel name = Label(card, Texts[i % Texts.Length], 220);
            firstName ??= name;
            Label(card, $"{(i % 4) + 1}", 60);
            SceneObject islands = Stack(card, "Islands", 220);
            for (int k = 0; k < 3; k++)
            {
                Label(islands, Texts[(i + k + 1) % Texts.Length], -1);
            }

            SceneObject combinations = Stack(card, "Combinations", 360);
            for (int k = 0; k < 3; k++)
            {
                // The spacer is created just before the third pair, so it stands between the
                // second and third rows.
                if (k == 2)
                {
                    SceneObject spacer = combinations.CreateChild("Spacer");
                    spacer.AddComponent<RectTransform>();
                    spacer.AddComponent<LayoutElement>().PreferredHeight = 6;
                }

                SceneObject pair = combinations.CreateChild($"Combination {k}");
                pair.AddComponent<RectTransform>();
                pair.AddComponent<HorizontalLayoutGroup>().Spacing = 8;
                // Offsets 3 and 5 differ by 2 modulo 8 texts, so the two names of a pair are never
                // the same.
                Label(pair, Texts[(i + k + 3) % Texts.Length], 170);
                Label(pair, Texts[(i + k + 5) % Texts.Length], 170);
            }

            SceneObject durations = Stack(card, "Durations", 200);
            // Differing divisors vary the texts from card to card: card 25 reads 1d 1h 25m 4s
            // here.
            Label(durations, $"{i % 3}d {i % 24}h {i % 60}m {i % 7}s", -1);
            Label(durations, $"{i % 2}d {i % 18}h {i % 45}m {i % 5}s", -1);
        }

        scene.Validate();
        return scene;
    }

    /// <summary>
    /// Makes a column of fixed preferred width; callers add its rows as children afterwards.
    /// </summary>
    private static SceneObject Stack(SceneObject parent, string name, float width)
    {
        SceneObject node = parent.CreateChild(name);
        node.AddComponent<RectTransform>();
        node.AddComponent<VerticalLayoutGroup>().Spacing = 2;
        node.AddComponent<LayoutElement>().PreferredWidth = width;
        return node;
    }

    /// <summary>
    /// A negative width adds no LayoutElement, leaving the label without a preferred width of its
    /// own; zero still counts as a width.
    /// </summary>
    private static TextLabel Label(SceneObject parent, string text, float width)
    {
        SceneObject node = parent.CreateChild("Label");
        node.AddComponent<RectTransform>();
        TextLabel label = node.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = 15;
        label.Color = Color.FromBytes(236, 236, 240);
        label.Alignment = TextAlignment.MiddleLeft;
        label.Ellipsis = true;
        if (width >= 0)
        {
            node.AddComponent<LayoutElement>().PreferredWidth = width;
        }

        return label;
    }

    /// <summary>
    /// With zero offsets the object covers exactly the part of its parent between the two anchors.
    /// </summary>
    private static SceneObject Fill(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Color color, float radius)
    {
        SceneObject node = parent.CreateChild(name);
        RectTransform rect = node.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        Image image = node.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return node;
    }
}
