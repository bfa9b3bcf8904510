/*
 * Tests how a NoticeBar lays out its parts, what it tells a screen reader, and how keys, focus and
 * pointer close or hold it. Each test calls Open, which builds the bar from plain parts, wires its
 * events to the journal and loads it into a headless host. The test then calls Show and runs a
 * frame before it reads rects or sends input, since layout happens in the frame. What the bar
 * reports is checked as the journal's text, in order.
 */
using System.Numerics;
using Engine.Accessibility;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tests.Accessibility;
using Engine.Tests.Rendering;
using Engine.UI;
using Engine.Widgets;

namespace Engine.Tests.Widgets;

/// <summary>The notice bar on its own: how it places its parts, and how it answers the keys and the pointer.</summary>
public sealed class NoticeBarTests : IDisposable
{
    /// <summary>
    /// Too long to share a row with two buttons in a window 360 wide, which forces the actions
    /// underneath.
    /// </summary>
    private const string Long = "The collection file was damaged and could not be read; a copy of it was kept beside it before it was replaced";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the journal starts empty and
    /// a host belongs to one case.
    /// </summary>
    private readonly List<string> journal = [];
    private HeadlessHost? host;
    private NoticeBar bar = null!;

    public void Dispose() => host?.Dispose();

    /// <summary>A bar filling a window of that size, with plain parts: a picture, a message, two actions and a close button.</summary>
    private HeadlessHost Open(int width, int height = 300)
    {
        (Scene scene, SceneObject canvas) = UiFixture.NewCanvas();
        SceneObject node = canvas.CreateChild("Notice");
        // The stretched rect is only the starting point: after Show the layout theory measures
        // this same rect narrower than the window, standing at its foot.
        RectTransform area = node.AddComponent<RectTransform>();
        (area.AnchorMin, area.AnchorMax) = (Vector2.Zero, Vector2.One);
        (area.OffsetMin, area.OffsetMax) = (Vector2.Zero, Vector2.Zero);
        // The background takes pointer hits, so the bar can be hovered away from its buttons too.
        UiFixture.Fill(node, Color.Black).RaycastTarget = true;
        bar = node.AddComponent<NoticeBar>();
        bar.Icon = Part(node, "Icon", 20).AddComponent<Image>();
        SceneObject message = Part(node, "Message");
        bar.MessageLabel = message.AddComponent<TextLabel>();
        bar.MessageLabel.FontSize = 14;
        Button[] actions = [Action(node, "Undo"), Action(node, "Open folder")];
        bar.ActionButtons = actions;
        // Relies on Action making the label the button's first child. Labels and buttons share
        // their order, so an index means the same action in both.
        bar.ActionLabels = [.. actions.Select(action => action.SceneObject.Children[0].GetComponent<TextLabel>()!)];
        bar.CloseButton = Part(node, "Close", 30).AddComponent<Button>();
        UiFixture.Fill(bar.CloseButton.SceneObject, Color.White);
        // The index counts from zero: the second button writes "action 1".
        bar.ActionPressed += index => journal.Add($"action {index}");
        bar.CloseRequested += () => journal.Add("close");
        // Validation runs once the parts are assigned, and before the host loads the scene.
        scene.Validate();
        host = new HeadlessHost(width, height);
        host.Load(scene);
        return host;
    }

    /// <summary>
    /// A positive width gives the part a square preferred size, such as 30 by 30 for the close
    /// button. The default of -1 adds no LayoutElement, leaving the size to the part's own content.
    /// </summary>
    private static SceneObject Part(SceneObject bar, string name, float width = -1)
    {
        SceneObject node = bar.CreateChild(name);
        node.AddComponent<RectTransform>();
        if (width > 0)
        {
            LayoutElement size = node.AddComponent<LayoutElement>();
            (size.PreferredWidth, size.PreferredHeight) = (width, width);
        }

        return node;
    }

    /// <summary>
    /// The name goes only to the scene object. The label starts without text and gets it from the
    /// list passed to Show.
    /// </summary>
    private static Button Action(SceneObject bar, string name)
    {
        SceneObject node = Part(bar, name);
        UiFixture.Fill(node, Color.White);
        node.AddComponent<HorizontalLayoutGroup>().Padding = new Padding(10, 10, 0, 0);
        // Keeps a button with a short word at least 60 wide.
        node.AddComponent<LayoutElement>().MinWidth = 60;
        SceneObject label = node.CreateChild("Label");
        label.AddComponent<RectTransform>();
        label.AddComponent<TextLabel>().FontSize = 14;
        return node.AddComponent<Button>();
    }

    private static Rect RectOf(Component part) => part.GetComponent<RectTransform>()!.ScreenRect;

