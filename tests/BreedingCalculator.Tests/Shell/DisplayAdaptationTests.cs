/*
 * Tests the components that fit the shell to its display: the safe-area rectangle, the canvas
 * match factor, the tablet picture and the scrollbar spacer. Each test builds a small ShellCanvas
 * scene, loads it into a headless host, runs frames by hand and reads the result off the scene.
 * Order matters throughout: a change to the screen or to an object shows only after the next
 * frame, and some tests run a frame first so that the change comes after the start.
 */
using System.Numerics;
using BreedingCalculator.Tests.Localization;
using Brindle.MVP;
using Companion;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Tests.Shell;

// One test captures the process-wide log.
[Collection(LocalizationStaticsCollection.Name)]
public sealed class DisplayAdaptationTests
{
    private static (ShellCanvas Canvas, RectTransform Rect) SafeAreaScene()
    {
        var canvas = new ShellCanvas();
        SceneObject safe = ShellCanvas.Box(canvas.Root, "Safe area", 10, 10, 100, 100);
        safe.AddComponent<ScreenSafeArea>();
        return (canvas, safe.GetComponent<RectTransform>()!);
    }

    /// <summary>
    /// Anchors are the safe area's edges divided by the screen size. In the last row the area
    /// starts at y 60 and is 960 high on a 1080 screen, so the anchors are 60 / 1080 = 0.0556 and
    /// 1020 / 1080 = 0.9444; on the x axis the far one is 2300 / 2400 = 0.9583.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720, 0, 0, 1, 1)]
    [InlineData(2400, 1080, 100, 0, 2300, 1080, 0.0416667f, 0, 1, 1)]
    [InlineData(2400, 1080, 0, 60, 2300, 960, 0, 0.0555556f, 0.9583333f, 0.9444444f)]
    public void SafeAreaRectangleTakesTheSafeAreaAsFractionsOfTheScreen(
        int width, int height, float x, float y, float w, float h, float minX, float minY, float maxX, float maxY)
    {
        var (canvas, rect) = SafeAreaScene();
        // Taken before the host loads, to show that fitting moves the anchors alone and keeps the
        // offsets.
        Vector2 offsetMin = rect.OffsetMin;
        Vector2 offsetMax = rect.OffsetMax;
        using HeadlessHost host = canvas.Load(640, 480);
        host.RunFrames(1);

        host.Resize(width, height, new Rect(x, y, w, h));
        host.RunFrames(1);

        Assert.Equal(minX, rect.AnchorMin.X, 1e-6f);
        Assert.Equal(minY, rect.AnchorMin.Y, 1e-6f);
        Assert.Equal(maxX, rect.AnchorMax.X, 1e-6f);
        Assert.Equal(maxY, rect.AnchorMax.Y, 1e-6f);
        Assert.Equal((offsetMin, offsetMax), (rect.OffsetMin, rect.OffsetMax));
    }

    /// <summary>
    /// The rows set the screen's width, its height or both to zero, and then the safe area's width
    /// or height on a full-sized screen.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(0, 1080, 0, 0, 0, 1080)]
    [InlineData(2400, 0, 0, 0, 2400, 0)]
    [InlineData(2400, 1080, 100, 0, 0, 1080)]
    [InlineData(2400, 1080, 100, 0, 2300, 0)]
    public void EmptyScreenOrSafeAreaLeavesTheLastFitInPlace(int width, int height, float x, float y, float w, float h)
    {
        // Guards against dividing by an empty screen, which wrote NaN and infinite anchors.
        var (canvas, rect) = SafeAreaScene();
        using HeadlessHost host = canvas.Load(2400, 1080);
        // A real fit comes first, with the left anchor at 100 / 2400, so that keeping it can be
        // told apart from a reset to the whole screen.
        host.Resize(2400, 1080, new Rect(100, 0, 2300, 1080));
        host.RunFrames(1);
        (Vector2, Vector2) fitted = (rect.AnchorMin, rect.AnchorMax);

        canvas.Scene.Screen.Set(width, height, new Rect(x, y, w, h));
        host.RunFrames(2);

        Assert.Equal(fitted, (rect.AnchorMin, rect.AnchorMax));
    }

    [Fact]
    public void SafeAreaRectangleAddedLaterIsFoundOnTheNextFrame()
    {
        var canvas = new ShellCanvas();
        // Built without a rectangle, so the component has nothing to fit during the first frame.
        var safe = new SceneObject("Safe area", canvas.Root);
        safe.AddComponent<ScreenSafeArea>();
        using HeadlessHost host = canvas.Load(2400, 1080);
        host.Resize(2400, 1080, new Rect(0, 0, 1200, 540));
        host.RunFrames(1);

        RectTransform rect = safe.AddComponent<RectTransform>();
        host.RunFrames(1);

        // 1200 / 2400 and 540 / 1080 are both 0.5. The screen has not changed since the first
        // frame, so the fit must not wait for a resize.
        Assert.Equal((Vector2.Zero, new Vector2(0.5f, 0.5f)), (rect.AnchorMin, rect.AnchorMax));
    }

