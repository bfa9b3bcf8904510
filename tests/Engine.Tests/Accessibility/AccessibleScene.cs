/*
 * Builds the fixture for the accessibility tests in one constructor: the scene is filled,
 * validated and loaded into the host, and only then is the tree made and added to the host's
 * runner as a step. The tree therefore works as frames are run, and no snapshot exists until a
 * test runs some. With listening off, a test must ask for the tree itself.
 */
using System.Numerics;
using Engine.Accessibility;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.Accessibility;

/// <summary>
/// A small scene in a headless host with its accessibility tree: a canvas drawn at twice its units, a button
/// named by its label, a check box said so by the scene, a plain label, and a hidden panel with a button in it.
/// </summary>
internal sealed class AccessibleScene : IDisposable
{
    public AccessibleScene(bool listening = true)
    {
        Scene = new Scene("Accessible");
        SceneObject canvasObject = Scene.CreateRoot("Canvas");
        canvasObject.AddComponent<Canvas>();
        CanvasScaler scaler = canvasObject.AddComponent<CanvasScaler>();
        // Half the host's 800 by 600 pixels each way, which makes the scale 2: a button at 10
        // units starts at pixel 20.
        scaler.ReferenceResolution = new Vector2(400, 300);
        Root = canvasObject;
        Add = Button("Add", 10, 10, "Add one");
        Add.Clicked += () => Presses++;
        // Has no label to take a name from, so its name and role come from the Accessible
        // component added next.
        Owned = Button("Owned", 10, 60, null);
        OwnedMark = Owned.SceneObject.AddComponent<Accessible>();
        OwnedMark.Role = AccessibleRole.CheckBox;
        OwnedMark.Name = "Owned";
        Count = Place(new SceneObject("Count", Root), 10, 110, 200, 30).AddComponent<TextLabel>();
        Count.Text = "Count: 0";
        SceneObject panel = Place(new SceneObject("Hidden panel", Root), 10, 150, 200, 100);
        HiddenGroup = panel.AddComponent<CanvasGroup>();
        HiddenGroup.Alpha = 0;
        Inner = Button("Inner", 0, 0, "Inside", panel);
        Scene.Validate();
        Host.Load(Scene);
        Tree = new AccessibleTree(Scene, "Test App");
        Host.Runner.AddStep(Tree);
        if (listening)
        {
            Tree.Listener = Listener;
        }
    }

    public HeadlessHost Host { get; } = new(800, 600);

    public Scene Scene { get; }

    public SceneObject Root { get; }

    public AccessibleTree Tree { get; }

    public RecordingListener Listener { get; } = new();

    public Button Add { get; }

    public Button Owned { get; }

    public Accessible OwnedMark { get; }

    public TextLabel Count { get; }

    public CanvasGroup HiddenGroup { get; }

    public Button Inner { get; }

    public int Presses { get; private set; }

    public AccessibleSnapshot Snapshot => Tree.Snapshot ?? throw new InvalidOperationException("No snapshot yet.");

    /// <summary>
    /// Throws when no element has the name and also when two share it, so names in a test's scene
    /// must differ.
    /// </summary>
    public AccessibleElement Named(string name) =>
        Snapshot.Elements.Values.SingleOrDefault(e => e.Name == name) ?? throw new InvalidOperationException($"No element named '{name}'.");

    public bool Has(string name) => Snapshot.Elements.Values.Any(e => e.Name == name);

    /// <summary>
    /// Position and size are in canvas units from the parent's top-left corner. With a null label
    /// no text child is made; with one, it is the button's first child.
    /// </summary>
    public Button Button(string name, float x, float y, string? label, SceneObject? parent = null)
    {
        SceneObject node = Place(new SceneObject(name, parent ?? Root), x, y, 150, 40);
        node.AddComponent<Image>();
        Button button = node.AddComponent<Button>();
        if (label is not null)
        {
            SceneObject text = new("Label", node);
            text.AddComponent<RectTransform>().Stretch();
            text.AddComponent<TextLabel>().Text = label;
        }

        return button;
    }

    private static SceneObject Place(SceneObject node, float x, float y, float width, float height)
    {
        RectTransform rect = node.AddComponent<RectTransform>();
        rect.Pivot = new Vector2(0, 1);
        // The anchor and pivot are the top-left corner and y grows upwards here, so a distance
        // down is passed as a negative.
        rect.Place(new Vector2(0, 1), new Vector2(width, height), new Vector2(x, -y));
        return node;
    }

    public void Dispose() => Host.Dispose();
}
