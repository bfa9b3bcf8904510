namespace Engine.Platform;

/// <summary>A clipboard of this process alone: what a scene without a window copies to, and what tests read.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string? text;

    public bool SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        this.text = text;
        return true;
    }

    public string? GetText() => text;
}
