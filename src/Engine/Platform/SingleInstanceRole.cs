namespace Engine.Platform;

/// <summary>What a start found on the session bus (see <see cref="SingleInstance"/>).</summary>
public enum SingleInstanceRole
{
    /// <summary>No bus, or one that did not answer in time: the program runs on its own.</summary>
    Alone,

    /// <summary>The program owns its name: it is the one instance, and serves the others' calls.</summary>
    First,

    /// <summary>Another program owns the name: this start hands its request to it.</summary>
    Later,
}
