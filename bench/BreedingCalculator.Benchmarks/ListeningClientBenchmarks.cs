using Engine.Accessibility;
using Engine.Hosting;
using Engine.Scenes;

namespace BreedingCalculator.Benchmarks;

/// <summary>
/// <see cref="MainSceneBenchmarks"/> with a screen reader listening: the accessibility tree is kept in every frame
/// and every event worked out, inside the measured frame. Run beside the plain class, for example
/// <c>--filter '*LargestParentQuery*'</c>, to read what a listening client costs a query.
/// </summary>
public class ListeningClientBenchmarks : MainSceneBenchmarks
{
    protected override void Attach(HeadlessHost host, Scene scene)
    {
        var tree = new AccessibleTree(scene, "Breeding Calculator") { Listener = new CountingListener() };
        host.Runner.AddStep(tree);
        tree.Demand();
        host.RunFrames(2);
        if (tree.Snapshot is null)
        {
            throw new InvalidOperationException("The accessibility tree was not built.");
        }
    }

    /// <summary>A client that listens for every event and only counts them.</summary>
    private sealed class CountingListener : IAccessibleEventListener
    {
        public long Count { get; private set; }

        public bool WantsEvents => true;

        public void Send(AccessibleEvent accessibleEvent) => Count++;
    }
}
