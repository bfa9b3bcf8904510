using Engine.Accessibility;

namespace Engine.Tests.Accessibility;

/// <summary>A client that listens for every event and keeps them in order.</summary>
internal sealed class RecordingListener : IAccessibleEventListener
{
    public List<AccessibleEvent> Events { get; } = [];

    public bool WantsEvents { get; set; } = true;

    public void Send(AccessibleEvent accessibleEvent) => Events.Add(accessibleEvent);

    public IEnumerable<AccessibleEvent> Of(AccessibleEventKind kind) => Events.Where(e => e.Kind == kind);
}
