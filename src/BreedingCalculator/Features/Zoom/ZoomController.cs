using BreedingCalculator.Domain.Zoom;
using BreedingCalculator.Services;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Zoom;

/// <summary>
/// The person's zoom of the whole window: Ctrl+Plus (or Ctrl+=), Ctrl+Minus and Ctrl+0, Control with the wheel,
/// and the settings screen's row. It sets the canvas scaler's zoom and remembers the percent under
/// <see cref="PreferenceKey"/>. A step out that would draw the smallest text below its floor is refused.
/// </summary>
[Requires(typeof(CanvasScaler))]
public sealed class ZoomController : Component, IKeyHandler
{
    public const string PreferenceKey = "ZoomPercent";

    /// <summary>Frames before the zoom is written: the new size is drawn first, and a burst of wheel steps is written once.</summary>
    private const int FramesBeforeSave = 2;

    private CanvasScaler? scaler;
    private Preferences? preferences;
    private int percent = ZoomSteps.Default;
    private int framesUntilSave;

    // Wheel steps not yet spent: a touchpad sends them in small parts.
    private float wheel;

    /// <summary>The zoom chosen, in percent; drawn at the floor instead where the window is too small for it.</summary>
    public int Percent => percent;

    /// <summary>The zoom changed; the row follows it.</summary>
    public event Action? Changed;

    /// <summary>The stored zoom; a value no zoom has reads as the default.</summary>
    public static int StoredPercent(Preferences preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        int stored = preferences.GetInt(PreferenceKey, ZoomSteps.Default);
        return ZoomSteps.IsZoom(stored) ? stored : ZoomSteps.Default;
    }

    /// <summary>Whether the window as it is now can show <paramref name="zoom"/> without text below its floor.</summary>
    public bool CanReach(int zoom)
    {
        Engine.Platform.Screen screen = Screen;
        return ZoomSteps.IsZoom(zoom) && scaler.IsAlive() && scaler.CanZoomTo(zoom / 100f, screen.Width, screen.Height);
    }

    /// <summary>Zooms to <paramref name="zoom"/> and remembers it; false (and nothing changes) where it cannot be reached.</summary>
    public bool ZoomTo(int zoom)
    {
        if (zoom == percent || !CanReach(zoom))
        {
            return false;
        }

        Apply(zoom);
        preferences?.SetInt(PreferenceKey, zoom);
        framesUntilSave = FramesBeforeSave;
        SceneObject.Scene?.RequestFrame();
        return true;
    }

    /// <summary>
    /// One step in (a positive direction) or out, to the next step the window can reach: from a stored zoom the
    /// window is too small for, the way back passes the steps it cannot draw either. False where there is none.
    /// </summary>
    public bool Step(int direction)
    {
        for (int? next = ZoomSteps.Next(percent, direction); next is { } step; next = ZoomSteps.Next(step, direction))
        {
            if (CanReach(step))
            {
                return ZoomTo(step);
            }
        }

        return false;
    }

    protected override void OnCreate()
    {
        scaler = GetComponent<CanvasScaler>();
        AppServices services = AppServices.Of(this);
        preferences = services.Preferences;
        Apply(services.ZoomForRun is { } run && ZoomSteps.IsZoom(run) ? run : StoredPercent(preferences));
    }

    protected override void OnEnable()
    {
        if (SceneObject.Scene is { } scene)
        {
            Keyboard.Of(scene).Claim(this);
        }
    }

    protected override void OnDisable()
    {
        if (SceneObject.Scene is { } scene)
        {
            Keyboard.Of(scene).Release(this);
        }
    }

    protected override void OnUpdate()
    {
        if (framesUntilSave > 0 && --framesUntilSave == 0)
        {
            preferences?.Save();
        }
        else if (framesUntilSave > 0)
        {
            SceneObject.Scene?.RequestFrame();
        }
    }

    protected override void OnDestroy()
    {
        if (framesUntilSave > 0)
        {
            framesUntilSave = 0;
            preferences?.Save();
        }
    }

    bool IKeyHandler.OnKey(KeyEvent e)
    {
        if (!IsControlOnly(e.Modifiers & ~KeyModifiers.Shift))
        {
            return false;
        }

        // A zoom key is taken also when its step is refused: it means nothing else.
        switch (e.Key)
        {
            case Key.Plus or Key.Equals:
                Step(1);
                return true;
            case Key.Minus when !e.Shift:
                Step(-1);
                return true;
            case Key.D0 when !e.Shift:
                ZoomTo(ZoomSteps.Default);
                return true;
            default:
                return false;
        }
    }

    bool IKeyHandler.OnModifiedWheel(float steps, KeyModifiers modifiers)
    {
        if (!IsControlOnly(modifiers))
        {
            return false;
        }

        wheel = MathF.Sign(wheel) == -MathF.Sign(steps) ? steps : wheel + steps;
        while (MathF.Abs(wheel) >= 1)
        {
            int direction = wheel > 0 ? 1 : -1;
            wheel -= direction;
            if (!Step(direction))
            {
                wheel = 0;
            }
        }

        return true;
    }

    private static bool IsControlOnly(KeyModifiers modifiers) => modifiers == KeyModifiers.Control;

    private void Apply(int zoom)
    {
        percent = zoom;
        if (scaler.IsAlive())
        {
            scaler.Zoom = zoom / 100f;
        }

        Changed?.Invoke();
    }
}
