/*
 * Checks colours on their way to the screen: a scene's colour map, the notice of a theme change,
 * the translation of the desktop's theme, and the contrast sums. The colour map test renders one
 * scene without a map, with one and without it again, and compares pixels. The others call the
 * code directly and draw nothing.
 */
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using SkiaSharp;

namespace Engine.Tests.Rendering;

[Collection("Engine statics")]
public sealed class ColorMapTests : IDisposable
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Blue = new(0, 0, 1);
    private static readonly Color Green = new(0, 1, 0);

    /// <summary>
    /// Wide enough for three squares of 40 pixels side by side: the panel, the picture and the
    /// text.
    /// </summary>
    private readonly HeadlessHost host = new(120, 40);

    public void Dispose() => host.Dispose();

    /// <summary>Red becomes blue in fills, green in text; pictures keep red; the background becomes green.</summary>
    private sealed class Recolouring : IColorMap
    {
        /// <summary>
        /// The background arm stands first and takes whatever colour comes. The next two need Red
        /// and carry its alpha over; another colour comes back unchanged.
        /// </summary>
        public Color Map(Color color, ColorUse use) => (use, color == Red) switch
        {
            (ColorUse.Background, _) => Green,
            (ColorUse.Fill, true) => Blue.WithAlpha(color.A),
            (ColorUse.Text, true) => Green.WithAlpha(color.A),
            _ => color,
        };
    }

    [Fact]
    public void TheScenesColourMapRecoloursEachUseOnTheNextFrameAndGoingBackRestoresIt()
    {
        (Scene scene, SceneObject canvas) = UiFixture.NewCanvas();
        UiFixture.Fill(UiFixture.At(canvas, "Panel", 0, 0, 40, 40, 40), Red);
        // White as the image's colour leaves the picture's own red as recorded.
        Image picture = UiFixture.Fill(UiFixture.At(canvas, "Picture", 40, 0, 40, 40, 40), Color.White);
        picture.Sprite = Sprite.Record(10, 10, c =>
        {
            using var paint = new SKPaint { Color = SKColors.Red };
            c.DrawRect(0, 0, 10, 10, paint);
        });
        // The full block is a solid glyph, so the pixel row read below crosses plain text colour
        // and not just blended edges.
        TextLabel text = UiFixture.At(canvas, "Text", 80, 0, 40, 40, 40).AddComponent<TextLabel>();
        (text.Text, text.Color, text.FontSize) = ("█", Red, 40);
        host.Load(scene);
        // Kept as a single colour, and the mapped frame below as a copy, so that neither depends
        // on whether a later Render draws into the same bitmap.
        SKColor before = host.Render().GetPixel(20, 20);

        // Nothing else tells the renderer to draw again: setting the property must be enough, here
        // and when it goes back to null.
        scene.ColorMap = new Recolouring();
        using SKBitmap mapped = host.Render().Copy();
        scene.ColorMap = null;
        SKBitmap restored = host.Render();

        Assert.Equal(SKColors.Red, before);
        Assert.Equal(SKColors.Blue, mapped.GetPixel(20, 20));
        Assert.Equal(SKColors.Red, mapped.GetPixel(60, 20));
        // Lime is the pure 00FF00 that Green stands for; SKColors.Green is the darker 008000.
        Assert.Contains(Enumerable.Range(80, 40).Select(x => mapped.GetPixel(x, 20)), pixel => pixel == SKColors.Lime);
        Assert.DoesNotContain(Enumerable.Range(80, 40).Select(x => mapped.GetPixel(x, 20)), pixel => pixel == SKColors.Red);
        Assert.Equal(SKColors.Red, restored.GetPixel(20, 20));
    }

    [Fact]
    public void SystemThemeTellsOnlyOfAChange()
    {
        var theme = new SystemTheme();
        var heard = new List<SystemThemeKind>();
        theme.Changed += heard.Add;

        // A new theme is already Unknown, so this is no change. With the repeated Light, four
        // calls give two notices.
        theme.Set(SystemThemeKind.Unknown);
        theme.Set(SystemThemeKind.Light);
        theme.Set(SystemThemeKind.Light);
        theme.Set(SystemThemeKind.Dark);

        Assert.Equal([SystemThemeKind.Light, SystemThemeKind.Dark], heard);
    }

    [Theory]
    [InlineData(SDL.SDL_SystemTheme.SDL_SYSTEM_THEME_LIGHT, SystemThemeKind.Light)]
    [InlineData(SDL.SDL_SystemTheme.SDL_SYSTEM_THEME_DARK, SystemThemeKind.Dark)]
    [InlineData(SDL.SDL_SystemTheme.SDL_SYSTEM_THEME_UNKNOWN, SystemThemeKind.Unknown)]
    public void TheWindowPassesTheDesktopsThemeOn(SDL.SDL_SystemTheme reported, SystemThemeKind expected)
    {
        Assert.Equal(expected, WindowHost.ToSystemTheme(reported));
    }

    /// <summary>
    /// The ratio is (lighter + 0.05) / (darker + 0.05) in relative luminance, whichever colour
    /// comes first. White and black give 1.05 / 0.05 = 21, equal colours 1. Gray 118 has a
    /// luminance of about 0.181, so 1.05 / 0.231 = 4.54.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1, 1, 1, 21)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 1)]
    [InlineData(118 / 255f, 118 / 255f, 118 / 255f, 1, 1, 1, 4.54f)] // the lightest gray that passes 4.5:1 on white
    public void ContrastIsTheGuidelinesRatio(float r1, float g1, float b1, float r2, float g2, float b2, float expected)
    {
        Assert.Equal(expected, Contrast.Ratio(new Color(r1, g1, b1), new Color(r2, g2, b2)), 0.01f);
    }

    [Fact]
    public void MovingAColourTowardsBlackStopsAsSoonAsItStandsOutFromEveryBackground()
    {
        Color moved = Contrast.Towards(new Color(0.8f, 0.8f, 0.8f), Color.Black, 4.5f, Color.White, new Color(0.95f, 0.95f, 0.95f));

        // Of the two backgrounds this gray is the harder for a dark colour to stand out from, so
        // white passes too. The upper bound shows that the move stopped early: black itself would
        // reach about 18.8.
        Assert.InRange(Contrast.Ratio(moved, new Color(0.95f, 0.95f, 0.95f)), 4.5f, 4.8f);
        // This gray already stands at about 17.5:1 on white, so it must come back untouched.
        Assert.Equal(new Color(0.1f, 0.1f, 0.1f), Contrast.Towards(new Color(0.1f, 0.1f, 0.1f), Color.Black, 4.5f, Color.White));
    }
}
