using Engine.Hosting;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Tests.Scenes;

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
        bool reached = host.RunUntil(() => journal.Count(entry => entry == "A.Update") == 3, maxFrames: 10);

        Assert.True(reached);
        Assert.Equal(3, host.FrameCount);
        Assert.Equal((2400, 1080), (scene.Screen.Width, scene.Screen.Height));
        Assert.Equal(new Rect(100, 0, 2300, 1080), scene.Screen.SafeArea);
        Assert.Equal(2400f / 1080f, scene.MainCamera.Aspect);
    }
}
