/*
 * Checks how a window's stored place is fitted to the displays at hand and how it is written to
 * and read from the preferences. Fitting is pure arithmetic on rectangles; the storing tests go
 * through a real preferences file in a temporary folder, made anew for each test.
 */
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Tests.Platform;

namespace Engine.Tests.Hosting;

[Collection("Engine statics")]
public sealed class WindowGeometryTests : IDisposable
{
    private static readonly Rect Primary = new(0, 0, 1920, 1080);
    /// <summary>
    /// Joins the primary display's right edge and ends at x 4480.
    /// </summary>
    private static readonly Rect RightOfIt = new(1920, 0, 2560, 1440);
    private readonly TemporaryFolder folder = new();

    public void Dispose()
    {
        // The sink is shared by the process, so it is cleared before the next test.
        Log.Sink = null;
        folder.Dispose();
    }

    /// <summary>
    /// Each row holds a name, the stored place and the fitted one. Past the right edge, x becomes
    /// 4480 - 1200 = 3280. Centred on the primary display, x is (1920 - 1200) / 2 = 360 and y is
    /// (1080 - 540) / 2 = 270. The window at y -600 is 540 high and so ends at -60, above both
    /// displays.
    /// </summary>
    public static TheoryData<string, WindowGeometry, WindowGeometry> Placements => new()
    {
        // A window within a display stays exactly where it was, maximised or not.
        { "on the primary display", new(100, 80, 1200, 540, false), new(100, 80, 1200, 540, false) },
        { "on the second display", new(2500, 300, 1200, 540, true), new(2500, 300, 1200, 540, true) },
        // Half off an edge but grabbable: only pulled back within that display.
        { "past the right edge", new(3900, 100, 1200, 540, false), new(3280, 100, 1200, 540, false) },
        // Larger than its display: shrunk to it.
        { "larger than its display", new(0, 0, 3000, 2000, false), new(0, 0, 1920, 1080, false) },
        // Left on a display that went away: centred on the primary.
        { "on a display that went away", new(-2000, 200, 1200, 540, false), new(360, 270, 1200, 540, false) },
        { "title bar above every display", new(100, -600, 1200, 540, false), new(360, 270, 1200, 540, false) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void FittingKeepsAReachableWindowAndBringsBackOneOffScreen(string _, WindowGeometry stored, WindowGeometry expected)
    {
        Assert.Equal(expected, stored.FitTo([Primary, RightOfIt], 320, 180));
    }

    [Fact]
    public void FittingToNoDisplayKeepsTheWindowAsItWas()
    {
        var stored = new WindowGeometry(-5000, -5000, 800, 600, false);

        // With no display there is nothing to fit to, so even a place far off screen comes back
        // unchanged.
        Assert.Equal(stored, stored.FitTo([], 320, 180));
    }

    [Fact]
    public void GeometrySurvivesTheStoreBesideItsOtherValues()
    {
        var first = new Preferences(folder.Path);
        first.SetInt("LocaleIndex", 3);
        new WindowGeometry(-1280, 40, 1000, 600, true).WriteTo(first);
        first.Save();

        // A second instance has to read the values from disk. The negative x is valid: a display
        // may lie left of the primary one.
        var second = new Preferences(folder.Path);

        Assert.Equal(new WindowGeometry(-1280, 40, 1000, 600, true), WindowGeometry.ReadFrom(second));
        Assert.Equal(3, second.GetInt("LocaleIndex", 0));
    }

    /// <summary>
    /// One bad value voids the whole geometry: a size that is zero, negative or far too large, a
    /// position at the integer limit, a maximised flag of 7, text for a number, a missing key, or a
    /// file cut off in the middle.
    /// </summary>
    [Theory]
    [InlineData("""{"LocaleIndex":3}""")]
    [InlineData("""{"WindowX":10,"WindowY":10,"WindowWidth":0,"WindowHeight":500,"WindowMaximized":0}""")]
    [InlineData("""{"WindowX":10,"WindowY":10,"WindowWidth":800,"WindowHeight":-3,"WindowMaximized":0}""")]
    [InlineData("""{"WindowX":10,"WindowY":10,"WindowWidth":800,"WindowHeight":900000,"WindowMaximized":0}""")]
    [InlineData("""{"WindowX":2147483647,"WindowY":10,"WindowWidth":800,"WindowHeight":500,"WindowMaximized":0}""")]
    [InlineData("""{"WindowX":10,"WindowY":10,"WindowWidth":800,"WindowHeight":500,"WindowMaximized":7}""")]
    [InlineData("""{"WindowX":10,"WindowY":10,"WindowWidth":"wide","WindowHeight":500,"WindowMaximized":0}""")]
    [InlineData("""{"WindowX":10,"WindowY":10,"WindowWidth":800,"WindowHeight":500}""")]
    [InlineData("""{"WindowX":10,"WindowY":10,"WindowWid""")]
    public void AMissingOrDamagedValueReadsAsNoGeometry(string json)
    {
        File.WriteAllText(Path.Combine(folder.Path, Preferences.FileName), json);

        // Keeps whatever is logged about the damaged files away from the sink; the lines
        // themselves are not checked.
        using (Log.Capture(out _))
        {
            Assert.Null(WindowGeometry.ReadFrom(new Preferences(folder.Path)));
        }
    }
}
