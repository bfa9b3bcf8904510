namespace Engine.Platform;

/// <summary>
/// A choice a desktop notification offers: its key comes back when the person takes it, its label is what
/// they see. The key <see cref="DefaultKey"/> is a click on the notification itself.
/// </summary>
public sealed record NotificationAction(string Key, string Label)
{
    public const string DefaultKey = "default";

    /// <summary>What a click on the notification itself does; most desktops show no button for it.</summary>
    public static NotificationAction Default(string label) => new(DefaultKey, label);
}
