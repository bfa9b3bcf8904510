using System.Runtime.InteropServices;
using Engine.Platform;
using Engine.UI;
using SDL;
using static SDL.SDL3;

namespace Engine.Hosting;

/// <summary>
/// Turns SDL's pointer, touch, key and text events into the scene's input path, in pixels: mouse positions
/// come in the desktop's units and finger positions as fractions of the window. A burst of pointer motion is
/// passed on at its last position, before whatever follows it.
/// </summary>
internal sealed unsafe class SdlInput(UIInput input, Screen screen) : IDisposable
{
    private readonly SdlCursors cursors = new();
    private SDL_FingerID? finger;
    private (float X, float Y)? pendingMotion;

    /// <summary>Pixels per unit of the desktop, as the window has them now.</summary>
    public float PixelDensity { get; set; } = 1;

    /// <summary>
    /// Keeps pointer motion to be passed on later (only where the pointer ended up matters to a frame; a drag
    /// scrolls by the same total either way); answers whether the event was such motion.
    /// </summary>
    public bool Fold(in SDL_Event e)
    {
        switch ((SDL_EventType)e.type)
        {
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                pendingMotion = (e.motion.x * PixelDensity, e.motion.y * PixelDensity);
                return true;
            case SDL_EventType.SDL_EVENT_FINGER_MOTION when finger == e.tfinger.fingerID:
                pendingMotion = (e.tfinger.x * screen.Width, e.tfinger.y * screen.Height);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Passes on the last pointer position of a burst of motion, before anything that must follow it.</summary>
    public void FlushMotion()
    {
        if (pendingMotion is { } at)
        {
            pendingMotion = null;
            input.PointerMove(at.X, at.Y);
            cursors.Show(input.Hovered);
        }
    }

    /// <summary>Passes on an input event; answers whether it was one.</summary>
    public bool Handle(in SDL_Event e)
    {
        switch ((SDL_EventType)e.type)
        {
            case SDL_EventType.SDL_EVENT_WINDOW_MOUSE_LEAVE:
                input.PointerLeave();
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when SdlKeys.ToKey(e.button.button) is { } key:
                input.KeyDown(new KeyEvent(key, SdlKeys.ToModifiers(SDL_GetModState())));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when e.button.button == SDL_BUTTON_LEFT:
                input.PointerDown(e.button.x * PixelDensity, e.button.y * PixelDensity);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when e.button.button == SDL_BUTTON_LEFT:
                input.PointerUp(e.button.x * PixelDensity, e.button.y * PixelDensity);
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
                input.KeyDown(SdlKeys.ToKeyEvent(e.key));
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT when e.text.text is not null:
                input.TextInput(Marshal.PtrToStringUTF8((nint)e.text.text) ?? "");
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                float flip = e.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -1 : 1;
                (float wheelX, float wheelY) = (e.wheel.mouse_x * PixelDensity, e.wheel.mouse_y * PixelDensity);
                if (e.wheel.y != 0)
                {
                    input.Wheel(wheelX, wheelY, flip * e.wheel.y, SdlKeys.ToModifiers(SDL_GetModState()));
                }

                if (e.wheel.x != 0)
                {
                    input.WheelSideways(wheelX, wheelY, flip * e.wheel.x);
                }

                break;
            // One finger is the pointer; others are ignored until it lifts.
            case SDL_EventType.SDL_EVENT_FINGER_DOWN when finger is null:
                finger = e.tfinger.fingerID;
                input.PointerDown(e.tfinger.x * screen.Width, e.tfinger.y * screen.Height);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_UP when finger == e.tfinger.fingerID:
                finger = null;
                input.PointerUp(e.tfinger.x * screen.Width, e.tfinger.y * screen.Height);
                input.PointerLeave();
                break;
            case SDL_EventType.SDL_EVENT_FINGER_CANCELED when finger == e.tfinger.fingerID:
                finger = null;
                input.PointerLeave();
                break;
            default:
                return false;
        }

        return true;
    }

    public void Dispose() => cursors.Dispose();
}
