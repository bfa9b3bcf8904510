namespace Engine.Accessibility;

/// <summary>One change a listening client is told of, about the node <see cref="Source"/>.</summary>
public sealed record AccessibleEvent(AccessibleEventKind Kind, int Source)
{
    /// <summary>"add" or "remove" for <see cref="AccessibleEventKind.ChildrenChanged"/>.</summary>
    public string Detail { get; init; } = "";

    public AccessibleStates State { get; init; }

    public bool On { get; init; }

    /// <summary>The child's place among its parent's children (before it went, for a removal).</summary>
    public int Index { get; init; }

    public int Child { get; init; }

    public string Text { get; init; } = "";
}