    /// <summary>
    /// The rows expect 1 from an aspect of 1.7 up, 0 from 1.3 to below 1.7, and 0.5 under 1.3: 1600
    /// / 1000 = 1.6 gives 0 and 1280 / 1024 = 1.25 gives 0.5. A screen without height also gets
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(2200, 1000, 1f)]
    [InlineData(1700, 1000, 1f)]
    [InlineData(1600, 1000, 0f)]
    [InlineData(1024, 768, 0f)]
    [InlineData(1300, 1000, 0f)]
    [InlineData(1280, 1024, 0.5f)]
    [InlineData(1080, 1920, 0.5f)]
    [InlineData(1000, 0, 0.5f)] // no height yet: the aspect is not a number
    public void MatchFactorFollowsTheAspectRatioAtStart(int width, int height, float match)
    {
        var canvas = new ShellCanvas();
        canvas.Root.AddComponent<TabletCanvasScaler>();
        CanvasScaler scaler = canvas.Root.GetComponent<CanvasScaler>()!;
        // None of the rows expects 0.25, so a scaler that was never set fails.
        scaler.MatchWidthOrHeight = 0.25f;
        using HeadlessHost host = canvas.Load();
        canvas.Scene.Screen.Set(width, height, new Rect(0, 0, width, height));
        host.RunFrames(1);
        // An upright screen alone would give 0.5, so the rows expecting 0 or 1 show that the
        // factor is chosen once and not followed.
        host.Resize(720, 1280);
        host.RunFrames(1);

        Assert.Equal(match, scaler.MatchWidthOrHeight);
    }

    // The band's two edges: exactly 1.3 is tablet-shaped, exactly 1.7 is not.
    [Theory]
    [InlineData(1024, 768, true)]
    [InlineData(1920, 1080, false)]
    [InlineData(1300, 1000, true)]
    [InlineData(1700, 1000, false)]
    public void TabletShapedScreenShowsTheTabletPicture(int width, int height, bool tablet)
    {
        using Sprite phone = Sprite.Record(16, 9, _ => { }, "Phone");
        using Sprite tabletPicture = Sprite.Record(4, 3, _ => { }, "Tablet");
        var canvas = new ShellCanvas();
        Image image = ShellCanvas.Box(canvas.Root, "Picture", 0, 0, 400, 300).AddComponent<Image>();
        // The handler is given only the tablet picture, so on a wide screen it must leave this one
        // in place.
        image.Sprite = phone;
        TabletImageHandler handler = canvas.Root.AddComponent<TabletImageHandler>();
        handler.image = image;
        handler.tabletSprite = tabletPicture;
        using HeadlessHost host = canvas.Load(width, height);
        host.RunFrames(1);

        Assert.Same(tablet ? tabletPicture : phone, image.Sprite);
    }

    /// <summary>
    /// Both directions are tried. A handler one frame behind would still see the scrollbar on in
    /// the first round and off in the second, giving true, false instead of false, true.
    /// </summary>
    [Fact]
    public void SpacerFollowsItsScrollbarWithinTheFrameThatSwitchedIt()
    {
        var canvas = new ShellCanvas();
        SceneObject scrollbar = ShellCanvas.Box(canvas.Root, "Scrollbar", 0, 0, 20, 400);
        SceneObject spacer = ShellCanvas.Box(canvas.Root, "Spacer", 20, 0, 20, 400);
        ScrollbarSpacerHandler handler = canvas.Root.AddComponent<ScrollbarSpacerHandler>();
        handler.scrollbarObject = scrollbar;
        handler.spacerObject = spacer;
        // Updated after the handler, so a handler acting in its own update would lag a frame.
        UpdateAction switcher = canvas.Root.AddComponent<UpdateAction>();
        using HeadlessHost host = canvas.Load();
        host.RunFrames(1);

        var seen = new List<bool>();
        foreach (bool shown in new[] { false, true })
        {
            // Runs during the host's next update, so the flag changes in the middle of the frame
            // that is checked.
            switcher.action = () => scrollbar.SetActive(shown);
            host.RunFrames(1);
            seen.Add(spacer.ActiveSelf);
        }

        Assert.Equal([false, true], seen);
    }

    [Fact]
    public void SpacerFollowsTheScrollbarsOwnFlagNotItsParents()
    {
        var canvas = new ShellCanvas();
        SceneObject view = ShellCanvas.Box(canvas.Root, "Scroll view", 0, 0, 400, 400);
        SceneObject scrollbar = ShellCanvas.Box(view, "Scrollbar", 380, 0, 20, 400);
        SceneObject spacer = ShellCanvas.Box(canvas.Root, "Spacer", 400, 0, 20, 400);
        // Starts off, so that only the handler can have turned it on by the end.
        spacer.SetActive(false);
        ScrollbarSpacerHandler handler = canvas.Root.AddComponent<ScrollbarSpacerHandler>();
        handler.scrollbarObject = scrollbar;
        handler.spacerObject = spacer;
        // The scrollbar is now hidden through its parent while its own flag stays on. A handler
        // that asked whether it is active in the hierarchy would leave the spacer off.
        view.SetActive(false);
        using HeadlessHost host = canvas.Load();

        host.RunFrames(1);

        Assert.True(spacer.ActiveSelf);
    }

    /// <summary>
    /// The log must stay empty in both rows. The spacer's state tells most when the scrollbar is
    /// absent, since the handler still holds the spacer and could switch it off.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void SpacerHandlerMissingEitherObjectDoesNothing(bool scrollbarAbsent, bool spacerAbsent)
    {
        var canvas = new ShellCanvas();
        SceneObject scrollbar = ShellCanvas.Box(canvas.Root, "Scrollbar", 0, 0, 20, 400);
        SceneObject spacer = ShellCanvas.Box(canvas.Root, "Spacer", 20, 0, 20, 400);
        // Switched off so that a working pair would hide the spacer; finding it still on shows
        // that nothing was done.
        scrollbar.SetActive(false);
        ScrollbarSpacerHandler handler = canvas.Root.AddComponent<ScrollbarSpacerHandler>();
        handler.scrollbarObject = scrollbarAbsent ? null : scrollbar;
        handler.spacerObject = spacerAbsent ? null : spacer;
        using HeadlessHost host = canvas.Load();

        using (Log.Capture(out List<string> log))
        {
            host.RunFrames(2);
            Assert.Empty(log);
        }

        Assert.True(spacer.ActiveSelf);
    }
}
