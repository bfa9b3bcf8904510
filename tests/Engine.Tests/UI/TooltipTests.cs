/*
 * Tests when a tooltip shows, where it lies, what it says and what a screen reader gets of it.
 * Most tests build a TipScene, which loads two buttons into a headless host and gives the tooltip
 * layer a fake clock, so time moves only when a test advances it. Input goes in through the host,
 * a frame runs, and then Layer is read for the result. The placement theory skips the host and
 * calls TooltipLayer.Place directly.
 */
using System.Numerics;
using Engine.Accessibility;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using Microsoft.Extensions.Time.Testing;

namespace Engine.Tests.UI;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, so they cannot disturb
/// one another's static state.
/// </summary>
[Collection("Engine statics")]
public class TooltipTests
{
    [Fact]
    public void ATipShowsOnceThePointerRestsHalfASecondBesideItsControlAndGoesWhenThePointerLeaves()
    {
        using var app = new TipScene();
        (float x, float y) = app.CentreOf(app.Copy);
        app.Host.Input.PointerMove(x, y);
        app.Frame();
        app.Clock.Advance(TimeSpan.FromMilliseconds(300));
        app.Frame();
        Assert.Null(app.Layer.Shown);

        // The two advances bracket the delay: 300 ms of rest shows nothing, 300 + 250 = 550 ms
        // shows the tip.
        app.Clock.Advance(TimeSpan.FromMilliseconds(250));
        app.Frame();
        Assert.Equal("Copy the answer", app.Layer.Shown?.Text);
        Rect tip = app.Layer.ShownRect!.Value;
        // Screen y grows downwards, so a tip below its control starts at or after the control's
        // YMax.
        Assert.True(tip.Y >= app.RectOf(app.Copy).YMax, $"the tip {tip} is not below its control");
        Assert.False(tip.Contains(x, y));

        app.Host.Input.PointerLeave();
        app.Frame();
        Assert.Null(app.Layer.Shown);
    }

    [Fact]
    public void APressDismissesTheTipUntilThePointerComesBack()
    {
        using var app = new TipScene();
        (float x, float y) = app.CentreOf(app.Copy);
        app.RestOn(x, y);
        app.Host.Input.PointerDown(x, y);
        app.Host.Input.PointerUp(x, y);
        // The pointer still lies on the button and a full second is well past the delay, so only
        // the press can be keeping the tip away.
        app.Clock.Advance(TimeSpan.FromSeconds(1));
        app.Frame();
        Assert.Null(app.Layer.Shown);

        // The frame between leaving and returning lets the layer see the pointer gone; that
        // absence is what arms the tip again.
        app.Host.Input.PointerLeave();
        app.Frame();
        app.RestOn(x, y);
        Assert.NotNull(app.Layer.Shown);
    }

    [Fact]
    public void TheKeyboardFocusShowsATipAtOnceAndEscapeSendsItAway()
    {
        using var app = new TipScene();
        app.Frame();
        // The clock is not advanced anywhere in this test, so a tip by focus has to show with no
        // waiting time.
        app.Host.PressKey(Key.Tab);
        app.Frame();
        Assert.Equal("Copy the answer", app.Layer.Shown?.Text);

        app.Host.PressKey(Key.Escape);
        app.Frame();
        Assert.Null(app.Layer.Shown);
        // Escape took the tip but not the focus's place: the next Tab goes on to the second button
        // instead of starting again at the first.
        app.Host.PressKey(Key.Tab);
        app.Frame();
        Assert.Equal("Next", app.Layer.Shown?.Text);
    }

    [Fact]
    public void ATipTakesItsTextFromItsObjectWhenItShowsAndNoneShowsWhileThatSaysNothing()
    {
        using var app = new TipScene();
        // The source sits beside a Tooltip whose own Text is set. No tip shows until Said is given
        // words, so that fixed text is not a fallback.
        TipSource source = app.Copy.SceneObject.AddComponent<TipSource>();
        (float x, float y) = app.CentreOf(app.Copy);
        app.RestOn(x, y);
        Assert.Null(app.Layer.Shown);

        source.Said = "Collection";
        // The pointer has not left since the first rest. Unlike after a press, resting again is
        // enough, and the new text is picked up then.
        app.RestOn(x, y);

        Assert.Equal("Collection", app.Layer.Shown?.ShownText);
    }