    [Theory]
    [InlineData(1000, "Saved the picture", false)]
    [InlineData(360, Long, true)]
    public void TheBarFitsItsContentAtTheFootAndPutsTheActionsUnderAMessageTheyWouldSqueeze(int width, string message, bool under)
    {
        HeadlessHost window = Open(width);
        bar.Show(message, picture: null, ["Undo", "Open folder"]);
        window.RunFrames(1);

        Rect face = RectOf(bar);
        Rect text = RectOf(bar.MessageLabel!);
        TextLayout layout = bar.MessageLabel!.GetLayout();
        // The window is 300 high, so this puts the bar's lower edge on the window's. The next
        // check wants equal margins left and right: a bar starting at 200 in a window of 1000 must
        // end at 800.
        Assert.Equal(300, face.YMax, 0.01f);
        Assert.Equal(width - face.XMax, face.X, 0.01f);
        Assert.False(layout.Truncated);
        // Half a pixel of slack allows for rounding between the measured text and its rect.
        Assert.True(layout.Width <= text.Width + 0.5f && layout.Height <= text.Height + 0.5f, $"{layout.Width}x{layout.Height} in {text}");
        Assert.False(bar.Icon!.SceneObject.ActiveSelf);
        // The icon is left out because it is inactive without a picture; both action buttons
        // count, as two actions were given.
        foreach (Component part in (Component[])[bar.MessageLabel, .. bar.ActionButtons, bar.CloseButton!])
        {
            Rect at = RectOf(part);
            Assert.True(at.X >= face.X && at.XMax <= face.XMax + 0.01f && at.Y >= face.Y && at.YMax <= face.YMax + 0.01f, $"{part.SceneObject.Name} at {at} is outside {face}");
        }

        Rect undo = RectOf(bar.ActionButtons[0]);
        // Checked in both directions: the long message must have the actions wholly below it, and
        // the short one must not.
        Assert.Equal(under, undo.Y >= text.YMax);
        Assert.True(RectOf(bar.ActionButtons[1]).X > undo.XMax);
        if (!under)
        {
            // As wide as what it says, not the whole window.
            Assert.True(face.Width < width / 2f, $"A short notice is {face.Width} wide.");
            Assert.True(undo.X >= text.XMax);
        }
    }

    [Fact]
    public void AListeningScreenReaderHearsEachMessageAndFindsTheBarAsAStatusNamedByItWithItsActionsDescribedByIt()
    {
        HeadlessHost window = Open(800);
        var tree = new AccessibleTree(window.Scene!, "Notices") { Listener = new RecordingListener() };
        window.Runner.AddStep(tree);
        // The tree is already running before the first message, so the announcement has to come
        // from a change and not from the tree's start.
        window.RunFrames(2);

        bar.Show("Timer started", picture: null, ["Undo"]);
        window.RunFrames(1);

        var listener = (RecordingListener)tree.Listener;
        // The whole list is compared, so announcing the message twice would fail as well.
        Assert.Equal(["Timer started"], listener.Of(AccessibleEventKind.Announcement).Select(e => e.Text));
        Assert.Contains(tree.Snapshot!.Elements.Values, e => e is { Role: AccessibleRole.Status, Name: "Timer started" });
        Assert.Contains(tree.Snapshot.Elements.Values, e => e is { Role: AccessibleRole.PushButton, Name: "Undo", Description: "Timer started" });

        // Shown over the first message without a Hide between; the button's description must
        // follow the new text and not keep the old.
        bar.Show("Every monster shown is now owned", picture: null, ["Undo"]);
        window.RunFrames(1);

        Assert.Contains(tree.Snapshot.Elements.Values, e => e is { Name: "Undo", Description: "Every monster shown is now owned" });
    }

    [Fact]
    public void EscapeClosesTheBarOnlyWhileTheFocusIsOnItAndAHiddenBarLetsTheFocusGo()
    {
        HeadlessHost window = Open(800);
        bar.Show("Timer started", picture: null, ["Undo"]);
        window.RunFrames(1);
        Keyboard keyboard = Keyboard.Of(window.Scene!);

        // PressKey returns whether something took the key. The bar is visible here but has no
        // focus, so Escape passes it by.
        Assert.False(window.PressKey(Key.Escape));
        Assert.True(window.PressKey(Key.Tab));
        Assert.Same(bar.ActionButtons[0], keyboard.Focused);
        // One action was given, so the second button is inactive and Tab goes from the first
        // straight to the close button.
        Assert.False(bar.ActionButtons[1].SceneObject.ActiveSelf);
        Assert.True(window.PressKey(Key.Tab));
        Assert.Same(bar.CloseButton, keyboard.Focused);
        Assert.True(window.PressKey(Key.Escape));
        Assert.Equal(["close"], journal);

        // Hiding must also drop the focus, or the close button would go on taking Escape while out
        // of sight. The journal below still has its single entry.
        bar.Hide();
        Assert.Null(keyboard.Focused);
        Assert.False(window.PressKey(Key.Escape));
        Assert.Equal(["close"], journal);
    }

    [Fact]
    public void TheBarIsHeldWhileThePointerRestsOnItOrTheFocusIsOnItsButtons()
    {
        HeadlessHost window = Open(800);
        bar.Show("Own all shown", picture: null, ["Undo", "Open folder"]);
        window.RunFrames(1);
        Rect text = RectOf(bar.MessageLabel!);
        Keyboard keyboard = Keyboard.Of(window.Scene!);

        // Two pixels inside the message's corner: on the bar but not on a button. No frame runs
        // before IsHeld is read, so it has to follow the pointer at once.
        window.Input.PointerMove(text.X + 2, text.Y + 2);
        Assert.True(bar.IsHeld);
        // Near the top of a window 300 high, far above the bar. The pointer stays there, so the
        // next checks depend on the focus alone.
        window.Input.PointerMove(text.X, 10);
        Assert.False(bar.IsHeld);
        keyboard.Focus(bar.ActionButtons[1]);
        Assert.True(bar.IsHeld);
        keyboard.Focus(null);
        Assert.False(bar.IsHeld);

        window.Click(bar.ActionButtons[1].SceneObject);
        Assert.Equal(["action 1"], journal);

        // Hidden, it lets the pointer through and holds nothing.
        bar.Hide();
        // The frame lets the hiding take effect before the pointer returns to the very point that
        // held the bar earlier.
        window.RunFrames(1);
        window.Input.PointerMove(text.X + 2, text.Y + 2);
        Assert.False(bar.IsHeld);
        Assert.Null(Hovering.Of(window.Scene!).Over);
    }
}
