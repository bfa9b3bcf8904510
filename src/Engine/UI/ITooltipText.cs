namespace Engine.UI;

/// <summary>
/// A component that gives its object's <see cref="Tooltip"/> the text to show, worked out when the tip shows (a
/// name in the language in use, say), in place of the tooltip's own.
/// </summary>
public interface ITooltipText
{
    /// <summary>The text; empty while there is nothing to explain (a label that shows whole), and no tip shows.</summary>
    string TooltipText { get; }
}