    /// <summary>
    /// A pointer of -1 means none. Centred 6 below its control, the tip would end at 600 + 6 + 30 =
    /// 636 in the second case and reach x = 785 + 50 = 835 in the third, both outside the window.
    /// In the last it would span 270 to 370 by 146 to 176 and cover the pointer at (320, 160).
    /// </summary>
    public static TheoryData<string, Rect, float, float> Places => new()
    {
        // The tip is 100 by 30 in an 800 by 600 window; gap 6.
        { "below, centred", new Rect(300, 100, 40, 40), -1, -1 },
        { "above at the bottom edge", new Rect(300, 560, 40, 40), -1, -1 },
        { "inside the right edge", new Rect(770, 100, 30, 30), -1, -1 },
        { "off the pointer", new Rect(300, 100, 40, 40), 320, 160 },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void ATipLiesInsideTheWindowAndNeverUnderThePointer(string where, Rect control, float pointerX, float pointerY)
    {
        var screen = new Screen();
        screen.Set(800, 600, new Rect(0, 0, 800, 600));
        PointerState pointer = PointerState.Of(new Scene());
        if (pointerX >= 0)
        {
            pointer.Moved(pointerX, pointerY, null);
        }

        Vector2 at = TooltipLayer.Place(control, new Vector2(100, 30), pointer, screen, 6);
        var tip = new Rect(at.X, at.Y, 100, 30);

        Assert.True(tip.X >= 0 && tip.Y >= 0 && tip.XMax <= 800 && tip.YMax <= 600, $"{where}: {tip} leaves the window");
        Assert.False(pointer.IsPresent && tip.Contains(pointer.X, pointer.Y), $"{where}: {tip} covers the pointer");
        // Overlapping the control is ruled out only without a pointer; with one, staying inside
        // the window and off the pointer are the rules checked.
        Assert.False(tip.Overlaps(control) && !pointer.IsPresent, $"{where}: {tip} covers its control");
    }

    [Fact]
    public void ATipIsItsControlsAccessibleName()
    {
        using var app = new TipScene();
        var tree = new AccessibleTree(app.Host.Scene!, "Tips");
        app.Host.Runner.AddStep(tree);
        // The demand comes before the frame because the tree runs as a step of it, and Snapshot is
        // read straight afterwards.
        tree.Demand();
        app.Frame();

        // The button holds an image and no label, so its name has to come from the tip. Single
        // also fails if two elements carry that name.
        AccessibleElement copy = tree.Snapshot!.Elements.Values.Single(e => e.Role == AccessibleRole.PushButton && e.Name == "Copy the answer");
        Assert.True((copy.States & AccessibleStates.HasTooltip) != 0);
        Assert.DoesNotContain(tree.Snapshot.Elements.Values, e => e.Name == "Tip");
    }

    /// <summary>Gives its object's tip what it is told to say.</summary>
    private sealed class TipSource : Component, ITooltipText
    {
        public string Said { get; set; } = string.Empty;

        public string TooltipText => Said;
    }

    /// <summary>Two icon buttons with tips on a canvas drawn at two pixels a unit.</summary>
    private sealed class TipScene : IDisposable
    {
        public TipScene()
        {
            var scene = new Scene("Tips");
            SceneObject canvas = scene.CreateRoot("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(400, 300);
            Copy = IconButton(canvas, "Copy", "Copy the answer", 20);
            IconButton(canvas, "Next", "Next", 80);
            Host.Load(scene);
            Layer = TooltipLayer.Of(scene);
            // The fake clock goes in before the first frame. That frame also lays out the canvas,
            // so a test can ask for screen rects as soon as the constructor returns.
            Layer.Now = Clock.GetUtcNow;
            Frame();
        }

        public HeadlessHost Host { get; } = new(800, 600);

        public FakeTimeProvider Clock { get; } = new();

        public TooltipLayer Layer { get; }

        public Button Copy { get; }

        public void Frame() => Host.RunFrames(1);

        /// <summary>
        /// Coordinates are screen pixels. The first frame shows the layer the pointer's new place
        /// at the old time; the second finds the whole delay gone by.
        /// </summary>
        public void RestOn(float x, float y)
        {
            Host.Input.PointerMove(x, y);
            Frame();
            Clock.Advance(TooltipLayer.Delay);
            Frame();
        }

        public Rect RectOf(Component control) => control.GetRequiredComponent<RectTransform>().ScreenRect;

        /// <summary>
        /// In screen pixels, as the input expects: the first button, 30 units wide at (20, 20),
        /// covers 40 to 100 both ways at scale 2, so its centre is (70, 70).
        /// </summary>
        public (float X, float Y) CentreOf(Component control)
        {
            Rect rect = RectOf(control);
            return (rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2));
        }

        private static Button IconButton(SceneObject canvas, string name, string tip, float x)
        {
            SceneObject node = canvas.CreateChild(name);
            RectTransform rect = node.AddComponent<RectTransform>();
            rect.Pivot = new Vector2(0, 1);
            // Anchor and pivot are both the top-left corner and canvas y grows upwards, so -20
            // puts the button 20 units below the top edge.
            rect.Place(new Vector2(0, 1), new Vector2(30, 30), new Vector2(x, -20));
            node.AddComponent<Image>();
            node.AddComponent<Tooltip>().Text = tip;
            return node.AddComponent<Button>();
        }

        public void Dispose() => Host.Dispose();
    }
}
