using Tmds.DBus.Protocol;

namespace Engine.Platform;

/// <summary>
/// Shows desktop notifications through the freedesktop notification service on the session bus, with the
/// actions a person can take from them (see <see cref="ActionInvoked"/>). Where there is no bus, no service,
/// or one that does not answer in time, a notification is simply not shown: the first such failure is logged
/// once, nothing is thrown, and no caller ever waits.
/// </summary>
/// <remarks>
/// Every exchange with the bus runs on a worker, one at a time, and each step is cut off after
/// <see cref="CallTimeout"/>; a failed connection is dropped and the next notification tries anew,
/// so a service that starts later is found.
/// </remarks>
public sealed class DesktopNotifications : IDisposable
{
    public const string ServiceName = "org.freedesktop.Notifications";

    private const string ServicePath = "/org/freedesktop/Notifications";
    private const string BusService = "org.freedesktop.DBus";
    private const string BusPath = "/org/freedesktop/DBus";

    // The notifications of ours the desktop may still report actions of; older ones are forgotten first.
    private const int RememberedNotifications = 64;

    private readonly string applicationName;
    private readonly bool onSessionBus;
    private string? busAddress;
    private readonly SemaphoreSlim turn = new(1, 1);
    private readonly Lock sentGate = new();
    private readonly Queue<uint> sent = new();
    private DBusConnection? connection;
    private bool failureLogged;
    private bool disposed;

    /// <param name="busAddress">The bus to use; null is the session bus the environment names, if any.</param>
    public DesktopNotifications(string applicationName, string? busAddress = null, TimeSpan? callTimeout = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(applicationName);
        this.applicationName = applicationName;
        onSessionBus = busAddress is null;
        // The session bus's address is looked up by the first notification, on its worker: the bus library's
        // loading would otherwise fall on the start-up's path.
        this.busAddress = busAddress;
        CallTimeout = callTimeout ?? TimeSpan.FromSeconds(3);
    }

    /// <summary>The longest any one step with the bus may take before it is given up.</summary>
    public TimeSpan CallTimeout { get; }

    /// <summary>The program's menu entry, by its file name without <c>.desktop</c>: the desktop groups and themes its notifications by it.</summary>
    public string? DesktopEntry { get; init; }

    /// <summary>The program's icon in the icon theme, shown with each notification that brings no picture of its own.</summary>
    public string? IconName { get; init; }

    /// <summary>
    /// How <see cref="ActionInvoked"/> reaches the thread that handles it (a window's <c>Post</c>); null raises it
    /// on the bus's own thread.
    /// </summary>
    public Action<Action>? Dispatch { get; set; }

    /// <summary>The person took an action of one of these notifications, raised through <see cref="Dispatch"/>.</summary>
    public event EventHandler<NotificationActionEventArgs>? ActionInvoked;

    /// <summary>Shows a notification without waiting for it; see <see cref="ShowAsync"/>.</summary>
    public void Show(string summary, string body, NotificationIcon? icon = null, IReadOnlyList<NotificationAction>? actions = null) =>
        _ = ShowAsync(summary, body, icon, actions);

    /// <summary>
    /// Shows a notification, offering <paramref name="actions"/>; answers whether the service took it. Never
    /// throws: a failure is logged (once for the life of this object) and answered with false.
    /// </summary>
    public async Task<bool> ShowAsync(string summary, string body, NotificationIcon? icon = null, IReadOnlyList<NotificationAction>? actions = null)
    {
        ArgumentNullException.ThrowIfNull(summary);
        ArgumentNullException.ThrowIfNull(body);
        try
        {
            // The caller's thread only starts the exchange: everything after this line runs on a worker.
            await Task.Yield();
            if (!await turn.WaitAsync(CallTimeout * 4).ConfigureAwait(false))
            {
                return Failed("earlier notifications are still waiting for the bus");
            }

            try
            {
                return await SendAsync(summary, body, icon, actions ?? []).ConfigureAwait(false);
            }
            finally
            {
                turn.Release();
            }
        }
        catch (ObjectDisposedException)
        {
            return false;
        }
    }

