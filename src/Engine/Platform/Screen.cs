using Engine.Mathematics;

namespace Engine.Platform;

/// <summary>
/// The display a scene is shown on, in pixels, as its host reports it. Each scene has its own, so two
/// hosts in one process never see each other's; everything is zero until a host calls <see cref="Set"/>.
/// </summary>
public sealed class Screen
{
    private readonly Action? changed;

    /// <summary>A screen that tells <paramref name="changed"/> whenever its values move.</summary>
    public Screen(Action? changed = null)
    {
        this.changed = changed;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>
    /// The part of the screen free of notches and rounded corners. Its origin is the screen's
    /// lower-left corner (y grows upwards), as phones report it.
    /// </summary>
    public Rect SafeArea { get; private set; }

    /// <exception cref="ArgumentOutOfRangeException">A negative size, or a safe area that is not finite or has a negative size.</exception>
    public void Set(int width, int height, Rect safeArea)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        if (!float.IsFinite(safeArea.X) || !float.IsFinite(safeArea.Y)
            || !float.IsFinite(safeArea.Width) || !float.IsFinite(safeArea.Height)
            || safeArea.Width < 0 || safeArea.Height < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(safeArea), safeArea, "The safe area needs finite values and a non-negative size.");
        }

        if (width == Width && height == Height && safeArea == SafeArea)
        {
            return;
        }

        Width = width;
        Height = height;
        SafeArea = safeArea;
        changed?.Invoke();
    }
}
