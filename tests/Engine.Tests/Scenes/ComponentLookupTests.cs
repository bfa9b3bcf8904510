/*
 * Checks how components are looked up on an object and up its chain of ancestors, Root over Middle
 * over Leaf. Root has an enabled Recorder, Middle a disabled one and Leaf none, so the name of the
 * object found tells which step of the search answered.
 */
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public sealed class ComponentLookupTests
{
    private readonly Scene scene = new();
    private readonly SceneObject root;
    private readonly SceneObject middle;
    private readonly SceneObject leaf;

    public ComponentLookupTests()
    {
        root = scene.CreateRoot("Root");
        root.AddComponent<Recorder>();
        middle = root.CreateChild("Middle");
        middle.AddComponent<Recorder>().Enabled = false;
        leaf = middle.CreateChild("Leaf");
        scene.Load();
    }

    [Theory]
    [InlineData("Leaf", false, "Middle")] // ancestors nearest first
    [InlineData("Leaf", true, "Root")] // a switched-off component is passed over on request
    [InlineData("Middle", false, "Middle")] // the object itself comes first
    [InlineData("Root", true, "Root")]
    public void ParentLookupAsksTheObjectItselfThenItsAncestors(string from, bool enabledOnly, string found)
    {
        SceneObject start = new[] { root, middle, leaf }.Single(o => o.Name == from);

        // Both forms must agree; they differ when nothing is found, where one gives null and the
        // required one throws.
        Assert.Equal(found, start.GetComponentInParent<Recorder>(enabledOnly)?.SceneObject.Name);
        Assert.Equal(found, start.GetRequiredComponentInParent<Recorder>(enabledOnly).SceneObject.Name);
    }

    [Fact]
    public void LookupsPassOverDestroyedComponentsAndTheRequiredOnesThrowNamingTheObject()
    {
        SceneObject child = leaf.CreateChild("Child");
        child.AddComponent<Recorder>();
        child.Destroy();

        // Null even though Middle and Root hold Recorders: a lookup from a destroyed object no
        // longer reaches its former ancestors.
        Assert.Null(child.GetComponentInParent<Recorder>());
        Assert.Null(leaf.GetComponent<Recorder>());
        InvalidOperationException missing = Assert.Throws<InvalidOperationException>(() => leaf.GetRequiredComponent<Recorder>());
        Assert.Contains("'Leaf'", missing.Message, StringComparison.Ordinal);
        // Asks for Linked because no object in the chain has one; a Recorder would be found on
        // Middle.
        Assert.Throws<InvalidOperationException>(() => leaf.GetRequiredComponentInParent<CloneTests.Linked>());
    }
}
