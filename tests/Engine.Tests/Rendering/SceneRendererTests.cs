/*
 * Draws small scenes on a 100 x 100 headless screen and checks both the pixels and how little work
 * the renderer did for them. The first tests build a tree by name and look at one pixel. The later
 * ones run frames until the scene has settled, note a counter such as DrawCount or MoveCount, make
 * one change, run again and read the counter and LastDamage. Since a partial redraw is only right
 * if nobody can see it, most of those end by comparing the frame with one drawn from nothing.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using SkiaSharp;

namespace Engine.Tests.Rendering;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other.
/// </summary>
[Collection("Engine statics")]
public sealed class SceneRendererTests : IDisposable
{
    private const int Size = 100;
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Blue = new(0, 0, 1);

    /// <summary>
    /// A new host for each test case, so the counters and the last frame do not carry over from
    /// another one.
    /// </summary>
    private readonly HeadlessHost host = new(Size, Size);

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>Each case builds a small tree on a 100 x 100 black screen; the named pixel must have the colour.</summary>
    private static readonly Dictionary<string, Action<SceneObject>> Builders = new()
    {
        ["plain colour"] = canvas => UiFixture.Fill(UiFixture.At(canvas, "Red", 10, 20, 30, 40, Size), Red),
        ["button tint multiplies the colour"] = canvas =>
        {
            SceneObject node = UiFixture.At(canvas, "Button", 0, 0, Size, Size, Size);
            UiFixture.Fill(node, Color.White);
            // White times (1, 0.5, 0) gives green 127.5, which is the 0x80 in the expected FF8000.
            node.AddComponent<Button>().NormalColor = new Color(1, 0.5f, 0);
        },
        ["group alpha fades over the background"] = canvas =>
        {
            SceneObject group = UiFixture.At(canvas, "Group", 0, 0, Size, Size, Size);
            group.AddComponent<CanvasGroup>().Alpha = 0.5f;
            UiFixture.Fill(UiFixture.At(group, "White", 0, 0, Size, Size, Size), Color.White);
        },
        ["nested group alphas multiply"] = canvas =>
        {
            SceneObject outer = UiFixture.At(canvas, "Outer", 0, 0, Size, Size, Size);
            // Two halves multiply to a quarter: 255 x 0.25 is about 64, or 0x40.
            outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
            SceneObject inner = UiFixture.At(outer, "Inner", 0, 0, Size, Size, Size);
            inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
            UiFixture.Fill(UiFixture.At(inner, "White", 0, 0, Size, Size, Size), Color.White);
        },
        ["group fades overlapping children as one picture"] = canvas =>
        {
            // Red hides blue first and the result is faded once, giving 800000. Fading each child
            // by itself would let blue through: half blue, then half red over it, gives about
            // 800040.
            SceneObject group = UiFixture.At(canvas, "Group", 0, 0, Size, Size, Size);
            group.AddComponent<CanvasGroup>().Alpha = 0.5f;
            UiFixture.Fill(UiFixture.At(group, "Blue", 0, 0, Size, Size, Size), Blue);
            UiFixture.Fill(UiFixture.At(group, "Red", 0, 0, Size, Size, Size), Red);
        },
        ["group alpha zero draws nothing"] = canvas =>
        {
            SceneObject group = UiFixture.At(canvas, "Group", 0, 0, Size, Size, Size);
            group.AddComponent<CanvasGroup>().Alpha = 0;
            UiFixture.Fill(UiFixture.At(group, "White", 0, 0, Size, Size, Size), Color.White);
        },
        ["inactive object draws nothing"] = canvas =>
            UiFixture.Fill(UiFixture.At(canvas, "Hidden", 0, 0, Size, Size, Size), Color.White).SceneObject.SetActive(false),
        ["later sibling draws over earlier"] = canvas =>
        {
            UiFixture.Fill(UiFixture.At(canvas, "Under", 0, 0, Size, Size, Size), Blue);
            UiFixture.Fill(UiFixture.At(canvas, "Over", 40, 40, 20, 20, Size), Red);
        },
        ["rounded corner leaves the corner empty"] = canvas =>
            UiFixture.Fill(UiFixture.At(canvas, "Round", 0, 0, Size, Size, Size), Color.White).CornerRadius = 30,
        ["sprite keeps its aspect inside the box"] = canvas =>
        {
            Image image = UiFixture.Fill(UiFixture.At(canvas, "Picture", 0, 0, Size, Size, Size), Color.White);
            // A 2 x 1 sprite in a 100 x 100 box becomes 100 x 50 and is centred, so it fills rows
            // 25 to 75. That is why row 50 is red and rows 10 and 90 stay black.
            image.Sprite = Sprite.Record(2, 1, c => c.Clear(SKColors.Red));
            image.PreserveAspect = true;
        },
        ["sprite colour tints the picture"] = canvas =>
        {
            Image image = UiFixture.Fill(UiFixture.At(canvas, "Picture", 0, 0, Size, Size, Size), new Color(0, 1, 0));
            image.Sprite = Sprite.Record(4, 4, c => c.Clear(SKColors.White));
        },
        ["scroll viewport clips its content"] = canvas =>
        {
            SceneObject scrollObject = UiFixture.At(canvas, "Scroll", 0, 0, 50, 50, Size);
            ScrollView scroll = scrollObject.AddComponent<ScrollView>();
            SceneObject viewport = UiFixture.At(scrollObject, "Viewport", 0, 0, 50, 50, 50);
            scroll.Viewport = viewport.GetComponent<RectTransform>();
            SceneObject content = UiFixture.At(viewport, "Content", 0, 0, 50, 50, 50);
            scroll.Content = content.GetComponent<RectTransform>();
            // The child is 100 x 100 inside a 50 x 50 viewport, so x 75 and y 75 would be red if
            // nothing clipped it.
            UiFixture.Fill(UiFixture.At(content, "Wide", 0, 0, 100, 100, 50), Red);
        },
        ["higher sort order canvas draws on top"] = canvas =>
        {
            UiFixture.Fill(UiFixture.At(canvas, "Low", 0, 0, Size, Size, Size), Blue);
            // This canvas gets order 5 and the one created after it only 1, so blue must win.
            // Going by creation order would show red.
            canvas.GetComponent<Canvas>()!.SortOrder = 5;
            SceneObject other = canvas.Scene!.CreateRoot("Other");
            other.AddComponent<Canvas>().SortOrder = 1;
            UiFixture.Fill(UiFixture.At(other, "High", 0, 0, Size, Size, Size), Red);
        },
    };

    /// <summary>
    /// The first value must be a key of Builders, or the lookup throws. Colours are ARGB, and
    /// FF000000 is the black background where nothing was drawn.
    /// </summary>
    public static TheoryData<string, int, int, uint> Pixels => new()
    {
        { "plain colour", 25, 40, 0xFFFF0000 },
        { "plain colour", 45, 40, 0xFF000000 },
        { "plain colour", 25, 15, 0xFF000000 },
        { "button tint multiplies the colour", 50, 50, 0xFFFF8000 },
        { "group alpha fades over the background", 50, 50, 0xFF808080 },
        { "nested group alphas multiply", 50, 50, 0xFF404040 },
        { "group fades overlapping children as one picture", 50, 50, 0xFF800000 },
        { "group alpha zero draws nothing", 50, 50, 0xFF000000 },
        { "inactive object draws nothing", 50, 50, 0xFF000000 },
        { "later sibling draws over earlier", 50, 50, 0xFFFF0000 },
        { "later sibling draws over earlier", 30, 30, 0xFF0000FF },
        { "rounded corner leaves the corner empty", 1, 1, 0xFF000000 },
        { "rounded corner leaves the corner empty", 50, 50, 0xFFFFFFFF },
        { "sprite keeps its aspect inside the box", 50, 50, 0xFFFF0000 },
        { "sprite keeps its aspect inside the box", 50, 10, 0xFF000000 },
        { "sprite keeps its aspect inside the box", 50, 90, 0xFF000000 },
        { "sprite colour tints the picture", 50, 50, 0xFF00FF00 },
        { "scroll viewport clips its content", 25, 25, 0xFFFF0000 },
        { "scroll viewport clips its content", 75, 25, 0xFF000000 },
        { "scroll viewport clips its content", 25, 75, 0xFF000000 },
        { "higher sort order canvas draws on top", 50, 50, 0xFF0000FF },
    };

    /// <summary>
    /// Render is called straight after Load, without running frames first, so it has to lay out and
    /// draw the tree by itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pixels))]
    public void DrawnPixelHasTheExpectedColour(string tree, int x, int y, uint argb)
    {
        (Scene scene, SceneObject canvas) = UiFixture.NewCanvas();
        Builders[tree](canvas);
        host.Load(scene);

        SKColor actual = host.Render().GetPixel(x, y);

        Assert.True(Close(actual, new SKColor(argb)), $"{tree} at ({x}, {y}): expected {new SKColor(argb)}, drew {actual}");
    }

    [Fact]
    public void IdleFramesDrawNothingAndAChangeOrResizeDrawsAgain()
    {
        (Scene scene, SceneObject canvas) = UiFixture.NewCanvas();
        Image image = UiFixture.Fill(UiFixture.At(canvas, "Red", 0, 0, 10, 10, Size), Red);
        host.Load(scene);
        // The first frames draw the new scene; the count is taken only afterwards, so that it
        // measures idle frames alone.
        host.RunFrames(2);
        long drawn = host.Renderer.DrawCount;

        host.RunFrames(10);
        Assert.Equal(drawn, host.Renderer.DrawCount);

        image.Color = Blue;
        // Three frames but one more draw: the change is drawn once and the other two frames find
        // nothing to do.
        host.RunFrames(3);
        Assert.Equal(drawn + 1, host.Renderer.DrawCount);

        // A resize leaves no usable last frame, so it costs one draw although nothing in the scene
        // changed.
        host.Resize(120, 80);
        host.RunFrames(3);
        Assert.Equal(drawn + 2, host.Renderer.DrawCount);
        Assert.Equal((120, 80), (host.Render().Width, host.Render().Height));
    }

    [Fact]
    public void RowsScrolledOutOfTheViewportAreNotDrawn()
    {
        (Scene scene, SceneObject canvas) = UiFixture.NewCanvas();
        SceneObject viewport = UiFixture.At(canvas, "Viewport", 0, 0, Size, 20, Size);
        ScrollView scroll = canvas.AddComponent<ScrollView>();
        scroll.Viewport = viewport.GetComponent<RectTransform>();
        for (int i = 0; i < 200; i++)
        {
            // The last argument is the height of the parent, here the viewport's 20. With rows 10
            // high, only rows 0 and 1 are inside, and row 2 begins right at the edge.
            UiFixture.Fill(UiFixture.At(viewport, $"Row {i}", 0, i * 10, Size, 10, 20), Red);
        }

        host.Load(scene);
        host.Render();

        // Two rows must be drawn; up to four are allowed, so that graphics touching the edge may
        // count. Drawing near 200 would mean that rows are not culled.
        Assert.InRange(host.Renderer.LastGraphicsDrawn, 2, 4);
    }

    /// <summary>
    /// A tolerance of 2 per channel takes up rounding, such as a half of 255 coming out as 127 or
    /// 128. Alpha is compared as well.
    /// </summary>
    private static bool Close(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) <= 2 && Math.Abs(a.Green - b.Green) <= 2 && Math.Abs(a.Blue - b.Blue) <= 2 && Math.Abs(a.Alpha - b.Alpha) <= 2;

    [Fact]
    public void AChangeRedrawsOnlyThePixelsItTouchesAndOneThatTouchesNoneDrawsNothing()
    {
        (Scene scene, SceneObject canvas) = UiFixture.NewCanvas();
        UiFixture.Fill(UiFixture.At(canvas, "Red", 10, 20, 30, 40, Size), Red);
        Image blue = UiFixture.Fill(UiFixture.At(canvas, "Blue", 60, 60, 20, 20, Size), Blue);
        host.Load(scene);
        host.RunFrames(2);
        long drawn = host.Renderer.DrawCount;

        blue.Color = Red;
        host.RunFrames(1);

        Assert.Equal(drawn + 1, host.Renderer.DrawCount);
        SKRectI damage = Assert.Single(host.Renderer.LastDamage);
        // The damage must cover the square at 60 to 80 whole and may go at most 3 pixels beyond it
        // on a side.
        Assert.True(new SKRectI(57, 57, 83, 83).Contains(damage) && damage.Contains(new SKRectI(60, 60, 80, 80)), $"Damage {damage}");
        Assert.Equal(new SKColor(255, 0, 0), host.Render().GetPixel(70, 70));

        // Asks for a draw although no graphic changed. The renderer must find no differing pixels,
        // leave DrawCount alone and report no damage.
        scene.Invalidate(Invalidation.Draw);
        host.RunFrames(1);

        Assert.Equal(drawn + 1, host.Renderer.DrawCount);
        Assert.Empty(host.Renderer.LastDamage);
    }

    [Theory]
    [InlineData("moved away")]
    [InlineData("shrunk")]
    [InlineData("shown no more")]
    public void WhereAChangedDrawingWasIsDrawnAgain(string change)
    {
        // Guards against a tracker that counts only where a changed drawing is now: its old pixels stayed on screen.
        (Scene scene, SceneObject canvas) = UiFixture.NewCanvas();
        SceneObject square = UiFixture.At(canvas, "Square", 10, 10, 30, 30, Size);
        UiFixture.Fill(square, Red);
        host.Load(scene);
        host.RunFrames(2);

        RectTransform rect = square.GetComponent<RectTransform>()!;
        switch (change)
        {
            case "moved away":
                // Offsets count upwards from the bottom left, so the square lands on columns 60 to
                // 90 and rows 60 to 90, clear of its old place at 10 to 40.
                rect.OffsetMin = new Vector2(60, 10);
                rect.OffsetMax = new Vector2(90, 40);
                break;
            case "shrunk":
                // The top edge stays at row 10, as Size - 10 is measured from the bottom. Only the
                // width shrinks, from 30 to 10, so columns 20 to 40 are uncovered.
                rect.OffsetMax = new Vector2(20, Size - 10);
                break;
            default:
                square.SetActive(false);
                break;
        }

        host.RunFrames(1);

        // Columns and rows 25 to 40 were red before and are uncovered in each of the three cases,
        // so one area has to take them in whole.
        Assert.Contains(host.Renderer.LastDamage, area => area.Contains(new SKRectI(25, 25, 40, 40)));
        Assert.Equal(SKColors.Black, host.Render().GetPixel(35, 35));
        AssertEqualsAFullRedraw(scene);
    }

    [Fact]
    public void AScrollByWholePixelsMovesThePixelsAndDrawsOnlyTheUncoveredStrip()
    {
        (Scene scene, ScrollView scroll, SceneObject content) = ScrolledScene();
        for (int i = 0; i < 20; i++)
        {
            Image row = UiFixture.Fill(UiFixture.At(content, $"Row {i}", 4, (i * 20) + 2, Size - 8, 16, 400), i % 2 == 0 ? Red : Blue);
            row.CornerRadius = 4;
        }

        host.Load(scene);
        host.RunFrames(2);
        long moves = host.Renderer.MoveCount;

        // The content goes up by 10, so the pixels of rows 10 to 80 can be reused and only rows 70
        // to 80 at the bottom are new.
        scroll.ScrollBy(10);
        host.RunFrames(1);

        Assert.Equal(moves + 1, host.Renderer.MoveCount);
        // What is drawn again: the strip the move uncovered, and the corners of rows the viewport's edge cuts.
        int redrawnRows = host.Renderer.LastDamage.Take(host.Renderer.LastDamage.Count - 1).Sum(area => area.Height);
        // The last damage area is the moved viewport and is left out of the sum. The uncovered
        // strip alone makes 10 rows, and the rest of the range leaves room for cut corners.
        Assert.InRange(redrawnRows, 10, 30);
        AssertEqualsAFullRedraw(scene);
    }

    [Fact]
    public void AScrollThatCutsManyDrawingsAtTheViewportsEdgesDrawsBandsAlongTheEdgesNotTheWholeViewport()
    {
        // Guards against the many small changes along both edges being drawn as the one rectangle around them.
        (Scene scene, ScrollView scroll, SceneObject content) = ScrolledScene();
        for (int row = 0; row < 40; row++)
        {
            for (int cell = 0; cell < 16; cell++)
            {
                // Too small to be filled in pieces: one the edge cuts is drawn again whole.
                Image dot = UiFixture.Fill(UiFixture.At(content, $"Cell {row}.{cell}", 2 + (cell * 6), (row * 10) + 1, 4, 8, 400), (row + cell) % 2 == 0 ? Red : Blue);
                dot.CornerRadius = 2;
            }
        }

        host.Load(scene);
        host.RunFrames(2);

        // Dots are 8 high and repeat every 10 rows. After moving by 4, the first line of dots lies
        // at -3 to 5, cut by the top edge, and the ninth at 77 to 85, cut by the bottom one. That
        // makes 16 small changes along each edge.
        scroll.ScrollBy(4);
        host.RunFrames(1);

        // The last area is the moved viewport; those before it were drawn: a band along each edge.
        IReadOnlyList<SKRectI> drawn = [.. host.Renderer.LastDamage.SkipLast(1)];
        Assert.True(drawn.Count is 2 or 3, string.Join(", ", drawn));
        // The drawn areas together must stay within half the viewport, 100 x 80 / 2 = 4000 pixels.
        // One rectangle around both edges would take nearly 8000.
        Assert.InRange(drawn.Sum(area => (long)area.Width * area.Height), 1, Size * 80 / 2);
        AssertEqualsAFullRedraw(scene);
    }

    [Fact]
    public void ContentThatGoesDuringAScrollIsDrawnAgainOnlyWhereTheMoveTookItsPixels()
    {
        // The row that scrolls out at the edge left pixels the move wrote over; the row hidden mid-scroll left
        // pixels the move carried along, which are drawn again. Neither is drawn again where it was.
        (Scene scene, ScrollView scroll, SceneObject content) = ScrolledScene();
        var rows = new SceneObject[20];
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i] = UiFixture.At(content, $"Row {i}", 4, (i * 20) + 2, Size - 8, 16, 400);
            UiFixture.Fill(rows[i], i % 2 == 0 ? Red : Blue);
        }

        host.Load(scene);
        host.RunFrames(2);
        long moves = host.Renderer.MoveCount;

        // The scroll is as long as the distance between rows, so each row lands where the one
        // before it was. Row 2 was at 42 to 58, and the move carries its pixels to 22 to 38, where
        // they must be cleared because it is hidden in the same frame.
        scroll.ScrollBy(20);
        rows[2].SetActive(false);
        host.RunFrames(1);

        Assert.Equal(moves + 1, host.Renderer.MoveCount);
        // The first row had rows 2 to 18, which the move wrote over with the rows below: nothing is drawn there.
        IReadOnlyList<SKRectI> drawn = [.. host.Renderer.LastDamage.SkipLast(1)];
        // Damage starting above row 20 would mean that the place of the first row was drawn again,
        // although row 1 has already been moved onto it.
        Assert.All(drawn, area => Assert.True(area.Top >= 20, string.Join(", ", drawn)));
        AssertEqualsAFullRedraw(scene);
    }

    /// <summary>A viewport over the top 80 rows of the screen, with 400 rows of content to fill, over a backdrop.</summary>
    private static (Scene Scene, ScrollView Scroll, SceneObject Content) ScrolledScene()
    {
        (Scene scene, SceneObject canvas) = UiFixture.NewCanvas();
        UiFixture.Fill(UiFixture.At(canvas, "Backdrop", 0, 0, Size, Size, Size), Color.FromBytes(24, 24, 27));
        SceneObject viewport = UiFixture.At(canvas, "Viewport", 0, 0, Size, 80, Size);
        // The ScrollView sits on the canvas and only points at the viewport and the content.
        // Content of 400 rows in a viewport of 80 leaves 320 to scroll, more than the tests use.
        ScrollView scroll = canvas.AddComponent<ScrollView>();
        scroll.Viewport = viewport.GetComponent<RectTransform>();
        SceneObject content = UiFixture.At(viewport, "Content", 0, 0, Size, 400, 80);
        scroll.Content = content.GetComponent<RectTransform>();
        return (scene, scroll, content);
    }

    /// <summary>
    /// The mark spans 45 to 55 and so lies over strips 4 and 5. If the panel hides them, only the
    /// panel and the mark are drawn, which makes 2. If it is translucent, or starts at 50.5 and
    /// misses the mark's upper part, the two strips are added, which makes 4. With radius 40 the
    /// panel is drawn again whole, and the 10 strips, the panel and the mark make 12.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0.5f, 2)]
    [InlineData(1f, 6f, 0.5f, 2)]
    [InlineData(0.5f, 0f, 0.5f, 4)]
    [InlineData(1f, 40f, 0.5f, 12)]
    [InlineData(1f, 0f, 50.5f, 4)]
    public void AChangeOverAnOpaquePlainFillIsDrawnFromThatFillOnAndGivesTheFullRedrawsPixels(float panelAlpha, float panelRadius, float panelTop, int drawn)
    {
        // What lies under a plain opaque fill that covers the changed pixels whole cannot show, be it rounded at its
        // far corners: a fill that is translucent, short of the change or rounded all over (then drawn again whole)
        // leaves what lies below to be drawn again.
        (Scene scene, SceneObject canvas) = UiFixture.NewCanvas();
        for (int i = 0; i < 10; i++)
        {
            UiFixture.Fill(UiFixture.At(canvas, $"Below {i}", i * 10, 0, 10, Size, Size), i % 2 == 0 ? Red : Blue).CornerRadius = 3;
        }

        // Starting at 10.5 puts the panel's side edges in the middle of a pixel, so those pixels
        // are only partly covered and still show the strips below.
        Image panel = UiFixture.Fill(UiFixture.At(canvas, "Panel", 10.5f, panelTop, 80, 80, Size), new Color(0.2f, 0.6f, 0.2f, panelAlpha));
        panel.CornerRadius = panelRadius;
        Image mark = UiFixture.Fill(UiFixture.At(canvas, "Mark", 45, 45, 10, 10, Size), Blue);
        host.Load(scene);
        host.RunFrames(2);

        mark.Color = Red;
        host.RunFrames(1);

        Assert.Equal(drawn, host.Renderer.LastGraphicsDrawn);
        AssertEqualsAFullRedraw(scene);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void ALayerShownOverAnUnchangedFrameIsDrawnOverItsPixelsAndEqualsAFullRedraw(float alpha)
    {
        (Scene scene, SceneObject canvas) = UiFixture.NewCanvas();
        UiFixture.Fill(UiFixture.At(canvas, "Backdrop", 0, 0, Size, Size, Size), Color.FromBytes(24, 24, 27));
        for (int i = 0; i < 5; i++)
        {
            UiFixture.Fill(UiFixture.At(canvas, $"Card {i}", 6, 4 + (i * 19), 88, 15, Size), i % 2 == 0 ? Red : Blue).CornerRadius = 5;
        }

        Image header = UiFixture.Fill(UiFixture.At(canvas, "Header", 30, 0, 40, 10, Size), Blue);
        SceneObject menu = UiFixture.At(canvas, "Menu", 0, 0, Size, Size, Size);
        Canvas overlay = menu.AddComponent<Canvas>();
        // Without the override the nested canvas would not use its own order. With it the menu is
        // drawn at 10, over the cards and the header, and the notice at 20 over the menu.
        overlay.OverrideSorting = true;
        overlay.SortOrder = 10;
        menu.AddComponent<CanvasGroup>().Alpha = alpha;
        UiFixture.Fill(UiFixture.At(menu, "Scrim", 0, 0, Size, Size, Size), new Color(0, 0, 0, 0.4f));
        // Rounded, and crossing the header that changes with it: the header's area takes all of it in.
        UiFixture.Fill(UiFixture.At(menu, "Panel", 20, 8, 50, 60, Size), Color.White).CornerRadius = 9;
        // A layer above, shown all along: under the new one, its pixels of the last frame are not what lies there.
        SceneObject notice = UiFixture.At(canvas, "Notice", 10, 60, 80, 30, Size);
        Canvas above = notice.AddComponent<Canvas>();
        above.OverrideSorting = true;
        above.SortOrder = 20;
        UiFixture.Fill(notice, new Color(0.2f, 0.8f, 0.2f, 0.6f));
        // Hidden before the first frame, so that the settled frame holds the cards, the header and
        // the notice but no trace of the menu.
        menu.SetActive(false);
        host.Load(scene);
        host.RunFrames(2);
        long overlays = host.Renderer.OverlayCount;

        // Both changes fall in one frame: the header's new colour must show through the scrim, so
        // its old pixels cannot simply be drawn over.
        menu.SetActive(true);
        header.Color = Red;
        host.RunFrames(1);

        Assert.Equal(overlays + 1, host.Renderer.OverlayCount);
        AssertEqualsAFullRedraw(scene);

        // Closed again, everything under it is drawn again.
        menu.SetActive(false);
        host.RunFrames(1);

        // Closing the menu is no overlay: the last frame holds the scrim blended in, and what was
        // under it cannot be won back from those pixels. The count therefore stays the same.
        Assert.Equal(overlays + 1, host.Renderer.OverlayCount);
        AssertEqualsAFullRedraw(scene);
    }

    /// <summary>
    /// Draws the scene with a new renderer, which has no last frame to reuse, and compares byte for
    /// byte without tolerance. The background is taken from the host, or empty places would differ.
    /// The bitmap is Size x Size, so this works only while the host still has that size.
    /// </summary>
    private void AssertEqualsAFullRedraw(Scene scene)
    {
        using var full = new SKBitmap(Size, Size);
        using (var fullCanvas = new SKCanvas(full))
        using (var reference = new SceneRenderer { Background = host.Renderer.Background })
        {
            reference.Draw(scene, fullCanvas, Size, Size);
        }

        Assert.True(full.GetPixelSpan().SequenceEqual(host.Render().GetPixelSpan()), "The frame differs from a full redraw.");
    }
}
