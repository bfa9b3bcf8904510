using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Platform;

/// <summary>
/// Asks the session bus whether a name has an owner, over the C library's socket calls and a few bytes of the
/// protocol written by hand (the greeting, <c>Hello</c>, <c>NameHasOwner</c>): a start learns whether another
/// instance runs in a millisecond or two, where loading the bus's library would keep its first frame waiting.
/// </summary>
public static partial class SessionBusNames
{
    private const byte MethodCall = 1;
    private const byte MethodReturn = 2;
    private const byte Error = 3;
    private const byte ReplySerialField = 5;
    private const int FixedHeader = 16;

    /// <summary>The longest message read back; the bus's answers here are a few dozen bytes.</summary>
    private const int MaxMessage = 64 * 1024;

    /// <summary>
    /// Whether <paramref name="busName"/> has an owner on the bus at <paramref name="address"/> (null: the session
    /// bus the environment names); null when that cannot be learnt within <paramref name="limit"/>: no bus, one on
    /// another transport, one that refuses us or does not answer.
    /// </summary>
    public static bool? HasOwner(string busName, TimeSpan limit, string? address = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(busName);
        int socket = SessionBusProbe.ConnectLocal(address ?? Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS"), out _);
        if (socket < 0)
        {
            return null;
        }

        try
        {
            long giveUpAt = Environment.TickCount64 + (long)limit.TotalMilliseconds;
            string uid = GetUid().ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!SendAll(socket, Encoding.ASCII.GetBytes("\0AUTH EXTERNAL " + Convert.ToHexStringLower(Encoding.ASCII.GetBytes(uid)) + "\r\n"))
                || ReadLine(socket, giveUpAt) is not { } answer || !answer.StartsWith("OK ", StringComparison.Ordinal))
            {
                return null;
            }

            byte[] hello = Call(1, "Hello", null);
            byte[] ask = Call(2, "NameHasOwner", busName);
            if (!SendAll(socket, [.. "BEGIN\r\n"u8, .. hello, .. ask]))
            {
                return null;
            }

            // The answer to the second call; the first one's and the bus's signals come before it.
            while (ReadMessage(socket, giveUpAt) is { } message)
            {
                if (message.ReplySerial == 2)
                {
                    return message.Type == MethodReturn && message.Body.Length >= 4 ? BinaryPrimitives.ReadUInt32LittleEndian(message.Body) != 0 : null;
                }
            }

            return null;
        }
        finally
        {
            _ = SessionBusProbe.Close(socket);
        }
    }

    /// <summary>A call to the bus itself, little-endian, with one string argument or none.</summary>
    private static byte[] Call(uint serial, string member, string? argument)
    {
        var body = new List<byte>();
        if (argument is not null)
        {
            AppendString(body, argument);
        }

        var fields = new List<byte>();
        Field(fields, 1, "o", "/org/freedesktop/DBus");
        Field(fields, 2, "s", "org.freedesktop.DBus");
        Field(fields, 3, "s", member);
        Field(fields, 6, "s", "org.freedesktop.DBus");
        if (argument is not null)
        {
            Pad(fields, 8, FixedHeader);
            fields.AddRange([8, 1, (byte)'g', 0, 1, (byte)'s', 0]);
        }

        var message = new List<byte> { (byte)'l', MethodCall, 0, 1 };
        AppendUInt32(message, (uint)body.Count);
        AppendUInt32(message, serial);
        AppendUInt32(message, (uint)fields.Count);
        message.AddRange(fields);
        Pad(message, 8, 0);
        message.AddRange(body);
        return [.. message];
    }

    /// <summary>A header field: its code, the signature of its one value, and the value (a string or an object path).</summary>
    private static void Field(List<byte> fields, byte code, string signature, string value)
    {
        Pad(fields, 8, FixedHeader);
        fields.AddRange([code, 1, (byte)signature[0], 0]);
        AppendString(fields, value, FixedHeader);
    }

    private static void AppendString(List<byte> to, string value, int offset = 0)
    {
        Pad(to, 4, offset);
        byte[] bytes = Encoding.UTF8.GetBytes(value);
        AppendUInt32(to, (uint)bytes.Length);
        to.AddRange(bytes);
        to.Add(0);
    }

