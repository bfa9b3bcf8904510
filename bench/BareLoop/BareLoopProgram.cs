using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace BareLoop;

/// <summary>
/// The smallest SDL3 + Skia event loop of the engine's window: sleeps in SDL until an event comes, handles
/// every queued event, and for a batch that held input draws one rounded rectangle and presents the window;
/// each click (its release) turns the rectangle to the other of two greys, so a tap changes pixels as a tab
/// does. The application's window is measured against it, under the same input.
/// </summary>
/// <remarks>
/// Usage: BareLoop [WIDTHxHEIGHT] [--move-pixels]   (1200x540 by default). With --move-pixels each wheel step
/// also moves the pixels of a viewport where the application's cards lie at 1200x540, as a scroll that keeps
/// its pixels must: what that move costs, with nothing else drawn.
/// </remarks>
internal static unsafe class BareLoopProgram
{
    // Where the application's cards scroll in its 1200x540 window, and how far one wheel step moves them.
    private static readonly SKRectI Viewport = new(120, 122, 1168, 540);
    private const float WheelStep = 40;

    public static int Main(string[] args)
    {
        (int width, int height) = (1200, 540);
        bool movePixels = args.Contains("--move-pixels");
        args = [.. args.Where(arg => arg != "--move-pixels")];
        if (args.Length > 0)
        {
            string[] parts = args[0].Split('x');
            if (parts.Length != 2 || !int.TryParse(parts[0], out width) || !int.TryParse(parts[1], out height) || width < 1 || height < 1)
            {
                Console.Error.WriteLine($"BareLoop: '{args[0]}' is not a size such as 1200x540.");
                return 2;
            }
        }

        SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0"u8);
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            return Fail();
        }

        SDL_Window* window = SDL_CreateWindow("Bare Loop", width, height, SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
        if (window is null)
        {
            return Fail();
        }

        SKColor[] greys = [new(0x40, 0x40, 0x40), new(0x60, 0x60, 0x60)];
        int grey = 0;
        using var paint = new SKPaint { Color = greys[grey], IsAntialias = true };
        SKSurface? skia = null;
        SDL_Surface* surface = null;
        float offset = 0;
        bool running = true;
        bool stale = true;
        int moveBy = 0;
        while (running)
        {
            SDL_Event e;
            if (!SDL_WaitEvent(&e))
            {
                return Fail();
            }

            bool input = false;
            do
            {
                switch ((SDL_EventType)e.type)
                {
                    case SDL_EventType.SDL_EVENT_QUIT:
                    case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                        running = false;
                        break;
                    case SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
                    case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                    case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                        stale = true;
                        input = true;
                        break;
                    case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                        offset = (offset + (e.wheel.y * 8) + 400) % 400;
                        moveBy += (int)(e.wheel.y * WheelStep);
                        input = true;
                        break;
                    case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                        grey = 1 - grey;
                        paint.Color = greys[grey];
                        input = true;
                        break;
                    case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                    case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
                    case SDL_EventType.SDL_EVENT_KEY_DOWN:
                        input = true;
                        break;
                    default:
                        break;
                }
            }
            while (running && SDL_PollEvent(&e));

            if (!running || !input)
            {
                continue;
            }

            if (stale)
            {
                skia?.Dispose();
                surface = SDL_GetWindowSurface(window);
                if (surface is null)
                {
                    return Fail();
                }

                skia = SKSurface.Create(new SKImageInfo(surface->w, surface->h, SKColorType.Bgra8888, SKAlphaType.Opaque), surface->pixels, surface->pitch);
                skia.Canvas.Clear(new SKColor(0x20, 0x20, 0x20));
                stale = false;
            }

            if (movePixels && moveBy != 0)
            {
                MoveRows(surface, moveBy);
            }

            moveBy = 0;
            skia!.Canvas.DrawRoundRect(new SKRect(40, 40 + offset, 400, 120 + offset), 12, 12, paint);
            skia.Canvas.Flush();
            if (!SDL_UpdateWindowSurface(window))
            {
                return Fail();
            }
        }

        skia?.Dispose();
        SDL_DestroyWindow(window);
        SDL_Quit();
        return 0;
    }

    /// <summary>Moves the rows of the viewport by the scroll, in place, as the engine's renderer does.</summary>
    private static void MoveRows(SDL_Surface* surface, int by)
    {
        int left = Math.Min(Viewport.Left, surface->w);
        int right = Math.Min(Viewport.Right, surface->w);
        int top = Math.Min(Viewport.Top, surface->h);
        int bottom = Math.Min(Viewport.Bottom, surface->h);
        by = Math.Clamp(by, -(bottom - top), bottom - top);
        byte* origin = (byte*)surface->pixels;
        long bytes = (long)(right - left) * 4;
        int rows = bottom - top - Math.Abs(by);
        for (int r = 0; r < rows; r++)
        {
            // Moving down, the last row goes first, so no row is overwritten before it is copied.
            int row = by > 0 ? bottom - 1 - by - r : top - by + r;
            byte* from = origin + ((long)row * surface->pitch) + ((long)left * 4);
            Buffer.MemoryCopy(from, from + ((long)by * surface->pitch), bytes, bytes);
        }
    }

    private static int Fail()
    {
        Console.Error.WriteLine(SDL_GetError());
        return 1;
    }
}
