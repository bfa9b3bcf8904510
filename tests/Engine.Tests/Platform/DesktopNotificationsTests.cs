/*
 * Tests desktop notifications against a private session bus, with a recording service that stands
 * in for the desktop's and keeps each call it receives. ShowAsync answers true when the service
 * took the notification and false when it was dropped. Actions travel the other way: the service
 * signals one, DesktopNotifications hands the work to Dispatch, and ActionInvoked fires when that
 * work runs. The remaining tests cover a service that cannot be reached and one that turns up
 * later.
 */
using System.Diagnostics;
using System.Net.Sockets;
using Engine.Platform;
using Tmds.DBus.Protocol;

namespace Engine.Tests.Platform;

/// <summary>
/// Assertions on captured log lines need the process-wide log to themselves.
/// </summary>
[Collection("Engine statics")]
public class DesktopNotificationsTests
{
    /// <summary>
    /// Keeps the failure cases quick; the limits on elapsed time below are measured against it.
    /// </summary>
    private static readonly TimeSpan ShortTimeout = TimeSpan.FromMilliseconds(500);

    [Fact]
    public async Task ANotificationReachesTheServiceWithItsTitleBodyAndIcon()
    {
        using var bus = new SessionBus();
        using RecordingNotificationService service = await RecordingNotificationService.StartAsync(bus.Address);
        using var notifications = new DesktopNotifications("Breeding Calculator", bus.Address);
        byte[] pixels = new byte[2 * 3 * 4];
        // One byte that is not zero, so that the comparison of pixels would notice a blank or
        // shifted image.
        pixels[5] = 200;
        using (Log.Capture(out List<string> lines))
        {
            Assert.True(await notifications.ShowAsync("Bellowfly is ready", "Its incubation has ended.", new NotificationIcon(2, 3, pixels)));
            Assert.True(await notifications.ShowAsync("Zephlet is ready", ""));
            Assert.Empty(lines);
        }

        RecordingNotificationService.Call[] calls = [.. service.Calls];
        Assert.Equal(2, calls.Length);
        // In the notification protocol, replacing 0 means a new notification and a timeout of -1
        // leaves the duration to the server.
        Assert.Equal(("Breeding Calculator", 0u, "Bellowfly is ready", "Its incubation has ended.", -1), (calls[0].Application, calls[0].Replaces, calls[0].Summary, calls[0].Body, calls[0].Timeout));
        VariantValue image = calls[0].Hints["image-data"];
        // The fields are width 2, height 3, row stride 2 * 4 = 8 bytes, alpha present, 8 bits per
        // sample and 4 channels. The flag becomes 1 so that one list can hold them all.
        Assert.Equal(
            [2, 3, 8, 1, 8, 4],
            [image.GetItem(0).GetInt32(), image.GetItem(1).GetInt32(), image.GetItem(2).GetInt32(), image.GetItem(3).GetBool() ? 1 : 0, image.GetItem(4).GetInt32(), image.GetItem(5).GetInt32()]);
        Assert.Equal(pixels, image.GetItem(6).GetArray<byte>());
        Assert.Equal("Zephlet is ready", calls[1].Summary);
        Assert.False(calls[1].Hints.ContainsKey("image-data"));
    }

