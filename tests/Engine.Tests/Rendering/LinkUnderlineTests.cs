/*
 * Checks that a link's underline shows while its button is hovered or has the keyboard focus, and
 * not otherwise. One label goes through four states, each rendered and measured by
 * LitBelowBaseline, which counts bright pixels under the text. Each state is undone before the
 * next, so that a count has a single cause.
 */
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using SkiaSharp;

namespace Engine.Tests.Rendering;

[Collection("Engine statics")]
public sealed class LinkUnderlineTests : IDisposable
{
    private readonly HeadlessHost host = new(200, 40);

    public void Dispose() => host.Dispose();

    /// <summary>Lit pixels in the rows below the text's baseline, where only an underline draws.</summary>
    private static int LitBelowBaseline(SKBitmap frame, TextLabel label)
    {
        float baseline = label.GetLayout().Runs[0].Baseline;
        int lit = 0;
        // Starting at least one pixel lower keeps the blended feet of the letters out: a baseline
        // of 26.3 starts the count at row 28.
        for (int y = (int)MathF.Ceiling(baseline + 1); y < frame.Height; y++)
        {
            for (int x = 0; x < frame.Width; x++)
            {
                // White text has equal channels, so red alone tells how bright a pixel is.
                lit += frame.GetPixel(x, y).Red > 128 ? 1 : 0;
            }
        }

        return lit;
    }

    [Fact]
    public void ALinkIsUnderlinedOnlyWhileItsButtonIsHoveredOrFocused()
    {
        (Scene scene, SceneObject canvas) = UiFixture.NewCanvas();
        SceneObject node = UiFixture.At(canvas, "Link", 0, 0, 200, 40, 40);
        TextLabel label = node.AddComponent<TextLabel>();
        // The letter n has nothing below the baseline, so those rows stay dark until a line is
        // drawn.
        label.Text = "nnnnnnnn";
        label.FontSize = 20;
        label.Color = Color.White;
        label.UnderlinedWhenActive = true;
        Button button = node.AddComponent<Button>();
        button.TargetGraphic = label;
        button.NormalColor = Color.White;
        // The same as the normal colour, so that the underline is what hovering changes.
        button.HoverColor = Color.White;
        host.Load(scene);

        int plain = LitBelowBaseline(host.Render(), label);
        host.Input.PointerMove(20, 20);
        int hovered = LitBelowBaseline(host.Render(), label);
        // Without this the link would still be hovered, and the next count would not prove that
        // focus is enough.
        host.Input.PointerLeave();
        Keyboard.Of(scene).Focus(button);
        int focused = LitBelowBaseline(host.Render(), label);
        Keyboard.Of(scene).Focus(null);
        // Hovered once more, but no longer marked as a link: the pointer alone must not bring the
        // line.
        label.UnderlinedWhenActive = false;
        host.Input.PointerMove(20, 20);
        int notALink = LitBelowBaseline(host.Render(), label);

        Assert.Equal(0, plain);
        Assert.True(hovered > 60, $"{hovered} lit pixels under the hovered link.");
        Assert.True(focused > 60, $"{focused} lit pixels under the focused link.");
        Assert.Equal(0, notALink);
    }
}
