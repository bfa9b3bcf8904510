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

    /// <summary>Marks the window surface Skia was set up over; a surface SDL made anew lacks it.</summary>
    private static ReadOnlySpan<byte> DrawnSurfaceProperty => "Engine.WindowHost.drawn"u8;

    private static readonly Lock PreloadGate = new();
    private static StartupThread<SKTypeface>? preloading;

    private readonly WindowHostOptions options;
    private readonly IdleMemory memory = new();
    private readonly SdlCursors cursors = new();
    private SceneRenderer? renderer;
    private SDL_Window* window;
    private SKSurface? skiaSurface;
    private SKPixmap? surfacePixels;
    private SDL_Surface* windowSurface;
    private bool surfaceStale = true;
    private bool presentPending;
    private bool running;
    private float pixelDensity = 1;
    private UIInput? input;
    private SDL_FingerID? finger;
    private (float X, float Y)? pendingMotion;
    private SdlWake? wake;
    private WindowGeometry normalGeometry;
    private WindowGeometry geometryBeforeLastNote;
    private long lastNoteAt;
    private WindowAccessibility? accessibility;

    public WindowHost(WindowHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.options = options;
    }

    /// <summary>Frames presented so far.</summary>
    public long PresentedFrames { get; private set; }

    /// <summary>Where the window was when it closed, to open there next time; null until it has closed.</summary>
    public WindowGeometry? ClosedGeometry { get; private set; }

    /// <summary>Opens the window, loads the scene and runs it until the window is closed.</summary>
    public void Run(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Run(() => scene);
    }

    /// <summary>
    /// Starts loading Skia and the system's fonts on a thread of its own, so that a window opened a
    /// little later finds them ready, and runs a small scene off screen on another (see
    /// <see cref="WarmUpScene"/>); a program calls it as early as it can. Calling it again does nothing.
    /// </summary>
    public static void Preload()
    {
        lock (PreloadGate)
        {
            if (preloading is not null)
            {
                return;
            }

            _ = Preloading();
            // Not waited for: it only ever saves the first frame time, on a core that would be idle.
            _ = new StartupThread<Scene>("Engine warm-up", WarmUpScene.Run);
        }
    }

    private static StartupThread<SKTypeface> Preloading()
    {
        lock (PreloadGate)
        {
            // Loading Skia's native library and the fonts is the longest part of start-up: it overlaps opening
            // the window and building the scene.
            return preloading ??= new StartupThread<SKTypeface>("Renderer preparation", static () =>
            {
                // One line of each weight readies the shaper before the first layout sets every label.
                _ = TextLayout.Measure("Ag", 16, bold: false);
                _ = TextLayout.Measure("Ag", 16, bold: true);
                return Fonts.Bold;
            });
        }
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
        StartupThread<SKTypeface> preparing = Preloading();
        var realScreen = new TaskCompletionSource<(int Width, int Height, Rect SafeArea)>(TaskCreationOptions.RunContinuationsAsynchronously);
        var building = new StartupThread<Scene>("Scene building", () =>
        {
            Scene built = buildScene();
            built.Screen.Set(options.Width, options.Height, ExpectedSafeArea(options.Width, options.Height));
            built.Load();
            (int width, int height, Rect safeArea) = realScreen.Task.GetAwaiter().GetResult();
            built.Screen.Set(width, height, safeArea);
            built.StartPending();
            return built;
        });
        try
        {
            Open();
            realScreen.SetResult(SettledScreen());
        }
        finally
        {
            // A window that failed to open leaves the worker to start on the size asked for, not to wait forever.
            realScreen.TrySetResult((options.Width, options.Height, ExpectedSafeArea(options.Width, options.Height)));
        }

        SystemThemeKind systemTheme = ToSystemTheme(SDL_GetSystemTheme());
        TouchSurface(options.FirstFill?.Invoke(systemTheme) ?? options.Background);
        Scene scene = building.Join();
        scene.SystemTheme.Set(systemTheme);
        _ = preparing.Join();
        renderer = new SceneRenderer { Background = options.Background };

        // Ctrl+C, a termination request or the end of the terminal's session closes the window like its
        // close button, not by killing the process.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestQuit);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestQuit);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, RequestQuit);
        var runner = new FrameRunner(scene);
        runner.AddStep(new LayoutPass());
        input = new UIInput(scene);
        runner.AddStep(input);
        Clipboards.Use(scene, new SdlClipboard());
        (int Width, int Height, Rect SafeArea) expected = (scene.Screen.Width, scene.Screen.Height, scene.Screen.SafeArea);
        UpdateScreen(scene);
        if ((scene.Screen.Width, scene.Screen.Height, scene.Screen.SafeArea) != expected)
        {
            scene.Invalidate(Invalidation.All);
        }

        var schedule = new FrameSchedule(1.0 / DisplayRate());
        wake = new SdlWake();
        scene.SetWaker(wake.Wake);
        var clock = Stopwatch.StartNew();
        running = true;
        try
        {
            while (running)
            {
                // The frame comes first: the first one lays the scene out before any input is aimed at it, and
                // each later one shows what the events handled just before it did.
                double now = clock.Elapsed.TotalSeconds;
                if (schedule.FrameDue(now))
                {
                    bool moved = RunFrame(runner, scene);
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
        while (running && clock.Elapsed.TotalSeconds < cutOffAt && SDL_PollEvent(&e));

        FlushMotion();
    }

    /// <summary>Passes on the last pointer position of a burst of motion, before anything that must follow it.</summary>
    private void FlushMotion()
    {
        if (pendingMotion is { } at)
        {
            pendingMotion = null;
            input!.PointerMove(at.X, at.Y);
            cursors.Show(input.Hovered);
        }
    }

    /// <summary>Runs one frame and shows it when it changed; answers whether the frame itself moved anything.</summary>
    private bool RunFrame(FrameRunner runner, Scene scene)
    {
        TakeQueuedWindowChanges(scene);
        UpdateScreen(scene);
        long before = scene.DrawVersion;
        runner.RunFrame();
        bool moved = scene.DrawVersion != before;
        if (scene.Screen.Width == 0 || scene.Screen.Height == 0)
        {
            return false;
        }

        SKSurface surface = Surface();
        // The surface keeps the last frame: a frame draws only what changed (moving a scrolled viewport's pixels)
        // and shows only that; one that changed no pixel shows nothing.
        bool drew = renderer!.DrawIfChanged(scene, surface.Canvas, windowSurface->w, windowSurface->h, surfacePixels) && renderer.LastDamage.Count > 0;
        if (drew || presentPending)
        {
            surface.Canvas.Flush();
            if (!Present(presentPending ? null : renderer.LastDamage))
            {
                // SDL drops the surface whenever the window's pixel size changes, also in a resize that
                // ends where it began; a surface made anew is drawn whole and shown once more.
                surfaceStale = true;
                surface = Surface();
                renderer.DrawIfChanged(scene, surface.Canvas, windowSurface->w, windowSurface->h, surfacePixels);
                surface.Canvas.Flush();
                Sdl.Check(SDL_UpdateWindowSurface(window));
            }

            presentPending = false;
            PresentedFrames++;
            if (PresentedFrames == 1 && !options.ExitAfterFirstFrame)
            {
                // Assistive technology is looked for only once the first frame is up, on workers of its own.
                accessibility = WindowAccessibility.Start(runner, options.Title);
                TellWindowOrigin();
            }
            if (options.ExitAfterFirstFrame)
            {
                // Taken before anything is printed: start-up is measured to here, not to the exit.
                long shown = (DateTime.UtcNow - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerMicrosecond;
                StandardStreams.Out(FormattableString.Invariant($"{WindowHostOptions.FirstFrameLine} {shown}"));
                running = false;
            }
        }

        return moved;
    }

    /// <summary>Shows the changed rectangles of the surface, or all of it; false when SDL no longer has that surface.</summary>
    private bool Present(IReadOnlyList<SKRectI>? changed)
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

    private void Open()
    {
        // Without this SDL backs the surface with a GL texture, which costs many times the CPU on a software GL.
        Sdl.Check(SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0"u8));
        // Touch arrives as finger events; mouse events made from touches would press twice.
        Sdl.Check(SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0"u8));
        Sdl.Check(SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO));
        X11ResizeFolding.InstallWhenX11();
        SDL_WindowFlags flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        bool hidden = options.SizeInPixels || options.Placement is not null;
        window = Sdl.Check(SDL_CreateWindow(
            options.Title,
            options.Width,
            options.Height,
            hidden ? flags | SDL_WindowFlags.SDL_WINDOW_HIDDEN : flags));
        if (options.Placement is { } placement)
        {
            Place(placement.FitTo(UsableDisplays(), MinimumWidth, MinimumHeight));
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

        if (hidden)
        {
            Sdl.Check(SDL_ShowWindow(window));
        }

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

    /// <summary>Moves and sizes the hidden window, maximised when it was left so.</summary>
    private void Place(WindowGeometry geometry)
    {
        Sdl.Check(SDL_SetWindowSize(window, geometry.Width, geometry.Height));
        // Some desktops place every window themselves and refuse a position; the size still holds.
        _ = SDL_SetWindowPosition(window, geometry.X, geometry.Y);
        normalGeometry = geometry with { Maximized = false };
        if (geometry.Maximized)
        {
            Sdl.Check(SDL_MaximizeWindow(window));
        }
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

    /// <summary>Notes the window's size and place while it is neither maximised nor minimised: what it returns to.</summary>
    private void NoteNormalGeometry()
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

    private void Close()
    {
        accessibility?.Dispose();
        accessibility = null;
        cursors.Dispose();
        if (window is not null)
        {
            NoteNormalGeometry();
            bool maximized = (SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_MAXIMIZED) != 0;
            ClosedGeometry = normalGeometry.Width > 0 ? normalGeometry with { Maximized = maximized } : null;
        }

        surfacePixels?.Dispose();
        surfacePixels = null;
        skiaSurface?.Dispose();
        skiaSurface = null;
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
    /// Fills the new window surface with the background through SDL while Skia is still loading,
    /// so the first frame does not also pay for the memory's first touch.
    /// </summary>
    private void TouchSurface(Color fill)
    {
        SDL_Surface* surface = Sdl.Check(SDL_GetWindowSurface(window));
        SKColor background = SceneRenderer.ToSkia(fill);
        Sdl.Check(SDL_FillSurfaceRect(surface, null, SDL_MapSurfaceRGB(surface, background.Red, background.Green, background.Blue)));
    }

    /// <summary>
    /// The Skia surface over the window's pixels; set up again whenever SDL has made the window a new
    /// surface, which it does after any change of the window's pixel size, seen by this loop or not.
    /// </summary>
    private SKSurface Surface()
    {
        SDL_Surface* current = Sdl.Check(SDL_GetWindowSurface(window));
        // A new surface may reuse the old one's address: only the mark set on the surface drawn into tells them apart.
        if (!surfaceStale && skiaSurface is not null && current == windowSurface
            && SDL_GetBooleanProperty(SDL_GetSurfaceProperties(current), DrawnSurfaceProperty, false))
        {
            return skiaSurface;
        }

        surfacePixels?.Dispose();
        surfacePixels = null;
        skiaSurface?.Dispose();
        skiaSurface = null;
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
        var info = new SKImageInfo(windowSurface->w, windowSurface->h, colorType, SKAlphaType.Opaque);
        skiaSurface = SKSurface.Create(info, windowSurface->pixels, windowSurface->pitch)
            ?? throw new SdlException("Skia could not draw into the window surface.");
        surfacePixels = skiaSurface.PeekPixels();
        surfaceStale = false;
        renderer?.Invalidate();
        return skiaSurface;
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
            surfaceStale = true;
            scene.Invalidate(Invalidation.All);
        }

        if (SDL_HasEvent((uint)SDL_EventType.SDL_EVENT_WINDOW_EXPOSED))
        {
            presentPending = true;
        }

        // Exposed, moved, resized and pixel size changed are neighbours among SDL's event types.
        SDL_FlushEvents((uint)SDL_EventType.SDL_EVENT_WINDOW_EXPOSED, (uint)SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED);
    }

    /// <summary>The safe area the worker assumes before the window exists: the emulated one, else all of it.</summary>
    private Rect ExpectedSafeArea(int width, int height)
    {
        var whole = new Rect(0, 0, width, height);
        return options.SafeArea is { } emulated ? emulated.Intersect(whole) : whole;
    }

    /// <summary>
    /// The window's size once the window manager has placed it: a tiling or maximising manager may resize
    /// a window as it maps it, and that size is what the scene should start from.
    /// </summary>
    private (int Width, int Height, Rect SafeArea) SettledScreen()
    {
        // Waits (briefly, by SDL's own limit) for the manager to apply the window's first placement.
        _ = SDL_SyncWindow(window);
        SDL_PumpEvents();
        return ReadScreen();
    }

    /// <summary>Screen size and safe area in pixels, from SDL, as the frame's layout reads them.</summary>
    private void UpdateScreen(Scene scene)
    {
        (int pixelWidth, int pixelHeight, Rect safe) = ReadScreen();
        Screen screen = scene.Screen;
        if (pixelWidth != screen.Width || pixelHeight != screen.Height)
        {
            surfaceStale = true;
        }

        screen.Set(pixelWidth, pixelHeight, safe);
    }

    private (int Width, int Height, Rect SafeArea) ReadScreen()
    {
        int pixelWidth, pixelHeight, width, height;
        Sdl.Check(SDL_GetWindowSizeInPixels(window, &pixelWidth, &pixelHeight));
        Sdl.Check(SDL_GetWindowSize(window, &width, &height));
        pixelDensity = width > 0 ? (float)pixelWidth / width : 1;
        var whole = new Rect(0, 0, pixelWidth, pixelHeight);
        if (options.SafeArea is { } emulated)
        {
            return (pixelWidth, pixelHeight, emulated.Intersect(whole));
        }

        SDL_Rect area;
        Sdl.Check(SDL_GetWindowSafeArea(window, &area));
        // SDL's rectangle is top-down in window units; the screen's is bottom-up in pixels.
        float top = area.y * pixelDensity;
        float areaHeight = area.h * pixelDensity;
        return (pixelWidth, pixelHeight, new Rect(area.x * pixelDensity, pixelHeight - top - areaHeight, area.w * pixelDensity, areaHeight).Intersect(whole));
    }

    /// <summary>Where the window's first pixel lies on the screen, for the extents assistive technology reads.</summary>
    private void TellWindowOrigin()
    {
        int x, y;
        if (accessibility is not null && SDL_GetWindowPosition(window, &x, &y))
        {
            accessibility.Tree.SetWindowOrigin((int)MathF.Round(x * pixelDensity), (int)MathF.Round(y * pixelDensity));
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
        UIInput ui = input!;
        var type = (SDL_EventType)e.type;
        switch (type)
        {
            // Only where the pointer ended up matters to a frame; a drag scrolls by the same total either way.
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                pendingMotion = (e.motion.x * pixelDensity, e.motion.y * pixelDensity);
                return;
            case SDL_EventType.SDL_EVENT_FINGER_MOTION when finger == e.tfinger.fingerID:
                pendingMotion = (e.tfinger.x * scene.Screen.Width, e.tfinger.y * scene.Screen.Height);
                return;
            case var _ when wake is not null && e.type == wake.EventType:
                wake.Taken();
                return;
            default:
                break;
        }

        // Whatever follows the motion happens where the pointer went first.
        FlushMotion();
        switch (type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                running = false;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
            case SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED:
                surfaceStale = true;
                scene.Invalidate(Invalidation.All);
                NoteNormalGeometry();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MOVED:
                NoteNormalGeometry();
                TellWindowOrigin();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED or SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                accessibility?.Tree.SetWindowActive(type == SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED);
                break;
            // Some desktops resize the window before they report it maximised: that size was never the person's.
            case SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED when Stopwatch.GetElapsedTime(lastNoteAt) < TimeSpan.FromMilliseconds(250):
                normalGeometry = geometryBeforeLastNote;
                break;
            case SDL_EventType.SDL_EVENT_SYSTEM_THEME_CHANGED:
                scene.SystemTheme.Set(ToSystemTheme(SDL_GetSystemTheme()));
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                presentPending = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MOUSE_LEAVE:
                ui.PointerLeave();
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when SdlKeys.ToKey(e.button.button) is { } key:
                ui.KeyDown(new KeyEvent(key, SdlKeys.ToModifiers(SDL_GetModState())));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when e.button.button == SDL_BUTTON_LEFT:
                ui.PointerDown(e.button.x * pixelDensity, e.button.y * pixelDensity);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when e.button.button == SDL_BUTTON_LEFT:
                ui.PointerUp(e.button.x * pixelDensity, e.button.y * pixelDensity);
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
                ui.KeyDown(SdlKeys.ToKeyEvent(e.key));
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT when e.text.text is not null:
                ui.TextInput(Marshal.PtrToStringUTF8((nint)e.text.text) ?? "");
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                float delta = e.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -e.wheel.y : e.wheel.y;
                ui.Wheel(e.wheel.mouse_x * pixelDensity, e.wheel.mouse_y * pixelDensity, delta);
                break;
            // One finger is the pointer; others are ignored until it lifts. Finger positions are fractions of the window.
            case SDL_EventType.SDL_EVENT_FINGER_DOWN when finger is null:
                finger = e.tfinger.fingerID;
                ui.PointerDown(e.tfinger.x * scene.Screen.Width, e.tfinger.y * scene.Screen.Height);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_UP when finger == e.tfinger.fingerID:
                finger = null;
                ui.PointerUp(e.tfinger.x * scene.Screen.Width, e.tfinger.y * scene.Screen.Height);
                ui.PointerLeave();
                break;
            case SDL_EventType.SDL_EVENT_FINGER_CANCELED when finger == e.tfinger.fingerID:
                finger = null;
                ui.PointerLeave();
                break;
            default:
                break;
        }
    }
}
