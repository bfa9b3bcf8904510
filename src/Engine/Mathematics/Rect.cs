namespace Engine.Mathematics;

/// <summary>
/// An axis-aligned rectangle. Whether y grows upwards or downwards is the caller's frame:
/// the screen's safe area is bottom-up (as phones report it), layout results are top-down pixels.
/// </summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public bool Contains(float x, float y) => x >= X && x < XMax && y >= Y && y < YMax;

    public bool Overlaps(Rect other) =>
        other.X < XMax && other.XMax > X && other.Y < YMax && other.YMax > Y;

    public Rect Intersect(Rect other)
    {
        float x = MathF.Max(X, other.X);
        float y = MathF.Max(Y, other.Y);
        float xMax = MathF.Min(XMax, other.XMax);
        float yMax = MathF.Min(YMax, other.YMax);
        return new Rect(x, y, MathF.Max(0, xMax - x), MathF.Max(0, yMax - y));
    }

    /// <summary>The smallest rectangle that holds both.</summary>
    public Rect Union(Rect other)
    {
        float x = MathF.Min(X, other.X);
        float y = MathF.Min(Y, other.Y);
        return new Rect(x, y, MathF.Max(XMax, other.XMax) - x, MathF.Max(YMax, other.YMax) - y);
    }
}
