using Tmds.DBus.Protocol;

namespace Engine.Platform;

/// <summary>
/// Shows desktop notifications through the freedesktop notification service on the session bus.
/// Where there is no bus, no service, or one that does not answer in time, a notification is simply
/// not shown: the first such failure is logged once, nothing is thrown, and no caller ever waits.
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

    private readonly string applicationName;
    private readonly string? busAddress;
    private readonly SemaphoreSlim turn = new(1, 1);
    private DBusConnection? connection;
    private bool failureLogged;
    private bool disposed;

    /// <param name="busAddress">The bus to use; null is the session bus the environment names, if any.</param>
    public DesktopNotifications(string applicationName, string? busAddress = null, TimeSpan? callTimeout = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(applicationName);
        this.applicationName = applicationName;
        this.busAddress = busAddress ?? DBusAddress.Session;
        CallTimeout = callTimeout ?? TimeSpan.FromSeconds(3);
    }

    /// <summary>The longest any one step with the bus may take before it is given up.</summary>
    public TimeSpan CallTimeout { get; }

    /// <summary>Shows a notification without waiting for it; see <see cref="ShowAsync"/>.</summary>
    public void Show(string summary, string body, NotificationIcon? icon = null) => _ = ShowAsync(summary, body, icon);

    /// <summary>
    /// Shows a notification; answers whether the service took it. Never throws: a failure is logged
    /// (once for the life of this object) and answered with false.
    /// </summary>
    public async Task<bool> ShowAsync(string summary, string body, NotificationIcon? icon = null)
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
                return await SendAsync(summary, body, icon).ConfigureAwait(false);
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

    private async Task<bool> SendAsync(string summary, string body, NotificationIcon? icon)
    {
        if (disposed)
        {
            return false;
        }

        if (string.IsNullOrEmpty(busAddress))
        {
            return Failed("there is no session bus");
        }

        try
        {
            DBusConnection bus = await ConnectedAsync(busAddress).ConfigureAwait(false);
            if (!await ServiceExistsAsync(bus).ConfigureAwait(false))
            {
                return Failed($"no {ServiceName} service is on the session bus");
            }

            await bus.CallMethodAsync(NotifyCall(bus, summary, body, icon), static (message, _) => message.GetBodyReader().ReadUInt32(), null)
                .WaitAsync(CallTimeout).ConfigureAwait(false);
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
    private MessageBuffer NotifyCall(DBusConnection bus, string summary, string body, NotificationIcon? icon)
    {
        using MessageWriter writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(ServiceName, ServicePath, ServiceName, "Notify", "susssasa{sv}i");
        writer.WriteString(applicationName);
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(summary);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>());
        ArrayStart hints = writer.WriteDictionaryStart();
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