    private async Task<bool> SendAsync(string summary, string body, NotificationIcon? icon, IReadOnlyList<NotificationAction> actions)
    {
        if (disposed)
        {
            return false;
        }

        busAddress ??= DBusAddress.Session;
        if (string.IsNullOrEmpty(busAddress))
        {
            return Failed("there is no session bus");
        }

        if (onSessionBus && SessionBusProbe.FoundMute)
        {
            return Failed("the session bus did not answer at start");
        }

        try
        {
            DBusConnection bus = await ConnectedAsync(busAddress).ConfigureAwait(false);
            if (!await ServiceExistsAsync(bus).ConfigureAwait(false))
            {
                return Failed($"no {ServiceName} service is on the session bus");
            }

            uint id = await bus.CallMethodAsync(NotifyCall(bus, summary, body, icon, actions), static (message, _) => message.GetBodyReader().ReadUInt32(), null)
                .WaitAsync(CallTimeout).ConfigureAwait(false);
            Remember(id);
            return true;
        }
#pragma warning disable CA1031 // Whatever the bus or the library does, a notification never ends the program.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Drop();
            return Failed(exception is TimeoutException ? $"the session bus did not answer within {CallTimeout.TotalSeconds:0.#} s" : exception.Message);
        }
    }

    /// <summary>The call as the freedesktop notification service defines it: Notify(app_name, replaces_id, app_icon, summary, body, actions, hints, expire_timeout).</summary>
    private MessageBuffer NotifyCall(DBusConnection bus, string summary, string body, NotificationIcon? icon, IReadOnlyList<NotificationAction> actions)
    {
        using MessageWriter writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(ServiceName, ServicePath, ServiceName, "Notify", "susssasa{sv}i");
        writer.WriteString(applicationName);
        writer.WriteUInt32(0);
        writer.WriteString(IconName ?? "");
        writer.WriteString(summary);
        writer.WriteString(body);
        // Key and label after key and label, one flat list.
        writer.WriteArray(actions.SelectMany(static action => new[] { action.Key, action.Label }).ToArray());
        ArrayStart hints = writer.WriteDictionaryStart();
        if (DesktopEntry is { } entry)
        {
            writer.WriteDictionaryEntryStart();
            writer.WriteString("desktop-entry");
            writer.WriteVariant(VariantValue.String(entry));
        }

        if (icon is not null)
        {
            writer.WriteDictionaryEntryStart();
            writer.WriteString("image-data");
            writer.WriteVariant(VariantValue.Struct(
                VariantValue.Int32(icon.Width),
                VariantValue.Int32(icon.Height),
                VariantValue.Int32(icon.Width * 4),
                VariantValue.Bool(true),
                VariantValue.Int32(8),
                VariantValue.Int32(4),
                VariantValue.Array(icon.Rgba)));
        }

        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private async Task<DBusConnection> ConnectedAsync(string address)
    {
        if (connection is { } open)
        {
            return open;
        }

        var fresh = new DBusConnection(address);
        try
        {
            await fresh.ConnectAsync().AsTask().WaitAsync(CallTimeout).ConfigureAwait(false);
            await fresh.AddMatchAsync(
                new MatchRule { Type = MessageType.Signal, Interface = ServiceName, Member = "ActionInvoked", Path = ServicePath },
                static (message, _) => ReadAction(message),
                notification =>
                {
                    if (notification.HasValue)
                    {
                        Invoked(notification.Value);
                    }
                },
                emitOnCapturedContext: false,
                ObserverFlags.None).AsTask().WaitAsync(CallTimeout).ConfigureAwait(false);
        }
        catch
        {
            fresh.Dispose();
            throw;
        }

        connection = fresh;
        return fresh;
    }

    /// <summary>The service is there when its name has an owner, or when the bus would start one for it.</summary>
    private async Task<bool> ServiceExistsAsync(DBusConnection bus)
    {
        bool owned = await bus.CallMethodAsync(NameHasOwnerCall(bus), static (message, _) => message.GetBodyReader().ReadBool(), null)
            .WaitAsync(CallTimeout).ConfigureAwait(false);
        if (owned)
        {
            return true;
        }

        string[] activatable = await bus.ListActivatableServicesAsync().WaitAsync(CallTimeout).ConfigureAwait(false);
        return activatable.Contains(ServiceName, StringComparer.Ordinal);
    }

    private static MessageBuffer NameHasOwnerCall(DBusConnection bus)
    {
        using MessageWriter writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(BusService, BusPath, BusService, "NameHasOwner", "s");
        writer.WriteString(ServiceName);
        return writer.CreateMessage();
    }

    private static (uint Id, string Key) ReadAction(Message message)
    {
        Reader reader = message.GetBodyReader();
        return (reader.ReadUInt32(), reader.ReadString());
    }

    private void Remember(uint id)
    {
        lock (sentGate)
        {
            if (sent.Count == RememberedNotifications)
            {
                sent.Dequeue();
            }

            sent.Enqueue(id);
        }
    }

    /// <summary>An action the desktop reported: passed on when it belongs to a notification of ours (the signal goes to every listener).</summary>
    private void Invoked((uint Id, string Key) invoked)
    {
        bool ours;
        lock (sentGate)
        {
            ours = sent.Contains(invoked.Id);
        }

        if (!ours || ActionInvoked is null)
        {
            return;
        }

        var args = new NotificationActionEventArgs(invoked.Key);
        if (Dispatch is { } dispatch)
        {
            dispatch(() => ActionInvoked?.Invoke(this, args));
        }
        else
        {
            ActionInvoked.Invoke(this, args);
        }
    }

    private bool Failed(string reason)
    {
        if (!failureLogged)
        {
            failureLogged = true;
            Log.Info($"Desktop notifications are not shown ({reason}); they appear in the window only.");
        }

        return false;
    }

    private void Drop()
    {
        connection?.Dispose();
        connection = null;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Drop();
    }
}
