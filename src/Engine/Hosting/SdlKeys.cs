using Engine.UI;
using SDL;

namespace Engine.Hosting;

/// <summary>SDL's key codes and modifier bits as the engine's <see cref="Key"/> and <see cref="KeyModifiers"/>.</summary>
internal static class SdlKeys
{
    public static KeyEvent ToKeyEvent(in SDL_KeyboardEvent e) => new(ToKey(e.key), ToModifiers(e.mod), e.repeat);

    public static Key ToKey(SDL_Keycode code) => code switch
    {
        SDL_Keycode.SDLK_ESCAPE => Key.Escape,
        SDL_Keycode.SDLK_TAB => Key.Tab,
        SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => Key.Enter,
        SDL_Keycode.SDLK_SPACE => Key.Space,
        SDL_Keycode.SDLK_BACKSPACE => Key.Backspace,
        SDL_Keycode.SDLK_DELETE => Key.Delete,
        SDL_Keycode.SDLK_INSERT => Key.Insert,
        SDL_Keycode.SDLK_UP => Key.Up,
        SDL_Keycode.SDLK_DOWN => Key.Down,
        SDL_Keycode.SDLK_LEFT => Key.Left,
        SDL_Keycode.SDLK_RIGHT => Key.Right,
        SDL_Keycode.SDLK_HOME => Key.Home,
        SDL_Keycode.SDLK_END => Key.End,
        SDL_Keycode.SDLK_PAGEUP => Key.PageUp,
        SDL_Keycode.SDLK_PAGEDOWN => Key.PageDown,
        SDL_Keycode.SDLK_AC_BACK => Key.Back,
        SDL_Keycode.SDLK_AC_FORWARD => Key.Forward,
        // Key codes follow the layout and Shift, so "+" is the same key wherever a layout puts it.
        SDL_Keycode.SDLK_PLUS or SDL_Keycode.SDLK_KP_PLUS => Key.Plus,
        SDL_Keycode.SDLK_MINUS or SDL_Keycode.SDLK_KP_MINUS => Key.Minus,
        SDL_Keycode.SDLK_EQUALS => Key.Equals,
        SDL_Keycode.SDLK_SLASH => Key.Slash,
        SDL_Keycode.SDLK_QUESTION => Key.Question,
        // Letters, digits and function keys are runs of consecutive codes in both.
        >= SDL_Keycode.SDLK_A and <= SDL_Keycode.SDLK_Z => Key.A + (int)(code - SDL_Keycode.SDLK_A),
        >= SDL_Keycode.SDLK_0 and <= SDL_Keycode.SDLK_9 => Key.D0 + (int)(code - SDL_Keycode.SDLK_0),
        >= SDL_Keycode.SDLK_F1 and <= SDL_Keycode.SDLK_F12 => Key.F1 + (int)(code - SDL_Keycode.SDLK_F1),
        _ => Key.Unknown,
    };

    /// <summary>The key a mouse button stands for (its back and forward buttons); null for the others.</summary>
    public static Key? ToKey(byte mouseButton) => mouseButton switch
    {
        SDL3.SDL_BUTTON_X1 => Key.Back,
        SDL3.SDL_BUTTON_X2 => Key.Forward,
        _ => null,
    };

    /// <summary>
    /// Modifier bits not tested here, such as Caps Lock and Num Lock, are dropped, so they cannot
    /// make a shortcut's modifiers differ.
    /// </summary>
    public static KeyModifiers ToModifiers(SDL_Keymod mod)
    {
        KeyModifiers modifiers = KeyModifiers.None;
        // The mask holds a left and a right bit, so the test is for non-zero: comparing with the
        // whole mask would demand both Shift keys at once. The same goes for the masks below.
        if ((mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0)
        {
            modifiers |= KeyModifiers.Shift;
        }

        if ((mod & SDL_Keymod.SDL_KMOD_CTRL) != 0)
        {
            modifiers |= KeyModifiers.Control;
        }

        if ((mod & SDL_Keymod.SDL_KMOD_ALT) != 0)
        {
            modifiers |= KeyModifiers.Alt;
        }

        if ((mod & SDL_Keymod.SDL_KMOD_GUI) != 0)
        {
            modifiers |= KeyModifiers.Super;
        }

        // Held keys add up: left Ctrl with right Shift gives Control | Shift.
        return modifiers;
    }
}
