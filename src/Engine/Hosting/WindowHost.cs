using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Accessibility;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Engine.Hosting;

/// <summary>
/// Runs a scene in a resizable SDL3 window. Skia draws on the CPU straight into the window's
/// own surface; the loop sleeps in SDL until an event arrives and draws only when the scene
/// changed, running at the display rate only while something keeps moving. With nothing moving
/// and no frame asked for (<see cref="Scene.RequestFrame"/>, <see cref="Scene.Wake"/>) it sleeps
/// with no timeout.
/// </summary>
public sealed unsafe class WindowHost : IDisposable
{
    /// <summary>
    /// The smallest window, in the desktop's units; a person cannot make it smaller. Narrow enough for a
    /// portrait window of 480 across and low enough for a landscape one of 360 down.
    /// </summary>
    public const int MinimumWidth = 480;

    public const int MinimumHeight = 360;

    private readonly WindowHostOptions options;
    private readonly IdleMemory memory = new();
    private readonly DesktopLaunch launch = new();
    private readonly ConcurrentQueue<Action> posted = new();
    private SceneRenderer? renderer;
    private SDL_Window* window;
    private WindowSurface? surface;
    private WindowPlacement? placement;
    private WindowScreen? screen;
    private SdlInput? input;
    private SdlWake? wake;
    private StartupThread<WindowIcon>? icon;
    private WindowAccessibility? accessibility;
    private bool presentPending;
    private bool running;

    public WindowHost(WindowHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.options = options;
    }

    /// <summary>Frames presented so far.</summary>
    public long PresentedFrames { get; private set; }

    /// <summary>Whether <see cref="WindowHostOptions.BeforeShow"/> kept the window from showing; nothing ran then.</summary>
    public bool NotShown { get; private set; }

    /// <summary>Where the window was when it closed, to open there next time; null until it has closed.</summary>
    public WindowGeometry? ClosedGeometry { get; private set; }

