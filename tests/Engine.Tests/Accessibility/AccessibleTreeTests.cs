/*
 * Checks how the accessibility tree is built, kept up to date and reported to a client. Each test
 * changes the small scene, runs frames so that the tree can catch up, then reads the snapshot or
 * the events the listener recorded. Tests with listening off call Demand to get a tree without
 * events; the others have the recording listener from the start. Element ids are the link between
 * the two views: events name their source by id, and an id read before a change still finds the
 * element after it.
 */
using Engine.Accessibility;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.Accessibility;

/// <summary>
/// Classes that share this collection name do not run in parallel with each other, which matters
/// for state held in statics.
/// </summary>
[Collection("Engine statics")]
public class AccessibleTreeTests
{
    [Fact]
    public void WithNoClientNothingIsBuiltAndNoChangeIsWatched()
    {
        using var app = new AccessibleScene(listening: false);
        app.Host.RunFrames(3);
        // A change made with no client present: it must neither start the tracking nor bring a
        // snapshot into being.
        app.Count.Text = "Count: 1";
        app.Host.RunFrames(2);

        Assert.Null(app.Tree.Snapshot);
        Assert.False(app.Tree.IsTracking);
        Assert.Null(app.Scene.ObjectChanged);
    }

    [Fact]
    public void TheTreeHoldsTheWindowAndTheDescribedObjectsInSceneOrderLeavingOutHiddenOnes()
    {
        using var app = new AccessibleScene(listening: false);
        app.Host.RunFrames(1);
        // Stands for a client's question. The tree is not built on the spot but by the next frame,
        // so a frame must follow before Snapshot can be read.
        app.Tree.Demand();
        app.Host.RunFrames(1);

        AccessibleSnapshot snapshot = app.Snapshot;
        AccessibleElement window = snapshot.Window;
        Assert.Equal((AccessibleRole.Window, "Test App", AccessibleElement.ApplicationId), (window.Role, window.Name, window.ParentId));
        Assert.Equal(
            [(AccessibleRole.PushButton, "Add one"), (AccessibleRole.CheckBox, "Owned"), (AccessibleRole.Label, "Count: 0")],
            window.Children.Select(id => (snapshot.Elements[id].Role, snapshot.Elements[id].Name)));
        // The button's label names it and is no node of its own; the panel of alpha 0 shows nothing.
        Assert.Equal(4, snapshot.Elements.Count);
        Assert.All(window.Children, id => Assert.Equal(AccessibleElement.WindowId, snapshot.Elements[id].ParentId));
    }

    [Fact]
    public void StatesFollowWhatTheControlsCanDoAndTheirExtentsAreInPixelsAtAScaleOfTwo()
    {
        using var app = new AccessibleScene(listening: false);
        app.Tree.Demand();
        app.Host.RunFrames(1);
        // Moving the window must not alter the extents, which count from the window's own corner:
        // the button stays at 20, 20 and the origin is reported apart, on the snapshot.
        app.Tree.SetWindowOrigin(100, 50);
        app.Add.Interactable = false;
        app.OwnedMark.SetChecked(true);
        app.Host.RunFrames(1);

        AccessibleElement add = app.Named("Add one");
        AccessibleElement owned = app.Named("Owned");
        Assert.True(add.HasAction);
        // Disabling the button takes away Focusable and adds Unavailable, yet the element still
        // says it has an action.
        Assert.Equal(AccessibleStates.Unavailable, add.States);
        Assert.Equal(AccessibleStates.Checkable | AccessibleStates.Checked | AccessibleStates.Focusable, owned.States);
        Assert.Equal(AccessibleStates.None, app.Named("Count: 0").States);
        // 10 units from the top-left corner, 150 by 40, on a canvas drawn at two pixels a unit.
        Assert.Equal(new Rect(20, 20, 300, 80), add.Extents);
        Assert.Equal((100, 50), (app.Snapshot.WindowX, app.Snapshot.WindowY));
    }

