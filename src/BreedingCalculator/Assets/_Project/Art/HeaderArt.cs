/*
 * Paints a landscape back to front onto a canvas the caller supplies. Draw picks a set of colours,
 * then lays down sky, sun or stars and moon, clouds, hills from far to near, a fade at the foot,
 * eggs and, by night, fireflies; each step paints over the last, so the order decides what hides
 * what. Hill.At supplies the crest for the hill outlines, the eggs' ground and the fireflies
 * alike, which keeps them together when a hill's numbers change. Stars and fireflies take their
 * places from Next with seeds local to each call, so no state carries over between banners.
 */
using SkiaSharp;

namespace BreedingCalculator;

/// <summary>
/// The decorative header: a night (or, for the light look, a day) over rolling hills with eggs resting on them.
/// The scene is laid out in absolute units along the width, so a wider banner shows more landscape rather than
/// a stretched one.
/// </summary>
internal static class HeaderArt
{
    /// <summary>
    /// The hills' feet and the fade follow this value, but the crests, the glow at 170 and the
    /// sky's gradient are fixed numbers, so changing it alone only deepens or cuts off the ground.
    /// </summary>
    public const float Height = 200;

    private static readonly Look Night = new(
        new SKColor(18, 20, 31), new SKColor(40, 62, 104), new SKColor(74, 144, 226, 80), new SKColor(24, 24, 27),
        new SKColor(46, 70, 112), new SKColor(37, 86, 104), new SKColor(29, 62, 68), CloudAlpha: 34, IsDay: false);

    // The same hills under a morning sky, fading into the light look's page.
    private static readonly Look Day = new(
        new SKColor(118, 178, 232), new SKColor(206, 230, 248), new SKColor(255, 236, 190, 90), new SKColor(243, 244, 247),
        new SKColor(150, 196, 190), new SKColor(118, 182, 146), new SKColor(92, 156, 104), CloudAlpha: 210, IsDay: true);

    /// <summary>
    /// Y grows downwards, so a larger base is a lower, nearer hill. The two waves add up at most to
    /// 19, 16 and 13 units, which keeps the crests within 93 to 131, 120 to 152 and 149 to 175; the
    /// last stays just above the fade, which starts at 176.
    /// </summary>
    private static readonly Hill Far = new(112, 13, 340, 0.6f, 6, 150, 1.3f);
    private static readonly Hill Middle = new(136, 11, 420, 2.1f, 5, 170, 0.2f);
    private static readonly Hill Near = new(162, 9, 520, 4.0f, 4, 130, 2.6f);

    private static readonly SKColor[] Shells =
    [
        new(247, 238, 220), new(182, 234, 212), new(255, 206, 176), new(212, 198, 242), new(184, 216, 250),
    ];

