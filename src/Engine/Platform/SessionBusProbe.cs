using System.Runtime.InteropServices;

namespace Engine.Platform;

/// <summary>
/// Asks the session bus once, within <see cref="Limit"/>, whether it answers. A bus that takes connections
/// but never answers (its daemon stopped, a socket nobody serves) keeps whatever waits on it waiting for
/// ever, SDL's start among them: what finds it mute goes on without it.
/// </summary>
/// <remarks>
/// The probe opens the bus's socket and begins the protocol's greeting, which any bus answers at once (if only
/// to refuse): the first frame waits for it, and a full connection through the bus library would cost that
/// frame the library's loading.
/// </remarks>
public static partial class SessionBusProbe
{
    // The C library's names for a local stream socket, its address's size, and the flags and errors used here.
    private const ushort AddressFamilyUnix = 1;
    private const int SocketStream = 1;
    private const int SocketNonBlocking = 0x800;
    private const int SocketCloseOnExec = 0x80000;
    private const int SocketAddressBytes = 110;
    internal const int NoSignal = 0x4000;
    private const short PollIn = 1;
    private const int TryAgain = 11;

    /// <summary>How long the bus has to answer a new connection's greeting.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(1);

    // A greeting's opening zero, then an authentication without a mechanism: the bus answers with those it takes.
    private static readonly byte[] Greeting = "\0AUTH\r\n"u8.ToArray();

    private static readonly Lock Gate = new();
    private static Task<bool>? probing;

