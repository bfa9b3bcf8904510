using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Turns the colours a scene was built with into the ones drawn, at draw time: a scene is made in one
/// palette and shown in another (a light or high-contrast look) without touching a single graphic.
/// </summary>
public interface IColorMap
{
    /// <summary>The colour to draw for <paramref name="color"/>, a graphic's colour with its tint applied, used as <paramref name="use"/> says.</summary>
    Color Map(Color color, ColorUse use);

    /// <summary>How many times the usual width the keyboard focus ring is drawn.</summary>
    float FocusRingWidthFactor => 1f;
}

/// <summary>What a colour paints, so one colour can stand for different things in a picture and in a fill.</summary>
public enum ColorUse
{
    /// <summary>What shows where no canvas draws.</summary>
    Background,

    /// <summary>An image without a picture: a panel, a face, an overlay.</summary>
    Fill,

    /// <summary>The tint of a picture; white leaves a picture's own colours.</summary>
    Picture,

    /// <summary>The colour of text.</summary>
    Text,

    /// <summary>The ring around what has the keyboard focus.</summary>
    FocusRing,

    /// <summary>A fill's border (<see cref="UI.Image.BorderColor"/>): drawn with the alpha the map gives, so a look may show one the scene leaves clear.</summary>
    Border,
}
