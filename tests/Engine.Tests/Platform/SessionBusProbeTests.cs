/*
 * Runs SessionBusProbe.IsMute against a real daemon that answers, is paused or has ended; only the
 * paused one counts as mute.
 */
using System.Diagnostics;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class SessionBusProbeTests
{
    [Theory]
    [InlineData("answering", false)]
    [InlineData("answering, its path escaped", false)]
    [InlineData("stopped", true)]
    [InlineData("gone", false)]
    public async Task OnlyABusThatTakesTheConnectionAndNeverAnswersIsMuteAndTheProbeEndsByItsLimit(string state, bool mute)
    {
        using var bus = new SessionBus();
        // A D-Bus address may write a slash as %2f, so the probe must unescape the path to reach
        // the same socket.
        string address = state.EndsWith("escaped", StringComparison.Ordinal) ? bus.Address.Replace("/", "%2f", StringComparison.Ordinal) : bus.Address;
        if (state == "stopped")
        {
            bus.Pause();
        }
        else if (state == "gone")
        {
            // The using disposes the bus again at the end, which returns at once.
            bus.Dispose();
        }

        var watch = Stopwatch.StartNew();
        bool found = await Task.Run(() => SessionBusProbe.IsMute(address, TimeSpan.FromMilliseconds(500)));

        Assert.Equal(mute, found);
        // Leaves 2.5 seconds beyond the 500 ms limit for a slow machine.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(3), $"The probe took {watch.Elapsed}.");
    }
}
