using Engine.Hosting;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tests.Rendering;
using Engine.UI;
using SkiaSharp;

namespace Engine.Tests.UI;

[Collection("Engine statics")]
public sealed class KeyboardTests : IDisposable
{
    private readonly HeadlessHost host = new(200, 100);
    private readonly List<string> journal = [];
    private readonly Scene scene;
    private readonly SceneObject canvas;

    public KeyboardTests()
    {
        (scene, canvas) = UiFixture.NewCanvas();
    }

    public void Dispose() => host.Dispose();

    private Keyboard Keyboard => Keyboard.Of(scene);

    private Button AddButton(string name, SceneObject parent, float x, float y = 10)
    {
        SceneObject node = UiFixture.At(parent, name, x, y, 16, 16, 100);
        UiFixture.Fill(node, Color.Black);
        Button button = node.AddComponent<Button>();
        button.Clicked += () => journal.Add(name);
        return button;
    }

    private SceneObject AddGroup(string name, Action<CanvasGroup> set)
    {
        SceneObject node = UiFixture.At(canvas, name, 0, 0, 200, 100, 100);
        set(node.AddComponent<CanvasGroup>());
        return node;
    }

    private string? FocusedName => Keyboard.Focused?.SceneObject.Name;

    [Fact]
    public void TabVisitsOnlyButtonsAPersonCouldPressInDrawOrderAndShiftTabGoesBack()
    {
        SceneObject front = scene.CreateRoot("Front canvas");
        front.AddComponent<Canvas>().SortOrder = 5;
        AddButton("Overlay", front, 150);
        AddButton("First", canvas, 0);
        AddButton("Faded", AddGroup("Hidden", g => g.Alpha = 0), 20);
        AddButton("Locked", AddGroup("Locked group", g => g.Interactable = false), 40);
        AddButton("See-through", AddGroup("Passing group", g => g.BlocksRaycasts = false), 60);
        AddButton("Off", canvas, 80).Interactable = false;
        AddButton("Inactive", canvas, 100).SceneObject.SetActive(false);
        AddButton("Below the screen", canvas, 120, y: 150);
        AddButton("Last", canvas, 140);
        host.Load(scene);

        var visited = new List<string?>();
        for (int i = 0; i < 4; i++)
        {
            Assert.True(host.PressKey(Key.Tab));
            visited.Add(FocusedName);
        }

        host.PressKey(Key.Tab, KeyModifiers.Shift);

        Assert.Equal(["First", "Last", "Overlay", "First"], visited);
        Assert.Equal("Overlay", FocusedName);
    }

