using Engine.Hosting;
using Engine.Scenes;
using Engine.Tests.Scenes;
using SDL;
using static SDL.SDL3;

namespace Engine.Tests.Hosting;

/// <summary>The SDL window host in SDL's offscreen driver: a real window and surface, no display needed.</summary>
[Collection("Engine statics")]
public sealed unsafe class WindowHostTests
{
    [Fact]
    public void AResizeThatEndsAtTheSizeOnScreenKeepsTheWindowDrawing()
    {
        // Guards against the window closing itself: SDL drops the surface on any resize, even one that
        // ends where it began, and presenting the dropped surface failed.
        // Over SDL_VIDEODRIVER too, which a developer's shell may name x11 or wayland.
        Assert.True(SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, "offscreen"u8, SDL_HintPriority.SDL_HINT_OVERRIDE));
        using var host = new WindowHost(new WindowHostOptions { Title = "Resize there and back", Width = 400, Height = 300 });
        var scene = new Scene();
        int frames = 0;
        long presentedAfterResize = 0;
        scene.CreateRoot("Resizer").AddComponent<Recorder>().during = (_, callback) =>
        {
            if (callback != "Update")
            {
                return;
            }

            frames++;
            if (frames == 3)
            {
                SDL_Window* window = SDL_GetKeyboardFocus() is var focus && focus is not null ? focus : FirstWindow();
                Assert.True(SDL_SetWindowSize(window, 900, 700));
                Assert.True(SDL_SetWindowSize(window, 400, 300));
                scene.Invalidate(Invalidation.Draw);
                presentedAfterResize = host.PresentedFrames;
            }
            else if (frames == 8)
            {
                SDL_Event quit = default;
                quit.type = (uint)SDL_EventType.SDL_EVENT_QUIT;
                Assert.True(SDL_PushEvent(&quit));
            }
            else
            {
                scene.Invalidate(Invalidation.Draw);
            }
        };

        try
        {
            host.Run(scene);
        }
        finally
        {
            SDL_ResetHint(SDL_HINT_VIDEO_DRIVER);
        }

        Assert.True(host.PresentedFrames > presentedAfterResize, "No frame was shown after the resize.");
    }

    private static SDL_Window* FirstWindow()
    {
        int count;
        SDL_Window** windows = SDL_GetWindows(&count);
        Assert.True(count > 0);
        SDL_Window* first = windows[0];
        SDL_free(windows);
        return first;
    }
}
