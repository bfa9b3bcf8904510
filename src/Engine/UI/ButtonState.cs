namespace Engine.UI;

/// <summary>What a button looks like it can do right now.</summary>
public enum ButtonState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
