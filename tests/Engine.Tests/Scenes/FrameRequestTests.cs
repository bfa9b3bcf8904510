using Engine.Scenes;
using Microsoft.Extensions.Time.Testing;

namespace Engine.Tests.Scenes;

public class FrameRequestTests
{
    [Fact]
    public void TheEarliestRequestWinsAndOnlyAFrameThatFallsDueAnswersIt()
    {
        var clock = new FakeTimeProvider();
        var scene = new Scene(clock: clock);
        var runner = new FrameRunner(scene);
        Assert.Null(scene.TimeToRequestedFrame());

        scene.RequestFrameIn(TimeSpan.FromSeconds(5));
        scene.RequestFrameIn(TimeSpan.FromSeconds(2));
        scene.RequestFrameIn(TimeSpan.FromSeconds(9));
        Assert.Equal(TimeSpan.FromSeconds(2), scene.TimeToRequestedFrame());

        // A frame for input before the time keeps the request: the sleep after it must still end on time.
        clock.Advance(TimeSpan.FromSeconds(1.5));
        runner.RunFrame();
        Assert.Equal(TimeSpan.FromSeconds(0.5), scene.TimeToRequestedFrame());

        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(TimeSpan.Zero, scene.TimeToRequestedFrame());
        runner.RunFrame();
        Assert.Null(scene.TimeToRequestedFrame());
    }

    [Fact]
    public void AComponentThatAsksFromEachFrameKeepsAFrameRequested()
    {
        var clock = new FakeTimeProvider();
        var scene = new Scene(clock: clock);
        scene.CreateRoot("Ticker").AddComponent<Ticker>();
        scene.Load();
        var runner = new FrameRunner(scene);
        for (int second = 0; second < 3; second++)
        {
            runner.RunFrame();
            Assert.Equal(TimeSpan.FromSeconds(1), scene.TimeToRequestedFrame());
            clock.Advance(TimeSpan.FromSeconds(1));
        }
    }

    private sealed class Ticker : Component
    {
        protected override void OnUpdate() => SceneObject.Scene!.RequestFrameIn(TimeSpan.FromSeconds(1));
    }
}
