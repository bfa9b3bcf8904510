/*
 * Draws a label off screen in several scripts and checks the result from two sides. The laid-out
 * runs show that each visible character has a glyph in its run's typeface, and the rendered frame
 * shows that enough bright pixels were drawn.
 */
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using SkiaSharp;

namespace Engine.Tests.Rendering;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other.
/// </summary>
[Collection("Engine statics")]
public sealed class TextDrawingTests : IDisposable
{
    private readonly HeadlessHost host = new(400, 60);

    public void Dispose()
    {
        host.Dispose();
    }

    [Theory]
    [InlineData("Crème brûlée, déjà vu, Ångström")]
    [InlineData("Işık, çiçek, ağaç, İstanbul, şehir")]
    [InlineData("Ёжик, щедрость, подъезд, шёпот")]
    public void EachScriptDrawsRealGlyphs(string text)
    {
        (Scene scene, SceneObject canvas) = UiFixture.NewCanvas();
        // The rectangle fills the frame: with a parent height of 60 the offsets become (0, 0) and
        // (400, 60).
        SceneObject node = UiFixture.At(canvas, "Label", 0, 0, 400, 60, 60);
        TextLabel label = node.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = 24;
        label.Color = Color.White;
        host.Load(scene);

        SKBitmap frame = host.Render();

        // No missing-glyph boxes: every character was set in a typeface that has it.
        foreach (Engine.Rendering.TextRun run in label.GetLayout().Runs)
        {
            using var font = new SKFont(run.Typeface);
            foreach (char letter in run.Text.Where(c => !char.IsWhiteSpace(c)))
            {
                Assert.True(font.ContainsGlyph(letter), $"'{letter}' has no glyph in {run.Typeface.FamilyName}");
            }
        }

        int lit = 0;
        for (int y = 0; y < frame.Height; y++)
        {
            for (int x = 0; x < frame.Width; x++)
            {
                if (frame.GetPixel(x, y).Red > 128)
                {
                    lit++;
                }
            }
        }

        // The bound grows with the text: 30 characters, spaces included, need more than 300 lit
        // pixels.
        Assert.True(lit > text.Length * 10, $"Only {lit} lit pixels for '{text}'.");
    }
}
