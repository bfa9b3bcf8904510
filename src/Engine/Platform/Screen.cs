using Engine.Mathematics;

namespace Engine.Platform;

/// <summary>
/// The display as the host reports it, in pixels. Everything is zero until a host calls <see cref="Set"/>.
/// </summary>
public static class Screen
{
    public static int Width { get; private set; }

    public static int Height { get; private set; }

    /// <summary>
    /// The part of the screen free of notches and rounded corners. Its origin is the screen's
    /// lower-left corner (y grows upwards), as phones report it.
    /// </summary>
    public static Rect SafeArea { get; private set; }

    public static void Set(int width, int height, Rect safeArea)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        if (!float.IsFinite(safeArea.X) || !float.IsFinite(safeArea.Y)
            || !float.IsFinite(safeArea.Width) || !float.IsFinite(safeArea.Height)
            || safeArea.Width < 0 || safeArea.Height < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(safeArea), safeArea, "The safe area needs finite values and a non-negative size.");
        }

        Width = width;
        Height = height;
        SafeArea = safeArea;
    }
}
