namespace Engine.Accessibility;

/// <summary>
/// The whole tree of a scene as it stood after one frame, by id, for a client's thread to read while the
/// main thread goes on: published whole, never changed after.
/// </summary>
/// <param name="WindowX">Where the window's top-left pixel lies on the screen.</param>
public sealed record AccessibleSnapshot(IReadOnlyDictionary<int, AccessibleElement> Elements, int WindowX, int WindowY)
{
    public AccessibleElement? Find(int id) => Elements.TryGetValue(id, out AccessibleElement? element) ? element : null;

    public AccessibleElement Window => Elements[AccessibleElement.WindowId];
}
