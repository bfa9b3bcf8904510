using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using SkiaSharp;

namespace BreedingCalculator.Tests.Art;

/// <summary>
/// A real scene that shows pictures side by side, each in an <see cref="Image"/> of its own cell,
/// drawn by the headless host over the app's background colour.
/// </summary>
internal sealed class PictureSheet : IDisposable
{
    public static readonly SKColor Backdrop = new(24, 24, 27);

    private readonly HeadlessHost host;
    private readonly int cellWidth;
    private readonly int cellHeight;

    public PictureSheet(IReadOnlyList<Sprite> pictures, int cellWidth, int cellHeight)
    {
        this.cellWidth = cellWidth;
        this.cellHeight = cellHeight;
        var scene = new Scene("Pictures");
        SceneObject canvas = scene.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < pictures.Count; i++)
        {
            SceneObject cell = canvas.CreateChild(pictures[i].Name);
            RectTransform rect = cell.GetComponent<RectTransform>() ?? cell.AddComponent<RectTransform>();
            // Anchored at the top-left corner; anchors count up from the bottom.
            rect.AnchorMin = new Vector2(0, 1);
            rect.AnchorMax = new Vector2(0, 1);
            rect.OffsetMin = new Vector2(i * cellWidth, -cellHeight);
            rect.OffsetMax = new Vector2((i + 1) * cellWidth, 0);
            cell.AddComponent<Image>().Sprite = pictures[i];
        }

        scene.Validate();
        host = new HeadlessHost(pictures.Count * cellWidth, cellHeight);
        host.Renderer.Background = Color.FromBytes(Backdrop.Red, Backdrop.Green, Backdrop.Blue);
        host.Load(scene);
        host.RunFrames(1);
    }

    /// <summary>The pixels of one cell as drawn, row by row.</summary>
    public SKColor[] Cell(int index)
    {
        SKBitmap frame = host.Render();
        var pixels = new SKColor[cellWidth * cellHeight];
        for (int y = 0; y < cellHeight; y++)
        {
            for (int x = 0; x < cellWidth; x++)
            {
                pixels[(y * cellWidth) + x] = frame.GetPixel((index * cellWidth) + x, y);
            }
        }

        return pixels;
    }

    public void Dispose() => host.Dispose();
}