    /// <summary>Starts the probe of the session bus the environment names, on a thread of its own, unless it has begun.</summary>
    public static void Begin()
    {
        lock (Gate)
        {
            if (probing is not null)
            {
                return;
            }

            var result = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
            probing = result.Task;
            new Thread(() =>
            {
                try
                {
                    result.SetResult(IsMute(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS"), Limit));
                }
                catch (Exception missing) when (missing is DllNotFoundException or EntryPointNotFoundException)
                {
                    // Without the C library's sockets nothing is known of the bus: it is taken as it comes.
                    result.SetResult(false);
                }
            })
            {
                IsBackground = true,
                Name = "Session bus probe",
            }.Start();
        }
    }

    /// <summary>
    /// Whether the session bus took a connection and then did not answer it in time, waiting for the probe (begun
    /// now if it has not been) no longer than it lasts.
    /// </summary>
    public static bool IsMute()
    {
        Begin();
        return probing!.GetAwaiter().GetResult();
    }

    /// <summary>Whether the probe has ended and found the session bus mute; never waits.</summary>
    public static bool FoundMute => probing is { IsCompletedSuccessfully: true, Result: true };

    /// <summary>
    /// Whether the bus at <paramref name="address"/> (a D-Bus address) takes a connection and leaves its greeting
    /// unanswered for <paramref name="limit"/>. No bus, one that fails at once and one on a transport other than a
    /// local socket are not mute: whatever uses them fails at once too, or is not held up here.
    /// </summary>
    public static unsafe bool IsMute(string? address, TimeSpan limit)
    {
        int socket = ConnectLocal(address, out bool backlogFull);
        if (socket < 0)
        {
            return backlogFull;
        }

        try
        {
            fixed (byte* greeting = Greeting)
            {
                if (Send(socket, greeting, (nuint)Greeting.Length, NoSignal) != Greeting.Length)
                {
                    return false;
                }
            }

            return !Readable(socket, limit);
        }
        finally
        {
            _ = Close(socket);
        }
    }

    /// <summary>
    /// A local socket, not blocking, connected to the bus at <paramref name="address"/>, or -1: no such bus, a transport
    /// other than a local socket, or a refusal (<paramref name="backlogFull"/> when the daemon has stopped taking
    /// connections off its queue). The C library's own calls: the socket classes' loading alone would cost the
    /// first frame more than the whole exchange.
    /// </summary>
    internal static unsafe int ConnectLocal(string? address, out bool backlogFull)
    {
        backlogFull = false;
        if (!OperatingSystem.IsLinux() || LocalSocket(address) is not { } name)
        {
            return -1;
        }

        int socket = Socket(AddressFamilyUnix, SocketStream | SocketNonBlocking | SocketCloseOnExec, 0);
        if (socket < 0)
        {
            return -1;
        }

        byte* socketAddress = stackalloc byte[SocketAddressBytes];
        new Span<byte>(socketAddress, SocketAddressBytes).Clear();
        *(ushort*)socketAddress = AddressFamilyUnix;
        name.AsSpan().CopyTo(new Span<byte>(socketAddress + 2, SocketAddressBytes - 2));
        if (Connect(socket, socketAddress, (uint)(2 + name.Length)) != 0)
        {
            backlogFull = Marshal.GetLastPInvokeError() == TryAgain;
            _ = Close(socket);
            return -1;
        }

        return socket;
    }

    /// <summary>Whether the socket has something to read within <paramref name="limit"/>.</summary>
    internal static unsafe bool Readable(int socket, TimeSpan limit)
    {
        var wanted = new PollFd { Descriptor = socket, Events = PollIn };
        return Poll(&wanted, 1, (int)Math.Max(0, limit.TotalMilliseconds)) > 0;
    }

    /// <summary>
    /// The socket name of the first local socket an address names (<c>unix:path=</c>, closed by a zero, or
    /// <c>unix:abstract=</c>, opened by one), or null.
    /// </summary>
    private static byte[]? LocalSocket(string? address)
    {
        foreach (string entry in (address ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!entry.StartsWith("unix:", StringComparison.Ordinal))
            {
                continue;
            }

            foreach (string pair in entry["unix:".Length..].Split(','))
            {
                if (Unescaped(pair.AsSpan(pair.IndexOf('=', StringComparison.Ordinal) + 1)) is not { } value || value.Length + 1 > SocketAddressBytes - 2)
                {
                    continue;
                }

                if (pair.StartsWith("path=", StringComparison.Ordinal))
                {
                    return [.. value, 0];
                }

                if (pair.StartsWith("abstract=", StringComparison.Ordinal))
                {
                    return [0, .. value];
                }
            }
        }

        return null;
    }

    /// <summary>
    /// An address value's bytes: D-Bus addresses are ASCII, any byte but a few plain ones written as <c>%</c> and
    /// two hex digits. Null for a value that is not so written. (Parsed by hand: number parsing would load the
    /// culture's data on the first frame's path.)
    /// </summary>
    private static byte[]? Unescaped(ReadOnlySpan<char> value)
    {
        var bytes = new List<byte>(value.Length);
        for (int i = 0; i < value.Length; i++)
        {
            if (value[i] != '%')
            {
                if (value[i] >= 0x80)
                {
                    return null;
                }

                bytes.Add((byte)value[i]);
                continue;
            }

            if (i + 2 >= value.Length || HexDigit(value[i + 1]) is not (>= 0 and var high) || HexDigit(value[i + 2]) is not (>= 0 and var low))
            {
                return null;
            }

            bytes.Add((byte)((high * 16) + low));
            i += 2;
        }

        return [.. bytes];
    }

    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    [LibraryImport("libc", EntryPoint = "socket", SetLastError = true)]
    internal static partial int Socket(int domain, int type, int protocol);

    [LibraryImport("libc", EntryPoint = "connect", SetLastError = true)]
    internal static unsafe partial int Connect(int socket, byte* address, uint length);

    [LibraryImport("libc", EntryPoint = "send", SetLastError = true)]
    internal static unsafe partial nint Send(int socket, byte* buffer, nuint length, int flags);

    [LibraryImport("libc", EntryPoint = "poll", SetLastError = true)]
    private static unsafe partial int Poll(PollFd* descriptors, nuint count, int timeoutMilliseconds);

    [LibraryImport("libc", EntryPoint = "close")]
    internal static partial int Close(int socket);

    private struct PollFd
    {
        public int Descriptor;
        public short Events;
        public short Returned;
    }
}
