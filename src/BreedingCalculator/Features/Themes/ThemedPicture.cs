using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Themes;

/// <summary>
/// Gives an image the light look's own picture while that look is shown, and its dark one back after: a
/// picture with a sky of its own cannot be recoloured the way fills are. Follows whichever picture the image
/// holds (a tablet's swap at start included).
/// </summary>
[Requires(typeof(Image))]
public sealed class ThemedPicture : Component
{
    [SceneSetting]
    private Sprite?[]? darkPictures;

    public Sprite?[]? DarkPictures { get => darkPictures; set => darkPictures = value; }

    [SceneSetting]
    private Sprite?[]? lightPictures;

    /// <summary>For each of <see cref="DarkPictures"/>, at the same position, the one the light look shows.</summary>
    public Sprite?[]? LightPictures { get => lightPictures; set => lightPictures = value; }

    private Image? image;
    private IColorMap? shownFor;
    private Sprite? shownPicture;

    protected override void OnCreate() => image = GetComponent<Image>();

    // A reference compared each frame; only a change of look or picture costs anything.
    protected override void OnLateUpdate()
    {
        IColorMap? look = SceneObject.Scene?.ColorMap;
        if (!image.IsAlive() || (ReferenceEquals(look, shownFor) && ReferenceEquals(image.Sprite, shownPicture)))
        {
            return;
        }

        shownFor = look;
        bool light = ReferenceEquals(look, Palettes.Light);
        Sprite?[] from = (light ? darkPictures : lightPictures) ?? [];
        Sprite?[] to = (light ? lightPictures : darkPictures) ?? [];
        int at = Array.FindIndex(from, picture => ReferenceEquals(picture, image.Sprite));
        if (at >= 0 && at < to.Length && to[at] is { } swapped)
        {
            image.Sprite = swapped;
        }

        shownPicture = image.Sprite;
    }
}