    /// <summary>Draws the banner across (0, 0) to (width, <see cref="Height"/>).</summary>
    /// <param name="eggs">Where the eggs rest, as fractions of the width; the one marked hatching is cracked.</param>
    /// <param name="day">The light look's day instead of the night.</param>
    public static void Draw(SKCanvas canvas, float width, ReadOnlySpan<(float At, bool Hatching)> eggs, bool day = false)
    {
        Look look = day ? Day : Night;
        DrawSky(canvas, width, look);
        if (day)
        {
            DrawSun(canvas, width * 0.86f, 48);
        }
        else
        {
            DrawStars(canvas, width);
            DrawMoon(canvas, width * 0.86f, 50);
        }

        // Drawn before the hills, so a crest that rises into a low cloud covers it.
        DrawCloud(canvas, width * 0.16f, 62, 1f, look.CloudAlpha);
        DrawCloud(canvas, width * 0.58f, 40, 0.8f, look.CloudAlpha);
        DrawCloud(canvas, width * 0.36f, 92, 0.6f, look.CloudAlpha);
        DrawHill(canvas, width, Far, look.Far);
        DrawHill(canvas, width, Middle, look.Middle);
        DrawHill(canvas, width, Near, look.Near);
        // Both stops share the page's colour and differ only in alpha, so the blend takes on no
        // other tint. The eggs come later and are not washed out by it.
        using (var fade = new SKPaint())
        {
            // The foot of the banner melts into the page behind it.
            fade.Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, Height - 24), new SKPoint(0, Height), [look.Page.WithAlpha(0), look.Page], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, Height - 24, width, 24, fade);
        }

        // The index sets an egg's hill, shell and lean, so reordering the eggs changes their looks
        // as well as their places. An empty span leaves the hills bare.
        for (int i = 0; i < eggs.Length; i++)
        {
            float x = eggs[i].At * width;
            // Alternate eggs rest on the middle hill, smaller, so the row reads with some depth; the hatching one stays in front.
            bool back = i % 2 == 1 && !eggs[i].Hatching;
            float scale = back ? 0.74f : 1f;
            // The extra 3 units put the egg's foot slightly below the crest, so it looks settled
            // in the ground. A back egg is 58 * 0.74, about 43 units high.
            DrawEgg(canvas, x, (back ? Middle : Near).At(x) + 3, 58 * scale, Shells[i % Shells.Length], eggs[i].Hatching, i);
        }

        if (!day)
        {
            DrawFireflies(canvas, width);
        }
    }

    private static void DrawSky(SKCanvas canvas, float width, Look look)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 150), [look.SkyTop, look.SkyLow], SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, width, Height, paint);
        // The glow reuses the paint with a new shader. The scale below squeezes shader and circle
        // together around y 170: at width 1600 the oval reaches 720 units to each side but only
        // 252 up and down.
        paint.Shader = SKShader.CreateRadialGradient(
            new SKPoint(width / 2, 170), width * 0.45f, [look.Glow, look.Glow.WithAlpha(0)], SKShaderTileMode.Clamp);
        canvas.Save();
        // The glow is a flat oval along the horizon, not a circle.
        canvas.Scale(1, 0.35f, width / 2, 170);
        canvas.DrawCircle(width / 2, 170, width * 0.45f, paint);
        canvas.Restore();
    }

    private static void DrawStars(SKCanvas canvas, float width)
    {
        using var paint = new SKPaint { IsAntialias = true };
        // A fixed sequence, so the same banner comes out every time.
        uint seed = 0x2545F491;
        // One star for each 11 units keeps the density equal on any width: 145 stars at 1600, 90
        // at 1000.
        int count = (int)(width / 11);
        for (int i = 0; i < count; i++)
        {
            // Each star takes four numbers in a fixed order: x, y, radius, alpha. Adding, dropping
            // or swapping a call to Next moves the stars that follow.
            float x = Next(ref seed) * width;
            float y = Next(ref seed) * 118;
            float radius = 0.7f + (Next(ref seed) * 1.3f);
            paint.Color = SKColors.White.WithAlpha((byte)(70 + (Next(ref seed) * 150)));
            canvas.DrawCircle(x, y, radius, paint);
        }
    }

    private static void DrawMoon(SKCanvas canvas, float x, float y)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(
            new SKPoint(x, y), 60, [new SKColor(250, 236, 200, 60), new SKColor(250, 236, 200, 0)], SKShaderTileMode.Clamp);
        canvas.DrawCircle(x, y, 60, paint);
        paint.Shader = null;
        // The layer confines the Clear circle to the moon's disc; drawn straight on the canvas, it
        // would erase the sky too. The cut reaches about 29 units from the centre, inside the
        // layer's 30, and leaves a crescent thickest at the lower left.
        canvas.SaveLayer(new SKRect(x - 30, y - 30, x + 30, y + 30), null);
        paint.Color = new SKColor(250, 236, 200);
        canvas.DrawCircle(x, y, 21, paint);
        paint.BlendMode = SKBlendMode.Clear;
        canvas.DrawCircle(x + 9, y - 6, 18, paint);
        canvas.Restore();
    }

    private static void DrawSun(SKCanvas canvas, float x, float y)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(
            new SKPoint(x, y), 64, [new SKColor(255, 244, 200, 170), new SKColor(255, 244, 200, 0)], SKShaderTileMode.Clamp);
        canvas.DrawCircle(x, y, 64, paint);
        paint.Shader = null;
        paint.Color = new SKColor(255, 214, 110);
        canvas.DrawCircle(x, y, 22, paint);
    }

    private static void DrawCloud(SKCanvas canvas, float x, float y, float scale, byte alpha)
    {
        // This paint's alpha is applied once, when the layer is restored, while the puffs inside
        // are opaque. Puffs drawn directly at alpha 34 would show brighter where they overlap.
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(alpha) };
        // One layer, so the overlapping puffs make one even cloud.
        canvas.SaveLayer(new SKRect(x - (80 * scale), y - (50 * scale), x + (80 * scale), y + (30 * scale)), paint);
        using var solid = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawCircle(x - (30 * scale), y, 18 * scale, solid);
        canvas.DrawCircle(x - (4 * scale), y - (12 * scale), 26 * scale, solid);
        canvas.DrawCircle(x + (26 * scale), y - (2 * scale), 20 * scale, solid);
        canvas.DrawRoundRect(new SKRect(x - (52 * scale), y - (4 * scale), x + (50 * scale), y + (16 * scale)), 10 * scale, 10 * scale, solid);
        canvas.Restore();
    }

    private static void DrawHill(SKCanvas canvas, float width, Hill hill, SKColor colour)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(0, Height);
        // Running to width + 8 puts the last sample past the right edge even when the width is no
        // multiple of 8: at 1003 it falls on 1008.
        for (float x = 0; x <= width + 8; x += 8)
        {
            builder.LineTo(x, hill.At(x));
        }

        builder.LineTo(width + 8, Height);
        builder.Close();
        using SKPath path = builder.Detach();
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(
            new SKPoint(0, hill.Base - hill.Amplitude), new SKPoint(0, Height), [colour, Shade.Darken(colour, 0.35f)], SKShaderTileMode.Clamp);
        canvas.DrawPath(path, paint);
        // Light catching the crest.
        paint.Shader = null;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 1.5f;
        paint.Color = Shade.Lighten(colour, 0.35f).WithAlpha(120);
        // The stroke follows the whole closed outline, not just the crest; the right side lies
        // outside the banner, and the foot is all but hidden by the fade.
        canvas.DrawPath(path, paint);
    }

    private static void DrawEgg(SKCanvas canvas, float x, float ground, float height, SKColor shell, bool hatching, int index)
    {
        float width = height * 0.78f;
        using var paint = new SKPaint { IsAntialias = true };
        paint.Color = SKColors.Black.WithAlpha(80);
        // Drawn before the canvas is moved and turned, so the shadow stays level under a leaning
        // egg.
        canvas.DrawOval(new SKRect(x - (width * 0.62f), ground - 4, x + (width * 0.62f), ground + 4), paint);

        canvas.Save();
        canvas.Translate(x, ground - (height / 2));
        // Indexes 0, 1 and 2 lean by -9, 4 and 9 degrees, then repeat; the middle case is singled
        // out because the formula would give it 0 and stand it upright.
        canvas.RotateDegrees((index % 3) - 1 == 0 ? 4 : ((index % 3) - 1) * 9);
        float half = height / 2;
        using SKPath egg = EggPath(width / 2, half);
        paint.Shader = SKShader.CreateRadialGradient(
            new SKPoint(-width * 0.18f, -half * 0.35f), height * 0.8f,
            [Shade.Lighten(shell, 0.45f), shell, Shade.Darken(shell, 0.28f)], [0, 0.45f, 1], SKShaderTileMode.Clamp);
        // A shader is still faded by the paint's alpha, which the shadow left low.
        paint.Color = SKColors.White;
        canvas.DrawPath(egg, paint);
        paint.Shader = null;

        canvas.Save();
        // The clip keeps the speckles within the shell. The inner save and restore drop it again
        // without losing the egg's position and lean.
        canvas.ClipPath(egg, SKClipOperation.Intersect, true);
        paint.Color = Shade.Darken(shell, 0.3f).WithAlpha(150);
        canvas.DrawCircle(-width * 0.18f, half * 0.25f, height * 0.07f, paint);
        canvas.DrawCircle(width * 0.2f, -half * 0.15f, height * 0.05f, paint);
        canvas.DrawCircle(width * 0.05f, half * 0.62f, height * 0.06f, paint);
        canvas.DrawCircle(-width * 0.05f, -half * 0.6f, height * 0.04f, paint);
        canvas.Restore();

        if (hatching)
        {
            // The crack is in the egg's own coordinates, so it leans along. Its path text is
            // formatted invariantly because a decimal comma would be read as a separator between
            // two numbers.
            using var crack = new SKPaint
            {
                IsAntialias = true,
                Style = SKPaintStyle.Stroke,
                StrokeWidth = 2.2f,
                StrokeJoin = SKStrokeJoin.Round,
                StrokeCap = SKStrokeCap.Round,
                Color = Shade.Darken(shell, 0.55f),
            };
            using SKPath zigzag = SKPath.ParseSvgPathData(FormattableString.Invariant(
                $"M{-width * 0.42f} {-half * 0.1f} L{-width * 0.22f} {-half * 0.28f} L{-width * 0.05f} {-half * 0.05f} L{width * 0.14f} {-half * 0.3f} L{width * 0.3f} {-half * 0.08f} L{width * 0.43f} {-half * 0.2f}"))!;
            canvas.DrawPath(zigzag, crack);
        }

        canvas.Restore();

        if (hatching)
        {
            // The canvas is restored by now, so the sparkles are placed in banner units from the
            // egg's ground and do not lean. Disposing the pen frees its paints, not the canvas.
            using var sparkle = new GlyphPen(canvas, new SKColor(255, 240, 190));
            sparkle.Sparkle(x + (width * 0.8f), ground - (height * 1.02f), 9);
            sparkle.Sparkle(x - (width * 0.75f), ground - (height * 0.9f), 6);
            sparkle.Sparkle(x + (width * 0.15f), ground - (height * 1.3f), 4.5f);
        }
    }

    /// <summary>An egg centred on the origin, blunt end down.</summary>
    private static SKPath EggPath(float halfWidth, float halfHeight)
    {
        // The widest point lies at 0.12 of the half height below the centre, which makes the lower
        // end blunt. Control points sit level with the poles and straight above or below the
        // sides, so the four curves join without corners. The caller disposes the returned path.
        using var builder = new SKPathBuilder();
        builder.MoveTo(0, -halfHeight);
        builder.CubicTo(halfWidth * 0.6f, -halfHeight, halfWidth, -halfHeight * 0.45f, halfWidth, halfHeight * 0.12f);
        builder.CubicTo(halfWidth, halfHeight * 0.7f, halfWidth * 0.58f, halfHeight, 0, halfHeight);
        builder.CubicTo(-halfWidth * 0.58f, halfHeight, -halfWidth, halfHeight * 0.7f, -halfWidth, halfHeight * 0.12f);
        builder.CubicTo(-halfWidth, -halfHeight * 0.45f, -halfWidth * 0.6f, -halfHeight, 0, -halfHeight);
        builder.Close();
        return builder.Detach();
    }

    private static void DrawFireflies(SKCanvas canvas, float width)
    {
        using var paint = new SKPaint { IsAntialias = true };
        uint seed = 0x9E3779B9;
        int count = (int)(width / 70);
        for (int i = 0; i < count; i++)
        {
            float x = Next(ref seed) * width;
            // Places each light 8 to 38 units above the middle hill's crest.
            float y = Middle.At(x) - 8 - (Next(ref seed) * 30);
            paint.Color = new SKColor(255, 226, 140, 50);
            canvas.DrawCircle(x, y, 4.5f, paint);
            paint.Color = new SKColor(255, 236, 170, 220);
            canvas.DrawCircle(x, y, 1.5f, paint);
        }
    }

    /// <summary>A number from 0 up to 1, from a small xorshift sequence.</summary>
    private static float Next(ref uint state)
    {
        // The state must not start at zero, since these shifts would then give zero for ever.
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        // Keeps the top 24 bits, which a float holds exactly; dividing all 32 could round up to 1.
        return (state >> 8) / (float)(1 << 24);
    }

    /// <summary>A hill's crest: a base line with two waves on it, lengths in units of the banner.</summary>
    private readonly record struct Hill(
        float Base, float Amplitude, float Wavelength, float Phase, float RippleAmplitude, float RippleWavelength, float RipplePhase)
    {
        /// <summary>
        /// Gives the crest's y, with phases in radians. For the far hill at x 0 that is 112 + 13 *
        /// sin(0.6) + 6 * sin(1.3), about 125.
        /// </summary>
        public float At(float x) =>
            Base
            + (Amplitude * MathF.Sin((x * 2 * MathF.PI / Wavelength) + Phase))
            + (RippleAmplitude * MathF.Sin((x * 2 * MathF.PI / RippleWavelength) + RipplePhase));
    }

    /// <summary>The colours of one time of day: the sky's gradient and glow, the page it fades into, the three hills.</summary>
    private readonly record struct Look(
        SKColor SkyTop, SKColor SkyLow, SKColor Glow, SKColor Page, SKColor Far, SKColor Middle, SKColor Near, byte CloudAlpha, bool IsDay);
}
