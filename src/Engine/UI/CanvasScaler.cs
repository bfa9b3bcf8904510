using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Scales a canvas so a layout designed for <see cref="ReferenceResolution"/> fits the screen:
/// by the width ratio (match 0), by the height ratio (match 1), or a geometric blend between, times the
/// person's <see cref="Zoom"/>.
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

    [SceneSetting]
    private float zoom = 1f;

    [SceneSetting]
    private Vector2 minimumUnits;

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
    /// How many times larger than the fitted scale everything is drawn: below 1 the canvas holds more units, above
    /// 1 fewer. Never below <see cref="MinimumScale"/> all the same (see <see cref="CanZoomTo"/>). Changing it keeps
    /// each scroll view under the canvas at the child it shows at its top, as far as it can scroll.
    /// </summary>
    public float Zoom
    {
        get => zoom;
        set
        {
            float next = float.IsFinite(value) && value > 0 ? value : 1f;
            if (next == zoom)
            {
                return;
            }

            HoldScrollPlaces(SceneObject);
            Set(ref zoom, next, Invalidation.All);
        }
    }

    /// <summary>
    /// The fewest canvas units across and down that a zoom above 1 leaves the screen, the size the layout needs
    /// to fit at all: zooming in stops there (it never goes below the fitted scale for it). Zero sets no limit.
    /// </summary>
    public Vector2 MinimumUnits
    {
        get => minimumUnits;
        set => Set(ref minimumUnits, value, Invalidation.All);
    }

    /// <summary>
    /// Whether the canvas can be drawn at <paramref name="factor"/> on such a screen without going below
    /// <see cref="MinimumScale"/> or leaving fewer than <see cref="MinimumUnits"/>: zooming out only while the
    /// floor is not reached, zooming in only while the canvas keeps the units its layout needs.
    /// </summary>
    public bool CanZoomTo(float factor, float screenWidth, float screenHeight)
    {
        float fitted = FittedScale(screenWidth, screenHeight);
        return factor == 1f
            || (factor < 1f && fitted * factor >= minimumScale * (1f - Tolerance))
            || (factor > 1f && fitted * factor <= Ceiling(fitted, screenWidth, screenHeight) * (1f + Tolerance));
    }

    /// <summary>
    /// Pixels per canvas unit for a screen: the fitted scale (<see cref="FittedScale"/>) times <see cref="Zoom"/>,
    /// never below <see cref="MinimumScale"/>. 1 when either size is unusable.
    /// </summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        float fitted = FittedScale(screenWidth, screenHeight);
        float scale = zoom == 1f ? fitted : fitted * zoom;
        if (zoom > 1f)
        {
            scale = MathF.Min(scale, Ceiling(fitted, screenWidth, screenHeight));
        }

        return minimumScale > scale ? minimumScale : scale;
    }

    /// <summary>The largest scale that leaves the screen <see cref="MinimumUnits"/>, but never below the fitted one.</summary>
    private float Ceiling(float fitted, float screenWidth, float screenHeight)
    {
        float most = float.PositiveInfinity;
        if (minimumUnits.X > 0)
        {
            most = MathF.Min(most, screenWidth / minimumUnits.X);
        }

        if (minimumUnits.Y > 0)
        {
            most = MathF.Min(most, screenHeight / minimumUnits.Y);
        }

        return MathF.Max(fitted, most);
    }

    // Float rounding in a product such as 1.3 x 0.77 must not refuse a step that lands on the floor itself.
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Pixels per canvas unit for a screen at zoom 1: exp((1 - m)·ln(W / refW) + m·ln(H / refH)), so that halfway
    /// between a screen twice as wide and one twice as tall the scale is the same, never below
    /// <see cref="MinimumScale"/>. 1 when either size is unusable.
    /// </summary>
    public float FittedScale(float screenWidth, float screenHeight)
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

    private static void HoldScrollPlaces(SceneObject node)
    {
        if (node.GetComponent<ScrollView>() is { } scroller)
        {
            scroller.HoldTopChild();
        }

        IReadOnlyList<SceneObject> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            HoldScrollPlaces(children[i]);
        }
    }
}
