using System.Diagnostics;
using Engine.Mathematics;
using SDL;
using static SDL.SDL3;

namespace Engine.Hosting;

/// <summary>
/// Where the window is: placed as it was left last time, fitted to the displays there are now, and followed
/// while it is neither maximised nor minimised, so that it reopens at the size and place a person gave it.
/// </summary>
internal sealed unsafe class WindowPlacement(SDL_Window* window)
{
    private WindowGeometry normalGeometry;
    private WindowGeometry geometryBeforeLastNote;
    private long lastNoteAt;

    /// <summary>Moves and sizes the hidden window to fit today's displays, maximised when it was left so.</summary>
    public void Place(WindowGeometry remembered, int minimumWidth, int minimumHeight)
    {
        WindowGeometry geometry = remembered.FitTo(UsableDisplays(), minimumWidth, minimumHeight);
        Sdl.Check(SDL_SetWindowSize(window, geometry.Width, geometry.Height));
        // Some desktops place every window themselves and refuse a position; the size still holds.
        _ = SDL_SetWindowPosition(window, geometry.X, geometry.Y);
        normalGeometry = geometry with { Maximized = false };
        if (geometry.Maximized)
        {
            Sdl.Check(SDL_MaximizeWindow(window));
        }
    }

    /// <summary>Notes the window's size and place while it is neither maximised nor minimised: what it returns to.</summary>
    public void NoteNormalGeometry()
    {
        SDL_WindowFlags state = SDL_GetWindowFlags(window);
        if ((state & (SDL_WindowFlags.SDL_WINDOW_MAXIMIZED | SDL_WindowFlags.SDL_WINDOW_MINIMIZED | SDL_WindowFlags.SDL_WINDOW_FULLSCREEN)) != 0)
        {
            return;
        }

        int x, y, width, height;
        if (SDL_GetWindowPosition(window, &x, &y) && SDL_GetWindowSize(window, &width, &height))
        {
            var now = new WindowGeometry(x, y, width, height, Maximized: false);
            if (now != normalGeometry)
            {
                (geometryBeforeLastNote, normalGeometry, lastNoteAt) = (normalGeometry, now, Stopwatch.GetTimestamp());
            }
        }
    }

    /// <summary>
    /// The window was maximised. Some desktops resize the window before they report it maximised: a size noted
    /// just before was never the person's.
    /// </summary>
    public void Maximized()
    {
        if (Stopwatch.GetElapsedTime(lastNoteAt) < TimeSpan.FromMilliseconds(250))
        {
            normalGeometry = geometryBeforeLastNote;
        }
    }

    /// <summary>Where the window is as it closes, to open there next time; null when it was never seen in a normal state.</summary>
    public WindowGeometry? Closing()
    {
        NoteNormalGeometry();
        bool maximized = (SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_MAXIMIZED) != 0;
        return normalGeometry.Width > 0 ? normalGeometry with { Maximized = maximized } : null;
    }

    /// <summary>The usable area of every display, in the desktop's units, the primary display first.</summary>
    private static List<Rect> UsableDisplays()
    {
        var displays = new List<Rect>();
        int count;
        SDL_DisplayID* ids = SDL_GetDisplays(&count);
        if (ids is null)
        {
            return displays;
        }

        SDL_DisplayID primary = SDL_GetPrimaryDisplay();
        for (int i = 0; i < count; i++)
        {
            SDL_Rect bounds;
            if (SDL_GetDisplayUsableBounds(ids[i], &bounds))
            {
                displays.Insert(ids[i] == primary ? 0 : displays.Count, new Rect(bounds.x, bounds.y, bounds.w, bounds.h));
            }
        }

        SDL_free(ids);
        return displays;
    }
}
