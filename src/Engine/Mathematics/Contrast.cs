namespace Engine.Mathematics;

/// <summary>How far apart two colours are to the eye: the relative luminance and contrast ratio of the web's accessibility guidelines.</summary>
public static class Contrast
{
    /// <summary>From 1 (the same) to 21 (black against white); alpha is ignored.</summary>
    public static float Ratio(Color a, Color b)
    {
        float la = Luminance(a);
        float lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>0 for black to 1 for white, weighting the channels as the eye does.</summary>
    public static float Luminance(Color color) =>
        (0.2126f * Linear(color.R)) + (0.7152f * Linear(color.G)) + (0.0722f * Linear(color.B));

    /// <summary><paramref name="over"/> drawn at its alpha on an opaque <paramref name="under"/>.</summary>
    public static Color Over(Color over, Color under)
    {
        float a = Math.Clamp(over.A, 0f, 1f);
        return new Color(
            (over.R * a) + (under.R * (1 - a)),
            (over.G * a) + (under.G * (1 - a)),
            (over.B * a) + (under.B * (1 - a)));
    }

    /// <summary>
    /// The colour moved towards <paramref name="target"/> (black or white, say) just far enough to stand out
    /// by <paramref name="ratio"/> against every background; unchanged when it already does.
    /// </summary>
    public static Color Towards(Color color, Color target, float ratio, params ReadOnlySpan<Color> backgrounds)
    {
        for (int step = 0; step <= 100; step++)
        {
            float t = step / 100f;
            var moved = new Color(
                color.R + ((target.R - color.R) * t),
                color.G + ((target.G - color.G) * t),
                color.B + ((target.B - color.B) * t),
                color.A);
            bool enough = true;
            foreach (Color background in backgrounds)
            {
                enough &= Ratio(moved, background) >= ratio;
            }

            if (enough)
            {
                return moved;
            }
        }

        return target.WithAlpha(color.A);
    }

    private static float Linear(float channel)
    {
        float c = Math.Clamp(channel, 0f, 1f);
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }
}