    [Fact]
    public async Task ANotificationOffersItsActionsUnderTheProgramsEntryAndIconAndAnActionTakenOnItReachesTheWindowsThread()
    {
        using var bus = new SessionBus();
        using RecordingNotificationService service = await RecordingNotificationService.StartAsync(bus.Address);
        // Plays the window's thread: dispatched work stays in the queue until the test runs it.
        var windowThread = new System.Collections.Concurrent.ConcurrentQueue<Action>();
        using var notifications = new DesktopNotifications("Breeding Calculator", bus.Address)
        {
            DesktopEntry = "org.example.Calculator",
            IconName = "org.example.Calculator",
            Dispatch = windowThread.Enqueue,
        };
        var taken = new List<string>();
        notifications.ActionInvoked += (_, invoked) => taken.Add(invoked.Key);

        Assert.True(await notifications.ShowAsync("Bellowfly is ready", "", actions: [NotificationAction.Default("Open"), new("open-timers", "Open timers")]));
        RecordingNotificationService.Call call = Assert.Single(service.Calls);
        // Actions go over the bus as one flat list in which each key is followed by its label.
        Assert.Equal(["default", "Open", "open-timers", "Open timers"], call.Actions);
        Assert.Equal(("org.example.Calculator", "org.example.Calculator"), (call.Icon, call.Hints["desktop-entry"].GetString()));

        // Every listener hears of every notification's actions: another program's is no concern of ours.
        service.InvokeAction(99, NotificationAction.DefaultKey);
        service.InvokeAction(1, "open-timers");
        Action? work = null;
        var waited = Stopwatch.StartNew();
        // The signal arrives asynchronously, so the queue is polled for up to ten seconds.
        while (!windowThread.TryDequeue(out work) && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            await Task.Delay(10);
        }

        Assert.NotNull(work);
        // Still empty although the work is queued, which shows that the event is raised inside the
        // dispatched work and not on the thread that received the signal.
        Assert.Empty(taken);
        work();

        Assert.Equal(["open-timers"], taken);
        // The signal for 99 was sent first, so work queued for it would show up here or have been
        // run in place of the expected one.
        Assert.Empty(windowThread);
    }

    public static TheoryData<string> Unreachable => new()
    {
        "no session bus",
        "a bus without the service",
        "a socket nobody listens on",
        "a bus that never answers",
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public async Task WithoutAServiceANotificationIsDroppedWithOneLogLineAndNoWaitPastTheTimeout(string where)
    {
        using var bus = where == "a bus without the service" ? new SessionBus() : null;
        using var folder = new TemporaryFolder();
        using var silent = where == "a bus that never answers" ? new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified) : null;
        // The last two cases share a socket path; only the bus that never answers binds it, so the
        // other finds no socket there.
        string? address = where switch
        {
            "no session bus" => "",
            "a bus without the service" => bus!.Address,
            _ => "unix:path=" + System.IO.Path.Combine(folder.Path, "socket"),
        };
        if (silent is not null)
        {
            silent.Bind(new UnixDomainSocketEndPoint(System.IO.Path.Combine(folder.Path, "socket")));
            silent.Listen();
        }

        using var notifications = new DesktopNotifications("Breeding Calculator", address, ShortTimeout);
        using (Log.Capture(out List<string> lines))
        {
            var clock = Stopwatch.StartNew();
            Task<bool> first = notifications.ShowAsync("Bellowfly is ready", "");
            // The task is not yet awaited, so this times only the part of ShowAsync that runs on
            // the caller's thread.
            Assert.True(clock.Elapsed < ShortTimeout, "the caller waited for the bus");
            Assert.False(await first);
            Assert.False(await notifications.ShowAsync("Zephlet is ready", ""));
            // Covers both notifications together: 8 * 500 ms is four seconds.
            Assert.True(clock.Elapsed < ShortTimeout * 8, $"{where}: gave up only after {clock.Elapsed}");
            // Two notifications were dropped, yet only the first may log.
            Assert.Single(lines);
            Assert.Contains("window only", lines[0], StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task AServiceThatAppearsLaterIsFound()
    {
        using var bus = new SessionBus();
        using var notifications = new DesktopNotifications("Breeding Calculator", bus.Address);
        using (Log.Capture(out _))
        {
            Assert.False(await notifications.ShowAsync("Bellowfly is ready", ""));
        }

        using RecordingNotificationService service = await RecordingNotificationService.StartAsync(bus.Address);
        // The same instance has already failed once, so a failure must not be remembered as final.
        Assert.True(await notifications.ShowAsync("Zephlet is ready", ""));
        // The earlier notification was dropped, not kept for later, so the service sees only the
        // second.
        Assert.Equal(["Zephlet is ready"], service.Calls.Select(call => call.Summary));
    }
}
