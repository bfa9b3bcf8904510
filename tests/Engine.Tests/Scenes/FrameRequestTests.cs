/*
 * Checks how a scene keeps a request for its next frame. It holds a single delay, the shortest
 * asked for so far, until TakeFrameRequest returns and clears it. Components ask from their
 * callbacks, and Wake does the same from another thread while also calling the host's waker.
 */
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class FrameRequestTests
{
    [Fact]
    public void TheEarliestRequestWinsAndTakingItClearsIt()
    {
        var scene = new Scene();
        Assert.Null(scene.TakeFrameRequest());

        scene.RequestFrame(TimeSpan.FromSeconds(5));
        scene.RequestFrame(TimeSpan.FromSeconds(2));
        scene.RequestFrame(TimeSpan.FromSeconds(9));
        // Reading the property leaves the request standing, so the next call still competes with
        // the 2 seconds.
        Assert.Equal(TimeSpan.FromSeconds(2), scene.FrameRequestedAfter);
        scene.RequestFrame(TimeSpan.FromSeconds(-3));
        // A negative delay counts as zero: -3 seconds beats 2 and is returned as zero.
        Assert.Equal(TimeSpan.Zero, scene.TakeFrameRequest());
        Assert.Null(scene.FrameRequestedAfter);
    }

    [Fact]
    public void AComponentThatAsksFromEachFrameHasARequestStandingAfterEveryFrame()
    {
        var scene = new Scene();
        Ticker ticker = scene.CreateRoot("Ticker").AddComponent<Ticker>();
        scene.Load();
        var runner = new FrameRunner(scene);
        for (int frame = 0; frame < 3; frame++)
        {
            runner.RunFrame();
            // Taking the request clears it, so each pass proves that this frame's update asked
            // anew.
            Assert.Equal(TimeSpan.FromSeconds(1), scene.TakeFrameRequest());
        }

        ticker.Enabled = false;
        runner.RunFrame();
        Assert.Null(scene.TakeFrameRequest());
    }

    [Fact]
    public void AWakeFromAnotherThreadIsAFrameAskedForAtOnceAndReachesTheHost()
    {
        var scene = new Scene();
        int hostWakes = 0;
        scene.SetWaker(() => Interlocked.Increment(ref hostWakes));
        scene.RequestFrame(TimeSpan.FromSeconds(5));
        var waking = new Thread(scene.Wake);
        waking.Start();
        // Waits for the thread to finish, so the count and the request are complete before they
        // are checked.
        waking.Join();

        Assert.Equal(1, hostWakes);
        // The wake replaces the 5 seconds still pending, because zero is earlier.
        Assert.Equal(TimeSpan.Zero, scene.TakeFrameRequest());
        Assert.Null(scene.TakeFrameRequest());
    }

    private sealed class Ticker : Component
    {
        protected override void OnUpdate() => SceneObject.Scene!.RequestFrame(TimeSpan.FromSeconds(1));
    }
}
