using System.Diagnostics;
using System.Globalization;
using BreedingCalculator.Tests.Localization;
using SkiaSharp;

namespace BreedingCalculator.Tests.EndToEnd;

/// <summary>The built program in a real X window while the window's size is changed faster than it can draw.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class ResizeStormTests : IDisposable
{
    private const int ScreenWidth = 2600;
    private const int ScreenHeight = 1400;

    private readonly string folder = Directory.CreateTempSubdirectory("breeding-calculator-storm-").FullName;
    private readonly XvfbDisplay display = XvfbDisplay.Start(ScreenWidth, ScreenHeight);

    public void Dispose()
    {
        display.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void ABurstOfResizesAndClicksLeavesTheWindowOpenAndDrawingAtItsLastSize()
    {
        // Guards against the window closing itself when a resize that ends at the size on screen was still
        // queued as a frame was drawn: SDL had dropped the surface and presenting it failed.
        using AppWindow window = AppWindow.Start(display, Path.Combine(folder, "config"), 1200, 540);
        var random = new Random(65);
        for (int round = 0; round < 6; round++)
        {
            var chain = new List<string>();
            for (int i = 0; i < 65; i++)
            {
                chain.AddRange(random.Next(3) switch
                {
                    0 => Resize(window.Id, 320 + random.Next(3680), 180 + random.Next(1820)),
                    1 => Resize(window.Id, 1200, 540),
                    _ => ["mousemove", "--window", window.Id, Number(random.Next(320)), Number(random.Next(180)), "click", "--delay", "0", "1"],
                });
            }

            chain.AddRange(Resize(window.Id, 1200, 540));
            window.Act([.. chain]);
            Assert.False(window.HasExited, $"The window closed itself during round {round} of the burst.");
        }

        window.Resize(640, 360);
        // The queued burst is still being read when the size settles, so the picture is awaited, not taken at once.
        XvfbDisplay.Poll(() =>
        {
            using SKBitmap now = window.Grab();
            return Colours(now) > 4;
        }, TimeSpan.FromSeconds(15));
        using SKBitmap shown = Settled(window);
        Assert.Equal((640, 360), (shown.Width, shown.Height));
        // Drawn over all of it: the tab rail's dark colour at the left edge, the screen's own colours elsewhere.
        Assert.True(Colours(shown) > 4, "The window shows no drawn screen after the burst.");
        Assert.Equal(0, window.Close());
    }

    [Fact]
    public void AFloodOfResizesIsFoldedSoACloseRequestIsAnsweredSoonAfter()
    {
        // Guards against a backlog: every queued resize was read on its own, each waiting on the X server,
        // so a close request sent after a flood waited many seconds behind sizes nobody would see.
        using AppWindow window = AppWindow.Start(display, Path.Combine(folder, "config"), 1200, 540);
        // Too many for one command line: xdotool reads them from a script, one command a line.
        string script = Path.Combine(folder, "flood.xdo");
        File.WriteAllLines(script, Enumerable.Range(0, 40_000)
            .Select(i => string.Join(' ', Resize(window.Id, 400 + (i * 37 % 2000), 200 + (i * 53 % 1100))))
            .Append(string.Join(' ', Resize(window.Id, 640, 360))));
        window.Act(script);

        var clock = Stopwatch.StartNew();
        Assert.Equal(0, window.Close());
        // Unfolded, this flood kept the close waiting about 16 seconds here; folded, about one.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(8), $"The close request waited {clock.Elapsed.TotalSeconds:F1} s behind the flood.");
    }

    private static string[] Resize(string id, int width, int height) => ["windowsize", id, Number(width), Number(height)];

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The window's picture once two grabs in a row agree.</summary>
    private static SKBitmap Settled(AppWindow window)
    {
        SKBitmap last = window.Grab();
        XvfbDisplay.Poll(() =>
        {
            SKBitmap now = window.Grab();
            bool same = now.Bytes.AsSpan().SequenceEqual(last.Bytes);
            last.Dispose();
            last = now;
            return same;
        }, TimeSpan.FromSeconds(15));
        return last;
    }

    private static int Colours(SKBitmap bitmap)
    {
        var seen = new HashSet<SKColor>();
        for (int y = 0; y < bitmap.Height; y += 7)
        {
            for (int x = 0; x < bitmap.Width; x += 7)
            {
                seen.Add(bitmap.GetPixel(x, y));
            }
        }

        return seen.Count;
    }
}
