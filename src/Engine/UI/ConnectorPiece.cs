using System.Numerics;

namespace Engine.UI;

/// <summary>One stretch of a <see cref="Connector"/>'s line: a cubic curve, in pixels from the connector's top-left corner (a straight stretch has its controls on it).</summary>
public readonly record struct ConnectorPiece(Vector2 From, Vector2 Control1, Vector2 Control2, Vector2 To)
{
    /// <summary>The point a fraction <paramref name="t"/> (0 to 1) of the way along the curve.</summary>
    public Vector2 At(float t)
    {
        float u = 1 - t;
        return (u * u * u * From) + (3 * u * u * t * Control1) + (3 * u * t * t * Control2) + (t * t * t * To);
    }
}
