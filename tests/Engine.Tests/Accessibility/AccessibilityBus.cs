using System.Diagnostics;
using Engine.Tests.Platform;
using Tmds.DBus.Protocol;

namespace Engine.Tests.Accessibility;

/// <summary>
/// A private desktop session for assistive technology: a session bus of its own and the accessibility bus that
/// <c>at-spi-bus-launcher</c> starts beside it (its registry started on demand), with its sockets in a temporary
/// folder of its own and no display. Ended on dispose.
/// </summary>
internal sealed class AccessibilityBus : IDisposable
{
    private const string Launcher = "/usr/libexec/at-spi-bus-launcher";

    private readonly SessionBus session = new();
    private readonly TemporaryFolder runtime = new();
    private readonly Process launcher;

    private AccessibilityBus()
    {
        var start = new ProcessStartInfo(Launcher) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("--launch-immediately");
        foreach ((string name, string value) in Environment)
        {
            start.Environment[name] = value;
        }

        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("AT_SPI_BUS_ADDRESS");
        launcher = Process.Start(start) ?? throw new InvalidOperationException($"{Launcher} did not start.");
    }

    public string SessionAddress => session.Address;

    /// <summary>What a client started in this session needs in its environment.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string>
    {
        ["DBUS_SESSION_BUS_ADDRESS"] = session.Address,
        ["XDG_RUNTIME_DIR"] = runtime.Path,
    };

    /// <summary>Starts the session and waits until the launcher answers with the accessibility bus's address.</summary>
    public static async Task<AccessibilityBus> StartAsync()
    {
        var bus = new AccessibilityBus();
        using var connection = new DBusConnection(bus.SessionAddress);
        await connection.ConnectAsync();
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                MessageBuffer call;
                {
                    using MessageWriter writer = connection.GetMessageWriter();
                    writer.WriteMethodCallHeader("org.a11y.Bus", "/org/a11y/bus", "org.a11y.Bus", "GetAddress");
                    call = writer.CreateMessage();
                }

                string address = await connection.CallMethodAsync(call, static (message, _) => message.GetBodyReader().ReadString(), null);
                if (address.Length > 0)
                {
                    return bus;
                }
            }
            catch (DBusErrorReplyException) when (clock.Elapsed < TimeSpan.FromSeconds(10))
            {
                // The launcher has not taken its name yet.
            }

            await Task.Delay(20);
        }
    }

    public void Dispose()
    {
        if (!launcher.HasExited)
        {
            // The launcher's accessibility bus and the registry on it go with it.
            launcher.Kill(entireProcessTree: true);
            launcher.WaitForExit();
        }

        launcher.Dispose();
        session.Dispose();
        runtime.Dispose();
    }
}
