namespace Engine.UI;

/// <summary>The modifier keys held with a key; left and right count the same.</summary>
[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
    Super = 8,
}
