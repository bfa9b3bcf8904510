using System.Text;
using Tmds.DBus.Protocol;

namespace Engine.Platform;

/// <summary>
/// One instance of a program per user and name, over the session bus: the first start owns a bus name and serves
/// <c>org.freedesktop.Application</c> (<c>Activate</c>, <c>Open</c>, <c>ActivateAction</c>, with the platform data
/// the desktop passes) on the object the name gives; a later start finds the name owned and hands its request to
/// the owner (<see cref="Send"/>). Without a bus, or with one that does not answer within the limit, every start
/// is <see cref="SingleInstanceRole.Alone"/>.
/// </summary>
/// <remarks>
/// Anything on the session bus may call the name. A call is checked before the program hears of it: its signature
/// must be the interface's, an action name is a short word of lower-case letters and dashes, its parameter none or
/// a list of strings, and at most <see cref="MaxStrings"/> strings of at most <see cref="MaxStringLength"/>
/// characters come through; of the platform data only the two launch tokens are read. What the strings mean is the
/// program's to check as strictly as its own command line.
/// </remarks>
public sealed class SingleInstance : IDisposable
{
    public const string Interface = "org.freedesktop.Application";

    /// <summary>The most strings (uris, or an action's parameter) a call may carry.</summary>
    public const int MaxStrings = 64;

    /// <summary>The longest string a call may carry, a launch token included.</summary>
    public const int MaxStringLength = 4096;

    private const string InvalidArgs = "org.freedesktop.DBus.Error.InvalidArgs";
    private const string Failed = "org.freedesktop.DBus.Error.Failed";

    /// <summary>How long a call waits for the program to be ready for it and to handle it.</summary>
    private static readonly TimeSpan HandleLimit = TimeSpan.FromSeconds(10);

    private readonly DBusConnection? connection;
    private readonly TaskCompletionSource<Func<ApplicationCall, Task>> handler = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private SingleInstance(SingleInstanceRole role, string busName, DBusConnection? connection, string? reason)
    {
        Role = role;
        BusName = busName;
        ObjectPath = PathOf(busName);
        this.connection = connection;
        Reason = reason;
    }

    public SingleInstanceRole Role { get; }

    public string BusName { get; }

    /// <summary>The object that serves the interface: the bus name as a path, as the interface's users expect.</summary>
    public string ObjectPath { get; }

    /// <summary>Why the start is alone; null otherwise.</summary>
    public string? Reason { get; }

    /// <summary>
    /// How a call reaches the thread that handles it (a window's <c>Post</c>); null handles it on the bus's thread.
    /// Set it before <see cref="Serve"/>.
    /// </summary>
    public Action<Action>? Dispatch { get; set; }

    /// <summary>
    /// Asks the bus for <paramref name="busName"/>: owned, it is <see cref="SingleInstanceRole.First"/> (calls wait
    /// until <see cref="Serve"/> gives them a handler); owned elsewhere, <see cref="SingleInstanceRole.Later"/>. Waits at
    /// most <paramref name="limit"/> (and, on the session bus, for <see cref="SessionBusProbe"/>); never throws for the bus's sake.
    /// </summary>
    /// <param name="busAddress">The bus to use; null is the session bus the environment names, if any.</param>
    public static SingleInstance Claim(string busName, TimeSpan limit, string? busAddress = null) => Connect(busName, limit, busAddress, claims: true);

    private static SingleInstance Connect(string busName, TimeSpan limit, string? busAddress, bool claims)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(busName);
        string? address = busAddress ?? DBusAddress.Session;
        if (string.IsNullOrEmpty(address))
        {
            return new SingleInstance(SingleInstanceRole.Alone, busName, null, "there is no session bus");
        }

        if (busAddress is null && SessionBusProbe.IsMute())
        {
            return new SingleInstance(SingleInstanceRole.Alone, busName, null, "the session bus did not answer");
        }