    private static void AppendUInt32(List<byte> to, uint value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, value);
        to.AddRange(bytes);
    }

    /// <summary>Pads to a multiple of <paramref name="alignment"/> counted from the message's start (<paramref name="offset"/> bytes before the list).</summary>
    private static void Pad(List<byte> to, int alignment, int offset)
    {
        while ((offset + to.Count) % alignment != 0)
        {
            to.Add(0);
        }
    }

    private static unsafe bool SendAll(int socket, byte[] bytes)
    {
        fixed (byte* start = bytes)
        {
            return SessionBusProbe.Send(socket, start, (nuint)bytes.Length, SessionBusProbe.NoSignal) == bytes.Length;
        }
    }

    /// <summary>The authentication's answer, up to its line's end.</summary>
    private static string? ReadLine(int socket, long giveUpAt)
    {
        var line = new List<byte>();
        while (line.Count < 512)
        {
            if (ReadExactly(socket, 1, giveUpAt) is not [byte next])
            {
                return null;
            }

            line.Add(next);
            if (line.Count >= 2 && line[^2] == '\r' && next == '\n')
            {
                return Encoding.ASCII.GetString([.. line]);
            }
        }

        return null;
    }

    /// <summary>One message's type, the serial it answers (0 for none) and its body; null when none comes in time or it is not little-endian.</summary>
    private static (byte Type, uint ReplySerial, byte[] Body)? ReadMessage(int socket, long giveUpAt)
    {
        if (ReadExactly(socket, FixedHeader, giveUpAt) is not { } start || start[0] != 'l')
        {
            return null;
        }

        uint bodyLength = BinaryPrimitives.ReadUInt32LittleEndian(start.AsSpan(4));
        uint fieldsLength = BinaryPrimitives.ReadUInt32LittleEndian(start.AsSpan(12));
        long rest = ((fieldsLength + 7) & ~7u) + (long)bodyLength;
        if (rest > MaxMessage || ReadExactly(socket, (int)rest, giveUpAt) is not { } tail)
        {
            return null;
        }

        byte[] header = [.. start, .. tail.AsSpan(0, (int)fieldsLength)];
        return (start[1], ReplySerial(header), tail[^(int)bodyLength..]);
    }

    /// <summary>The reply serial among a header's fields: each is a code, a one-letter signature and a value.</summary>
    private static uint ReplySerial(byte[] header)
    {
        int at = FixedHeader;
        while (at + 4 <= header.Length)
        {
            byte code = header[at];
            char kind = (char)header[at + 2];
            at += 4;
            switch (kind)
            {
                case 'u' when code == ReplySerialField && at + 4 <= header.Length:
                    return BinaryPrimitives.ReadUInt32LittleEndian(header.AsSpan(at));
                case 'u':
                    at += 4;
                    break;
                case 's' or 'o':
                    at = ((at + 3) & ~3) + 4 + (int)BinaryPrimitives.ReadUInt32LittleEndian(header.AsSpan((at + 3) & ~3)) + 1;
                    break;
                case 'g':
                    at += 1 + header[at] + 1;
                    break;
                default:
                    return 0;
            }

            at = (at + 7) & ~7;
        }

        return 0;
    }

    private static unsafe byte[]? ReadExactly(int socket, int count, long giveUpAt)
    {
        byte[] bytes = new byte[count];
        int read = 0;
        while (read < count)
        {
            if (!SessionBusProbe.Readable(socket, TimeSpan.FromMilliseconds(giveUpAt - Environment.TickCount64)))
            {
                return null;
            }

            fixed (byte* at = &bytes[read])
            {
                nint got = Receive(socket, at, (nuint)(count - read), 0);
                if (got <= 0)
                {
                    return null;
                }

                read += (int)got;
            }
        }

        return bytes;
    }

    [LibraryImport("libc", EntryPoint = "recv", SetLastError = true)]
    private static unsafe partial nint Receive(int socket, byte* buffer, nuint length, int flags);

    [LibraryImport("libc", EntryPoint = "getuid")]
    private static partial uint GetUid();
}
