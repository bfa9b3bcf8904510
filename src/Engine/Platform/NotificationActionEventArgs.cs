namespace Engine.Platform;

/// <summary>The person took one of a notification's actions (see <see cref="NotificationAction"/>).</summary>
public sealed class NotificationActionEventArgs(string key) : EventArgs
{
    /// <summary>The key of the action taken; <see cref="NotificationAction.DefaultKey"/> for a click on the notification.</summary>
    public string Key { get; } = key;
}
