using SDL;
using static SDL.SDL3;

namespace Engine.Hosting;

/// <summary>
/// What the desktop that launched the program learns of its window: the names it matches with the menu entry
/// before the window maps, and once the first frame shows, the icon and the end of the launch, which ends the
/// launcher's busy cursor. On Wayland SDL names the window and hands the launch's token on as it shows it.
/// </summary>
internal sealed unsafe class DesktopLaunch
{
    private const string StartupIdVariable = "DESKTOP_STARTUP_ID";

    private readonly string? startupId = Environment.GetEnvironmentVariable(StartupIdVariable) is { Length: > 0 } id ? id : null;

    /// <summary>Names the hidden window as the desktop knows the program, and as part of the launch that started it.</summary>
    public void Name(SDL_Window* window, string? appId)
    {
        if (X11Desktop.Of(window) is not { } x11)
        {
            return;
        }

        if (appId is not null)
        {
            X11Desktop.SetClass(x11.Display, x11.Window, appId);
        }

        if (startupId is not null)
        {
            X11Desktop.SetStartupId(x11.Display, x11.Window, startupId);
        }
    }

    /// <summary>Another launch, handed over to this window, brought it to the front: that launch is over, and its time asks for the focus.</summary>
    public static void Raised(SDL_Window* window, string startupId)
    {
        if (X11Desktop.Of(window) is { } x11)
        {
            X11Desktop.Activate(x11.Display, x11.Window, X11Desktop.LaunchTime(startupId));
            X11Desktop.CompleteStartup(x11.Display, x11.Window, startupId);
        }
    }

    /// <summary>The first frame is on screen: the window gets its icon and the launch is over.</summary>
    public void FirstFrameShown(SDL_Window* window, WindowIcon? icon)
    {
        icon?.ApplyTo(window);
        if (startupId is null)
        {
            return;
        }

        if (X11Desktop.Of(window) is { } x11)
        {
            X11Desktop.CompleteStartup(x11.Display, x11.Window, startupId);
        }

        // Nothing the program starts later belongs to that launch.
        Environment.SetEnvironmentVariable(StartupIdVariable, null);
        _ = SDL_unsetenv_unsafe(StartupIdVariable);
    }
}
