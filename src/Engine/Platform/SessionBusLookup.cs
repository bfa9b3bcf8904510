namespace Engine.Platform;

/// <summary>
/// Whether the D-Bus library's own search for a session bus can only fail. Given no address, the library
/// looks for the bus in the user's runtime folder and then starts <c>dbus-launch</c> to find or start one,
/// forking the whole process for it: in a large process with busy threads that fork alone costs tens of
/// milliseconds of start-up, for a search that cannot succeed where no launcher is installed.
/// </summary>
public static class SessionBusLookup
{
    private const string Launcher = "dbus-launch";

    /// <summary>From the environment as the process started with it.</summary>
    public static bool CanOnlyFail() => CanOnlyFail(
        Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS"),
        Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"),
        Environment.GetEnvironmentVariable("PATH"));

    /// <summary>
    /// True when no address is given, the runtime folder (<paramref name="runtimeFolder"/>) holds no <c>bus</c>,
    /// and no folder of <paramref name="searchPath"/> holds the launcher.
    /// </summary>
    public static bool CanOnlyFail(string? address, string? runtimeFolder, string? searchPath)
    {
        if (!string.IsNullOrEmpty(address))
        {
            return false;
        }

        if (!string.IsNullOrEmpty(runtimeFolder) && Path.IsPathRooted(runtimeFolder) && Path.Exists(Path.Combine(runtimeFolder, "bus")))
        {
            return false;
        }

        foreach (string folder in (searchPath ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            if (Path.IsPathRooted(folder) && File.Exists(Path.Combine(folder, Launcher)))
            {
                return false;
            }
        }

        return true;
    }
}
