namespace Engine.UI;

/// <summary>One key press; <see cref="IsRepeat"/> when the key is held and the system repeats it.</summary>
public readonly record struct KeyEvent(Key Key, KeyModifiers Modifiers = KeyModifiers.None, bool IsRepeat = false)
{
    public bool Shift => (Modifiers & KeyModifiers.Shift) != 0;

    /// <summary>Held Control, Alt or Super: the press is a shortcut rather than plain navigation.</summary>
    public bool HasCommandModifier => (Modifiers & (KeyModifiers.Control | KeyModifiers.Alt | KeyModifiers.Super)) != 0;
}
