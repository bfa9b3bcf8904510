using BenchmarkDotNet.Attributes;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Benchmarks;

/// <summary>
/// The cost floor of a language switch: every dropdown row is destroyed and cloned again. A row is
/// one object with a button, a text label and four icon children.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CloneBenchmarks
{
    private const int Rows = 615;

    private readonly List<SceneObject> clones = new(Rows);
    private Scene scene = null!;
    private SceneObject template = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new Scene();
        SceneObject canvas = scene.CreateRoot("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        SceneObject content = canvas.CreateChild("Content");
        content.AddComponent<RectTransform>();
        content.AddComponent<VerticalLayoutGroup>();

        template = content.CreateChild("Row");
        template.AddComponent<RectTransform>();
        template.AddComponent<Image>();
        template.AddComponent<Button>();
        template.AddComponent<HorizontalLayoutGroup>();
        for (int i = 0; i < 4; i++)
        {
            SceneObject icon = template.CreateChild("Icon");
            icon.AddComponent<RectTransform>();
            icon.AddComponent<Image>().PreserveAspect = true;
            icon.AddComponent<LayoutElement>();
        }

        SceneObject label = template.CreateChild("Label");
        label.AddComponent<RectTransform>();
        label.AddComponent<TextLabel>().Text = "Row";
        template.SetActive(false);
        scene.Load();
    }

    [Benchmark(Description = "clone, show, start and destroy 615 rows")]
    public void CloneShowAndDestroy()
    {
        for (int i = 0; i < Rows; i++)
        {
            SceneObject clone = template.Clone()!;
            clone.SetActive(true);
            clones.Add(clone);
        }

        // The next frame starts the new rows; without it the start queue would only ever grow here.
        scene.StartPending();
        foreach (SceneObject clone in clones)
        {
            clone.Destroy();
        }

        clones.Clear();
    }
}
