/*
 * Checks that canvases with their own sort order are drawn and hit in that order, wherever they
 * lie in the tree. Each test builds a scene with UiFixture and the two helpers below, loads it
 * into a headless host, renders a frame, and compares pixel colours with what clicks or hit tests
 * reach. Button gives a node both a colour and a click record, so picture and pointer can be
 * checked against each other.
 */
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Tests.Rendering;
using Engine.UI;
using SkiaSharp;

namespace Engine.Tests.UI;

public sealed class OverlayTests : IDisposable
{
    private const int Size = 200;
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Green = new(0, 1, 0);
    private static readonly Color Blue = new(0, 0, 1);

    private readonly HeadlessHost host = new(Size, Size);
    /// <summary>
    /// Names in the order of the clicks, filled by the handlers that Button attaches. xUnit makes a
    /// new instance for each test, so the list starts empty.
    /// </summary>
    private readonly List<string> clicked = [];

    public void Dispose() => host.Dispose();

    [Fact]
    public void ListUnderAHeaderIsDrawnAndClickedAboveALaterFullScreenBlocker()
    {
        // A header in a clipping strip 60 high, placed by a row's padding; its list hangs 100 below it.
        (Scene scene, SceneObject canvas) = UiFixture.NewCanvas();
        SceneObject page = UiFixture.At(canvas, "Page", 0, 0, Size, Size, Size);
        SceneObject strip = UiFixture.At(page, "Strip", 0, 0, Size, 60, Size);
        // The scroll view clips to the strip's 60, while the list reaches down to 140; without its
        // own sorting canvas, most of the list would be cut off.
        strip.AddComponent<ScrollView>();
        HorizontalLayoutGroup row = strip.AddComponent<HorizontalLayoutGroup>();
        // Moves the header to x = 20 although it is built at 0, so the list must follow a parent
        // placed by layout.
        row.Padding = new Padding(20, 0, 0, 0);
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        SceneObject header = Button(strip, "Header", 0, 0, 100, 40, 60, Green);
        SceneObject list = UiFixture.At(header, "List", 0, 40, 100, 100, 40);
        Canvas overlay = list.AddComponent<Canvas>();
        overlay.OverrideSorting = true;
        overlay.SortOrder = 1;
        Button(list, "Row", 0, 0, 100, 100, 100, Red);
        // Comes last in the canvas and fills it, so in plain tree order it would cover the list
        // and take both clicks.
        Button(canvas, "Blocker", 0, 0, Size, Size, Size, Blue);
        host.Load(scene);

        SKBitmap frame = host.Render();
        host.Click(70, 120);
        // The list spans x from 20 to 120: the first click falls inside it, and this one beside
        // it, on the blocker.
        host.Click(170, 120);

        Assert.Equal(new Rect(20, 40, 100, 100), list.GetComponent<RectTransform>()!.ScreenRect);
        Assert.Equal(SKColors.Red, frame.GetPixel(70, 120));
        Assert.Equal(SKColors.Blue, frame.GetPixel(170, 120));
        Assert.Equal(["Row", "Blocker"], clicked);
    }

    [Fact]
    public void LayersFollowTheirSortOrdersAcrossTheWholeScene()
    {
        // The overlay of order 5 lies early in the tree; a second canvas of order 4 sits between it and one of order 3.
        (Scene scene, SceneObject canvas) = UiFixture.NewCanvas();
        Overlay(Button(canvas, "High", 0, 0, 100, 100, Size, Red), 5);
        // Low follows High and overlaps it from x = 50 to 100, so tree order alone would put Low
        // on top there.
        Overlay(Button(canvas, "Low", 50, 0, 150, 100, Size, Green), 3);
        SceneObject middle = scene.CreateRoot("Middle");
        middle.AddComponent<Canvas>().SortOrder = 4;
        Button(middle, "Middle", 0, 0, Size, 50, Size, Blue);
        host.Load(scene);

        SKBitmap frame = host.Render();
        var expected = new (int X, int Y, SKColor Colour, string Hit)[]
        {
            (75, 25, SKColors.Red, "High"),
            (150, 25, SKColors.Blue, "Middle"),
            (150, 75, SKColors.Lime, "Low"),
            (75, 75, SKColors.Red, "High"),
        };
        foreach ((int x, int y, SKColor colour, string hit) in expected)
        {
            // At (75, 25) all three overlap and order 5 wins; at (150, 25) order 4 beats 3; at
            // (150, 75) only Low is present; at (75, 75) 5 beats 3. Lime is Skia's name for full
            // green, the colour given to Low.
            Assert.Equal(colour, frame.GetPixel(x, y));
            Assert.Equal(hit, host.Input.HitTest(x, y)?.SceneObject.Name);
        }
    }

    // Closed as a dropdown closes: alpha 0, not interactable, letting the pointer through.
    [Theory]
    [InlineData("hidden", null)]
    [InlineData("closed", null)]
    [InlineData("transparent but blocking", "Row")]
    public void OverlayInsideAHiddenOrFadedGroupDrawsNothingAndTakesInputOnlyAsTheGroupLets(string state, string? hit)
    {
        (Scene scene, SceneObject canvas) = UiFixture.NewCanvas();
        Button(canvas, "Back", 0, 0, Size, Size, Size, Blue);
        SceneObject groupObject = UiFixture.At(canvas, "Group", 0, 0, Size, Size, Size);
        CanvasGroup group = groupObject.AddComponent<CanvasGroup>();
        // A plain node between group and overlay, so the group's state has to reach the overlay
        // through more than its direct children.
        SceneObject holder = UiFixture.At(groupObject, "Holder", 0, 0, Size, Size, Size);
        Overlay(Button(holder, "Row", 0, 0, Size, Size, Size, Red), 1);
        switch (state)
        {
            case "hidden":
                groupObject.SetActive(false);
                break;
            case "closed":
                group.BlocksRaycasts = false;
                group.Interactable = false;
                group.Alpha = 0;
                break;
            default:
                // Only the alpha changes, so the row is invisible but still takes the click.
                group.Alpha = 0;
                break;
        }

        host.Load(scene);

        Assert.Equal(SKColors.Blue, host.Render().GetPixel(100, 100));
        host.Click(100, 100);
        // A null hit means that the overlay let the click through, and then Back, which fills the
        // canvas behind it, must receive it.
        Assert.Equal([hit ?? "Back"], clicked);
    }

    private SceneObject Button(SceneObject parent, string name, float x, float y, float width, float height, float parentHeight, Color color)
    {
        SceneObject node = UiFixture.At(parent, name, x, y, width, height, parentHeight);
        UiFixture.Fill(node, color);
        node.AddComponent<Button>().Clicked += () => clicked.Add(name);
        return node;
    }

    private static void Overlay(SceneObject node, int sortOrder)
    {
        Canvas canvas = node.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortOrder = sortOrder;
    }
}
