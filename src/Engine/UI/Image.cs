using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A picture, or a plain colour when there is none, filling its rectangle. Takes no layout size of
/// its own: give it a <see cref="LayoutElement"/> when a layout group should size it.
/// </summary>
public sealed class Image : Graphic
{
    [SceneSetting]
    private Sprite? sprite;

    [SceneSetting]
    private bool preserveAspect;

    [SceneSetting]
    private float cornerRadius;

    public Sprite? Sprite
    {
        get => sprite;
        set => Set(ref sprite, value, Invalidation.Draw);
    }

    /// <summary>Draw the picture at its own aspect ratio, as large as fits, centred in the rectangle.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => Set(ref preserveAspect, value, Invalidation.Draw);
    }

    /// <summary>Rounds the corners of the drawn rectangle, in canvas units.</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => Set(ref cornerRadius, value, Invalidation.Draw);
    }
}
