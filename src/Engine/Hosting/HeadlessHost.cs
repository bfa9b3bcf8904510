using Engine.Mathematics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using SkiaSharp;

namespace Engine.Hosting;

/// <summary>
/// Runs a scene without a window, frame by frame, on a screen whose size and safe area the
/// caller sets: the host of tests, benchmarks and screenshots. Each frame lays out and draws
/// into an in-memory bitmap with the same renderer as the window; pointer, keys and text go through
/// the same <see cref="UIInput"/> as the window's.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly LayoutPass layout = new();
    private FrameRunner? runner;
    private UIInput? input;
    private SKBitmap? bitmap;
    private SKCanvas? canvas;
    private SKPixmap? pixels;

    public HeadlessHost(int width, int height, Rect? safeArea = null)
    {
        Resize(width, height, safeArea);
    }

    public Scene? Scene => runner?.Scene;

    public FrameRunner Runner => runner ?? throw new InvalidOperationException("No scene is loaded.");

    public long FrameCount => runner?.FrameCount ?? 0;

    public SceneRenderer Renderer { get; } = new();

    /// <summary>The layout pass each frame runs, for callers that lay out without drawing.</summary>
    public LayoutPass Layout => layout;

    /// <summary>The pointer path the host's clicks and scrolls go through.</summary>
    public UIInput Input => input ?? throw new InvalidOperationException("No scene is loaded.");

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Sets the screen; a null safe area is the whole screen.</summary>
    public void Resize(int width, int height, Rect? safeArea = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        SafeArea = safeArea ?? new Rect(0, 0, width, height);
        runner?.Scene.Screen.Set(Width, Height, SafeArea);
    }

    /// <summary>The safe area the host reports, in pixels from the screen's lower-left corner.</summary>
    public Rect SafeArea { get; private set; }

    /// <summary>Loads the scene (it has been built and validated) and makes it the one this host runs.</summary>
    public FrameRunner Load(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Screen.Set(Width, Height, SafeArea);
        var loop = new FrameLoop(scene, layout);
        (runner, input) = (loop.Runner, loop.Input);
        runner.AddStep(new DrawStep(this));
        scene.Load();
        return runner;
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    // As a window's loop does: the frame answers the requests standing, so what stands after it was asked in it.
    private void RunFrame()
    {
        _ = Runner.Scene.TakeFrameRequest();
        Runner.RunFrame();
    }

    /// <summary>Runs frames until the condition holds; answers whether it did within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            RunFrame();
        }

        return condition();
    }

    /// <summary>
    /// Runs frames until one changes nothing (no layout, nothing to draw), as a screenshot needs;
    /// answers whether that happened within the limit.
    /// </summary>
    public bool RunUntilSettled(int maxFrames = 120)
    {
        Scene scene = Runner.Scene;
        for (int i = 0; i < maxFrames; i++)
        {
            (long Layout, long Draw) before = (scene.LayoutVersion, scene.DrawVersion);
            RunFrame();
            if (i > 0 && before == (scene.LayoutVersion, scene.DrawVersion))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The frame as drawn now: lays out and draws first if anything changed since the last frame.</summary>
    public SKBitmap Render()
    {
        Scene scene = Runner.Scene;
        layout.Run(scene);
        Draw(scene);
        return bitmap!;
    }

    /// <summary>
    /// Writes the frame as a PNG file, replacing a regular file of that name (or the one its links
    /// lead to) in one step; a pipe, a device or a folder is refused before anything is drawn.
    /// </summary>
    /// <exception cref="IOException">The file cannot be written; it is unchanged.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder does not let us write the file.</exception>
    public void SavePng(string path)
    {
        AtomicFile.ResolveTarget(path);
        SKBitmap frame = Render();
        PngFile.Write(path, frame);
    }

    /// <summary>Presses and releases at the centre of the object's rectangle, through the hit test like a person's tap.</summary>
    public void Click(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        RectTransform rect = target.GetComponent<RectTransform>()
            ?? throw new ArgumentException($"'{target.Name}' has no rectangle to click.", nameof(target));
        layout.Run(Runner.Scene);
        Rect screen = rect.ScreenRect;
        Click(screen.X + (screen.Width / 2), screen.Y + (screen.Height / 2));
    }

    /// <summary>Presses and releases at a point in top-down pixels.</summary>
    public void Click(float x, float y)
    {
        layout.Run(Runner.Scene);
        Input.PointerMove(x, y);
        Input.PointerDown(x, y);
        Input.PointerUp(x, y);
    }

    /// <summary>Turns the wheel at a point in top-down pixels, with the modifiers held; positive scrolls the content up into view from above (with Shift, from the left).</summary>
    public void Scroll(float x, float y, float delta, KeyModifiers modifiers = KeyModifiers.None)
    {
        layout.Run(Runner.Scene);
        Input.Wheel(x, y, delta, modifiers);
    }

    /// <summary>Turns a sideways wheel at a point in top-down pixels; positive brings what lies to the right into view.</summary>
    public void ScrollSideways(float x, float y, float delta)
    {
        layout.Run(Runner.Scene);
        Input.WheelSideways(x, y, delta);
    }

    /// <summary>Presses a key as the window would pass it on; answers whether anything took it.</summary>
    public bool PressKey(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        layout.Run(Runner.Scene);
        return Input.KeyDown(new KeyEvent(key, modifiers));
    }

    /// <summary>Types text as the system would send it composed; answers whether a handler took it.</summary>
    public bool TypeText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        layout.Run(Runner.Scene);
        return Input.TextInput(text);
    }

    private void Draw(Scene scene)
    {
        if (bitmap is null || bitmap.Width != Width || bitmap.Height != Height)
        {
            canvas?.Dispose();
            pixels?.Dispose();
            bitmap?.Dispose();
            (canvas, pixels, bitmap) = (null, null, null);
            bitmap = AllocateFrame(Width, Height);
            canvas = new SKCanvas(bitmap);
            pixels = bitmap.PeekPixels();
            Renderer.Invalidate();
        }

        Renderer.DrawIfChanged(scene, canvas!, Width, Height, pixels);
    }

    /// <exception cref="InsufficientMemoryException">The system would not give the frame's memory.</exception>
    private static SKBitmap AllocateFrame(int width, int height)
    {
        var frame = new SKBitmap();
        var info = new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul);
        if (!frame.TryAllocPixels(info))
        {
            frame.Dispose();
            throw new InsufficientMemoryException($"A {width}x{height} frame needs {info.BytesSize64 / (1024 * 1024)} MB of memory, which the system would not give.");
        }

        return frame;
    }

    public void Dispose()
    {
        canvas?.Dispose();
        pixels?.Dispose();
        bitmap?.Dispose();
        Renderer.Dispose();
    }

    private sealed class DrawStep(HeadlessHost host) : IFrameStep
    {
        public void Run(Scene scene) => host.Draw(scene);
    }
}
