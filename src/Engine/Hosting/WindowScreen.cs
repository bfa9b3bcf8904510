using Engine.Mathematics;
using SDL;
using static SDL.SDL3;

namespace Engine.Hosting;

/// <summary>The window's size and safe area in pixels, as the scene's layout reads them, from SDL or emulated.</summary>
internal sealed unsafe class WindowScreen(SDL_Window* window, Rect? emulatedSafeArea)
{
    /// <summary>Pixels per unit of the desktop, as the last reading found them.</summary>
    public float PixelDensity { get; private set; } = 1;

    /// <summary>The safe area assumed before the window exists: the emulated one, else all of it.</summary>
    public static Rect ExpectedSafeArea(int width, int height, Rect? emulated)
    {
        var whole = new Rect(0, 0, width, height);
        return emulated is { } area ? area.Intersect(whole) : whole;
    }

    /// <summary>
    /// The window's size once the window manager has placed it: a tiling or maximising manager may resize
    /// a window as it maps it, and that size is what the scene should start from.
    /// </summary>
    public (int Width, int Height, Rect SafeArea) Settled()
    {
        // Waits (briefly, by SDL's own limit, and in sleeps of 10 ms) for the manager to apply the window's first
        // placement; on an X server without a manager nothing will.
        if (X11Desktop.Of(window) is not { } x11 || X11Desktop.HasWindowManager(x11.Display))
        {
            _ = SDL_SyncWindow(window);
        }

        SDL_PumpEvents();
        return Read();
    }

    /// <summary>The screen as it is now: the drawable pixels of the window and the safe area within them, bottom-up.</summary>
    public (int Width, int Height, Rect SafeArea) Read()
    {
        int pixelWidth, pixelHeight, width, height;
        Sdl.Check(SDL_GetWindowSizeInPixels(window, &pixelWidth, &pixelHeight));
        Sdl.Check(SDL_GetWindowSize(window, &width, &height));
        float density = width > 0 ? (float)pixelWidth / width : 1;
        PixelDensity = density;
        // The scene is laid out on what can be drawn, which is all of any window a person could make.
        (pixelWidth, pixelHeight) = WindowSurface.Drawable(pixelWidth, pixelHeight, (long)pixelWidth * 4);
        var whole = new Rect(0, 0, pixelWidth, pixelHeight);
        if (emulatedSafeArea is { } emulated)
        {
            return (pixelWidth, pixelHeight, emulated.Intersect(whole));
        }

        SDL_Rect area;
        Sdl.Check(SDL_GetWindowSafeArea(window, &area));
        // SDL's rectangle is top-down in window units; the screen's is bottom-up in pixels.
        float top = area.y * density;
        float areaHeight = area.h * density;
        return (pixelWidth, pixelHeight, new Rect(area.x * density, pixelHeight - top - areaHeight, area.w * density, areaHeight).Intersect(whole));
    }
}
