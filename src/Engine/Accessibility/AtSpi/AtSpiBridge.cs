using System.Threading.Channels;
using Engine.Platform;
using Tmds.DBus.Protocol;

namespace Engine.Accessibility.AtSpi;

/// <summary>
/// Shows an <see cref="AccessibleTree"/> to assistive technology over AT-SPI2: finds the accessibility bus,
/// serves the tree there and registers it with the registry, then tells the tree's events to the clients that
/// registered for them. Everything with the bus runs on workers, each step cut off after <see cref="CallTimeout"/>:
/// with no session bus, no accessibility bus, or a bus that does not answer, one line is logged and the program
/// goes on as if there were none. The main thread never waits for it.
/// </summary>
public sealed class AtSpiBridge : IAccessibleEventListener, IDisposable
{
    internal const string RegistryService = "org.a11y.atspi.Registry";
    internal const string RegistryPath = "/org/a11y/atspi/registry";
    internal const string RegistryInterface = "org.a11y.atspi.Registry";
    internal const string RootPath = "/org/a11y/atspi/accessible/root";

    private readonly EventInterest interest = new();
    private readonly Channel<AccessibleEvent> outgoing = Channel.CreateUnbounded<AccessibleEvent>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource stopping = new();
    private DBusConnection? connection;
    private AtSpiObjects? objects;

    private AtSpiBridge(AccessibleTree tree, TimeSpan callTimeout)
    {
        Tree = tree;
        CallTimeout = callTimeout;
    }

    public AccessibleTree Tree { get; }

    /// <summary>The longest any one step with a bus may take before the bridge gives up.</summary>
    public TimeSpan CallTimeout { get; }

    /// <summary>Completes with true once the registry knows the application, or false when the bridge gave up.</summary>
    public Task<bool> Registered { get; private set; } = Task.FromResult(false);

    public bool WantsEvents => interest.Any;

    /// <summary>
    /// Starts showing the tree, on a worker. The accessibility bus is <paramref name="accessibilityBus"/>, else the one
    /// <c>AT_SPI_BUS_ADDRESS</c> names, else the one the session bus (<paramref name="sessionBus"/>, else the
    /// environment's) tells through <c>org.a11y.Bus.GetAddress</c>.
    /// </summary>
    public static AtSpiBridge Start(AccessibleTree tree, string? sessionBus = null, string? accessibilityBus = null, TimeSpan? callTimeout = null)
    {
        ArgumentNullException.ThrowIfNull(tree);
        var bridge = new AtSpiBridge(tree, callTimeout ?? TimeSpan.FromSeconds(3));
        string? direct = accessibilityBus ?? NonEmpty(Environment.GetEnvironmentVariable("AT_SPI_BUS_ADDRESS"));
        string? session = sessionBus ?? NonEmpty(DBusAddress.Session);
        // The window's start found the environment's session bus mute: asking it again would only wait.
        bool sessionMute = sessionBus is null && SessionBusProbe.FoundMute;
        bridge.Registered = Task.Run(() => bridge.ConnectAsync(direct, session, sessionMute));
        return bridge;
    }

    public void Send(AccessibleEvent accessibleEvent) => outgoing.Writer.TryWrite(accessibleEvent);

    public void Dispose()
    {
        if (ReferenceEquals(Tree.Listener, this))
        {
            Tree.Listener = null;
        }

        outgoing.Writer.TryComplete();
        stopping.Cancel();
        connection?.Dispose();
        stopping.Dispose();
    }

#pragma warning disable CA1031 // Whatever the bus or the library does, accessibility never ends the program.
    private async Task<bool> ConnectAsync(string? direct, string? session, bool sessionMute)
    {
        try
        {
            string address = direct ?? await AccessibilityBusAsync(session, sessionMute).ConfigureAwait(false);
            var bus = new DBusConnection(address);
            connection = bus;
            await bus.ConnectAsync().AsTask().WaitAsync(CallTimeout, stopping.Token).ConfigureAwait(false);
            string unique = bus.UniqueName ?? throw new InvalidOperationException("the accessibility bus gave no name");
            objects = new AtSpiObjects(Tree, unique);
            bus.AddMethodHandlers([objects, new AtSpiCache()]);
            await WatchRegistryAsync(bus).ConfigureAwait(false);
            objects.Desktop = await EmbedAsync(bus, unique).ConfigureAwait(false);
            foreach ((string client, string eventName) in await RegisteredEventsAsync(bus).ConfigureAwait(false))
            {
                interest.Register(client, eventName);
            }

            Tree.Listener = this;
            if (interest.Any)
            {
                Tree.Scene.Wake();
            }

            _ = Task.Run(() => SendEventsAsync(bus, unique));
            return true;
        }
        catch (OperationCanceledException) when (stopping.IsCancellationRequested)
        {
            return false;
        }
        catch (Exception exception)
        {
            connection?.Dispose();
            connection = null;
            string reason = exception is TimeoutException ? $"the bus did not answer within {CallTimeout.TotalSeconds:0.#} s" : exception.Message;
            Log.Info($"Screen readers cannot see the window ({reason}).");
            return false;
        }
    }
#pragma warning restore CA1031

