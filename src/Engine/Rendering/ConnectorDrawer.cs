using System.Numerics;
using Engine.Mathematics;
using Engine.UI;
using SkiaSharp;
using static Engine.Rendering.SkiaValues;

namespace Engine.Rendering;

/// <summary>Draws a <see cref="Connector"/>: its lines as one stroked path, and a filled arrowhead at each line's end.</summary>
internal sealed class ConnectorDrawer : IGraphicDrawer
{
    private readonly SKPaint stroke = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Butt, StrokeJoin = SKStrokeJoin.Round };
    private readonly SKPaint fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly SKPathBuilder path = new();

    public void Draw(Graphic graphic, RectTransform rect, in DrawPlace place, in WalkMode mode, DrawContext context)
    {
        var connector = (Connector)graphic;
        Color color = context.Mapped(connector.Color * connector.Tint, ColorUse.Picture);
        if (!(color.A > 0f))
        {
            return;
        }

        ConnectorShape shape = connector.Shape;
        if (shape.Pieces.Count == 0)
        {
            return;
        }

        Rect box = rect.ScreenRect;
        if (mode.Records)
        {
            // The shape lies in the connector's own frame: moved by whole pixels with it, it inks the same pixels moved.
            Rect reach = shape.Bounds;
            context.Recorder.Record(connector, DrawItemKind.Line, box, default, color, 0, shape, reach with { X = box.X + reach.X, Y = box.Y + reach.Y }, place, shifts: true);
        }

        if (mode.Target is not { } target)
        {
            return;
        }

        SKCanvas canvas = context.Clear.Ready(target);
        stroke.Color = ToSkia(color);
        stroke.StrokeWidth = shape.Width;
        path.Reset();
        foreach (ConnectorPiece piece in shape.Pieces)
        {
            // A stretch along one axis (a passage, a line between rectangles level with each other) is a
            // plain line, cheaper to stroke than a curve.
            if (piece.From.X == piece.To.X || piece.From.Y == piece.To.Y)
            {
                canvas.DrawLine(box.X + piece.From.X, box.Y + piece.From.Y, box.X + piece.To.X, box.Y + piece.To.Y, stroke);
                continue;
            }

            path.MoveTo(box.X + piece.From.X, box.Y + piece.From.Y);
            path.CubicTo(box.X + piece.Control1.X, box.Y + piece.Control1.Y, box.X + piece.Control2.X, box.Y + piece.Control2.Y, box.X + piece.To.X, box.Y + piece.To.Y);
        }

        using (SKPath curves = path.Detach())
        {
            canvas.DrawPath(curves, stroke);
        }

        if (shape.Arrows.Count == 0)
        {
            return;
        }

        path.Reset();
        float length = shape.ArrowSize;
        foreach ((Vector2 tip, Vector2 way) in shape.Arrows)
        {
            var across = new Vector2(-way.Y, way.X);
            Vector2 back = tip - (way * length);
            path.MoveTo(box.X + tip.X, box.Y + tip.Y);
            path.LineTo(box.X + back.X + (across.X * length * 0.55f), box.Y + back.Y + (across.Y * length * 0.55f));
            path.LineTo(box.X + back.X - (across.X * length * 0.55f), box.Y + back.Y - (across.Y * length * 0.55f));
            path.Close();
        }

        fill.Color = stroke.Color;
        using SKPath heads = path.Detach();
        canvas.DrawPath(heads, fill);
    }

    public void Dispose()
    {
        stroke.Dispose();
        fill.Dispose();
        path.Dispose();
    }
}
