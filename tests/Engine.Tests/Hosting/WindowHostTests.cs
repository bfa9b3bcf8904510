using Engine.Hosting;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Tests.Rendering;
using Engine.Tests.Scenes;
using Engine.UI;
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

    [Fact]
    public void APressAndAReleaseQueuedTogetherAfterAnIdleSpellAreHandledBeforeOneFrame()
    {
        // Guards against the tap answered a frame late: after an idle wait the loop drew the press alone and left
        // the release, already queued, for the next frame slot.
        (Scene scene, SceneObject canvas) = UiFixture.NewCanvas();
        SceneObject target = UiFixture.At(canvas, "Target", 0, 0, 400, 300, 300);
        UiFixture.Fill(target, Color.White);
        Button button = target.AddComponent<Button>();
        int frames = 0;
        int framesShowingThePress = 0;
        int? clickedAfterFrames = null;
        button.Clicked += () => clickedAfterFrames = frames;
        canvas.AddComponent<Recorder>().during = (_, callback) =>
        {
            if (callback != "Update")
            {
                return;
            }

            frames++;
            framesShowingThePress += button.IsPressed ? 1 : 0;
            if (clickedAfterFrames is not null)
            {
                Quit();
            }
        };

        RunOffscreen(scene, () =>
        {
            // Long enough for the loop to have gone idle.
            Thread.Sleep(400);
            Tap(200, 150);
        });

        Assert.NotNull(clickedAfterFrames);
        Assert.Equal(0, framesShowingThePress);
    }

    [Fact]
    public void AnIdleWindowRunsNoFrameUntilAWakeFromAnotherThreadBringsOne()
    {
        var scene = new Scene();
        int frames = 0;
        int workDone = 0;
        bool frameSawTheWork = false;
        scene.CreateRoot("Worker's listener").AddComponent<Recorder>().during = (_, callback) =>
        {
            if (callback != "Update")
            {
                return;
            }

            Interlocked.Increment(ref frames);
            if (Volatile.Read(ref workDone) != 0)
            {
                frameSawTheWork = true;
                Quit();
            }
        };

        (int Before, int After) idle = default;
        RunOffscreen(scene, () =>
        {
            // Past the start's frames and the quiet wait after them: only an event could end the wait now.
            Thread.Sleep(400);
            idle.Before = Volatile.Read(ref frames);
            Thread.Sleep(400);
            idle.After = Volatile.Read(ref frames);
            Volatile.Write(ref workDone, 1);
            scene.Wake();
        });

        Assert.Equal(idle.Before, idle.After);
        Assert.True(frameSawTheWork, "The wake brought no frame.");
    }

    [Fact]
    public void AComponentThatAsksToCloseEndsTheWindowsRunAsItsCloseButtonDoes()
    {
        var scene = new Scene();
        int framesAfterTheAsk = -1;
        scene.CreateRoot("Closer").AddComponent<Recorder>().during = (_, callback) =>
        {
            if (callback != "Update")
            {
                return;
            }

            if (scene.CloseRequested)
            {
                framesAfterTheAsk++;
            }
            else
            {
                scene.RequestClose();
                framesAfterTheAsk = 0;
            }
        };
        var clock = System.Diagnostics.Stopwatch.StartNew();

        RunOffscreen(scene, () => { });

        // The helper's own quit comes only after ten seconds.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(8), $"The window closed after {clock.Elapsed}.");
        Assert.Equal(0, framesAfterTheAsk);
    }

    [Fact]
    public void WorkPostedFromAnotherThreadRunsOnTheWindowsThreadAndWakesAnIdleWindow()
    {
        var scene = new Scene();
        int windowThread = 0;
        int ranOn = -1;
        WindowHost? running = null;
        scene.CreateRoot("Window's thread").AddComponent<Recorder>().during = (_, callback) =>
        {
            // A scene starts on the thread that builds it; its frames run on the window's.
            if (callback == "Update")
            {
                windowThread = Environment.CurrentManagedThreadId;
            }
        };

        RunOffscreen(scene, host => running = host, () =>
        {
            // Past the start's frames: only a wake could end the window's wait now.
            Thread.Sleep(400);
            running!.Post(() =>
            {
                ranOn = Environment.CurrentManagedThreadId;
                running.Raise();
                Quit();
            });
        });

        Assert.Equal(windowThread, ranOn);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(20000, 20000)]
    [InlineData(34464, 34464)]
    [InlineData(100000, 100000)]
    public void TheDrawnPartOfAWindowIsAllOfItOrTheMostFromItsTopLeftThatSkiaTakes(int width, int height)
    {
        long rowBytes = (long)width * 4;
        (int drawnWidth, int drawnHeight) = WindowSurface.Drawable(width, height, rowBytes);

        static bool Fits(int across, int down, long row) => (row * (down - 1)) + ((long)across * 4) <= int.MaxValue;
        Assert.True(Fits(drawnWidth, drawnHeight, rowBytes));
        Assert.Equal(width, drawnWidth);
        Assert.True(drawnHeight == height || !Fits(drawnWidth, drawnHeight + 1, rowBytes), $"{drawnWidth}x{drawnHeight} of {width}x{height}");
        Assert.Equal(rowBytes * height <= int.MaxValue, (drawnWidth, drawnHeight) == (width, height));
    }

    /// <summary>
    /// Runs the scene in the offscreen driver (over SDL_VIDEODRIVER too, which a developer's shell may name x11
    /// or wayland) while a helper thread acts; a scene that has not quit after ten seconds is closed.
    /// </summary>
    private static void RunOffscreen(Scene scene, Action helper) => RunOffscreen(scene, _ => { }, helper);

    private static void RunOffscreen(Scene scene, Action<WindowHost> made, Action helper)
    {
        Assert.True(SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, "offscreen"u8, SDL_HintPriority.SDL_HINT_OVERRIDE));
        using var closed = new ManualResetEventSlim();
        var helping = new Thread(() =>
        {
            helper();
            if (!closed.Wait(TimeSpan.FromSeconds(10)))
            {
                Quit();
            }
        });
        try
        {
            using var host = new WindowHost(new WindowHostOptions { Title = "Window loop", Width = 400, Height = 300 });
            made(host);
            // SDL's queue exists once the window does: the helper starts with the first frame.
            scene.CreateRoot("Helper's start").AddComponent<Recorder>().during = (_, callback) =>
            {
                if (callback == "Start")
                {
                    helping.Start();
                }
            };
            host.Run(scene);
        }
        finally
        {
            closed.Set();
            helping.Join();
            SDL_ResetHint(SDL_HINT_VIDEO_DRIVER);
        }
    }

    private static void Quit()
    {
        SDL_Event quit = default;
        quit.type = (uint)SDL_EventType.SDL_EVENT_QUIT;
        Assert.True(SDL_PushEvent(&quit));
    }

    /// <summary>A press and a release of the left button put in SDL's queue in one step, as a touchpad's tap arrives.</summary>
    private static void Tap(float x, float y)
    {
        SDL_Event* tap = stackalloc SDL_Event[2];
        tap[0] = default;
        tap[1] = default;
        foreach ((int i, SDL_EventType type, bool down) in new[] { (0, SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, true), (1, SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP, false) })
        {
            tap[i].type = (uint)type;
            tap[i].button.button = (byte)SDL_BUTTON_LEFT;
            tap[i].button.down = down;
            tap[i].button.clicks = 1;
            tap[i].button.x = x;
            tap[i].button.y = y;
        }

        Assert.Equal(2, SDL_PeepEvents(tap, 2, SDL_EventAction.SDL_ADDEVENT, 0, 0));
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