    /// <summary>
    /// Runs <paramref name="work"/> on the window's thread before its next frame, waking the window for it; safe
    /// from any thread (a reply from the bus, a worker's result).
    /// </summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        posted.Enqueue(work);
        // Work posted before the loop could be woken waits for the first frame, which takes it.
        Volatile.Read(ref wake)?.Wake();
    }

    /// <summary>
    /// Brings the window to the front and gives it the keyboard, restoring it when it was minimised: what a
    /// person asked for elsewhere (a notification's button, a second launch) shows. Call it on the window's thread
    /// (see <see cref="Post"/>).
    /// </summary>
    /// <param name="startupId">
    /// The launch that asked (its <c>DESKTOP_STARTUP_ID</c>, handed over): on X11 its busy cursor is ended, and its
    /// time lets a window manager that guards the focus hand it over.
    /// </param>
    public void Raise(string? startupId = null)
    {
        if (window is null)
        {
            return;
        }

        if (startupId is not null)
        {
            DesktopLaunch.Raised(window, startupId);
        }

        if ((SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_MINIMIZED) != 0)
        {
            _ = SDL_RestoreWindow(window);
        }

        // A desktop may refuse to hand over the focus; the window still comes up.
        _ = SDL_RaiseWindow(window);
    }

    /// <summary>Opens the window, loads the scene and runs it until the window is closed.</summary>
    public void Run(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Run(() => scene);
    }

    /// <summary>
    /// Starts loading Skia and the system's fonts on a thread of its own, so that a window opened a
    /// little later finds them ready, and runs a small scene off screen on another (see
    /// <see cref="WarmUpScene"/>), and asks the session bus whether it answers (see <see cref="SessionBusProbe"/>);
    /// a program calls it as early as it can. Calling it again does nothing.
    /// </summary>
    public static void Preload()
    {
        RendererPreparation.Begin();
        // Whether the session bus answers is known before SDL starts, which would otherwise wait on a mute one.
        SessionBusProbe.Begin();
    }

    /// <summary>
    /// Builds, loads and starts the scene on a worker while it opens the window (see also
    /// <see cref="Preload"/>); then runs the scene until the window is closed. The scene must not be
    /// loaded by the builder.
    /// </summary>
    /// <remarks>
    /// Until the worker is joined the scene is the worker's alone. It is built and loaded while the window
    /// opens, and started only once the window has the size the window manager gave it (which may differ
    /// from the one asked for), so that decisions the scene makes once at start follow the real shape.
    /// From the join on, only this thread touches the scene.
    /// </remarks>
    public void Run(Func<Scene> buildScene)
    {
        ArgumentNullException.ThrowIfNull(buildScene);
        StartupThread<SKTypeface> preparing = RendererPreparation.Started();
        var realScreen = new TaskCompletionSource<(int Width, int Height, Rect SafeArea)>(TaskCreationOptions.RunContinuationsAsynchronously);
        var building = new StartupThread<Scene>("Scene building", () =>
        {
            Scene built = buildScene();
            built.Screen.Set(options.Width, options.Height, WindowScreen.ExpectedSafeArea(options.Width, options.Height, options.SafeArea));
            built.Load();
            // What reads nothing of the screen starts while the window still takes its size.
            built.StartAhead();
            (int width, int height, Rect safeArea) = realScreen.Task.GetAwaiter().GetResult();
            built.Screen.Set(width, height, safeArea);
            built.StartPending();
            return built;
        });
        try
        {
            Open();
            if (NotShown)
            {
                return;
            }

            realScreen.SetResult(screen!.Settled());
        }
        finally
        {
            // A window that failed to open leaves the worker to start on the size asked for, not to wait forever.
            realScreen.TrySetResult((options.Width, options.Height, WindowScreen.ExpectedSafeArea(options.Width, options.Height, options.SafeArea)));
        }

        SystemThemeKind systemTheme = ToSystemTheme(SDL_GetSystemTheme());
        surface!.Touch(options.FirstFill?.Invoke(systemTheme) ?? options.Background);
        Scene scene = building.Join();
        // Drawn beside the first frame, from pictures the scene's building has made ready, and shown after it.
        icon = options.Icon is { } drawIcon ? new StartupThread<WindowIcon>("Window icon", () => WindowIcon.Draw(drawIcon)) : null;
        scene.SystemTheme.Set(systemTheme);
        _ = preparing.Join();
        renderer = new SceneRenderer { Background = options.Background };

        // Ctrl+C, a termination request or the end of the terminal's session closes the window like its
        // close button, not by killing the process.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestQuit);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestQuit);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, RequestQuit);
        var loop = new FrameLoop(scene, new LayoutPass());
        input = new SdlInput(loop.Input, scene.Screen);
        Clipboards.Use(scene, new SdlClipboard());
        (int Width, int Height, Rect SafeArea) expected = (scene.Screen.Width, scene.Screen.Height, scene.Screen.SafeArea);
        UpdateScreen(scene);
        if ((scene.Screen.Width, scene.Screen.Height, scene.Screen.SafeArea) != expected)
        {
            scene.Invalidate(Invalidation.All);
        }

        var schedule = new FrameSchedule(1.0 / DisplayRate());
        var waker = new SdlWake();
        Volatile.Write(ref wake, waker);
        scene.SetWaker(waker.Wake);
        var clock = Stopwatch.StartNew();
        running = true;
        try
        {
            while (running && !scene.CloseRequested)
            {
                // The frame comes first: the first one lays the scene out before any input is aimed at it, and
                // each later one shows what the events handled just before it did.
                double now = clock.Elapsed.TotalSeconds;
                if (schedule.FrameDue(now))
                {
                    bool moved = RunFrame(loop.Runner, scene);
                    schedule.FrameRan(now, moved, scene.TakeFrameRequest());
                    continue;
                }

                SDL_Event e;
                int wait = schedule.WaitMilliseconds(now);
                bool received = wait switch
                {
                    FrameSchedule.UntilEvent => SDL_WaitEvent(&e),
                    0 => SDL_PollEvent(&e),
                    _ => SDL_WaitEventTimeout(&e, wait),
                };
                if (received)
                {
                    HandleQueued(e, scene, clock, schedule.DrainSeconds);
                    schedule.EventsHandled(clock.Elapsed.TotalSeconds);
                }
                else if (schedule.QuietWaitEnded())
                {
                    memory.TrimWhenIdle();
                }
            }
        }
        finally
        {
            scene.SetWaker(null);
        }

        Close();
    }

    /// <summary>
    /// Handles the event that ended the wait and every one queued behind it, so that a press and a release
    /// that arrive together are answered by one frame; pointer motion is passed on at its last position. Only a
    /// batch that outlasts its time is cut short, so a flood of costly events still shows what it did.
    /// </summary>
    private void HandleQueued(SDL_Event first, Scene scene, Stopwatch clock, double drainSeconds)
    {
        double cutOffAt = clock.Elapsed.TotalSeconds + drainSeconds;
        SDL_Event e = first;
        do
        {
            Handle(e, scene);
        }
        while (running && !scene.CloseRequested && clock.Elapsed.TotalSeconds < cutOffAt && SDL_PollEvent(&e));

        input!.FlushMotion();
    }

    /// <summary>Runs one frame and shows it when it changed; answers whether the frame itself moved anything.</summary>
    private bool RunFrame(FrameRunner runner, Scene scene)
    {
        while (posted.TryDequeue(out Action? work))
        {
            work();
        }

        TakeQueuedWindowChanges(scene);
        UpdateScreen(scene);
        long before = scene.DrawVersion;
        runner.RunFrame();
        bool moved = scene.DrawVersion != before;
        if (scene.Screen.Width == 0 || scene.Screen.Height == 0)
        {
            return false;
        }

        // The surface keeps the last frame: a frame draws only what changed (moving a scrolled viewport's pixels)
        // and shows only that; one that changed no pixel shows nothing.
        bool drew = Draw(scene) && renderer!.LastDamage.Count > 0;
        if (drew || presentPending)
        {
            if (!surface!.Present(presentPending ? null : renderer!.LastDamage))
            {
                // SDL drops the surface whenever the window's pixel size changes, also in a resize that
                // ends where it began; a surface made anew is drawn whole and shown once more.
                surface.MarkStale();
                if (Draw(scene))
                {
                    Sdl.Check(surface.Present(null));
                }
            }

            presentPending = false;
            PresentedFrames++;
            if (options.ExitAfterFirstFrame)
            {
                // Taken before anything is printed: start-up is measured to here, not to the exit.
                long shown = (DateTime.UtcNow - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerMicrosecond;
                StandardStreams.Out(FormattableString.Invariant($"{WindowHostOptions.FirstFrameLine} {shown}"));
                running = false;
            }

            if (PresentedFrames == 1)
            {
                launch.FirstFrameShown(window, icon?.Join());
                if (!options.ExitAfterFirstFrame)
                {
                    // Assistive technology is looked for only once the first frame is up, on workers of its own.
                    accessibility = WindowAccessibility.Start(runner, options.Title);
                    TellWindowOrigin();
                }
                options.FirstFrameShown?.Invoke();
            }
        }

        return moved;
    }

    /// <summary>Draws what changed onto the window's surface, all of it when the surface is new; answers whether anything was stale.</summary>
    private bool Draw(Scene scene)
    {
        if (surface!.Current(out bool isNew) is not { } current)
        {
            return false;
        }

        if (isNew)
        {
            renderer!.Invalidate();
        }

        if (!renderer!.DrawIfChanged(scene, current.Canvas, surface.Width, surface.Height, surface.Pixels))
        {
            return false;
        }

        current.Canvas.Flush();
        return true;
    }

    private void Open()
    {
        SdlVideo.Start(options.AppId);
        // Hidden until the desktop has what it reads as the window maps: its place, its size, its names.
        window = Sdl.Check(SDL_CreateWindow(
            options.Title,
            options.Width,
            options.Height,
            SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN));
        surface = new WindowSurface(window, memory);
        placement = new WindowPlacement(window);
        screen = new WindowScreen(window, options.SafeArea);
        if (options.Placement is { } remembered)
        {
            placement.Place(remembered, MinimumWidth, MinimumHeight);
        }

        if (options.SizeInPixels)
        {
            // Shrink by the display's density while hidden, so the window opens at exactly that many pixels.
            float density = SDL_GetWindowPixelDensity(window);
            if (density > 0 && MathF.Abs(density - 1) > 0.01f)
            {
                Sdl.Check(SDL_SetWindowSize(window, (int)MathF.Round(options.Width / density), (int)MathF.Round(options.Height / density)));
            }
        }

        launch.Name(window, options.AppId);
        if (options.BeforeShow?.Invoke() == false)
        {
            NotShown = true;
            Close();
            return;
        }

        Sdl.Check(SDL_ShowWindow(window));
        Sdl.Check(SDL_SetWindowMinimumSize(window, MinimumWidth, MinimumHeight));
        // SDL3 sends typed text only once asked; keys arrive either way.
        Sdl.Check(SDL_StartTextInput(window));
    }

    internal static SystemThemeKind ToSystemTheme(SDL_SystemTheme theme) => theme switch
    {
        SDL_SystemTheme.SDL_SYSTEM_THEME_LIGHT => SystemThemeKind.Light,
        SDL_SystemTheme.SDL_SYSTEM_THEME_DARK => SystemThemeKind.Dark,
        _ => SystemThemeKind.Unknown,
    };

    private void Close()
    {
        accessibility?.Dispose();
        accessibility = null;
        input?.Dispose();
        input = null;
        if (placement is not null)
        {
            ClosedGeometry = placement.Closing();
            placement = null;
        }

        surface?.Dispose();
        surface = null;
        renderer?.Dispose();
        renderer = null;
        if (window is not null)
        {
            SDL_DestroyWindow(window);
            window = null;
        }

        SDL_Quit();
    }

    public void Dispose()
    {
        if (window is not null)
        {
            Close();
        }
    }

    /// <summary>
    /// Takes in every window change SDL has queued before the frame reads the window's size: the frame
    /// draws at the latest size, and a flood of resizes costs one frame, not one frame each, as pointer
    /// motion is folded.
    /// </summary>
    private void TakeQueuedWindowChanges(Scene scene)
    {
        SDL_PumpEvents();
        if (SDL_HasEvents((uint)SDL_EventType.SDL_EVENT_WINDOW_RESIZED, (uint)SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED))
        {
            surface!.MarkStale();
            scene.Invalidate(Invalidation.All);
        }

        if (SDL_HasEvent((uint)SDL_EventType.SDL_EVENT_WINDOW_EXPOSED))
        {
            presentPending = true;
        }

        if (accessibility is not null && SDL_HasEvent((uint)SDL_EventType.SDL_EVENT_WINDOW_MOVED))
        {
            TellWindowOrigin();
        }

        // Exposed, moved, resized and pixel size changed are neighbours among SDL's event types.
        SDL_FlushEvents((uint)SDL_EventType.SDL_EVENT_WINDOW_EXPOSED, (uint)SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED);
    }

    /// <summary>Screen size and safe area in pixels, from SDL, as the frame's layout reads them.</summary>
    private void UpdateScreen(Scene scene)
    {
        (int pixelWidth, int pixelHeight, Rect safe) = screen!.Read();
        input!.PixelDensity = screen.PixelDensity;
        if (pixelWidth != scene.Screen.Width || pixelHeight != scene.Screen.Height)
        {
            surface!.MarkStale();
        }

        scene.Screen.Set(pixelWidth, pixelHeight, safe);
    }

    /// <summary>Where the window's first pixel lies on the screen, for the extents assistive technology reads.</summary>
    private void TellWindowOrigin()
    {
        int x, y;
        if (accessibility is not null && SDL_GetWindowPosition(window, &x, &y))
        {
            float density = screen!.PixelDensity;
            accessibility.Tree.SetWindowOrigin((int)MathF.Round(x * density), (int)MathF.Round(y * density));
        }
    }

    private static void RequestQuit(PosixSignalContext context)
    {
        context.Cancel = true;
        SDL_Event quit = default;
        quit.type = (uint)SDL_EventType.SDL_EVENT_QUIT;
        SDL_PushEvent(&quit);
    }

    private float DisplayRate()
    {
        SDL_DisplayID display = SDL_GetDisplayForWindow(window);
        SDL_DisplayMode* mode = SDL_GetCurrentDisplayMode(display);
        return mode is not null && mode->refresh_rate > 1 ? mode->refresh_rate : 60;
    }

    private void Handle(in SDL_Event e, Scene scene)
    {
        SdlInput pointer = input!;
        if (pointer.Fold(e))
        {
            return;
        }

        if (wake is not null && e.type == wake.EventType)
        {
            wake.Taken();
            return;
        }

        // Whatever follows the motion happens where the pointer went first.
        pointer.FlushMotion();
        switch ((SDL_EventType)e.type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                running = false;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
            case SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED:
                surface!.MarkStale();
                scene.Invalidate(Invalidation.All);
                placement!.NoteNormalGeometry();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MOVED:
                placement!.NoteNormalGeometry();
                TellWindowOrigin();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED or SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                accessibility?.Tree.SetWindowActive(e.type == (uint)SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                placement!.Maximized();
                break;
            case SDL_EventType.SDL_EVENT_SYSTEM_THEME_CHANGED:
                scene.SystemTheme.Set(ToSystemTheme(SDL_GetSystemTheme()));
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                presentPending = true;
                break;
            default:
                _ = pointer.Handle(e);
                break;
        }
    }
}
