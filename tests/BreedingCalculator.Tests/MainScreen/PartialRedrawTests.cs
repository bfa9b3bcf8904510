/*
 * Plays a long user session in the headless host and compares every frame with a full redraw of
 * the same scene. FullRedrawCheck is added to the host's runner as a frame step, so it runs by
 * itself whenever the test advances frames, clicks or settles. It draws the scene with a second
 * renderer into its own bitmap and fails at the first frame with a differing pixel. Counters kept
 * along the way let the test prove at the end that partial drawing really took place.
 */
using System.Runtime.InteropServices;
using BreedingCalculator.Tests.Localization;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using SkiaSharp;

namespace BreedingCalculator.Tests.MainScreen;

/// <summary>
/// Frames drawn by redrawing only what changed against the same frames drawn in full: a session of hovering,
/// wheeling, opening and closing lists, moving the keyboard focus, switching the language and the look, and
/// resizing.
/// </summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class PartialRedrawTests
{
    /// <summary>
    /// The second pair is the size the window is changed to near the end, before it returns to the
    /// first.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 1333, 750)]
    [InlineData(1333, 750, 800, 1000)]
    public void EveryFrameEqualsAFullRedrawPixelForPixel(int width, int height, int otherWidth, int otherHeight)
    {
        using var app = new MainSceneSession(width, height);
        using var check = new FullRedrawCheck(app.Host);
        // The session has already settled by now, so the frames of its start are not compared.
        app.Host.Runner.AddStep(check);
        HeadlessHost host = app.Host;

        foreach ((float x, float y) in PointerWay(host, 12))
        {
            host.Input.PointerMove(x, y);
            host.RunFrames(1);
        }

        // The parent with the most offspring gives the longest list of cards to wheel through; a
        // null result counts as none. The name is kept in English and translated again after the
        // language switch.
        string parent = Monsters.Names.MaxBy(name => LocalizationManager.GetMonstersWithParents(name, string.Empty)?.Length ?? 0)!;
        app.Choose(app.ParentA, parent);
        // The hidden card template sits in the same scroll view as the cards, which gives a way to
        // reach it.
        ScrollView cards = app.Controller.templateHandler!.SceneObject.GetComponentInParent<ScrollView>()!;
        Wheel(host, cards, [-1, -1, -1, -2, -1, 1, -3, 2, 1, -1]);

        host.Click(SceneQuery.FindUnder(app.Result.SceneObject, "Header")!);
        host.RunFrames(2);
        Wheel(host, app.Result.scrollRect!, [-1, -1, -2, 1, -1]);
        // A click near the bottom right corner lands away from the open list and closes it without
        // picking a row.
        host.Click(host.Width - 4, host.Height - 4);
        app.Settle();

        foreach (Key key in (Key[])[Key.Tab, Key.Tab, Key.Tab, Key.Down, Key.Escape])
        {
            host.PressKey(key);
            host.RunFrames(2);
        }

        app.ClickLanguage("Deutsch");
        // Rows now carry German values, so the same parent has to be picked again under its
        // translated name to bring cards back.
        app.Choose(app.ParentA, LocalizationManager.TryGetLocalizedText(parent)!);
        Wheel(host, cards, [-1, -1, 1]);

        // Another look recolours every pixel.
        app.ClickTab("Language Tab");
        host.Click(SceneQuery.FindUnder(app.Find("Themes"), "Light")!);
        app.Settle();
        app.ClickTab("Calculator Tab");
        Wheel(host, cards, [-1, 1, -2]);

        host.Resize(otherWidth, otherHeight);
        app.Settle();
        Wheel(host, cards, [-1, -2, 1]);
        host.Resize(width, height);
        app.Settle();

        // Without these minimums the test would also pass if every frame were drawn in full, or if
        // hardly any frame were drawn.
        Assert.True(check.FramesCompared > 60, $"Only {check.FramesCompared} frames were compared.");
        Assert.True(check.PartialFrames > 20, $"Only {check.PartialFrames} frames were drawn in part.");
        Assert.True(host.Renderer.MoveCount > 5, $"Only {host.Renderer.MoveCount} frames moved a viewport's pixels.");
    }

    /// <summary>Wheel steps in the middle of a viewport, a frame after each, the pointer left where the wheel turned.</summary>
    private static void Wheel(HeadlessHost host, ScrollView view, int[] steps)
    {
        foreach (int step in steps)
        {
            // Read anew for each step, so the pointer follows the viewport if layout has moved it.
            Rect viewport = view.Viewport!.ScreenRect;
            float x = viewport.X + (viewport.Width / 2);
            float y = viewport.Y + (viewport.Height / 3);
            host.Input.PointerMove(x, y);
            host.Scroll(x, y, step);
            host.RunFrames(1);
        }

        host.RunFrames(2);
    }

    /// <summary>A pointer's way across the top of the screen and down its middle, through the tabs and the pickers.</summary>
    private static IEnumerable<(float X, float Y)> PointerWay(HeadlessHost host, int steps)
    {
        // Both ends are included, so 12 steps give 13 points: at a width of 2400, x runs 0, 200
        // and so on to 2400.
        for (int i = 0; i <= steps; i++)
        {
            yield return (host.Width * i / (float)steps, host.Height * 0.12f);
        }

        for (int i = 0; i <= steps; i++)
        {
            yield return (host.Width * 0.05f, host.Height * i / (float)steps);
        }
    }

    /// <summary>After each frame's draw: the host's frame, drawn in part, against the scene drawn in full.</summary>
    private sealed class FullRedrawCheck(HeadlessHost host) : IFrameStep, IDisposable
    {
        private readonly SceneRenderer reference = new();
        private SKBitmap? full;
        /// <summary>
        /// Starts at the host's present count, so draws made before the check existed are not taken
        /// for new ones.
        /// </summary>
        private long drawsSeen = host.Renderer.DrawCount;

        public int FramesCompared { get; private set; }

        public int PartialFrames { get; private set; }

        public void Run(Scene scene)
        {
            SKBitmap frame = host.Render();
            // The reference bitmap is reused between frames and replaced only when a resize
            // changes the frame's size.
            if (full is null || full.Width != frame.Width || full.Height != frame.Height)
            {
                full?.Dispose();
                full = new SKBitmap(new SKImageInfo(frame.Width, frame.Height, SKColorType.Bgra8888, SKAlphaType.Premul));
            }

            using (var canvas = new SKCanvas(full))
            {
                // Copied for every frame, since a change of look may alter the background and the
                // reference would then differ everywhere.
                reference.Background = host.Renderer.Background;
                reference.Draw(scene, canvas, frame.Width, frame.Height);
            }

            // A frame counts as partial only if the host has drawn since the last check and its
            // damage is something other than one rectangle covering the whole frame.
            if (host.Renderer.DrawCount != drawsSeen && !host.Renderer.LastDamage.SequenceEqual([new SKRectI(0, 0, frame.Width, frame.Height)]))
            {
                PartialFrames++;
            }

            drawsSeen = host.Renderer.DrawCount;
            FramesCompared++;
            int differing = 0;
            var first = new List<string>();
            // Four bytes become one number per pixel, so a single comparison covers all channels,
            // with no tolerance.
            ReadOnlySpan<uint> drawn = MemoryMarshal.Cast<byte, uint>(frame.GetPixelSpan());
            ReadOnlySpan<uint> expected = MemoryMarshal.Cast<byte, uint>(full.GetPixelSpan());
            for (int i = 0; i < drawn.Length; i++)
            {
                if (drawn[i] != expected[i])
                {
                    if (first.Count < 6)
                    {
                        // The index runs row by row: at a width of 2400, index 4805 is x 5, y 2.
                        int x = i % frame.Width;
                        int y = i / frame.Width;
                        // Tells two kinds of failure apart: a kept pixel lay outside the damage
                        // and went stale, a redrawn one was painted differently.
                        string where = host.Renderer.LastDamage.Any(area => area.Contains(x, y)) ? "redrawn" : "kept";
                        first.Add($"({x}, {y}) {where} as {drawn[i]:X8} for {expected[i]:X8}");
                    }

                    differing++;
                }
            }

            if (differing > 0)
            {
                // Both pictures are left in the temporary folder, named by size and frame number,
                // so the failing frame can be looked at afterwards.
                string prefix = Path.Combine(Path.GetTempPath(), $"partial-redraw-{frame.Width}x{frame.Height}-frame-{FramesCompared}");
                Save(frame, prefix + "-partial.png");
                Save(full, prefix + "-full.png");
                Assert.Fail($"Frame {FramesCompared} differs from a full redraw in {differing} pixels: {string.Join(", ", first)} (pictures at {prefix}-*.png).");
            }
        }

        private static void Save(SKBitmap bitmap, string path)
        {
            using FileStream file = File.Create(path);
            bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
        }

        public void Dispose()
        {
            // The host's frame is not disposed here; only the renderer and bitmap made by this
            // check are.
            reference.Dispose();
            full?.Dispose();
        }
    }
}
