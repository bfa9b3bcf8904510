using BreedingCalculator.Services;
using Engine.Rendering;

namespace BreedingCalculator;

/// <summary>The notice every screen posts after a change it can take back: its word, and "Undo" for ten seconds.</summary>
internal static class UndoNotice
{
    /// <summary>How long the Undo is offered, not counting while the notice is being read.</summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(10);

    public const string UndoReference = "Undo";

    /// <param name="text">Composes the message in the language in use.</param>
    /// <param name="undo">Puts back exactly what the change took away; run at most once.</param>
    public static Notice Make(string kind, Func<string> text, Action undo, Sprite? icon = null) => new(kind, text)
    {
        Lifetime = Lifetime,
        Actions = [new NoticeAction(UndoReference, undo)],
        Icon = icon,
    };
}
