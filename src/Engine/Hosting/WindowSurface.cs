using Engine.Mathematics;
using Engine.Rendering;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Engine.Hosting;

/// <summary>
/// The window's own pixels as a Skia surface, drawn on the CPU, and their presenting: only the rectangles a
/// frame changed are shown.
/// </summary>
internal sealed unsafe class WindowSurface(SDL_Window* window, IdleMemory memory) : IDisposable
{
    /// <summary>Marks the window surface Skia was set up over; a surface SDL made anew lacks it.</summary>
    private static ReadOnlySpan<byte> DrawnSurfaceProperty => "Engine.WindowHost.drawn"u8;

    // Skia draws into no more than this many bytes of pixels at once.
    private const long MaxDrawnBytes = int.MaxValue;

    private SKSurface? skiaSurface;
    private SKPixmap? pixels;
    private SDL_Surface* windowSurface;
    private bool stale = true;

    /// <summary>The surface's pixels, for moving a scrolled viewport's pixels in place.</summary>
    public SKPixmap? Pixels => pixels;

    /// <summary>The pixels drawn across: the window's, or as many as Skia can draw into (see <see cref="Drawable"/>).</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>
    /// The part of a window's pixels, from its upper-left corner, that Skia can draw into: all of them, or as many
    /// rows of as many columns as fit in what Skia takes at once. An outside resize to 100000 pixels square (a
    /// window manager, a script) leaves the window drawing what it can instead of failing.
    /// </summary>
    public static (int Width, int Height) Drawable(int width, int height, long rowBytes)
    {
        int columns = (int)Math.Min(width, MaxDrawnBytes / 4);
        long rowBytesDrawn = Math.Max(rowBytes, (long)columns * 4);
        long rows = rowBytesDrawn > 0 ? ((MaxDrawnBytes - ((long)columns * 4)) / rowBytesDrawn) + 1 : height;
        return (columns, (int)Math.Min(height, rows));
    }

    /// <summary>The window's pixel size changed: SDL makes the surface anew, whether this loop sees it or not.</summary>
    public void MarkStale() => stale = true;

    /// <summary>
    /// Fills the new window surface with a colour through SDL while Skia is still loading, so the first frame
    /// does not also pay for the memory's first touch.
    /// </summary>
    public void Touch(Color fill)
    {
        SDL_Surface* surface = Sdl.Check(SDL_GetWindowSurface(window));
        SKColor background = SkiaValues.ToSkia(fill);
        Sdl.Check(SDL_FillSurfaceRect(surface, null, SDL_MapSurfaceRGB(surface, background.Red, background.Green, background.Blue)));
    }

    /// <summary>
    /// The Skia surface over the window's pixels; set up again whenever SDL has made the window a new
    /// surface, which it does after any change of the window's pixel size. <paramref name="isNew"/> says that
    /// it was: its pixels hold no earlier frame. Null while the window is too large for SDL to give it pixels.
    /// </summary>
    public SKSurface? Current(out bool isNew)
    {
        SDL_Surface* current = SDL_GetWindowSurface(window);
        if (current is null)
        {
            int width, height;
            isNew = true;
            return SDL_GetWindowSizeInPixels(window, &width, &height) && Drawable(width, height, (long)width * 4) != (width, height)
                ? null
                : throw Sdl.Failure("SDL_GetWindowSurface(window)");
        }

        // A new surface may reuse the old one's address: only the mark set on the surface drawn into tells them apart.
        isNew = stale || skiaSurface is null || current != windowSurface
            || !SDL_GetBooleanProperty(SDL_GetSurfaceProperties(current), DrawnSurfaceProperty, false);
        if (!isNew)
        {
            return skiaSurface!;
        }

        Release();
        windowSurface = current;
        memory.NoteNativeChurn();
        Sdl.Check(SDL_SetBooleanProperty(SDL_GetSurfaceProperties(windowSurface), DrawnSurfaceProperty, true));
        SKColorType colorType = windowSurface->format switch
        {
            // Little-endian ARGB8888 words are B, G, R, A bytes: Skia's BGRA 8888.
            SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888 or SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888 => SKColorType.Bgra8888,
            SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888 or SDL_PixelFormat.SDL_PIXELFORMAT_XBGR8888 => SKColorType.Rgba8888,
            _ => throw new SdlException($"The window surface has the pixel format {windowSurface->format}, which Skia cannot draw into."),
        };
        (Width, Height) = Drawable(windowSurface->w, windowSurface->h, windowSurface->pitch);
        var info = new SKImageInfo(Width, Height, colorType, SKAlphaType.Opaque);
        skiaSurface = SKSurface.Create(info, windowSurface->pixels, windowSurface->pitch)
            ?? throw new SdlException("Skia could not draw into the window surface.");
        pixels = skiaSurface.PeekPixels();
        stale = false;
        return skiaSurface;
    }

    /// <summary>Shows the changed rectangles of the surface, or all of it; false when SDL no longer has that surface.</summary>
    public bool Present(IReadOnlyList<SKRectI>? changed)
    {
        if (changed is null)
        {
            return SDL_UpdateWindowSurface(window);
        }

        Span<SDL_Rect> rects = changed.Count <= 64 ? stackalloc SDL_Rect[changed.Count] : new SDL_Rect[changed.Count];
        for (int i = 0; i < changed.Count; i++)
        {
            SKRectI area = changed[i];
            rects[i] = new SDL_Rect { x = area.Left, y = area.Top, w = area.Width, h = area.Height };
        }

        fixed (SDL_Rect* first = rects)
        {
            return SDL_UpdateWindowSurfaceRects(window, first, rects.Length);
        }
    }

    private void Release()
    {
        pixels?.Dispose();
        pixels = null;
        skiaSurface?.Dispose();
        skiaSurface = null;
    }

    public void Dispose() => Release();
}
