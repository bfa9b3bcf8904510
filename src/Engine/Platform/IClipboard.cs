namespace Engine.Platform;

/// <summary>Where copied text goes: the system's clipboard in a window, one kept in the process otherwise.</summary>
public interface IClipboard
{
    /// <summary>Puts text on the clipboard; answers whether it is there now.</summary>
    bool SetText(string text);

    /// <summary>The text on the clipboard; null when it holds none or cannot be read.</summary>
    string? GetText();
}
