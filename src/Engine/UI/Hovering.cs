using System.Runtime.CompilerServices;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Where a scene's pointer rests, for components that change while it is over them (a notice that waits while
/// it is read, say). <see cref="UIInput"/> keeps it: at every move, and after a layout that moved what lies
/// under a still pointer.
/// </summary>
public sealed class Hovering
{
    private static readonly ConditionalWeakTable<Scene, Hovering> Scenes = new();

    private Graphic? over;

    private Hovering()
    {
    }

    /// <summary>What the pointer of a scene is over; every caller with the same scene gets the same one.</summary>
    public static Hovering Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return Scenes.GetValue(scene, static _ => new Hovering());
    }

    /// <summary>The topmost graphic under the pointer that catches it; null while the pointer is away or over nothing.</summary>
    public Graphic? Over
    {
        get => over.IsAlive() ? over : null;
        internal set => over = value;
    }

    /// <summary>Whether the pointer is over <paramref name="node"/> or one of its descendants (and nothing drawn above them).</summary>
    public bool IsOver(SceneObject node)
    {
        ArgumentNullException.ThrowIfNull(node);
        for (SceneObject? at = Over?.SceneObject; at is not null; at = at.Parent)
        {
            if (ReferenceEquals(at, node))
            {
                return true;
            }
        }

        return false;
    }
}