    private static string? NonEmpty(string? text) => string.IsNullOrWhiteSpace(text) ? null : text;

    /// <summary>The accessibility bus's address, which the bus launcher tells on the session bus.</summary>
    private async Task<string> AccessibilityBusAsync(string? session, bool sessionMute)
    {
        if (sessionMute)
        {
            throw new InvalidOperationException("the session bus did not answer at start");
        }

        if (session is null)
        {
            throw new InvalidOperationException("there is no session bus");
        }

        using var bus = new DBusConnection(session);
        await bus.ConnectAsync().AsTask().WaitAsync(CallTimeout, stopping.Token).ConfigureAwait(false);
        MessageBuffer call;
        {
            using MessageWriter writer = bus.GetMessageWriter();
            writer.WriteMethodCallHeader("org.a11y.Bus", "/org/a11y/bus", "org.a11y.Bus", "GetAddress");
            call = writer.CreateMessage();
        }

        string address = await bus.CallMethodAsync(call, static (message, _) => message.GetBodyReader().ReadString(), null)
            .WaitAsync(CallTimeout, stopping.Token).ConfigureAwait(false);
        return NonEmpty(address) ?? throw new InvalidOperationException("the session bus has no accessibility bus");
    }

    /// <summary>Follows the clients' registrations, so that events go out only while someone listens.</summary>
    private async Task WatchRegistryAsync(DBusConnection bus)
    {
        await bus.WatchSignalAsync(null, RegistryPath, RegistryInterface, "EventListenerRegistered",
            static (message, _) => ReadTwoStrings(message),
            notification =>
            {
                if (notification.HasValue)
                {
                    bool first = !interest.Any;
                    interest.Register(notification.Value.Item1, notification.Value.Item2);
                    if (first)
                    {
                        Tree.Scene.Wake();
                    }
                }
            },
            ObserverFlags.None, emitOnCapturedContext: false).AsTask().WaitAsync(CallTimeout, stopping.Token).ConfigureAwait(false);
        await bus.WatchSignalAsync(null, RegistryPath, RegistryInterface, "EventListenerDeregistered",
            static (message, _) => ReadTwoStrings(message),
            notification =>
            {
                if (notification.HasValue)
                {
                    interest.Deregister(notification.Value.Item1, notification.Value.Item2);
                }
            },
            ObserverFlags.None, emitOnCapturedContext: false).AsTask().WaitAsync(CallTimeout, stopping.Token).ConfigureAwait(false);
    }

    private static (string, string) ReadTwoStrings(Message message)
    {
        Reader reader = message.GetBodyReader();
        return (reader.ReadString(), reader.ReadString());
    }

    /// <summary>Registers the application's root with the registry, which answers with the desktop's root.</summary>
    private async Task<(string Service, string Path)> EmbedAsync(DBusConnection bus, string unique)
    {
        MessageBuffer call;
        {
            using MessageWriter writer = bus.GetMessageWriter();
            writer.WriteMethodCallHeader(RegistryService, RootPath, "org.a11y.atspi.Socket", "Embed", "(so)");
            writer.WriteStructureStart();
            writer.WriteString(unique);
            writer.WriteObjectPath(RootPath);
            call = writer.CreateMessage();
        }

        return await bus.CallMethodAsync(call, static (message, _) =>
        {
            Reader reader = message.GetBodyReader();
            reader.AlignStruct();
            return (reader.ReadString(), reader.ReadObjectPathAsString());
        }, null).WaitAsync(CallTimeout, stopping.Token).ConfigureAwait(false);
    }

    private async Task<List<(string, string)>> RegisteredEventsAsync(DBusConnection bus)
    {
        MessageBuffer call;
        {
            using MessageWriter writer = bus.GetMessageWriter();
            writer.WriteMethodCallHeader(RegistryService, RegistryPath, RegistryInterface, "GetRegisteredEvents");
            call = writer.CreateMessage();
        }

        return await bus.CallMethodAsync(call, static (message, _) =>
        {
            var found = new List<(string, string)>();
            Reader reader = message.GetBodyReader();
            ArrayEnd end = reader.ReadArrayStart(DBusType.Struct);
            while (reader.HasNext(end))
            {
                reader.AlignStruct();
                found.Add((reader.ReadString(), reader.ReadString()));
            }

            return found;
        }, null).WaitAsync(CallTimeout, stopping.Token).ConfigureAwait(false);
    }

    /// <summary>Writes the tree's events as the protocol's signals, those that some client registered for.</summary>
    private async Task SendEventsAsync(DBusConnection bus, string unique)
    {
        ChannelReader<AccessibleEvent> reader = outgoing.Reader;
        try
        {
            while (await reader.WaitToReadAsync(stopping.Token).ConfigureAwait(false))
            {
                while (reader.TryRead(out AccessibleEvent? accessibleEvent))
                {
                    AtSpiSignals.Send(bus, unique, accessibleEvent, interest);
                }
            }
        }
        catch (OperationCanceledException)
        {
            // The window closed.
        }
        catch (ObjectDisposedException)
        {
            // The window closed.
        }
    }
}
