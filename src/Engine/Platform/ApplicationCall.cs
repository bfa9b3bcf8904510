namespace Engine.Platform;

/// <summary>
/// One call of <c>org.freedesktop.Application</c> that another program made to the one instance: <c>Activate</c>
/// (no <see cref="Action"/>, no <see cref="Uris"/>), <c>Open</c> (the <see cref="Uris"/>) or <c>ActivateAction</c>
/// (the <see cref="Action"/> and the strings of its parameter), with the launch's tokens from the platform data,
/// each already bounded (see <see cref="SingleInstance"/>).
/// </summary>
/// <param name="StartupId">The X11 launch the call belongs to (<c>desktop-startup-id</c>), whose busy cursor the window ends.</param>
/// <param name="ActivationToken">The Wayland activation token (<c>activation-token</c>) that lets the window come to the front.</param>
public sealed record ApplicationCall(string? Action, IReadOnlyList<string> Arguments, IReadOnlyList<string> Uris, string? StartupId, string? ActivationToken)
{
    /// <summary>A call that brings the window to the front, from a start with the environment's launch tokens.</summary>
    public static ApplicationCall Activate() => new(null, [], [], LaunchStartupId, LaunchActivationToken);

    /// <summary>A call of the action <paramref name="action"/> with these strings, from a start with the environment's launch tokens.</summary>
    public static ApplicationCall ActivateAction(string action, IReadOnlyList<string> arguments) =>
        new(action, arguments, [], LaunchStartupId, LaunchActivationToken);

    private static string? LaunchStartupId => Environment.GetEnvironmentVariable("DESKTOP_STARTUP_ID") is { Length: > 0 } id ? id : null;

    private static string? LaunchActivationToken => Environment.GetEnvironmentVariable("XDG_ACTIVATION_TOKEN") is { Length: > 0 } token ? token : null;
}
