/*
 * Plays the desktop's notification service on a bus, so that a test can see what a client sent and
 * answer it. StartAsync connects, registers the handler and takes the name; from then on the
 * connection passes calls to HandleMethodAsync, which queues each Notify in Calls and replies with
 * its id. InvokeAction goes the other way and sends a signal for such an id.
 */
using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Engine.Tests.Platform;

/// <summary>A notification service of the test's own on a bus: it takes the well-known name, records every Notify call and numbers them from 1.</summary>
internal sealed class RecordingNotificationService : IPathMethodHandler, IDisposable
{
    private readonly DBusConnection connection;
    /// <summary>
    /// Interlocked.Increment returns the raised value, so the first notification gets 1. Zero is
    /// never handed out at the start, and in Notify a replaces value of 0 means a new notification.
    /// </summary>
    private uint lastId;

    private RecordingNotificationService(DBusConnection connection) => this.connection = connection;

    public ConcurrentQueue<Call> Calls { get; } = new();

    public string Path => "/org/freedesktop/Notifications";

    public bool HandlesChildPaths => false;

    public static async Task<RecordingNotificationService> StartAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var service = new RecordingNotificationService(connection);
        // The handler goes in before the name is requested; otherwise a client could reach the
        // name while nothing answered at the path.
        connection.AddMethodHandler(service);
        await connection.RequestNameAsync("org.freedesktop.Notifications");
        return service;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        Message request = context.Request;
        if (request.InterfaceAsString != "org.freedesktop.Notifications" || request.MemberAsString != "Notify")
        {
            context.ReplyUnknownMethodError();
            return ValueTask.CompletedTask;
        }

        // The reader only moves forward, so the eight arguments must be read in the order of the
        // signature, susssasa{sv}i.
        Reader reader = request.GetBodyReader();
        string application = reader.ReadString();
        uint replaces = reader.ReadUInt32();
        string icon = reader.ReadString();
        string summary = reader.ReadString();
        string body = reader.ReadString();
        string[] actions = reader.ReadArrayOfString();
        Dictionary<string, VariantValue> hints = reader.ReadDictionaryOfStringToVariantValue();
        int timeout = reader.ReadInt32();
        // Queued before the reply is sent, so a caller that has its id will find the call in
        // Calls.
        Calls.Enqueue(new Call(application, replaces, icon, summary, body, actions, hints, timeout));

        using MessageWriter writer = context.CreateReplyWriter("u");
        writer.WriteUInt32(Interlocked.Increment(ref lastId));
        context.Reply(writer.CreateMessage());
        return ValueTask.CompletedTask;
    }

    /// <summary>Tells every listener that the person took an action of a notification, as the desktop does.</summary>
    public void InvokeAction(uint id, string key)
    {
        using MessageWriter writer = connection.GetMessageWriter();
        // With no destination the signal is broadcast; "us" stands for the id and key written
        // next, in that order.
        writer.WriteSignalHeader(null, Path, "org.freedesktop.Notifications", "ActionInvoked", "us");
        writer.WriteUInt32(id);
        writer.WriteString(key);
        Assert.True(connection.TrySendMessage(writer.CreateMessage()));
    }

    public void Dispose() => connection.Dispose();

    public sealed record Call(string Application, uint Replaces, string Icon, string Summary, string Body, string[] Actions, Dictionary<string, VariantValue> Hints, int Timeout);
}