        var connection = new DBusConnection(address);
        try
        {
            connection.ConnectAsync().AsTask().WaitAsync(limit).GetAwaiter().GetResult();
            if (!claims)
            {
                bool running = connection.CallMethodAsync(NameHasOwnerCall(connection, busName), static (message, _) => message.GetBodyReader().ReadBool(), null)
                    .WaitAsync(limit).GetAwaiter().GetResult();
                if (!running)
                {
                    connection.Dispose();
                    return new SingleInstance(SingleInstanceRole.Alone, busName, null, "no instance runs");
                }

                return new SingleInstance(SingleInstanceRole.Later, busName, connection, null);
            }

            var claimed = new SingleInstance(SingleInstanceRole.First, busName, connection, null);
            // Served before the name is ours, so that no call finds the name without its object.
            connection.AddMethodHandler(new CallHandler(claimed));
            bool owned = connection.TryRequestNameAsync(busName, RequestNameOptions.None).WaitAsync(limit).GetAwaiter().GetResult();
            return owned ? claimed : new SingleInstance(SingleInstanceRole.Later, busName, connection, null);
        }
#pragma warning disable CA1031 // Whatever the bus or the library does, a start goes on alone.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            connection.Dispose();
            string reason = exception is TimeoutException ? $"the session bus did not answer within {limit.TotalSeconds:0.#} s" : exception.Message;
            return new SingleInstance(SingleInstanceRole.Alone, busName, null, reason);
        }
    }

    /// <summary>
    /// Looks for a first instance without becoming one (a script that only hands a request over): one owns
    /// <paramref name="busName"/> is <see cref="SingleInstanceRole.Later"/>, none is <see cref="SingleInstanceRole.Alone"/>.
    /// </summary>
    public static SingleInstance Find(string busName, TimeSpan limit, string? busAddress = null) => Connect(busName, limit, busAddress, claims: false);

    /// <summary>The object path of <paramref name="busName"/>: <c>/org/example/App</c> for <c>org.example.App</c>.</summary>
    public static string PathOf(string busName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(busName);
        return "/" + busName.Replace('.', '/').Replace('-', '_');
    }

    /// <summary>
    /// Handles the calls of the first instance from now on, those that waited included, through <see cref="Dispatch"/>.
    /// A call is answered once the task <paramref name="handle"/> gives has ended: a fault is answered as an error
    /// (an <see cref="ArgumentException"/>'s message as invalid arguments), and so is a call left unhandled past ten seconds.
    /// </summary>
    public void Serve(Func<ApplicationCall, Task> handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        handler.TrySetResult(handle);
    }

    /// <summary>Hands <paramref name="call"/> to the first instance; answers whether it took it within <paramref name="limit"/>.</summary>
    public bool Send(ApplicationCall call, TimeSpan limit)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (Role != SingleInstanceRole.Later || connection is null)
        {
            return false;
        }

        try
        {
            connection.CallMethodAsync(CallMessage(connection, call)).WaitAsync(limit).GetAwaiter().GetResult();
            return true;
        }
        catch (DBusErrorReplyException refused)
        {
            Log.Info($"The running window refused the request: {refused.ErrorMessage}");
            return false;
        }
