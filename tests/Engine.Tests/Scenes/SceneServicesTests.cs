/*
 * Checks that a scene keeps its services by type, apart from those of another scene, and that a
 * component can look one up in OnCreate. The first test works on bare scenes; the second loads a
 * scene into a headless host and reads back what the component found.
 */
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public sealed class SceneServicesTests
{
    [Fact]
    public void EachScenesServicesAreItsOwnOneOfEachType()
    {
        var first = new Scene("First");
        var second = new Scene("Second");
        var kept = new List<string>();
        var replacement = new List<string>();

        Assert.Null(first.Services.Find<List<string>>());
        first.Services.Set(kept);
        Assert.Same(kept, first.Services.Get<List<string>>());
        Assert.Null(second.Services.Find<List<string>>());

        // A second Set for the same type replaces the first object, so one Remove empties the slot
        // and the next returns false.
        first.Services.Set(replacement);
        Assert.Same(replacement, first.Services.Find<List<string>>());
        Assert.True(first.Services.Remove<List<string>>());
        Assert.False(first.Services.Remove<List<string>>());
        InvalidOperationException missing = Assert.Throws<InvalidOperationException>(() => first.Services.Get<List<string>>());
        Assert.Contains("List", missing.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AComponentFindsTheServicesItsSceneWasGivenBeforeLoading()
    {
        var scene = new Scene();
        var given = new Uri("https://example.invalid/service");
        scene.Services.Set(given);
        ServiceReader reader = scene.CreateRoot("Reader").AddComponent<ServiceReader>();
        using var host = new HeadlessHost(64, 64);
        host.Load(scene);

        Assert.Same(given, reader.Found);
    }

    private sealed class ServiceReader : Component
    {
        public Uri? Found { get; private set; }

        /// <summary>
        /// The lookup runs once, so Found would stay null if the service were set only after
        /// OnCreate.
        /// </summary>
        protected override void OnCreate() => Found = SceneObject.Scene!.Services.Find<Uri>();
    }
}
