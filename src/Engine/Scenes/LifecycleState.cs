namespace Engine.Scenes;

/// <summary>
/// Where a component stands in its life. The states only move forward, except that
/// <see cref="Enabled"/> and <see cref="Created"/> alternate as the component is enabled and disabled.
/// </summary>
public enum LifecycleState
{
    /// <summary>Attached, but its object has never been live in a loaded scene.</summary>
    New,

    /// <summary><c>OnCreate</c> has run; the component is not enabled right now.</summary>
    Created,

    /// <summary><c>OnEnable</c> has run and <c>OnDisable</c> has not run since.</summary>
    Enabled,

    /// <summary><c>OnDestroy</c> has run (or the component was destroyed before it was ever created).</summary>
    Destroyed,
}
