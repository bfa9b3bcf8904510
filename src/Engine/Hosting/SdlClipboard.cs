using Engine.Platform;
using static SDL.SDL3;

namespace Engine.Hosting;

/// <summary>The system's clipboard, through SDL (on X11 and Wayland the window owns the copied text while it is open).</summary>
internal sealed class SdlClipboard : IClipboard
{
    public bool SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return SDL_SetClipboardText(text);
    }

    public string? GetText() => SDL_HasClipboardText() ? SDL_GetClipboardText() : null;
}
