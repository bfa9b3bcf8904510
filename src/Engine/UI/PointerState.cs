using System.Runtime.CompilerServices;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Where a scene's pointer is, what button it is over and how many presses it has made, as <see cref="UIInput"/>
/// last saw it: for what follows the pointer without handling it (a tooltip).
/// </summary>
public sealed class PointerState
{
    private static readonly ConditionalWeakTable<Scene, PointerState> States = new();

    private PointerState()
    {
    }

    /// <summary>Whether the pointer is over the window at all.</summary>
    public bool IsPresent { get; private set; }

    /// <summary>Where it is, in top-down pixels.</summary>
    public float X { get; private set; }

    public float Y { get; private set; }

    /// <summary>The button under it, or null.</summary>
    public Button? Hovered { get; private set; }

    /// <summary>Counts the presses made so far, so that a watcher sees one came since it last looked.</summary>
    public long Presses { get; private set; }

    /// <summary>The pointer of a scene; every caller with the same scene gets the same one.</summary>
    public static PointerState Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return States.GetValue(scene, static _ => new PointerState());
    }

    internal void Moved(float x, float y, Button? hovered)
    {
        (IsPresent, X, Y, Hovered) = (true, x, y, hovered);
    }

    internal void Pressed() => Presses++;

    internal void Left()
    {
        IsPresent = false;
        Hovered = null;
    }
}