#pragma warning disable CA1031 // A first instance that is gone or stuck leaves this start to go on alone.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Log.Info($"The running window did not take the request ({(exception is TimeoutException ? $"no answer within {limit.TotalSeconds:0.#} s" : exception.Message)}).");
            return false;
        }
    }

    public void Dispose() => connection?.Dispose();

    private static MessageBuffer NameHasOwnerCall(DBusConnection bus, string busName)
    {
        using MessageWriter writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader("org.freedesktop.DBus", "/org/freedesktop/DBus", "org.freedesktop.DBus", "NameHasOwner", "s");
        writer.WriteString(busName);
        return writer.CreateMessage();
    }

    private MessageBuffer CallMessage(DBusConnection bus, ApplicationCall call)
    {
        using MessageWriter writer = bus.GetMessageWriter();
        if (call.Action is { } action)
        {
            writer.WriteMethodCallHeader(BusName, ObjectPath, Interface, "ActivateAction", "sava{sv}", MessageFlags.NoAutoStart);
            writer.WriteString(action);
            ArrayStart parameter = writer.WriteArrayStart(DBusType.Variant);
            if (call.Arguments.Count > 0)
            {
                writer.WriteVariant(VariantValue.Array(call.Arguments.ToArray()));
            }

            writer.WriteArrayEnd(parameter);
        }
        else if (call.Uris.Count > 0)
        {
            writer.WriteMethodCallHeader(BusName, ObjectPath, Interface, "Open", "asa{sv}", MessageFlags.NoAutoStart);
            writer.WriteArray(call.Uris.ToArray());
        }
        else
        {
            writer.WriteMethodCallHeader(BusName, ObjectPath, Interface, "Activate", "a{sv}", MessageFlags.NoAutoStart);
        }

        ArrayStart data = writer.WriteDictionaryStart();
        foreach ((string key, string? token) in new[] { ("desktop-startup-id", call.StartupId), ("activation-token", call.ActivationToken) })
        {
            if (token is not null)
            {
                writer.WriteDictionaryEntryStart();
                writer.WriteString(key);
                writer.WriteVariant(VariantValue.String(token));
            }
        }

        writer.WriteDictionaryEnd(data);
        return writer.CreateMessage();
    }

    /// <summary>The call as the program hears it, or the reason it is refused.</summary>
    private static (ApplicationCall? Call, string? Refusal) Read(Message request)
    {
        string member = request.MemberAsString ?? "";
        string signature = request.SignatureAsString ?? "";
        Reader reader = request.GetBodyReader();
        string? action = null;
        string[] strings = [];
        string[] uris = [];
        switch (member, signature)
        {
            case ("Activate", "a{sv}"):
                break;
            case ("Open", "asa{sv}"):
                uris = reader.ReadArrayOfString();
                break;
            case ("ActivateAction", "sava{sv}"):
                action = reader.ReadString();
                if (!IsActionName(action))
                {
                    return (null, "an action's name is a word of lower-case letters and dashes");
                }

                VariantValue[] parameter = reader.ReadArrayOfVariantValue();
                if (parameter.Length > 1)
                {
                    return (null, "an action takes one parameter at most");
                }

                if (parameter.Length == 1)
                {
                    VariantValue value = Unwrapped(parameter[0]);
                    if (value.Type != VariantValueType.Array || value.ItemType != VariantValueType.String)
                    {
                        return (null, "an action's parameter is a list of strings");
                    }

                    strings = value.GetArray<string>();
                }

                break;
            default:
                return (null, $"{Interface} has no {member} taking ({signature})");
        }

        if (strings.Length + uris.Length > MaxStrings || strings.Concat(uris).Any(text => text.Length > MaxStringLength))
        {
            return (null, $"a call carries at most {MaxStrings} strings of at most {MaxStringLength} characters");
        }

        Dictionary<string, VariantValue> platformData = reader.ReadDictionaryOfStringToVariantValue();
        return (new ApplicationCall(action, strings, uris, Token(platformData, "desktop-startup-id"), Token(platformData, "activation-token")), null);
    }

    private static bool IsActionName(string name) =>
        name.Length is > 0 and <= 64 && name.All(static c => c is (>= 'a' and <= 'z') or '-');

    private static string? Token(Dictionary<string, VariantValue> data, string key) =>
        data.TryGetValue(key, out VariantValue value) && Unwrapped(value) is { Type: VariantValueType.String } text && text.GetString() is { Length: > 0 and <= MaxStringLength } token
            ? token
            : null;

    // A value read as a variant comes wrapped in one.
    private static VariantValue Unwrapped(VariantValue value) => value.Type == VariantValueType.Variant ? value.GetVariantValue() : value;

    private async Task<(string? ErrorName, string? Message)> HandleAsync(ApplicationCall call)
    {
        try
        {
            Func<ApplicationCall, Task> handle = await handler.Task.WaitAsync(HandleLimit).ConfigureAwait(false);
            var handled = new TaskCompletionSource<Task>(TaskCreationOptions.RunContinuationsAsynchronously);
            void Run()
            {
                try
                {
                    handled.SetResult(handle(call));
                }
#pragma warning disable CA1031 // Answered to the caller as an error.
                catch (Exception exception)
#pragma warning restore CA1031
                {
                    handled.SetException(exception);
                }
            }

            if (Dispatch is { } dispatch)
            {
                dispatch(Run);
            }
            else
            {
                Run();
            }

            await (await handled.Task.WaitAsync(HandleLimit).ConfigureAwait(false)).WaitAsync(HandleLimit).ConfigureAwait(false);
            return (null, null);
        }
        catch (ArgumentException refused)
        {
            return (InvalidArgs, refused.Message);
        }
        catch (TimeoutException)
        {
            return (Failed, "the program did not handle the call in time");
        }
#pragma warning disable CA1031 // Any fault of the program's is an error to the caller, never the end of the bus's thread.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Log.Error($"{exception.GetType().Name} while handling a call from the session bus: {exception.Message}");
            return (Failed, "the program could not handle the call");
        }
    }

    /// <summary>The object on the bus: reads and checks each call while its message is valid, then hands it on.</summary>
    private sealed class CallHandler(SingleInstance owner) : IPathMethodHandler
    {
        private static readonly ReadOnlyMemory<byte> Introspection = Encoding.UTF8.GetBytes($$"""
            <interface name="{{Interface}}">
              <method name="Activate"><arg type="a{sv}" name="platform_data" direction="in"/></method>
              <method name="Open"><arg type="as" name="uris" direction="in"/><arg type="a{sv}" name="platform_data" direction="in"/></method>
              <method name="ActivateAction"><arg type="s" name="action_name" direction="in"/><arg type="av" name="parameter" direction="in"/><arg type="a{sv}" name="platform_data" direction="in"/></method>
            </interface>
            """);

        public string Path => owner.ObjectPath;

        public bool HandlesChildPaths => false;

        public async ValueTask HandleMethodAsync(MethodContext context)
        {
            if (context.IsDBusIntrospectRequest)
            {
                context.ReplyIntrospectXml([Introspection], Array.Empty<string>());
                return;
            }

            if (context.Request.InterfaceAsString != Interface)
            {
                context.ReplyUnknownMethodError();
                return;
            }

            (ApplicationCall? call, string? refusal) = Read(context.Request);
            if (call is null)
            {
                context.ReplyError(InvalidArgs, refusal);
                return;
            }

            (string? errorName, string? message) = await owner.HandleAsync(call).ConfigureAwait(false);
            if (context.NoReplyExpected)
            {
                return;
            }

            if (errorName is not null)
            {
                context.ReplyError(errorName, message);
                return;
            }

            using MessageWriter reply = context.CreateReplyWriter(null);
            context.Reply(reply.CreateMessage());
        }
    }
}
