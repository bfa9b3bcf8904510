using Engine.Mathematics;
using Engine.UI;
using SkiaSharp;
using static Engine.Rendering.SkiaValues;

namespace Engine.Rendering;

/// <summary>Draws a <see cref="TextLabel"/>: the glyph runs of its layout, underlined while it is an active link.</summary>
internal sealed class TextDrawer : IGraphicDrawer
{
    private readonly SKPaint fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly FontCache fonts = new();

    public void Draw(Graphic graphic, RectTransform rect, in DrawPlace place, in WalkMode mode, DrawContext context)
    {
        var label = (TextLabel)graphic;
        Color color = context.Mapped(label.Color * label.Tint, ColorUse.Text);
        if (!(color.A > 0f))
        {
            return;
        }

        TextLayout layout = label.GetLayout();
        IReadOnlyList<TextRun> runs = layout.Runs;
        if (runs.Count == 0)
        {
            return;
        }

        Rect box = rect.ScreenRect;
        bool underlined = label.IsUnderlined(context.Focused);
        float thickness = MathF.Max(1f, layout.FontSize / 14f);
        if (mode.Records)
        {
            // The font's box holds the underline too. An underlined label is told apart by its line's thickness,
            // and is drawn again rather than moved: its line is set at a sum of its own.
            Rect ink = layout.Ink ??= MeasureInk(layout);
            context.Recorder.Record(label, DrawItemKind.Text, box, default, color, underlined ? thickness : 0, layout, ink with { X = box.X + ink.X, Y = box.Y + ink.Y }, place, shifts: !underlined);
        }

        if (mode.Target is not { } target)
        {
            return;
        }

        SKCanvas canvas = context.Clear.Ready(target);
        fill.Color = ToSkia(color);
        SKTextBlob?[] blobs = layout.Blobs ??= new SKTextBlob?[runs.Count];
        for (int i = 0; i < runs.Count; i++)
        {
            TextRun run = runs[i];
            // The glyphs a string drawn with its left end at the point gives, laid out once.
            SKTextBlob? blob = blobs[i] ??= SKTextBlob.Create(run.Text, fonts.FontFor(run.Typeface, layout.FontSize, layout.Bold));
            if (blob is not null)
            {
                canvas.DrawText(blob, box.X + run.X, box.Y + run.Baseline, fill);
            }

            if (underlined)
            {
                float y = box.Y + run.Baseline + (thickness * 1.5f);
                canvas.DrawRect(box.X + run.X, y, run.Width, thickness, fill);
            }
        }
    }

    /// <summary>
    /// Where a layout's glyphs can put ink, relative to its box: each run's advance widened by its font's box,
    /// which holds every glyph of the font, and a pixel to spare each side for hinting and anti-aliasing.
    /// A font that reports no box has its runs measured glyph by glyph.
    /// </summary>
    private Rect MeasureInk(TextLayout layout)
    {
        Rect ink = default;
        bool any = false;
        IReadOnlyList<TextRun> runs = layout.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            TextRun run = runs[i];
            SKFont font = fonts.FontFor(run.Typeface, layout.FontSize, layout.Bold);
            SKFontMetrics metrics = fonts.MetricsOf(run.Typeface, layout.FontSize, layout.Bold);
            SKRect reach;
            if (metrics.Top < 0 && metrics.Bottom > 0 && metrics.XMax > metrics.XMin)
            {
                reach = new SKRect(MathF.Min(0, metrics.XMin), metrics.Top, run.Width + MathF.Max(0, metrics.XMax), metrics.Bottom);
            }
            else
            {
                font.MeasureText(run.Text, out reach);
                if (reach.IsEmpty)
                {
                    continue;
                }
            }

            var runInk = new Rect(run.X + reach.Left - 2, run.Baseline + reach.Top - 2, reach.Width + 4, reach.Height + 4);
            ink = any ? ink.Union(runInk) : runInk;
            any = true;
        }

        return ink;
    }

    public void Dispose()
    {
        fill.Dispose();
        fonts.Dispose();
    }
}
