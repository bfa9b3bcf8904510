namespace Engine.Accessibility;

/// <summary>
/// Where an <see cref="AccessibleTree"/> sends its events: the platform bridge, or a test's recorder. Called
/// on the main thread, after the snapshot that holds the nodes they name is published; it must not wait.
/// </summary>
public interface IAccessibleEventListener
{
    /// <summary>Whether a client listens at all: with none, no event is worked out.</summary>
    bool WantsEvents { get; }

    void Send(AccessibleEvent accessibleEvent);
}
