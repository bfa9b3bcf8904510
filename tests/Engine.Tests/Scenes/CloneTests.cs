/*
 * Checks what cloning a scene object yields: where the copy lands in the tree, which references
 * are redirected into it, which state it carries, and what is left after a destroy or a failed
 * clone. Most tests take the hidden row built by MakeTemplate, load the scene, clone, and compare
 * the copy's Linked fields with the template's. Callback order is read from a journal that a test
 * hands to a Recorder, and frames advance when a test runs one. xUnit builds a new instance per
 * test, so scene and journal start fresh, but the static switch on FailsWhenCloned outlives a
 * test.
 */
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class CloneTests
{
    private readonly List<string> journal = [];
    private readonly Scene scene = new();
    private readonly FrameRunner runner;
    private readonly SceneObject container;
    private readonly SceneObject outside;

    public CloneTests()
    {
        runner = new FrameRunner(scene);
        SceneObject root = scene.CreateRoot("Root");
        outside = root.CreateChild("Outside");
        container = root.CreateChild("Container");
    }

    /// <summary>
    /// Builds a hidden "Row" with a child "Label" under the container, and a Linked whose fields
    /// cover the cases a clone must tell apart: references inside the row, references outside it, a
    /// mix of both in one array, a plain number, private state and a delegate. It can be called
    /// more than once in a test, and each call adds another Row and Sibling.
    /// </summary>
    private (SceneObject Template, Linked Linked) MakeTemplate()
    {
        SceneObject template = container.CreateChild("Row");
        SceneObject label = template.CreateChild("Label");
        var linked = template.AddComponent<Linked>();
        linked.inside = label;
        linked.outside = outside;
        linked.insideComponent = label.AddComponent<Recorder>();
        linked.many = [label, outside];
        linked.number = 7;
        linked.SetSecret(99);
        linked.callback = () => { };
        // Hidden before the scene loads, so the template's own components get no callbacks that
        // could mix with those of a clone.
        template.SetActive(false);
        // Sits after the row, so that "last child of the container" and "right after the template"
        // are different places and a test can tell them apart.
        container.CreateChild("Sibling");
        return (template, linked);
    }

    [Fact]
    public void CloneIsTheParentsLastChildAndStaysHiddenUntilShown()
    {
        (SceneObject template, _) = MakeTemplate();
        template.GetComponentInChildren<Recorder>()!.journal = journal;
        scene.Load();

        SceneObject clone = template.Clone()!;
        // The clone has its own copy of the journal list; it reports into the shared one.
        clone.GetComponentInChildren<Recorder>()!.journal = journal;

        Assert.Same(container, clone.Parent);
        Assert.Same(clone, container.Children[^1]);
        Assert.False(clone.ActiveSelf);
        // A frame passes while the clone is hidden, which shows that neither cloning nor a frame
        // wakes it.
        runner.RunFrame();
        Assert.Empty(journal);

        clone.SetActive(true);
        // Create and Enable come from SetActive itself, before any frame; Start, Update and Late
        // wait for the next RunFrame.
        Assert.Equal(["Label.Create", "Label.Enable"], journal);
        runner.RunFrame();
        Assert.Equal(["Label.Create", "Label.Enable", "Label.Start", "Label.Update", "Label.Late"], journal);
    }

    [Fact]
    public void ReferencesIntoTheTemplateAreRemappedAndReferencesOutsideStay()
    {
        (SceneObject template, Linked original) = MakeTemplate();
        scene.Load();

        Linked copy = SceneObject.Clone(original)!;
        SceneObject cloneLabel = copy.SceneObject.Children[0];

        Assert.NotSame(template, copy.SceneObject);
        Assert.Same(cloneLabel, copy.inside);
        Assert.Same(cloneLabel.GetComponent<Recorder>(), copy.insideComponent);
        Assert.Same(outside, copy.outside);
        // The remapping is decided per item: the template held [label, outside], so the first item
        // changes to the clone's label and the second stays.
        Assert.Equal([cloneLabel, outside], copy.many);
        Assert.NotSame(original.many, copy.many);
        // The template must still point at its own label, so remapping may write to the copy
        // alone.
        Assert.Same(template.Children[0], original.inside);
    }

    [Fact]
    public void ACloneOfACloneIsMadeAndRunsAsAFirstCloneIs()
    {
        // Guards against a clone handing its own clones the wrong class facts: the wrong components, copiers or frames.
        (SceneObject template, _) = MakeTemplate();
        template.AddComponent<Ticker>();
        template.AddComponent<Inert>();
        scene.Load();

        SceneObject second = template.Clone()!.Clone()!;
        second.GetComponentInChildren<Recorder>()!.journal = journal;
        // The clone of a hidden clone is hidden too, so it must be shown before a frame can reach
        // it. The template and the first clone stay hidden and add nothing to the journal.
        second.SetActive(true);
        runner.RunFrame();

        Assert.Equal(template.Components.Select(c => c.GetType()), second.Components.Select(c => c.GetType()));
        Assert.Same(second.Children[0], second.GetComponent<Linked>()!.inside);
        Assert.Equal(7, second.GetComponent<Linked>()!.number);
        Assert.Equal(1, second.GetComponent<Ticker>()!.Updates);
        Assert.Equal(["Label.Create", "Label.Enable", "Label.Start", "Label.Update", "Label.Late"], journal);
    }

    [Fact]
    public void ReferencesAreRemappedInALargeTemplateAndInASmallOneClonedAfterIt()
    {
        // Guards the pairing of objects with their copies, which a template of many objects keeps another way.
        (SceneObject large, Linked original) = MakeTemplate();
        // With the label this makes 41 children. The reference to the last filler and the one to
        // the label's recorder then test both ends of the pairing.
        for (int i = 0; i < 40; i++)
        {
            large.CreateChild($"Filler {i}").AddComponent<Inert>();
        }

        original.inside = large.Children[^1];
        (_, Linked small) = MakeTemplate();
        scene.Load();

        Linked fromLarge = SceneObject.Clone(original)!;
        // Cloned straight after the large one, so pairs left over from that clone would show up
        // here as wrong references.
        Linked fromSmall = SceneObject.Clone(small)!;

        Assert.Same(fromLarge.SceneObject.Children[^1], fromLarge.inside);
        Assert.Same(fromLarge.SceneObject.Children[0].GetComponent<Recorder>(), fromLarge.insideComponent);
        Assert.Same(fromSmall.SceneObject.Children[0], fromSmall.inside);
        Assert.Same(outside, fromSmall.outside);
        Assert.NotSame(small.insideComponent, fromSmall.insideComponent);
    }

    [Fact]
    public void CloneCopiesSceneSetFieldsButLeavesPrivateStateAndCallbacksAtTheirDefaults()
    {
        (_, Linked original) = MakeTemplate();
        scene.Load();

        Linked copy = SceneObject.Clone(original)!;

        Assert.Equal(7, copy.number);
        // The template's secret was set to 99, yet the copy reads 3: the field initializer ran for
        // the copy and the private value was not carried over.
        Assert.Equal(Linked.InitialSecret, copy.Secret);
        Assert.Null(copy.callback);
        // The copy is still hidden, so its Create callback has not run.
        Assert.Equal(LifecycleState.New, copy.State);
    }

    [Fact]
    public void DestroyRemovesTheSubtreeAtOnceAndLeavesEveryReferenceAbsent()
    {
        (SceneObject template, Linked original) = MakeTemplate();
        scene.Load();
        SceneObject clone = template.Clone()!;
        clone.SetActive(true);
        var label = clone.GetComponentInChildren<Recorder>()!;
        // The journal is attached after the clone was shown, so Create and Enable are not in it
        // and the list below holds what Destroy alone causes.
        label.journal = journal;

        clone.Destroy();

        Assert.Equal(["Label.Disable", "Label.Destroy"], journal);
        Assert.DoesNotContain(clone, container.Children);
        Assert.False(clone.IsAlive());
        Assert.False(label.IsAlive());
        // The destroyed clone still lists its child, which lets the test reach it and see that it
        // died with its parent.
        Assert.False(clone.Children[0].IsAlive());
        Assert.True(original.IsAlive());
    }

    [Fact]
    public void DestroyingTwiceOrCloningADestroyedObjectNeitherThrowsNorChangesTheTree()
    {
        (SceneObject template, Linked original) = MakeTemplate();
        scene.Load();
        SceneObject clone = template.Clone()!;
        clone.Destroy();
        // Copied to an array because the names must be those from before the later calls. It holds
        // Row and Sibling, and once the template is destroyed as well, Sibling alone remains.
        string[] before = [.. container.Children.Select(c => c.Name)];

        clone.Destroy();
        SceneObject.Destroy(null);

        Assert.Null(clone.Clone());
        template.Destroy();
        Assert.Null(SceneObject.Clone(original));
        Assert.Equal(before.Where(n => n != "Row"), container.Children.Select(c => c.Name));
    }

    [Fact]
    public void HiddenCloneThatIsDestroyedBeforeItWasShownGetsNoCallbacks()
    {
        (SceneObject template, _) = MakeTemplate();
        scene.Load();
        SceneObject clone = template.Clone()!;
        clone.GetComponentInChildren<Recorder>()!.journal = journal;

        clone.Destroy();

        // No Disable or Destroy is reported, because the component never had its Create.
        Assert.Empty(journal);
    }

    [Fact]
    public void CloneThatFailsHalfwayLeavesTheTreeAndLaterClonesSound()
    {
        // Guards against a failed clone leaving a half-made copy in the tree or stale entries for the next clone.
        (SceneObject template, Linked original) = MakeTemplate();
        SceneObject faulty = container.CreateChild("Faulty");
        faulty.AddComponent<FailsWhenCloned>();
        scene.Load();
        int children = container.Children.Count;

        FailsWhenCloned.Armed = true;
        try
        {
            // Accepts any exception type, so the constructor's exception may arrive wrapped in
            // another.
            Assert.ThrowsAny<Exception>(() => faulty.Clone());
        }
        finally
        {
            // The switch is static, so leaving it on would make later constructions of this
            // component throw, in other tests too.
            FailsWhenCloned.Armed = false;
        }

        Linked copy = SceneObject.Clone(original)!;
        // Three children stood before the failure: Row, Sibling and Faulty. The count of four is
        // the one good clone, so the failed one left nothing behind.
        Assert.Equal(children + 1, container.Children.Count);
        Assert.Same(copy.SceneObject.Children[0], copy.inside);
        Assert.Same(template.Children[0], original.inside);
    }

    [Fact]
    public void ListItemsAreRemappedLikeArrayItemsAndTheCloneOwnsItsList()
    {
        (SceneObject template, Linked original) = MakeTemplate();
        original.rows = [template.Children[0], outside];
        scene.Load();

        Linked copy = SceneObject.Clone(original)!;
        // Growing the list and replacing an item in the copy must leave the template's two items
        // as they were.
        copy.rows.Add(copy.SceneObject);
        copy.rows[1] = copy.SceneObject;

        Assert.Equal([copy.SceneObject.Children[0], copy.SceneObject, copy.SceneObject], copy.rows);
        Assert.Equal([template.Children[0], outside], original.rows);
    }

    [Fact]
    public void StructsHaveTheirReferencesRemappedWhereverTheyAreHeld()
    {
        (SceneObject template, Linked original) = MakeTemplate();
        Recorder inner = template.Children[0].GetComponent<Recorder>()!;
        // Lies outside the template, so a struct that targets it must keep this same recorder
        // after cloning.
        Recorder far = outside.AddComponent<Recorder>();
        using var icon = Sprite.Record(4, 4, _ => { });
        original.entry = new Entry(icon, "inner", inner, [template.Children[0]]);
        original.maybe = new Entry(icon, "far", far, []);
        original.entries = [new Entry(null, "listed", inner, [outside])];
        original.entryArray = [new Entry(icon, "arrayed", inner, [])];
        scene.Load();

        Linked copy = SceneObject.Clone(original)!;
        Recorder copyInner = copy.SceneObject.Children[0].GetComponent<Recorder>()!;
        copy.entry.Rows.Add(outside);

        // Record equality compares the Rows list by reference, so the copy's own list is passed as
        // the expected one and its contents are checked separately on the next line.
        Assert.Equal(new Entry(icon, "inner", copyInner, copy.entry.Rows), copy.entry);
        Assert.Equal([copy.SceneObject.Children[0], outside], copy.entry.Rows);
        Assert.Equal([template.Children[0]], original.entry.Rows);
        Assert.Same(far, copy.maybe!.Value.Target);
        Assert.Same(copyInner, copy.entries[0].Target);
        Assert.Equal([outside], copy.entries[0].Rows);
        Assert.Same(copyInner, copy.entryArray[0].Target);
        Assert.Same(inner, original.entries[0].Target);
        Assert.Same(inner, original.entryArray[0].Target);
    }

    [Fact]
    public void CollectionTheCloneCannotCopyIsRefusedNamingTheField()
    {
        SceneObject holder = container.CreateChild("Holder");
        holder.AddComponent<KeepsADictionary>();
        scene.Load();

        NotSupportedException refused = Assert.Throws<NotSupportedException>(() => holder.Clone());

        Assert.Contains("KeepsADictionary.byName", refused.Message, StringComparison.Ordinal);
        Assert.Contains("'Holder'", refused.Message, StringComparison.Ordinal);
        // The refusal must also leave no partial copy named Holder in the container.
        Assert.Single(container.Children, c => c.Name == "Holder");
    }

    /// <summary>
    /// Puts an asset, a text, a component reference and a list in one value, so a clone has to look
    /// inside the struct: it redirects Target and the items of Rows, and keeps Icon and Label.
    /// </summary>
    public readonly record struct Entry(Sprite? Icon, string Label, Recorder? Target, List<SceneObject> Rows);

    public sealed class KeepsADictionary : Component
    {
        public Dictionary<string, SceneObject> byName = [];
    }

    public sealed class FailsWhenCloned : Component
    {
        public static bool Armed { get; set; }

        /// <summary>
        /// Cloning constructs a new component, so throwing here breaks a clone partway. The switch
        /// is static because the test has no hold on the new instance before its constructor runs.
        /// </summary>
        public FailsWhenCloned()
        {
            if (Armed)
            {
                throw new InvalidOperationException("cannot be cloned");
            }
        }
    }

    /// <summary>
    /// Carries one field for each kind of holder a clone must handle: single references, arrays,
    /// lists, structs, nullable structs and collections of structs. A new kind of field the cloner
    /// supports belongs here, with a value set in the test that checks it.
    /// </summary>
    public sealed class Linked : Component
    {
        public const int InitialSecret = 3;

        public SceneObject? inside;
        public SceneObject? outside;
        public Recorder? insideComponent;
        public SceneObject[] many = [];
        public List<SceneObject> rows = [];
        public Entry entry;
        public Entry? maybe;
        public List<Entry> entries = [];
        public Entry[] entryArray = [];
        public int number;
        public Action? callback;

        /// <summary>
        /// Starts at a value other than zero, so a copy whose initializer ran (3) differs from one
        /// left blank (0) and from one that took the template's value (99).
        /// </summary>
        private int secret = InitialSecret;

        public int Secret => secret;

        public void SetSecret(int value) => secret = value;
    }
}