    /// <summary>
    /// A group that is not interactable decides the matter whatever it does with the pointer. One
    /// that is interactable but lets the pointer through only costs the button its Focusable state.
    /// </summary>
    [Theory]
    [InlineData(true, true, AccessibleStates.Focusable)]
    [InlineData(true, false, AccessibleStates.None)]
    [InlineData(false, true, AccessibleStates.Unavailable)]
    [InlineData(false, false, AccessibleStates.Unavailable)]
    public void AButtonBelowAGroupIsUnavailableOrCannotTakeTheFocusAsTheGroupSays(bool interactable, bool takesPointer, AccessibleStates expected)
    {
        using var app = new AccessibleScene(listening: false);
        // At alpha 0 the button has no element at all, so the group must be shown before its
        // states can be compared.
        app.HiddenGroup.Alpha = 1;
        app.Tree.Demand();
        app.Host.RunFrames(1);
        Assert.Equal(AccessibleStates.Focusable, app.Named("Inside").States);

        app.HiddenGroup.Interactable = interactable;
        app.HiddenGroup.BlocksRaycasts = takesPointer;
        app.Host.RunFrames(1);

        Assert.Equal(expected, app.Named("Inside").States);
    }

    [Fact]
    public void AButtonOutsideTheWindowCanStillTakeTheFocusAClientAsksFor()
    {
        using var app = new AccessibleScene(listening: false);
        // The canvas is 300 units high, so at 400 units down the button lies wholly below the
        // window, at pixel 800 of 600.
        Button below = app.Button("Below", 10, 400, "Far down");
        app.Tree.Demand();
        app.Host.RunFrames(1);
        AccessibleElement element = app.Named("Far down");
        Assert.Equal(AccessibleStates.Focusable, element.States);

        Assert.True(app.Tree.RequestFocus(element.Id));
        app.Host.RunFrames(1);

        Assert.Same(below, Keyboard.Of(app.Scene).Focused);
    }

    [Fact]
    public async Task APressAndAFocusAskedFromAnotherThreadAreDoneOnTheFramesThread()
    {
        using var app = new AccessibleScene();
        app.Host.RunFrames(2);
        int add = app.Named("Add one").Id;
        int label = app.Named("Count: 0").Id;

        bool pressed = await Task.Run(() => app.Tree.RequestPress(add));
        bool focused = await Task.Run(() => app.Tree.RequestFocus(add));
        // A true result means the request was accepted, not carried out. Nothing is pressed until
        // this thread runs frames, which keeps scene code off the client's thread.
        Assert.Equal(0, app.Presses);
        app.Host.RunFrames(2);

        Assert.True(pressed && focused);
        Assert.Equal(1, app.Presses);
        Assert.Same(app.Add, Keyboard.Of(app.Scene).Focused);
        // A plain label can neither be pressed nor focused, and the caller learns this at once,
        // with no frame in between.
        Assert.False(app.Tree.RequestPress(label));
        Assert.False(app.Tree.RequestFocus(label));
    }

    [Fact]
    public void KeyboardFocusMovesAreToldAsFocusedGoingOffAndOn()
    {
        using var app = new AccessibleScene();
        app.Host.RunFrames(2);
        app.Host.PressKey(Key.Tab);
        app.Host.RunFrames(1);
        app.Host.PressKey(Key.Tab);
        app.Host.RunFrames(1);

        int add = app.Named("Add one").Id;
        int owned = app.Named("Owned").Id;
        // The first Tab has no earlier focus to switch off, so it yields one event; the second
        // yields two, with the old element going off before the new one comes on.
        Assert.Equal(
            [(add, true), (add, false), (owned, true)],
            app.Listener.Of(AccessibleEventKind.StateChanged).Where(e => e.State == AccessibleStates.Focused).Select(e => (e.Source, e.On)));
        Assert.True((app.Named("Owned").States & AccessibleStates.Focused) != 0);
        Assert.True((app.Named("Add one").States & AccessibleStates.Focused) == 0);
    }

    [Fact]
    public void ChildrenThatComeAndGoAndNamesThatChangeAreTold()
    {
        using var app = new AccessibleScene();
        app.Host.RunFrames(2);
        app.Count.Text = "Count: 1";
        app.HiddenGroup.Alpha = 1;
        app.Host.RunFrames(1);
        // Can be read only now: the button inside the panel got its element in the frame after the
        // alpha rose.
        int inner = app.Named("Inside").Id;
        app.Owned.SceneObject.Destroy();
        app.Host.RunFrames(1);

        int count = app.Named("Count: 1").Id;
        Assert.Contains(app.Listener.Events, e => e is { Kind: AccessibleEventKind.NameChanged, Text: "Count: 1" } && e.Source == count);
        Assert.Contains(app.Listener.Events, e => e is { Kind: AccessibleEventKind.ChildrenChanged, Detail: "add" } && e.Child == inner);
        // Index 1 is the place the removed element had among the window's children, after "Add
        // one" at 0.
        Assert.Contains(app.Listener.Events, e => e is { Kind: AccessibleEventKind.ChildrenChanged, Detail: "remove", Source: AccessibleElement.WindowId, Index: 1 });
        Assert.False(app.Has("Owned"));
        // A panel with no role of its own lets its button stand in its place.
        Assert.Equal(AccessibleElement.WindowId, app.Named("Inside").ParentId);
    }

