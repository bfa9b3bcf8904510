/*
 * Checks clicks, scrolling and saved pictures of the headless host on a screen of 200 by 100. Each
 * test builds a canvas with UiFixture, loads its scene into a host of its own, acts through that
 * host, and reads back a count, pixels or the files in a temporary folder.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Tests.Platform;
using Engine.Tests.Rendering;
using Engine.UI;
using SkiaSharp;

namespace Engine.Tests.Hosting;

[Collection("Engine statics")]
public sealed class HeadlessDrawingAndInputTests : IDisposable
{
    private readonly HeadlessHost host = new(200, 100);

    public void Dispose()
    {
        host.Dispose();
    }

    [Fact]
    public void ClickGoesThroughTheHitTest()
    {
        (Scene scene, SceneObject canvas) = UiFixture.NewCanvas();
        SceneObject buttonObject = UiFixture.At(canvas, "Button", 10, 10, 50, 30, 100);
        UiFixture.Fill(buttonObject, Color.White);
        Button button = buttonObject.AddComponent<Button>();
        int clicks = 0;
        button.Clicked += () => clicks++;
        SceneObject covered = UiFixture.At(canvas, "Covered", 100, 10, 50, 30, 100);
        UiFixture.Fill(covered, Color.White);
        // Adds 100 where the other button adds 1, so a click that wrongly got through would show
        // in the total as 102 and not pass for a plain hit.
        covered.AddComponent<Button>().Clicked += () => clicks += 100;
        // Spans x from 90 to 200 and so lies over the whole covered button. It has no Button of
        // its own: its fill alone has to stop the click.
        UiFixture.Fill(UiFixture.At(canvas, "Cover", 90, 0, 110, 100, 100), Color.Black);
        host.Load(scene);

        host.Click(buttonObject);
        host.Click(35, 25);
        // The button reaches from y 10 to 40, so this click falls below it and must not count.
        // That leaves two hits.
        host.Click(35, 60);
        host.Click(covered);

        Assert.Equal(2, clicks);
    }

    [Fact]
    public void ScrollMovesTheContentUnderThePointer()
    {
        (Scene scene, SceneObject canvas) = UiFixture.NewCanvas();
        SceneObject scrollObject = UiFixture.At(canvas, "Scroll", 0, 0, 200, 100, 100);
        ScrollView scroll = scrollObject.AddComponent<ScrollView>();
        SceneObject viewport = UiFixture.At(scrollObject, "Viewport", 0, 0, 200, 100, 100);
        UiFixture.Fill(viewport, Color.Black);
        scroll.Viewport = viewport.GetComponent<RectTransform>();
        SceneObject content = UiFixture.At(viewport, "Content", 0, 0, 200, 1000, 100);
        RectTransform contentRect = content.GetComponent<RectTransform>()!;
        contentRect.Pivot = new Vector2(0.5f, 1);
        scroll.Content = contentRect;
        // The last argument follows the parent's height, here 1000. The red strip fills the
        // content's top 50 pixels, so the pixel read at y 25 is red until the content has moved up
        // by 25 or more, and then shows the black viewport.
        UiFixture.Fill(UiFixture.At(content, "Top", 0, 0, 200, 50, 1000), new Color(1, 0, 0));
        host.Load(scene);
        host.RunFrames(1);
        Assert.Equal(SKColors.Red, host.Render().GetPixel(100, 25));

        host.Scroll(100, 50, -2);
        host.RunFrames(1);

        // The position is 1 at the top and falls as the view moves down.
        Assert.True(scroll.VerticalNormalizedPosition < 1);
        Assert.Equal(SKColors.Black, host.Render().GetPixel(100, 25));
    }

    [Fact]
    public void SavePngWritesExactlyTheScreenSizeAndNothingElse()
    {
        using var folder = new TemporaryFolder();
        (Scene scene, SceneObject canvas) = UiFixture.NewCanvas();
        UiFixture.Fill(UiFixture.At(canvas, "Red", 0, 0, 20, 20, 100), new Color(1, 0, 0));
        host.Load(scene);
        string path = Path.Combine(folder.Path, "frame.png");

        host.SavePng(path);

        using SKBitmap saved = SKBitmap.Decode(path);
        Assert.Equal((200, 100), (saved.Width, saved.Height));
        Assert.Equal(SKColors.Red, saved.GetPixel(10, 10));
        // A leftover temporary picture would be listed here beside the target.
        Assert.Equal([path], Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void SavePngThatCannotReplaceTheTargetLeavesNoFileBehind()
    {
        // Guards against a stray temporary picture when the final rename fails (the target is a folder).
        using var folder = new TemporaryFolder();
        (Scene scene, _) = UiFixture.NewCanvas();
        host.Load(scene);
        string target = Directory.CreateDirectory(Path.Combine(folder.Path, "frame.png")).FullName;

        Assert.ThrowsAny<IOException>(() => host.SavePng(target));

        // GetFiles lists no folders, so the folder standing in the target's place does not count.
        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void SavePngThroughALinkReplacesTheFileItLeadsToAndKeepsTheLink()
    {
        using var folder = new TemporaryFolder();
        (Scene scene, _) = UiFixture.NewCanvas();
        host.Load(scene);
        string real = Path.Combine(folder.Path, "real.png");
        File.WriteAllText(real, "old");
        // The link's target is relative and is resolved from the link's own folder. LinkTarget
        // gives back the stored text, so the check below also shows that the link was not
        // rewritten.
        string link = File.CreateSymbolicLink(Path.Combine(folder.Path, "link.png"), "real.png").FullName;

        host.SavePng(link);

        Assert.Equal("real.png", new FileInfo(link).LinkTarget);
        using SKBitmap saved = SKBitmap.Decode(real);
        Assert.Equal((200, 100), (saved.Width, saved.Height));
    }
}