    [Fact]
    public void TabFromAButtonThatWasHiddenGoesOnFromItsPlace()
    {
        AddButton("One", canvas, 0);
        Button two = AddButton("Two", canvas, 20);
        AddButton("Three", canvas, 40);
        host.Load(scene);
        Keyboard.Focus(two);
        two.Interactable = false;

        host.PressKey(Key.Tab);

        Assert.Equal("Three", FocusedName);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void EnterAndSpacePressTheFocusedButtonOnly(Key key)
    {
        AddButton("One", canvas, 0);
        AddButton("Two", canvas, 20);
        host.Load(scene);

        Assert.False(host.PressKey(key));
        host.PressKey(Key.Tab);
        host.PressKey(Key.Tab);
        Assert.True(host.PressKey(key));
        Assert.False(host.PressKey(key, KeyModifiers.Control));

        Assert.Equal(["Two"], journal);
    }

    [Fact]
    public void EscapeGoesToTheLatestClaimFirstPassesOverSwitchedOffClaimsAndFinallyDropsTheFocus()
    {
        AddButton("Button", canvas, 0);
        Closer first = canvas.CreateChild("First list").AddComponent<Closer>();
        Closer second = canvas.CreateChild("Second list").AddComponent<Closer>();
        Closer asleep = canvas.CreateChild("Asleep list").AddComponent<Closer>();
        host.Load(scene);
        foreach (Closer closer in new[] { first, second, asleep })
        {
            closer.journal = journal;
            Keyboard.Claim(closer);
        }

        asleep.Enabled = false;
        host.PressKey(Key.Tab);

        Assert.True(host.PressKey(Key.Escape));
        Assert.True(host.PressKey(Key.Escape));
        Assert.Equal("Button", FocusedName);
        Assert.True(host.PressKey(Key.Escape));
        Assert.Null(FocusedName);
        Assert.False(host.PressKey(Key.Escape));
        Assert.Equal(["Second list closes", "First list closes"], journal);
    }

    [Fact]
    public void ClaimedHandlerTakesArrowsAndEnterBeforeTheFocusedButtonIsPressed()
    {
        // Guards against Enter pressing the focused header while its open list wants it for the highlighted row.
        AddButton("Header", canvas, 0);
        Closer list = canvas.CreateChild("List").AddComponent<Closer>();
        host.Load(scene);
        list.journal = journal;
        host.PressKey(Key.Tab);
        Keyboard.Claim(list);

        host.PressKey(Key.Down);
        host.PressKey(Key.Enter);
        Keyboard.Release(list);
        host.PressKey(Key.Enter);

        Assert.Equal(["List Down", "List Enter", "Header"], journal);
    }

    [Fact]
    public void TypedTextReachesTheFocusedHandlerFirstThenTheLatestClaim()
    {
        Closer field = UiFixture.At(canvas, "Field", 0, 0, 50, 20, 100).AddComponent<Closer>();
        Closer search = canvas.CreateChild("Search").AddComponent<Closer>();
        host.Load(scene);
        field.journal = journal;
        search.journal = journal;
        Keyboard.Claim(search);

        Assert.True(host.TypeText("abc"));
        Keyboard.Focus(field);
        Assert.True(host.TypeText("é"));
        Keyboard.Release(search);
        Keyboard.Focus(null);

        Assert.False(host.TypeText("x"));
        Assert.Equal(["Search typed abc", "Field typed é"], journal);
    }

    [Fact]
    public void HandlerThatThrowsIsLoggedAndTheKeyGoesNoFurther()
    {
        Closer list = canvas.CreateChild("List").AddComponent<Closer>();
        Closer broken = canvas.CreateChild("Broken").AddComponent<Closer>();
        host.Load(scene);
        list.journal = journal;
        broken.fails = true;
        Keyboard.Claim(list);
        Keyboard.Claim(broken);

        using (Log.Capture(out List<string> lines))
        {
            Assert.True(host.PressKey(Key.Escape));

            Assert.Contains(lines, line => line.Contains("OnKey", StringComparison.Ordinal) && line.Contains("'Broken'", StringComparison.Ordinal));
        }

        Assert.Empty(journal);
    }

    [Fact]
    public void FocusedButtonIsRingedUntilThePointerTakesOver()
    {
        SceneObject node = UiFixture.At(canvas, "Button", 20, 20, 60, 40, 100);
        UiFixture.Fill(node, Color.Black);
        node.AddComponent<Button>();
        host.Renderer.Background = new Color(1, 1, 1);
        host.Load(scene);
        SKColor ring = SceneRenderer.ToSkia(host.Renderer.FocusRingColor);
        Assert.Equal(SKColors.Black, host.Render().GetPixel(21, 40));

        host.PressKey(Key.Tab);
        SKBitmap focused = host.Render();
        Assert.Equal(ring, focused.GetPixel(21, 40));
        Assert.Equal(ring, focused.GetPixel(50, 58));
        Assert.Equal(SKColors.Black, focused.GetPixel(50, 40));
        Assert.Equal(SKColors.White, focused.GetPixel(18, 40));

        host.Click(150, 50);
        Assert.Equal(SKColors.Black, host.Render().GetPixel(21, 40));
    }

    /// <summary>Something that opens: it closes on Escape, and notes the other keys and text it is given.</summary>
    private sealed class Closer : Component, IKeyHandler
    {
        public List<string>? journal;
        public bool fails;

        public bool OnKey(KeyEvent e)
        {
            if (fails)
            {
                throw new InvalidOperationException("broken handler");
            }

            if (e.Key == Key.Escape)
            {
                journal?.Add($"{SceneObject.Name} closes");
                Keyboard.Of(SceneObject.Scene!).Release(this);
                return true;
            }

            if (e.Key is Key.Up or Key.Down or Key.Enter)
            {
                journal?.Add($"{SceneObject.Name} {e.Key}");
                return true;
            }

            return false;
        }

        public bool OnText(string text)
        {
            journal?.Add($"{SceneObject.Name} typed {text}");
            return true;
        }
    }
}