    [Fact]
    public void ALabelRenamedInsideAButtonRenamesTheButton()
    {
        using var app = new AccessibleScene();
        app.Host.RunFrames(2);
        int add = app.Named("Add one").Id;
        // The first child is the text object that the fixture's Button method makes. It has no
        // element of its own, so the change has to show on the button, under the id it already
        // had.
        app.Add.SceneObject.Children[0].GetRequiredComponent<TextLabel>().Text = "Add two";
        app.Host.RunFrames(1);

        Assert.Equal("Add two", app.Snapshot.Elements[add].Name);
        Assert.Contains(app.Listener.Events, e => e is { Kind: AccessibleEventKind.NameChanged, Text: "Add two" } && e.Source == add);
    }

    [Fact]
    public void AnnouncementsAndWindowActivationReachOnlyAListeningClient()
    {
        using var app = new AccessibleScene();
        app.Host.RunFrames(2);
        AccessibleTree.Announce(app.Scene, "Copied");
        app.Tree.SetWindowActive(false);
        app.Host.RunFrames(1);
        // The window's states are empty once it is no longer active.
        Assert.Equal(AccessibleStates.None, app.Snapshot.Window.States);
        // From here the client counts as gone although the listener is still attached, so the
        // second announcement must not be recorded.
        app.Listener.WantsEvents = false;
        AccessibleTree.Announce(app.Scene, "Unheard");
        app.Host.RunFrames(1);

        Assert.Equal(["Copied"], app.Listener.Of(AccessibleEventKind.Announcement).Select(e => e.Text));
        Assert.Single(app.Listener.Of(AccessibleEventKind.WindowDeactivated));
        // With no listener and no question asked, the tree is let go.
        Assert.Null(app.Tree.Snapshot);
    }

    [Fact]
    public void AnIdleFrameWithAClientReusesTheSnapshotAndAChangeRebuildsOnlyWhatChanged()
    {
        using var app = new AccessibleScene();
        app.Host.RunFrames(2);
        AccessibleSnapshot before = app.Snapshot;
        app.Host.RunFrames(1);
        // The same object, not an equal one: a frame without changes must cost no rebuild.
        Assert.Same(before, app.Snapshot);

        app.Count.Text = "Count: 2";
        app.Host.RunFrames(1);
        AccessibleSnapshot after = app.Snapshot;

        Assert.NotSame(before, after);
        // Elements are compared by reference as well. The button's is carried over into the new
        // snapshot and only the label's is replaced, while its id stays the same and so finds it
        // in both.
        Assert.Same(before.Elements[app.Named("Add one").Id], after.Elements[app.Named("Add one").Id]);
        Assert.NotSame(before.Elements[app.Named("Count: 2").Id], after.Elements[app.Named("Count: 2").Id]);
    }

    [Fact]
    public void AFaultyDescriptionIsLoggedAndTheRestOfTheTreeStands()
    {
        using var app = new AccessibleScene();
        // Added before the first frame, so the tree meets the fault in its very first build. It
        // sits on the same object as the label, whose own element must survive.
        app.Count.SceneObject.AddComponent<Faulty>();
        // The frames run inside the capture because the fault is logged while the tree is being
        // built.
        using (Log.Capture(out List<string> lines))
        {
            app.Host.RunFrames(2);
            Assert.Contains(lines, line => line.Contains("Faulty.Describe", StringComparison.Ordinal));
        }

        Assert.True(app.Has("Add one") && app.Has("Count: 0"));
    }

    private sealed class Faulty : Component, IAccessible
    {
        /// <summary>
        /// Throws at every call, so the tree has to contain the exception itself for the frames to
        /// go on.
        /// </summary>
        public void Describe(AccessibleNode node) => throw new InvalidOperationException("broken");
    }
}
