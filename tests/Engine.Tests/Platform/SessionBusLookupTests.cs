/*
 * Checks when SessionBusLookup.CanOnlyFail may rule out a bus in advance, using two temporary
 * folders as the runtime folder and the search path.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class SessionBusLookupTests
{
    /// <summary>
    /// Each of the first three rows leaves a single way to a bus open, which is enough for false;
    /// the last leaves none.
    /// </summary>
    [Theory]
    [InlineData("unix:path=/run/user/1000/bus", false, false, false)]
    [InlineData(null, true, false, false)]
    [InlineData("", false, true, false)]
    [InlineData(null, false, false, true)]
    public void TheSearchCanOnlyFailWithNoAddressNoBusInTheRuntimeFolderAndNoLauncherOnThePath(string? address, bool busInRuntimeFolder, bool launcherOnPath, bool canOnlyFail)
    {
        using var runtime = new TemporaryFolder();
        using var tools = new TemporaryFolder();
        if (busInRuntimeFolder)
        {
            // An empty plain file does for the socket, as nothing connects to it here.
            File.WriteAllText(Path.Combine(runtime.Path, "bus"), "");
        }

        if (launcherOnPath)
        {
            File.WriteAllText(Path.Combine(tools.Path, "dbus-launch"), "");
        }

        // A relative folder on the path names no launcher wherever the program runs.
        string searchPath = string.Join(':', "relative/bin", "", tools.Path);

        Assert.Equal(canOnlyFail, SessionBusLookup.CanOnlyFail(address, runtime.Path, searchPath));
    }
}
