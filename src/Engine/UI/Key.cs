namespace Engine.UI;

/// <summary>
/// A key by what it means, whatever the keyboard layout; the numeric pad's Enter is <see cref="Enter"/>, and
/// the mouse's back and forward buttons come as <see cref="Back"/> and <see cref="Forward"/>.
/// </summary>
public enum Key
{
    Unknown,
    Escape,
    Tab,
    Enter,
    Space,
    Backspace,
    Delete,
    Insert,
    Up,
    Down,
    Left,
    Right,
    Home,
    End,
    PageUp,
    PageDown,
    A,
    B,
    C,
    D,
    E,
    F,
    G,
    H,
    I,
    J,
    K,
    L,
    M,
    N,
    O,
    P,
    Q,
    R,
    S,
    T,
    U,
    V,
    W,
    X,
    Y,
    Z,
    D0,
    D1,
    D2,
    D3,
    D4,
    D5,
    D6,
    D7,
    D8,
    D9,
    F1,
    F2,
    F3,
    F4,
    F5,
    F6,
    F7,
    F8,
    F9,
    F10,
    F11,
    F12,

    /// <summary>The "back" of a browser: the key some keyboards have, and the mouse's back button.</summary>
    Back,

    /// <summary>The "forward" of a browser, from the keyboard or the mouse's forward button.</summary>
    Forward,

    /// <summary>"+", of the main keys (with Shift where the layout puts it there) or of the numeric pad.</summary>
    Plus,

    /// <summary>"-", of the main keys or of the numeric pad.</summary>
    Minus,

    /// <summary>"=", the key that holds "+" on many layouts.</summary>
    Equals,

    /// <summary>"/", the key that holds "?" on many layouts.</summary>
    Slash,

    /// <summary>"?", as the layout makes it (with Shift on most).</summary>
    Question,
}
