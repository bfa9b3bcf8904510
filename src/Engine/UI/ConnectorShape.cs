using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// What a <see cref="Connector"/> draws, worked out from where its rectangles lie, in pixels from the
/// connector's top-left corner: the same object as long as nothing moved against the connector, so a
/// drawing made from it can be compared with the last one at a glance.
/// </summary>
public sealed class ConnectorShape
{
    internal ConnectorShape(IReadOnlyList<ConnectorPiece> pieces, IReadOnlyList<(Vector2 Tip, Vector2 Direction)> arrows, float width, float arrowSize)
    {
        Pieces = pieces;
        Arrows = arrows;
        Width = width;
        ArrowSize = arrowSize;
        Bounds = Reach(pieces, arrows, width, arrowSize);
    }

    public IReadOnlyList<ConnectorPiece> Pieces { get; }

    /// <summary>Where each line ends, and the way it points there.</summary>
    public IReadOnlyList<(Vector2 Tip, Vector2 Direction)> Arrows { get; }

    /// <summary>The stroke's width in pixels.</summary>
    public float Width { get; }

    /// <summary>The arrowheads' length in pixels; 0 for none.</summary>
    public float ArrowSize { get; }

    /// <summary>Everything the shape may ink, from the connector's top-left corner.</summary>
    public Rect Bounds { get; }

    private static Rect Reach(IReadOnlyList<ConnectorPiece> pieces, IReadOnlyList<(Vector2 Tip, Vector2 Direction)> arrows, float width, float arrowSize)
    {
        if (pieces.Count == 0)
        {
            return default;
        }

        // A cubic curve stays inside the hull of its four points.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (ConnectorPiece piece in pieces)
        {
            foreach (Vector2 point in (ReadOnlySpan<Vector2>)[piece.From, piece.Control1, piece.Control2, piece.To])
            {
                min = Vector2.Min(min, point);
                max = Vector2.Max(max, point);
            }
        }

        float margin = width + (arrows.Count > 0 ? arrowSize : 0);
        return new Rect(min.X - margin, min.Y - margin, max.X - min.X + (2 * margin), max.Y - min.Y + (2 * margin));
    }
}
