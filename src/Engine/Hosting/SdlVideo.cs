using Engine.Platform;
using static SDL.SDL3;

namespace Engine.Hosting;

/// <summary>SDL's video part, started as a window host needs it.</summary>
internal static class SdlVideo
{
    /// <summary>Starts SDL's video part: the program named <paramref name="appId"/> to the desktop, when given.</summary>
    public static void Start(string? appId)
    {
        // Without this SDL backs the surface with a GL texture, which costs many times the CPU on a software GL.
        Sdl.Check(SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0"u8));
        // Touch arrives as finger events; mouse events made from touches would press twice.
        Sdl.Check(SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0"u8));
        if (appId is not null)
        {
            Sdl.Check(SDL_SetHint(SDL_HINT_APP_ID, appId));
        }

        if (SessionBusProbe.IsMute())
        {
            // SDL greets the session bus as it starts and would wait for this one for ever: it is shown an address
            // that fails at once, so it starts without the bus (and without what it does over it, such as the
            // desktop's colour scheme).
            _ = SDL_setenv_unsafe("DBUS_SESSION_BUS_ADDRESS", "disabled:", 1);
            Log.Info($"The session bus did not answer within {SessionBusProbe.Limit.TotalSeconds:0.#} s: the window opens without it, and desktop notifications are off.");
        }
        else if (SessionBusLookup.CanOnlyFail())
        {
            // Nor is SDL left to fork the process for a bus that cannot be found (see SessionBusLookup).
            _ = SDL_setenv_unsafe("DBUS_SESSION_BUS_ADDRESS", "disabled:", 1);
        }

        Sdl.Check(SDL_Init(SDL.SDL_InitFlags.SDL_INIT_VIDEO));
        X11ResizeFolding.InstallWhenX11();
    }
}
