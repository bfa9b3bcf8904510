using Engine.Rendering;

namespace BreedingCalculator.Services;

/// <summary>
/// What a feature tells the person at the foot of the window, posted on <see cref="NoticeBoard"/>. Each one is
/// itself: posting it again restarts it, and withdrawing it takes back this one and no other.
/// </summary>
public sealed class Notice
{
    /// <param name="kind">Which feature says what: a newer notice of the same kind replaces this one.</param>
    /// <param name="text">Composes the message in the language in use; called again at every change of language.</param>
    public Notice(string kind, Func<string> text)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        ArgumentNullException.ThrowIfNull(text);
        Kind = kind;
        Text = text;
    }

    public string Kind { get; }

    public Func<string> Text { get; }

    /// <summary>Its buttons, at most <see cref="NoticeBoard.MaxActions"/>; a press runs the action once and closes the notice.</summary>
    public IReadOnlyList<NoticeAction> Actions { get; init; } = [];

    /// <summary>How long it stays by itself (an Undo's ten seconds, say), not counting while it is being read; null: until closed.</summary>
    public TimeSpan? Lifetime { get; init; }

    /// <summary>A glyph drawn before the message in the notice's accent colour; null for none.</summary>
    public Sprite? Icon { get; init; }
}
