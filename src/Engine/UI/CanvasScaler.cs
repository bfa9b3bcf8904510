using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Scales a canvas so a layout designed for <see cref="ReferenceResolution"/> fits the screen:
/// by the width ratio (match 0), by the height ratio (match 1), or a geometric blend between.
/// </summary>
[Requires(typeof(Canvas))]
public sealed class CanvasScaler : UIComponent
{
    [SceneSetting]
    private Vector2 referenceResolution = new(800, 600);

    [SceneSetting]
    private float matchWidthOrHeight;

    [SceneSetting]
    private float minimumScale;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => Set(ref referenceResolution, value, Invalidation.All);
    }

    /// <summary>0 scales by the width, 1 by the height; values outside 0..1 are clamped.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => Set(ref matchWidthOrHeight, value, Invalidation.All);
    }

    /// <summary>
    /// The fewest pixels per canvas unit, whatever the screen: a floor that keeps the smallest text readable
    /// on a small window (the canvas then holds fewer units than the reference). 0 sets no floor.
    /// </summary>
    public float MinimumScale
    {
        get => minimumScale;
        set => Set(ref minimumScale, value, Invalidation.All);
    }

    /// <summary>
    /// Pixels per canvas unit for a screen: exp((1 - m)·ln(W / refW) + m·ln(H / refH)), so that halfway
    /// between a screen twice as wide and one twice as tall the scale is the same, never below
    /// <see cref="MinimumScale"/>. 1 when either size is unusable.
    /// </summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (!(screenWidth > 0 && screenHeight > 0 && referenceResolution.X > 0 && referenceResolution.Y > 0))
        {
            return 1f;
        }

        float m = float.IsNaN(matchWidthOrHeight) ? 0f : Math.Clamp(matchWidthOrHeight, 0f, 1f);
        double log = ((1 - m) * Math.Log(screenWidth / referenceResolution.X)) + (m * Math.Log(screenHeight / referenceResolution.Y));
        float scale = (float)Math.Exp(log);
        return minimumScale > scale ? minimumScale : scale;
    }
}
