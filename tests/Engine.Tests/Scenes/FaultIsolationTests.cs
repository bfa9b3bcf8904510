/*
 * Checks that a component which throws in its callbacks is logged and does not stop the others.
 * Broken is created before Healthy, so its exceptions come up while Healthy still has callbacks to
 * receive.
 */
using Engine.Platform;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

[Collection("Engine statics")]
public class FaultIsolationTests
{
    [Fact]
    public void ExceptionInACallbackIsLoggedWithTypeAndObjectAndTheFrameGoesOn()
    {
        var scene = new Scene();
        scene.CreateRoot("Broken").AddComponent<Faulty>();
        var journal = new List<string>();
        scene.CreateRoot("Healthy").AddComponent<Recorder>().journal = journal;
        var runner = new FrameRunner(scene);

        using (Log.Capture(out List<string> lines))
        {
            scene.Load();
            runner.RunFrame();
            runner.RunFrame();

            // One line from OnStart and one from OnUpdate in each of the two frames. A failed
            // start is not tried again, and it does not keep the updates from running.
            Assert.Equal(3, lines.Count);
            Assert.All(lines, line => Assert.Contains("Faulty", line, StringComparison.Ordinal));
            Assert.All(lines, line => Assert.Contains("'Broken'", line, StringComparison.Ordinal));
            Assert.Contains("OnStart", lines[0], StringComparison.Ordinal);
            Assert.Contains("OnUpdate", lines[1], StringComparison.Ordinal);
        }

        // Healthy gets its full sequence, with Start in the first frame only.
        Assert.Equal(["Healthy.Create", "Healthy.Enable", "Healthy.Start", "Healthy.Update", "Healthy.Late", "Healthy.Update", "Healthy.Late"], journal);
    }

    private sealed class Faulty : Component
    {
        protected override void OnStart() => throw new InvalidOperationException("start failed");

        protected override void OnUpdate() => throw new InvalidOperationException("update failed");
    }
}
