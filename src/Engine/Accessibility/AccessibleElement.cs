using Engine.Mathematics;

namespace Engine.Accessibility;

/// <summary>
/// One node of a published <see cref="AccessibleSnapshot"/>, as a client reads it: made on the main thread,
/// never changed after, so any thread may read it.
/// </summary>
/// <param name="Extents">Where it lies in the window, in top-down pixels.</param>
/// <param name="Children">The ids of its children in order.</param>
public sealed record AccessibleElement(
    int Id,
    int ParentId,
    AccessibleRole Role,
    string Name,
    string Description,
    AccessibleStates States,
    Rect Extents,
    bool HasAction,
    string? Text,
    int[] Children)
{
    /// <summary>The id of the window, the one child of the application.</summary>
    public const int WindowId = 1;

    /// <summary>The parent id of the window: the application itself.</summary>
    public const int ApplicationId = 0;
}
