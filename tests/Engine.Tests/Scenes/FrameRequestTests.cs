using Engine.Scenes;

namespace Engine.Tests.Scenes;

public sealed class FrameRequestTests
{
    [Fact]
    public void TheEarliestFrameRequestStandsUntilAFrameTakesIt()
    {
        var scene = new Scene();
        Assert.Null(scene.TakeFrameRequest());

        scene.RequestFrame(TimeSpan.FromSeconds(1));
        scene.RequestFrame(TimeSpan.FromMilliseconds(40));
        scene.RequestFrame(TimeSpan.FromSeconds(5));
        scene.RequestFrame(TimeSpan.FromSeconds(-3));

        Assert.Equal(TimeSpan.Zero, scene.TakeFrameRequest());
        Assert.Null(scene.TakeFrameRequest());
    }
}
