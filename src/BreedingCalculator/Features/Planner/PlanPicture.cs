using System.Numerics;
using BreedingCalculator.Domain.Planner;
using Brindle.MVP;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using SkiaSharp;
using static BreedingCalculator.UiFactory;

namespace BreedingCalculator.Features.Planner;

/// <summary>
/// A plan as a picture: its name, its total and finish (or what is missing) and its tree, drawn by the tree the
/// screen shows in a scene of its own without a window, and written as SVG (the texts as text, to search and
/// scale) and as PNG. The tree is laid out as a window of the size given lays it out (the rounds top to bottom
/// in a portrait one) at that window's scale, and the picture is as wide as that window, or wider where the
/// tree needs it, and as tall as what it shows.
/// </summary>
public sealed class PlanPicture : IDisposable
{
    private const float Margin = 20;
    private const float TitleFont = 20;

    private readonly HeadlessHost host;
    private readonly Scene scene;

    /// <param name="word">Translates a reference text or an English name into the picture's language.</param>
    /// <param name="look">The colours to draw in; null for the dark look the scene is built in.</param>
    /// <param name="hatched">Monsters ticked off while the plan was open, marked so.</param>
    public PlanPicture(RoutePlan plan, Func<string, string> word, IColorMap? look, int width, int height, IReadOnlyCollection<string>? hatched = null)
    {
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(word);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        (scene, CanvasScaler scaler, RectTransform shown, RectTransform? tree) = Build(plan, word, hatched ?? [], vertical: height > width);
        scene.ColorMap = look;
        host = new HeadlessHost(width, height);
        host.Renderer.Background = Theme.Background;
        host.Load(scene);
        host.RunUntilSettled();

        // Kept at the scale the window would draw at, the picture grows to what it shows.
        float scale = shown.Scale;
        Rect reach = tree is null ? shown.ScreenRect : shown.ScreenRect.Union(tree.ScreenRect);
        Width = Math.Max(width, (int)MathF.Ceiling(reach.XMax + (Margin * scale)));
        Height = Math.Max(1, (int)MathF.Ceiling(reach.YMax + (Margin * scale)));
        scaler.MinimumScale = 0;
        scaler.MatchWidthOrHeight = 0;
        scaler.ReferenceResolution = new Vector2(Width / scale, Height / scale);
        host.Resize(Width, Height);
        host.RunUntilSettled();
    }

    /// <summary>The picture's size in pixels.</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>Writes the picture as PNG, or as SVG, replacing a file of that name in one step.</summary>
    /// <exception cref="IOException">The file cannot be written; it is as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder does not let us write the file.</exception>
    public void Write(string path, bool svg)
    {
        byte[] bytes = svg ? Svg() : Png();
        AtomicFile.Write(path, file => file.Write(bytes));
    }

    /// <summary>Writes the picture as PNG, or as SVG, into a new file; false, writing nothing, when the name is taken.</summary>
    /// <exception cref="IOException">The file cannot be created.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder does not let us create the file.</exception>
    public bool Create(string path, bool svg)
    {
        byte[] bytes = svg ? Svg() : Png();
        return AtomicFile.Create(path, file => file.Write(bytes));
    }

    public void Dispose() => host.Dispose();

    // Both are made in memory: a write that failed inside Skia's own stream would end the process.
    private byte[] Png()
    {
        using SKData png = host.Render().Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new IOException($"The {Width}x{Height} picture could not be encoded as PNG.");
        return png.ToArray();
    }

    private byte[] Svg()
    {
        using var buffer = new MemoryStream();
        // The canvas writes the document as it is disposed.
        using (SKCanvas canvas = SKSvgCanvas.Create(new SKRect(0, 0, Width, Height), buffer))
        using (var renderer = new SceneRenderer { Background = host.Renderer.Background })
        {
            renderer.Draw(scene, canvas, Width, Height);
        }

        return buffer.ToArray();
    }

    private static (Scene Scene, CanvasScaler Scaler, RectTransform Shown, RectTransform? Tree) Build(RoutePlan plan, Func<string, string> word, IReadOnlyCollection<string> hatched, bool vertical)
    {
        var scene = new Scene("Plan Picture");
        SceneObject canvasObject = scene.CreateRoot("Canvas");
        canvasObject.AddComponent<Canvas>();
        CanvasScaler scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(Theme.ReferenceWidth, Theme.ReferenceHeight);
        scaler.MinimumScale = LayoutMetrics.MinimumScale;
        canvasObject.AddComponent<TabletCanvasScaler>();
        Panel(Stretch(Child(canvasObject, "Backdrop")), Theme.Background);

        SceneObject shown = Anchor(Child(canvasObject, "Plan"), new Vector2(0, 1), Vector2.One, new Vector2(Margin, 0), new Vector2(-Margin, -Margin));
        Rect(shown).Pivot = new Vector2(0, 1);
        shown.AddComponent<ContentSizeFitter>();
        Column(shown, spacing: 4);
        TextLabel title = Label(shown, "Title", $"{word("Plan")} · {word(plan.Target)}", TitleFont, Theme.Text, bold: true);
        Size(title.SceneObject, flexibleWidth: 1);
        IReadOnlyList<IReadOnlyList<PlanPiece>> lines = PlanWording.Lines(plan, word);
        for (int line = 0; line < lines.Count; line++)
        {
            // The steps are the tree's; what is no step (the total and finish, what is missing) is said above it.
            if (PlanWording.StepOf(plan, line) is null)
            {
                TextLabel said = Label(shown, "Line", string.Concat(lines[line].Select(piece => piece.Text)), LayoutMetrics.DetailFont - 1, Theme.Muted);
                said.Wrap = true;
                Size(said.SceneObject, flexibleWidth: 1);
            }
        }

        if ((plan.Reachable && !plan.Owned) || (plan.Owned && hatched.Contains(plan.Target)))
        {
            Size(Child(shown, "Gap"), preferredHeight: 8);
            SceneObject content = Child(shown, "Tree");
            Size(content, flexibleWidth: 1);
            PlanTreeView tree = PlanTreeBuilder.BuildTree(content, bottomRoom: 0);
            tree.SetVertical(vertical);
            scene.Validate();
            tree.Show(plan, hatched, pairs: null, word);
            return (scene, scaler, Rect(shown), Rect(content));
        }

        scene.Validate();
        return (scene, scaler, Rect(shown), null);
    }
}
