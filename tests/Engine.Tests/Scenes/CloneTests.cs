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
        template.SetActive(false);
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

        Assert.Same(container, clone.Parent);
        Assert.Same(clone, container.Children[^1]);
        Assert.False(clone.ActiveSelf);
        runner.RunFrame();
        Assert.Empty(journal);

        clone.SetActive(true);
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
        Assert.Equal([cloneLabel, outside], copy.many);
        Assert.NotSame(original.many, copy.many);
        Assert.Same(template.Children[0], original.inside);
    }

    [Fact]
    public void CloneCopiesSceneSetFieldsButLeavesPrivateStateAndCallbacksAtTheirDefaults()
    {
        (_, Linked original) = MakeTemplate();
        scene.Load();

        Linked copy = SceneObject.Clone(original)!;

        Assert.Equal(7, copy.number);
        Assert.Equal(Linked.InitialSecret, copy.Secret);
        Assert.Null(copy.callback);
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
        label.journal = journal;

        clone.Destroy();

        Assert.Equal(["Label.Disable", "Label.Destroy"], journal);
        Assert.DoesNotContain(clone, container.Children);
        Assert.False(clone.IsAlive());
        Assert.False(label.IsAlive());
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
            Assert.ThrowsAny<Exception>(() => faulty.Clone());
        }
        finally
        {
            FailsWhenCloned.Armed = false;
        }

        Linked copy = SceneObject.Clone(original)!;
        Assert.Equal(children + 1, container.Children.Count);
        Assert.Same(copy.SceneObject.Children[0], copy.inside);
        Assert.Same(template.Children[0], original.inside);
    }

    public sealed class FailsWhenCloned : Component
    {
        public static bool Armed { get; set; }

        public FailsWhenCloned()
        {
            if (Armed)
            {
                throw new InvalidOperationException("cannot be cloned");
            }
        }
    }

    public sealed class Linked : Component
    {
        public const int InitialSecret = 3;

        public SceneObject? inside;
        public SceneObject? outside;
        public Recorder? insideComponent;
        public SceneObject[] many = [];
        public int number;
        public Action? callback;

        private int secret = InitialSecret;

        public int Secret => secret;

        public void SetSecret(int value) => secret = value;
    }
}
