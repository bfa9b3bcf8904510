using Tmds.DBus.Protocol;

namespace Engine.Platform;

/// <summary>
/// Asks the session bus once, within <see cref="Limit"/>, whether it answers. A bus that takes connections
/// but never answers (its daemon stopped, a socket nobody serves) keeps whatever waits on it waiting for
/// ever, SDL's start among them: what finds it mute goes on without it.
/// </summary>
public static class SessionBusProbe
{
    /// <summary>How long the bus has to answer a new connection's greeting.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(1);

    private static readonly Lock Gate = new();
    private static Task<bool>? probing;

    /// <summary>Starts the probe of the session bus the environment names, unless it has begun; it runs on the pool.</summary>
    public static void Begin()
    {
        lock (Gate)
        {
            probing ??= Task.Run(() => IsMuteAsync(DBusAddress.Session, Limit));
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
    /// Whether the bus at <paramref name="address"/> takes a connection and leaves its greeting unanswered for
    /// <paramref name="limit"/>. No bus, or one that fails at once, is not mute: whatever uses it fails at once too.
    /// </summary>
    public static async Task<bool> IsMuteAsync(string? address, TimeSpan limit)
    {
        if (string.IsNullOrEmpty(address))
        {
            return false;
        }

        using var connection = new DBusConnection(address);
        try
        {
            await connection.ConnectAsync().AsTask().WaitAsync(limit).ConfigureAwait(false);
            return false;
        }
        catch (TimeoutException)
        {
            return true;
        }
#pragma warning disable CA1031 // A bus that fails otherwise fails anyone at once: only silence is mute.
        catch (Exception)
#pragma warning restore CA1031
        {
            return false;
        }
    }
}
