/*
 * Checks that a headless host gives a loaded scene its screen and steps it frame by frame, and
 * that two hosts alive at once keep their screens apart. The first test counts updates in a
 * Recorder's journal; the second compares the same stretched box on two screen sizes.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Tests.Scenes;
using Engine.UI;

namespace Engine.Tests.Hosting;

[Collection("Engine statics")]
public class HeadlessHostTests
{
    [Fact]
    public void HostSetsTheScreenAndStepsTheLoadedScene()
    {
        var host = new HeadlessHost(2400, 1080, new Rect(100, 0, 2300, 1080));
        var scene = new Scene();
        var journal = new List<string>();
        scene.CreateRoot("A").AddComponent<Recorder>().journal = journal;

        host.Load(scene);
        // One update is journalled per frame, so the condition holds after frame 3 and the run
        // stops there, short of its limit of 10.
        bool reached = host.RunUntil(() => journal.Count(entry => entry == "A.Update") == 3, maxFrames: 10);

        Assert.True(reached);
        Assert.Equal(3, host.FrameCount);
        Assert.Equal((2400, 1080), (scene.Screen.Width, scene.Screen.Height));
        Assert.Equal(new Rect(100, 0, 2300, 1080), scene.Screen.SafeArea);
        // The camera's aspect comes from the full width of 2400, not from the safe area's 2300.
        Assert.Equal(2400f / 1080f, scene.MainCamera.Aspect);
    }

    [Fact]
    public void TwoHostsOfDifferentSizesLayOutTheirScenesIndependently()
    {
        // Guards against layout reading one process-wide screen that the last host to run has set.
        using var small = new HeadlessHost(300, 200);
        using var large = new HeadlessHost(1200, 800);
        RectTransform smallBox = LoadBox(small);
        RectTransform largeBox = LoadBox(large);

        small.RunFrames(1);
        large.RunFrames(1);
        // Comes after the large host has run, when a screen shared by both would hold the wrong
        // size for this one.
        small.Click(smallBox.SceneObject);

        Assert.Equal(new Rect(10, 10, 280, 180), smallBox.ScreenRect);
        Assert.Equal(new Rect(10, 10, 1180, 780), largeBox.ScreenRect);
    }

    private static RectTransform LoadBox(HeadlessHost host)
    {
        var scene = new Scene();
        SceneObject canvas = scene.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        RectTransform box = canvas.CreateChild("Box").AddComponent<RectTransform>();
        box.Stretch();
        // The box is stretched over the canvas and drawn in by 10 on each side, so 300 by 200
        // leaves 280 by 180.
        box.OffsetMin = new Vector2(10, 10);
        box.OffsetMax = new Vector2(-10, -10);
        host.Load(scene);
        return box;
    }
}
