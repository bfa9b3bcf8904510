using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using SkiaSharp;

namespace Engine.Hosting;

/// <summary>
/// A few objects of every common kind, cloned, laid out, drawn and pointed at once off screen on a spare core
/// while a program starts: the first real frame then finds the engine's code loaded and compiled and its
/// caches made, instead of paying for that itself.
/// </summary>
internal static class WarmUpScene
{
    /// <summary>Builds and runs the scene; it is handed back only for a test to look at.</summary>
    public static Scene Run()
    {
        var scene = new Scene("Warm-up");
        SceneObject root = scene.CreateRoot("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<CanvasGroup>();
        VerticalLayoutGroup column = root.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 2;

        SceneObject list = root.CreateChild("List");
        list.AddComponent<LayoutElement>().PreferredHeight = 20;
        ScrollView scroll = list.AddComponent<ScrollView>();
        SceneObject content = list.CreateChild("Content");
        content.AddComponent<VerticalLayoutGroup>();
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.GetComponent<RectTransform>();
        SceneObject bar = list.CreateChild("Scrollbar");
        scroll.VerticalScrollbar = bar;
        scroll.ScrollbarHandle = bar.CreateChild("Handle").AddComponent<Image>().GetComponent<RectTransform>();

        SceneObject row = content.CreateChild("Row");
        row.AddComponent<HorizontalLayoutGroup>().Padding = Padding.All(2);
        row.AddComponent<LayoutElement>();
        row.AddComponent<ContentSizeFitter>();
        Image icon = row.CreateChild("Icon").AddComponent<Image>();
        icon.Sprite = Sprite.Record(8, 8, static canvas =>
        {
            using var paint = new SKPaint { IsAntialias = true };
            canvas.DrawCircle(4, 4, 3, paint);
        });
        icon.Color = Color.White;
        TextLabel label = row.CreateChild("Label").AddComponent<TextLabel>();
        label.Text = "Warm-up";
        row.AddComponent<Button>().TargetGraphic = row.AddComponent<Image>();
        for (int i = 0; i < 4; i++)
        {
            row.Clone()?.SetActive(true);
        }

        SceneObject.Destroy(row.Clone());
        TextLabel bold = root.CreateChild("Bold").AddComponent<TextLabel>();
        bold.Text = "Warm-up, set in bold and cut short";
        bold.Bold = true;

        scene.Validate();
        using var host = new HeadlessHost(96, 48);
        host.Load(scene);
        host.RunFrames(1);
        host.Input.PointerMove(10, 10);
        host.Input.PointerDown(10, 10);
        host.Input.PointerUp(10, 10);
        host.Input.Wheel(10, 10, -1);
        host.RunFrames(1);
        return scene;
    }
}
