using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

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

    [SceneSetting]
    private Color borderColor = Color.Clear;

    [SceneSetting]
    private float borderWidth;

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

    /// <summary>
    /// Where the picture goes, in top-down pixels: the whole rectangle, or with <see cref="PreserveAspect"/>
    /// the largest part of it at the sprite's aspect ratio, centred.
    /// </summary>
    public Rect DrawRect
    {
        get
        {
            Rect rect = RectTransform.ScreenRect;
            if (!preserveAspect || sprite is null || rect.Width <= 0 || rect.Height <= 0)
            {
                return rect;
            }

            float width = MathF.Min(rect.Width, rect.Height * sprite.Aspect);
            float height = width / sprite.Aspect;
            return new Rect(rect.X + ((rect.Width - width) / 2), rect.Y + ((rect.Height - height) / 2), width, height);
        }
    }

    /// <summary>Rounds the corners of the drawn rectangle, in canvas units (times <see cref="RectTransform.Scale"/> for pixels).</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => Set(ref cornerRadius, value, Invalidation.Draw);
    }

    /// <summary>
    /// The line drawn along the inside edge of a plain fill, as the colour map makes it
    /// (<see cref="Rendering.ColorUse.Border"/>): a look can outline what another draws by fill alone.
    /// </summary>
    public Color BorderColor
    {
        get => borderColor;
        set => Set(ref borderColor, value, Invalidation.Draw);
    }

    /// <summary>The border's width in canvas units; 0 draws none.</summary>
    public float BorderWidth
    {
        get => borderWidth;
        set => Set(ref borderWidth, value, Invalidation.Draw);
    }
}
