using SkiaSharp;

namespace BreedingCalculator;

/// <summary>
/// Draws a picture's shapes in one ink, from SVG path text, with cuts that erase ink back to
/// transparent. Cuts erase everything under them in the current layer, so a caller that wants
/// cuts to stop at the shapes draws them inside a layer of their own.
/// </summary>
internal sealed class GlyphPen : IDisposable
{
    private readonly SKCanvas canvas;
    private readonly SKPaint fill;
    private readonly SKPaint stroke;
    private readonly SKPaint cutFill;
    private readonly SKPaint cutStroke;

    public GlyphPen(SKCanvas canvas, SKColor ink)
    {
        this.canvas = canvas;
        fill = new SKPaint { IsAntialias = true, Color = ink, Style = SKPaintStyle.Fill };
        stroke = new SKPaint
        {
            IsAntialias = true,
            Color = ink,
            Style = SKPaintStyle.Stroke,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
        };
        cutFill = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear, Style = SKPaintStyle.Fill };
        cutStroke = new SKPaint
        {
            IsAntialias = true,
            BlendMode = SKBlendMode.Clear,
            Style = SKPaintStyle.Stroke,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
        };
    }

    public SKCanvas Canvas => canvas;

    public void Fill(string svgPath) => Draw(svgPath, fill);

    public void Stroke(string svgPath, float width)
    {
        stroke.StrokeWidth = width;
        Draw(svgPath, stroke);
    }

    public void Cut(string svgPath) => Draw(svgPath, cutFill);

    public void CutStroke(string svgPath, float width)
    {
        cutStroke.StrokeWidth = width;
        Draw(svgPath, cutStroke);
    }

    public void Circle(float x, float y, float radius) => canvas.DrawCircle(x, y, radius, fill);

    public void Ring(float x, float y, float radius, float width)
    {
        stroke.StrokeWidth = width;
        canvas.DrawCircle(x, y, radius, stroke);
    }

    public void OvalRing(SKRect oval, float width)
    {
        stroke.StrokeWidth = width;
        canvas.DrawOval(oval, stroke);
    }

    public void CutCircle(float x, float y, float radius) => canvas.DrawCircle(x, y, radius, cutFill);

    public void Line(float x0, float y0, float x1, float y1, float width)
    {
        stroke.StrokeWidth = width;
        canvas.DrawLine(x0, y0, x1, y1, stroke);
    }

    public void CutLine(float x0, float y0, float x1, float y1, float width)
    {
        cutStroke.StrokeWidth = width;
        canvas.DrawLine(x0, y0, x1, y1, cutStroke);
    }

    /// <summary>An arc of the oval inside the box, angles in degrees clockwise from three o'clock.</summary>
    public void Arc(SKRect oval, float startDegrees, float sweepDegrees, float width)
    {
        stroke.StrokeWidth = width;
        canvas.DrawArc(oval, startDegrees, sweepDegrees, false, stroke);
    }

    public void CutArc(SKRect oval, float startDegrees, float sweepDegrees, float width)
    {
        cutStroke.StrokeWidth = width;
        canvas.DrawArc(oval, startDegrees, sweepDegrees, false, cutStroke);
    }

    /// <summary>A four-pointed sparkle: sharp tips joined by sides curving in to the centre.</summary>
    public void Sparkle(float x, float y, float radius)
    {
        // Each side bends towards a point a little out from the centre, so the star keeps some body when small.
        float bend = radius * 0.16f;
        using var builder = new SKPathBuilder();
        builder.MoveTo(x, y - radius);
        builder.QuadTo(x + bend, y - bend, x + radius, y);
        builder.QuadTo(x + bend, y + bend, x, y + radius);
        builder.QuadTo(x - bend, y + bend, x - radius, y);
        builder.QuadTo(x - bend, y - bend, x, y - radius);
        builder.Close();
        using SKPath path = builder.Detach();
        canvas.DrawPath(path, fill);
    }

    public void Dispose()
    {
        fill.Dispose();
        stroke.Dispose();
        cutFill.Dispose();
        cutStroke.Dispose();
    }

    private void Draw(string svgPath, SKPaint paint)
    {
        using SKPath path = SKPath.ParseSvgPathData(svgPath)
            ?? throw new ArgumentException($"Not a path: {svgPath}", nameof(svgPath));
        canvas.DrawPath(path, paint);
    }
}
