/*
 * Exercises the AT-SPI bridge from three sides: a Python client that reads and drives a scene over
 * a running accessibility bus, buses that are missing or silent, and the register of events that
 * clients ask for. The bus tests build an AccessibleScene, start the bridge on its tree and await
 * Registered, which yields true once the bridge is on the bus and false once it has given up. The
 * register tests need neither bus nor scene.
 */
using System.Diagnostics;
using System.Net.Sockets;
using Engine.Accessibility.AtSpi;
using Engine.Platform;
using Engine.Tests.Platform;

namespace Engine.Tests.Accessibility;

/// <summary>
/// Log.Capture works on the process-wide log, so a line from a test running alongside would break
/// the count of one below.
/// </summary>
[Collection("Engine statics")]
public class AtSpiBridgeTests
{
    [Fact]
    public async Task ARealClientFindsTheSceneReadsItsTreeMovesTheFocusAndPressesAButton()
    {
        using AccessibilityBus session = await AccessibilityBus.StartAsync();
        using var app = new AccessibleScene(listening: false);
        app.Add.Clicked += () => app.Count.Text = "Count: 1";
        using var bridge = AtSpiBridge.Start(app.Tree, sessionBus: session.SessionAddress);
        // The script needs frames to keep running while this test awaits it. Declared last, the
        // pump is disposed first, so its thread has ended before the bridge, scene and bus go.
        using var frames = new FramePump(app.Host);
        // The client starts only after registration, or it could search the bus before the
        // application is there.
        Assert.True(await bridge.Registered.WaitAsync(TimeSpan.FromSeconds(10)));

        (int exitCode, string output) = await AssistiveClient.RunAsync("engine_client.py", session.Environment);

        Assert.True(exitCode == 0, output);
    }

    [Theory]
    [InlineData("no session bus")]
    [InlineData("a session bus without an accessibility bus")]
    [InlineData("a bus that never answers")]
    public async Task WithoutAnAccessibilityBusOneLineIsLoggedAndNothingWaits(string where)
    {
        var timeout = TimeSpan.FromMilliseconds(500);
        using var session = where == "a session bus without an accessibility bus" ? new SessionBus() : null;
        using var folder = new TemporaryFolder();
        using var silent = where == "a bus that never answers" ? new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified) : null;
        string? accessibilityBus = null;
        if (silent is not null)
        {
            string socket = System.IO.Path.Combine(folder.Path, "socket");
            silent.Bind(new UnixDomainSocketEndPoint(socket));
            // Listening without ever accepting lets the connection succeed in the backlog while no
            // reply comes, so only the call timeout can end the attempt.
            silent.Listen();
            accessibilityBus = "unix:path=" + socket;
        }

        using var app = new AccessibleScene(listening: false);
        using (Log.Capture(out List<string> lines))
        {
            var clock = Stopwatch.StartNew();
            using var bridge = AtSpiBridge.Start(app.Tree, sessionBus: session?.Address ?? "", accessibilityBus: accessibilityBus, callTimeout: timeout);
            app.Host.RunFrames(3);
            // Measured before Registered is awaited, so it covers Start and three frames: together
            // they must take under 500 ms.
            Assert.True(clock.Elapsed < timeout, "the frames waited for the bus");
            Assert.False(await bridge.Registered);
            Assert.True(clock.Elapsed < timeout * 4, $"{where}: gave up only after {clock.Elapsed}");
            Assert.Single(lines);
            Assert.Contains("Screen readers cannot see the window", lines[0], StringComparison.Ordinal);
        }

        // The bridge was disposed with the block above, so this checks that neither the failed
        // start nor the disposal leaves the tree a listener or a snapshot.
        Assert.Null(app.Tree.Listener);
        Assert.Null(app.Tree.Snapshot);
    }

    /// <summary>
    /// Matching goes by whole parts between colons: object:children-changed covers
    /// object:children-changed:remove, but object:state does not cover object:state-changed:focused
    /// although it is a textual prefix.
    /// </summary>
    [Theory]
    [InlineData("Object:StateChanged:Focused", "object:state-changed:focused", true)]
    [InlineData("object:", "object:children-changed:add", true)]
    [InlineData("object:children-changed", "object:children-changed:remove", true)]
    [InlineData("object:state-changed:checked", "object:state-changed:focused", false)]
    [InlineData("window:", "object:announcement", false)]
    [InlineData("object:state", "object:state-changed:focused", false)]
    public void ARegistrationCoversTheEventsBelowItWhateverItsCase(string registered, string sent, bool wanted)
    {
        var interest = new EventInterest();
        interest.Register(":1.5", registered);

        Assert.Equal(wanted, interest.Wants(sent));
    }

    [Fact]
    public void AClientThatLeavesTakesItsRegistrationsWithIt()
    {
        var interest = new EventInterest();
        interest.Register(":1.5", "object:");
        interest.Register(":1.5", "window:");
        interest.Register(":1.6", "window:");
        interest.Deregister(":1.6", "window:");
        Assert.True(interest.Any);

        // This single call has to remove both registrations that :1.5 still holds.
        interest.Deregister(":1.5", "");

        Assert.False(interest.Any);
    }
}
