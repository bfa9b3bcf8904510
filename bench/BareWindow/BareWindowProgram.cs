using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace BareWindow;

/// <summary>
/// The smallest SDL3 + Skia window: opens, draws and presents one frame the same way the
/// engine's window does, then exits. Start-up of the real application is measured against it.
/// With <c>--text</c> the frame also holds a line of text in the system's sans-serif face, found through
/// fontconfig as the engine finds it: the floor of any window that shows text.
/// </summary>
internal static unsafe class BareWindowProgram
{
    public static int Main(string[] args)
    {
        bool text = args.Contains("--text");
        SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0"u8);
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            return Fail();
        }

        SDL_Window* window = SDL_CreateWindow("Bare Window", 1200, 540, SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
        if (window is null)
        {
            return Fail();
        }

        SDL_Surface* surface = SDL_GetWindowSurface(window);
        if (surface is null)
        {
            return Fail();
        }

        var info = new SKImageInfo(surface->w, surface->h, SKColorType.Bgra8888, SKAlphaType.Opaque);
        using (SKSurface skia = SKSurface.Create(info, surface->pixels, surface->pitch))
        {
            skia.Canvas.Clear(new SKColor(0x20, 0x20, 0x20));
            using var paint = new SKPaint { Color = new SKColor(0x40, 0x40, 0x40), IsAntialias = true };
            skia.Canvas.DrawRoundRect(new SKRect(40, 40, 400, 120), 12, 12, paint);
            if (text)
            {
                using SKTypeface face = SKFontManager.Default.MatchFamily("sans-serif", SKFontStyle.Normal) ?? SKTypeface.Default;
                using var font = new SKFont(face, 16) { Subpixel = true, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.Slight };
                using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
                skia.Canvas.DrawText("Breeding Calculator", 60, 90, SKTextAlign.Left, font, ink);
            }

            skia.Canvas.Flush();
        }

        if (!SDL_UpdateWindowSurface(window))
        {
            return Fail();
        }

        // The same line the application prints after its first frame, so both are measured to the frame.
        long shown = (DateTime.UtcNow - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerMicrosecond;
        Console.Out.WriteLine(FormattableString.Invariant($"first frame shown at {shown}"));

        SDL_DestroyWindow(window);
        SDL_Quit();
        return 0;
    }

    private static int Fail()
    {
        Console.Error.WriteLine(SDL_GetError());
        return 1;
    }
}
