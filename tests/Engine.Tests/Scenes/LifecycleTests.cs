/*
 * Pins down the order and number of lifecycle callbacks as objects are loaded, shown, hidden,
 * disabled and destroyed, also when a callback itself changes the tree. Recorders write
 * "Name.Callback" entries to a shared journal, and the tests compare it with the exact sequence
 * expected. A recorder's during hook lets a test act from inside a chosen callback. Create and
 * Enable run at load or when an object is shown, while Start, Update and Late need a FrameRunner
 * frame. The last test checks required companion components and needs no scene.
 */
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class LifecycleTests
{
    private readonly List<string> journal = [];

    /// <summary>
    /// Attaches a recorder that writes to the shared journal. The journal is set after AddComponent
    /// returns, so on an active object in a loaded scene Create and Enable have already run and go
    /// unrecorded. A test that needs them must add the recorder before loading or while the object
    /// is hidden.
    /// </summary>
    private Recorder Record(SceneObject node)
    {
        var recorder = node.AddComponent<Recorder>();
        recorder.journal = journal;
        return recorder;
    }

    [Fact]
    public void LoadCreatesAndEnablesEverythingBeforeAnyStartThenUpdatesThenLateUpdates()
    {
        var scene = new Scene();
        SceneObject a = scene.CreateRoot("A");
        Record(a);
        Record(a.CreateChild("B"));
        SceneObject hidden = a.CreateChild("Hidden");
        hidden.SetActive(false);
        Record(hidden);
        var runner = new FrameRunner(scene);

        scene.Load();
        // Create and Enable run in pairs, object by object with the parent first, and the hidden
        // object gets neither.
        Assert.Equal(["A.Create", "A.Enable", "B.Create", "B.Enable"], journal);

        journal.Clear();
        runner.RunFrame();
        // Each phase finishes for all objects before the next one begins, so A.Update already
        // finds B started.
        Assert.Equal(["A.Start", "B.Start", "A.Update", "B.Update", "A.Late", "B.Late"], journal);
    }

    [Fact]
    public void ObjectsMadeAndDestroyedBeforeAnyFrameDoNotPileUpWaitingForTheirStart()
    {
        // Guards against a flood of clicks, each refilling a list between two frames, keeping every
        // destroyed row alive until the next frame.
        var scene = new Scene();
        SceneObject root = scene.CreateRoot("Root");
        scene.Load();
        Recorder survivor = Record(root.CreateChild("Survivor"));
        for (int i = 0; i < 50_000; i++)
        {
            SceneObject row = root.CreateChild("Row");
            // Without a journal the 50,000 rows leave no entries, so the list stays small and
            // holds the survivor's callbacks alone.
            row.AddComponent<Recorder>().journal = null;
            row.Destroy();
        }

        // An upper bound and not an exact count: some destroyed rows may still be waiting, as long
        // as their number does not grow with the number made.
        Assert.True(scene.PendingStartCount < 10_000, $"{scene.PendingStartCount} components wait for their start");
        new FrameRunner(scene).RunFrame();
        Assert.Contains("Survivor.Start", journal);
        Assert.True(survivor.IsActiveAndEnabled);
    }

    [Fact]
    public void OnlyComponentsWithAStartOrAPerFrameCallbackWaitForTheirFirstFrame()
    {
        // Guards against a list of rows shown at once giving the next frame a start for every piece of every row,
        // and against a component that only updates missing its updates for having no start.
        var scene = new Scene();
        SceneObject root = scene.CreateRoot("Root");
        scene.Load();
        Inert inert = root.AddComponent<Inert>();
        Ticker ticker = root.AddComponent<Ticker>();
        Record(root.CreateChild("Starter"));

        // The two are the ticker, which has updates but no start, and the recorder. The inert
        // component is active but does not wait.
        Assert.Equal(2, scene.PendingStartCount);
        new FrameRunner(scene).RunFrame();

        Assert.Equal(["Starter.Start", "Starter.Update", "Starter.Late"], journal);
        Assert.Equal(1, ticker.Updates);
        Assert.True(inert.IsActiveAndEnabled);
        Assert.Equal(0, scene.PendingStartCount);
    }

    [Fact]
    public void NothingRunsBeforeLoadExceptTheDesignTimeCheck()
    {
        var scene = new Scene();
        Record(scene.CreateRoot("A"));
        // Runs without Load, so the design-time check has to work on objects that were never
        // created or enabled.
        scene.Validate();
        Assert.Equal(["A.Validate"], journal);
    }

    [Fact]
    public void ComponentAddedFromACallbackStartsBeforeItsFirstUpdateOnTheNextFrame()
    {
        var scene = new Scene();
        SceneObject a = scene.CreateRoot("A");
        Recorder first = Record(a);
        var runner = new FrameRunner(scene);
        scene.Load();
        first.during = (self, callback) =>
        {
            // The child count limits this to the first frame; otherwise a new child would be added
            // on each update.
            if (callback == "Update" && self.SceneObject.Children.Count == 0)
            {
                SceneObject late = self.SceneObject.CreateChild("Late");
                // Hidden while the recorder is added, so that its journal is in place before
                // SetActive(true) triggers Create and Enable.
                late.SetActive(false);
                Record(late);
                late.SetActive(true);
            }
        };

        runner.RunFrame();
        // The new object is created and enabled in the middle of A's update, but gets no Update or
        // Late in this frame because it has not started.
        Assert.Equal(["A.Create", "A.Enable", "A.Start", "A.Update", "Late.Create", "Late.Enable", "A.Late"], journal);

        journal.Clear();
        runner.RunFrame();
        // Its start now comes ahead of all updates, including that of A, which is older.
        Assert.Equal(["Late.Start", "A.Update", "Late.Update", "A.Late", "Late.Late"], journal);
    }

    [Fact]
    public void HidingAnAncestorDisablesAndShowingEnablesWithoutCreatingAgain()
    {
        var scene = new Scene();
        SceneObject root = scene.CreateRoot("Root");
        SceneObject child = root.CreateChild("Child");
        Record(child);
        scene.Load();
        new FrameRunner(scene).RunFrame();
        journal.Clear();

        root.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // Hiding the root leaves the child's own flag alone, which is why showing the root again
        // is enough to bring the child back.
        Assert.True(child.ActiveSelf);
        root.SetActive(true);

        Assert.Equal(["Child.Disable", "Child.Enable"], journal);
    }

    [Fact]
    public void DisabledComponentIsCreatedButNotEnabledUntilItsFlagIsSet()
    {
        var scene = new Scene();
        Recorder recorder = Record(scene.CreateRoot("A"));
        recorder.Enabled = false;
        var runner = new FrameRunner(scene);
        scene.Load();
        runner.RunFrame();
        // The object is active, so Create runs despite the flag; Enable, Start and the per-frame
        // callbacks are held back.
        Assert.Equal(["A.Create"], journal);

        recorder.Enabled = true;
        runner.RunFrame();
        Assert.Equal(["A.Create", "A.Enable", "A.Start", "A.Update", "A.Late"], journal);
    }

    [Fact]
    public void ComponentThatDisablesItselfInOnCreateGetsNoOnDisable()
    {
        // Guards against OnDisable for a component that was never enabled.
        var scene = new Scene();
        Record(scene.CreateRoot("A")).during = (self, callback) =>
        {
            if (callback == "Create")
            {
                self.Enabled = false;
            }
        };

        scene.Load();

        // Enable is missing as well: the flag is read again after Create, so the component goes no
        // further.
        Assert.Equal(["A.Create"], journal);
    }

    /// <summary>
    /// Create and Enable fire while Load walks the root's children, and Disable fires while
    /// SetActive(false) does. In each case A removes itself from the list being walked, and B, next
    /// in line, must not be passed over.
    /// </summary>
    [Theory]
    [InlineData("Create")]
    [InlineData("Enable")]
    [InlineData("Disable")]
    public void SiblingOfAnObjectThatDestroysItselfInACallbackStillGetsItsCallbacks(string trigger)
    {
        // Guards against skipping the next child when a child is destroyed while its parent is shown or hidden.
        var scene = new Scene();
        SceneObject root = scene.CreateRoot("Root");
        Record(root.CreateChild("A")).during = (self, callback) =>
        {
            if (callback == trigger)
            {
                self.SceneObject.Destroy();
            }
        };
        Record(root.CreateChild("B"));

        scene.Load();
        new FrameRunner(scene).RunFrame();
        root.SetActive(false);

        // Filtered to B because A's entries differ with the trigger, while B's must be the same
        // for all three.
        Assert.Equal(["B.Create", "B.Enable", "B.Start", "B.Update", "B.Late", "B.Disable"], journal.Where(entry => entry.StartsWith("B.", StringComparison.Ordinal)));
    }

    [Fact]
    public void DestroyingTheParentFromAChildsOnDisableDestroysEachComponentOnce()
    {
        // Guards against a second OnDestroy when Destroy re-enters through a child's OnDisable.
        var scene = new Scene();
        SceneObject parent = scene.CreateRoot("P");
        Record(parent);
        Record(parent.CreateChild("C")).during = (_, callback) =>
        {
            if (callback == "Disable")
            {
                parent.Destroy();
            }
        };
        scene.Load();
        journal.Clear();

        parent.Destroy();

        // The whole subtree is disabled before anything is destroyed, parent first in both passes.
        // The nested call made during C.Disable adds no entries of its own.
        Assert.Equal(["P.Disable", "C.Disable", "P.Destroy", "C.Destroy"], journal);
        Assert.Empty(scene.RootObjects);
    }

    [Fact]
    public void ObjectDestroyedFromOneComponentsOnDisableStillDisablesItsOtherComponentsFirst()
    {
        // Guards against OnDestroy without OnDisable for components the hiding pass had not reached yet.
        var scene = new Scene();
        SceneObject node = scene.CreateRoot("X");
        Record(node).during = (self, callback) =>
        {
            if (callback == "Disable")
            {
                self.SceneObject.Destroy();
            }
        };
        var second = node.AddComponent<Recorder>();
        // Both recorders sit on the same object and would write identical "X." entries, so the
        // second one gets its own list to show what it alone received.
        var secondJournal = new List<string>();
        second.journal = secondJournal;
        scene.Load();

        node.SetActive(false);

        // The first recorder destroys the object before the hiding pass reaches this one, yet
        // Disable must still come before Destroy, and each just once.
        Assert.Equal(["X.Create", "X.Enable", "X.Disable", "X.Destroy"], secondJournal);
        Assert.False(second.IsActiveAndEnabled);
    }

    [Fact]
    public void RequiredCompanionIsAddedFirstAndOnlyWhenMissing()
    {
        var node = new SceneObject("Node");
        var dependent = node.AddComponent<NeedsRecorder>();

        // The companion takes the first place in the component list, so it is already there when
        // the dependent is added.
        Assert.IsType<Recorder>(node.Components[0]);
        Assert.Same(dependent, node.Components[1]);

        var other = new SceneObject("Other");
        Recorder own = other.AddComponent<Recorder>();
        other.AddComponent<NeedsRecorder>();
        Assert.Same(own, other.GetComponent<Recorder>());
        // Two components, not three: the recorder already present meets the requirement and is
        // kept.
        Assert.Equal(2, other.Components.Count);
    }

    [Requires(typeof(Recorder))]
    private sealed class NeedsRecorder : Component
    {
    }
}
