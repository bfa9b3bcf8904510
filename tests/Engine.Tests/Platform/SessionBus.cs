using System.Diagnostics;

namespace Engine.Tests.Platform;

/// <summary>
/// A private session bus: a real <c>dbus-daemon</c> of its own, listening in a temporary folder, with no
/// services to start on demand, so that only what a test puts on it is there. Ended on dispose.
/// </summary>
internal sealed class SessionBus : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private readonly Process daemon;
    private bool disposed;

    public SessionBus()
    {
        string socket = System.IO.Path.Combine(folder.Path, "bus");
        string config = System.IO.Path.Combine(folder.Path, "session.conf");
        // The allow rules are needed: without them the daemon refuses to hand out names and to
        // pass messages on.
        File.WriteAllText(config, $"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN"
             "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:path={socket}</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        var start = new ProcessStartInfo("dbus-daemon")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // With --nofork the daemon stays the very process started here, so Kill in Dispose reaches
        // it. The 1 is the descriptor of standard output, where the address is read.
        foreach (string arg in new[] { "--config-file=" + config, "--nofork", "--print-address=1" })
        {
            start.ArgumentList.Add(arg);
        }

        daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start.");
        // The address is printed once the daemon listens, so this read is also the wait for its
        // start. If the daemon ends first the line is null, and standard error tells why.
        string? address = daemon.StandardOutput.ReadLine();
        if (string.IsNullOrEmpty(address))
        {
            throw new InvalidOperationException($"dbus-daemon printed no address: {daemon.StandardError.ReadToEnd()}");
        }

        Address = address.Trim();
    }

    public string Address { get; }

    /// <summary>Stops the daemon where it stands (SIGSTOP): it still takes connections, into its socket's backlog, and answers none.</summary>
    public void Pause()
    {
        using Process stop = Process.Start("kill", ["-STOP", daemon.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        stop.WaitForExit();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (!daemon.HasExited)
        {
            daemon.Kill();
            daemon.WaitForExit();
        }

        daemon.Dispose();
        folder.Dispose();
    }
}
