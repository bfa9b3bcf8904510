using BreedingCalculator.Tests.Localization;
using BreedingCalculator.Tests.MainScreen;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using SkiaSharp;

namespace BreedingCalculator.Tests.EndToEnd;

/// <summary>
/// The built program in a real X window, clicked with xdotool. Each step is mirrored on a headless twin of
/// the same scene at the same size; the window's pixels must show what the twin shows, so a wrong screen
/// fails the test, not only a crash.
/// </summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class RealWindowTests : IDisposable
{
    private const int Width = 1200;
    private const int Height = 540;

    private readonly string folder = Directory.CreateTempSubdirectory("breeding-calculator-e2e-").FullName;
    private readonly XvfbDisplay display = XvfbDisplay.Start(1600, 900);
    private readonly MainSceneSession twin = new(Width, Height);

    public void Dispose()
    {
        twin.Dispose();
        display.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void APersonSwitchesTheLanguageAndBreedsAndTheNextStartKeepsTheLanguage()
    {
        string config = Path.Combine(folder, "config");
        using (AppWindow window = AppWindow.Start(display, config, Width, Height))
        {
            Assert.Equal((Width, Height), (window.Width, window.Height));
            ExpectSame(window, "start");

            Click(window, twin.Find("Language Tab"), "language screen");
            Click(window, twin.Find("Deutsch"), "German chosen");
            Assert.Equal("Sprache", SceneQuery.FindUnder(twin.Find("Language Screen"), "Title")!.GetComponent<TextLabel>()!.Text);
            Click(window, twin.Find("Calculator Tab"), "calculator in German");
            Click(window, SceneQuery.FindUnder(twin.ParentA.SceneObject, "Header")!, "parent list open");
            Assert.Equal(1, twin.ParentA.contentGroup!.Alpha);
            string parent = LocalizationManager.TryGetLocalizedText(MainSceneSession.FirstParent)!;
            Click(window, twin.ParentA.ItemHandlers!.First(row => row.Value == parent).SceneObject, "cards");
            Assert.NotEmpty(twin.Cards);

            // Dragged down to its smallest size, the window still draws the whole screen.
            window.PointerAway();
            twin.Host.Input.PointerLeave();
            window.Resize(320, 180);
            twin.Host.Resize(320, 180);
            twin.Settle();
            ExpectSame(window, "smallest window");

            Assert.Equal(0, window.Close());
        }

        Assert.Equal(3, new Engine.Platform.Preferences(config).GetInt("LocaleIndex", -1));
        twin.Host.Resize(Width, Height);
        twin.Restart();
        using (AppWindow again = AppWindow.Start(display, config, Width, Height))
        {
            ExpectSame(again, "second start in German");
            Assert.Equal(0, again.Close());
        }
    }

    /// <summary>Clicks the middle of an object of the twin in both, then waits for the window to show the twin's frame.</summary>
    private void Click(AppWindow window, SceneObject target, string step)
    {
        Rect rect = target.GetComponent<RectTransform>()!.ScreenRect;
        float x = rect.X + (rect.Width / 2);
        float y = rect.Y + (rect.Height / 2);
        window.Click(x, y);
        twin.Host.Click(x, y);
        twin.Settle();
        ExpectSame(window, step);
    }

    private void ExpectSame(AppWindow window, string step)
    {
        using SKBitmap expected = twin.Host.Render().Copy();
        SKBitmap? last = null;
        double difference = 1;
        bool same = XvfbDisplay.Poll(() =>
        {
            last?.Dispose();
            last = window.Grab();
            difference = DifferingFraction(expected, last);
            return difference < 0.002;
        }, TimeSpan.FromSeconds(15));

        if (!same)
        {
            string prefix = Path.Combine(Path.GetTempPath(), $"e2e-{step.Replace(' ', '-')}");
            Save(expected, prefix + "-expected.png");
            Save(last!, prefix + "-window.png");
        }

        last?.Dispose();
        Assert.True(same, $"At '{step}' the window differs from the expected screen in {difference:P2} of its pixels (pictures in {Path.GetTempPath()}).");
    }

    private static double DifferingFraction(SKBitmap expected, SKBitmap actual)
    {
        if (expected.Width != actual.Width || expected.Height != actual.Height)
        {
            return 1;
        }

        int differing = 0;
        for (int y = 0; y < expected.Height; y++)
        {
            for (int x = 0; x < expected.Width; x++)
            {
                SKColor a = expected.GetPixel(x, y);
                SKColor b = actual.GetPixel(x, y);
                if (Math.Abs(a.Red - b.Red) > 24 || Math.Abs(a.Green - b.Green) > 24 || Math.Abs(a.Blue - b.Blue) > 24)
                {
                    differing++;
                }
            }
        }

        return (double)differing / (expected.Width * expected.Height);
    }

    private static void Save(SKBitmap bitmap, string path)
    {
        using SKData png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, png.ToArray());
    }
}
