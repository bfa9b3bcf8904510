using Engine.Scene;

namespace Engine.UI;

// Stand-in until the ui branch lands; its own file replaces this one at the merge.
public sealed class TextLabel : Component
{
    public string Text { get; set; } = string.Empty;
}
