/*
 * Starts several claims of one bus name inside one process and checks what each is told about its
 * role. Each test opens its own SessionBus and passes its address to the calls it makes, so no
 * owner is left over from another test. The usual path is Claim, then Serve on the first instance,
 * then Send from a later one or a raw call from a bare D-Bus connection. Call and Action build
 * those raw messages by hand, which allows shapes that Send is not used for here.
 */
using System.Collections.Concurrent;
using Engine.Platform;
using Tmds.DBus.Protocol;

namespace Engine.Tests.Platform;

/// <summary>One instance per name on a real session bus of its own: who owns it, what a later start hands over, what is refused.</summary>
[Collection("Engine statics")]
public sealed class SingleInstanceTests
{
    private const string Name = "org.example.Tests.SingleInstance";

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(5);

    [Fact]
    public void ALaterStartHandsItsActionAndLaunchTokensToTheFirstWhichHearsThemOnItsOwnThread()
    {
        using var bus = new SessionBus();
        using SingleInstance first = SingleInstance.Claim(Name, Limit, bus.Address);
        using SingleInstance later = SingleInstance.Claim(Name, Limit, bus.Address);
        Assert.Equal((SingleInstanceRole.First, SingleInstanceRole.Later), (first.Role, later.Role));
        Assert.Equal("/org/example/Tests/SingleInstance", first.ObjectPath);

        // Dispatch only queues the work here, so nothing reaches the handler until the owner
        // thread takes it out. That is what lets the test tell the owner's thread from the one
        // that reads the bus.
        var posted = new BlockingCollection<Action>();
        var heard = new ConcurrentQueue<(ApplicationCall Call, int Thread)>();
        first.Dispatch = posted.Add;
        first.Serve(call =>
        {
            heard.Enqueue((call, Environment.CurrentManagedThreadId));
            return Task.CompletedTask;
        });
        var owner = new Thread(() =>
        {
            foreach (Action work in posted.GetConsumingEnumerable())
            {
                work();
            }
        });
        // The owner must be running before the first Send, which waits up to Limit for an answer
        // that depends on the queued work.
        owner.Start();

        var sent = new ApplicationCall("start", ["--tab", "timers"], [], "launch_TIME42", "wayland-token");
        Assert.True(later.Send(sent, Limit));
        Assert.True(later.Send(new ApplicationCall(null, [], [], null, null), Limit));
        // Both sends have been answered, so no more work is due. Completing the queue ends the
        // owner's loop; without it Join would wait forever.
        posted.CompleteAdding();
        owner.Join();

        (ApplicationCall Call, int Thread)[] calls = [.. heard];
        Assert.Equal(2, calls.Length);
        Assert.Equal(("start", "--tab timers", "launch_TIME42", "wayland-token"), (calls[0].Call.Action, string.Join(' ', calls[0].Call.Arguments), calls[0].Call.StartupId, calls[0].Call.ActivationToken));
        // A call with no action arrives as null with empty lists, so the receiver need not tell a
        // missing list from an empty one.
        Assert.Equal((null, 0, 0), (calls[1].Call.Action, calls[1].Call.Arguments.Count, calls[1].Call.Uris.Count));
        Assert.All(calls, call => Assert.Equal(owner.ManagedThreadId, call.Thread));
    }

    /// <summary>
    /// A delegate type of its own is needed because Action&lt;T&gt; cannot take its argument by
    /// ref, and the body has to advance the caller's writer rather than a copy.
    /// </summary>
    public delegate void BodyWriter(ref MessageWriter writer);

    /// <summary>
    /// Each row breaks one thing: a string where Activate is called, a member named Quit, an action
    /// name with a space, a number as parameter, two parameters instead of one, one string more
    /// than MaxStrings, and one character more than MaxStringLength. The last two sit just past the
    /// bound, so a limit that is off by one shows.
    /// </summary>
    public static TheoryData<string, string, BodyWriter> BrokenCalls => new()
    {
        { "Activate", "s", (ref MessageWriter writer) => writer.WriteString("x") },
        { "Quit", "a{sv}", (ref MessageWriter writer) => writer.WriteDictionaryEnd(writer.WriteDictionaryStart()) },
        { "ActivateAction", "sava{sv}", (ref MessageWriter writer) => Action(ref writer, "rm -rf", []) },
        { "ActivateAction", "sava{sv}", (ref MessageWriter writer) => Action(ref writer, "start", [VariantValue.Int32(1)]) },
        { "ActivateAction", "sava{sv}", (ref MessageWriter writer) => Action(ref writer, "start", [VariantValue.Array(Strings("a")), VariantValue.Array(Strings("b"))]) },
        { "ActivateAction", "sava{sv}", (ref MessageWriter writer) => Action(ref writer, "start", [VariantValue.Array(Enumerable.Repeat("x", SingleInstance.MaxStrings + 1).ToArray())]) },
        { "ActivateAction", "sava{sv}", (ref MessageWriter writer) => Action(ref writer, "start", [VariantValue.Array(new[] { new string('x', SingleInstance.MaxStringLength + 1) })]) },
    };

    [Theory]
    [MemberData(nameof(BrokenCalls))]
    public async Task ACallThatBreaksTheInterfaceOrItsBoundsIsRefusedAndNeverReachesTheProgram(string member, string signature, BodyWriter body)
    {
        using var bus = new SessionBus();
        using SingleInstance first = SingleInstance.Claim(Name, Limit, bus.Address);
        int heard = 0;
        first.Serve(_ =>
        {
            // The handler may run on another thread than the test's, hence the interlocked count.
            Interlocked.Increment(ref heard);
            return Task.CompletedTask;
        });
        using var peer = new DBusConnection(bus.Address);
        await peer.ConnectAsync();

        // A refusal has to come back as an error reply. If the call were dropped silently,
        // WaitAsync would throw a TimeoutException after Limit and the assertion would fail.
        DBusErrorReplyException refused = await Assert.ThrowsAsync<DBusErrorReplyException>(() => peer.CallMethodAsync(Call(peer, first.ObjectPath, member, signature, body)).WaitAsync(Limit));

        Assert.NotEqual("", refused.ErrorName);
        Assert.Equal(0, heard);
    }

    [Fact]
    public void AProgramThatRefusesACallAnswersItAsAnError()
    {
        using var bus = new SessionBus();
        using SingleInstance first = SingleInstance.Claim(Name, Limit, bus.Address);
        using SingleInstance later = SingleInstance.Claim(Name, Limit, bus.Address);
        first.Serve(_ => throw new ArgumentException("--tab is one of calculator, timers"));

        // Capturing starts after both claims, so the single line expected comes from the refused
        // call alone.
        using (Log.Capture(out List<string> lines))
        {
            Assert.False(later.Send(ApplicationCall.ActivateAction("start", ["--tab", "x"]), Limit));
            Assert.Contains("--tab is one of calculator, timers", Assert.Single(lines), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void TheNameIsFreeOnceTheFirstHasGoneAnyOneCanSeeWhetherItIsOwnedAndABusThatDoesNotAnswerLeavesEveryStartAlone()
    {
        using var bus = new SessionBus();
        // The braces matter: the first instance is disposed at their end, before the next block
        // looks at the name.
        using (SingleInstance first = SingleInstance.Claim(Name, Limit, bus.Address))
        {
            Assert.Equal(SingleInstanceRole.First, first.Role);
        }

        // Find only looks. With nobody owning the name it reports Alone, and HasOwner still says
        // false while it is open, so looking did not claim it.
        using (SingleInstance looking = SingleInstance.Find(Name, Limit, bus.Address))
        {
            Assert.Equal(SingleInstanceRole.Alone, looking.Role);
            Assert.False(SessionBusNames.HasOwner(Name, Limit, bus.Address));
        }

        using (SingleInstance next = SingleInstance.Claim(Name, Limit, bus.Address))
        using (SingleInstance looking = SingleInstance.Find(Name, Limit, bus.Address))
        {
            Assert.Equal((SingleInstanceRole.First, SingleInstanceRole.Later), (next.Role, looking.Role));
            Assert.True(SessionBusNames.HasOwner(Name, Limit, bus.Address));
        }

        // Pausing comes last because the checks above need a bus that answers. The short limit of
        // 300 ms keeps the two waits that follow from taking five seconds each.
        bus.Pause();
        using SingleInstance alone = SingleInstance.Claim(Name, TimeSpan.FromMilliseconds(300), bus.Address);
        Assert.Equal(SingleInstanceRole.Alone, alone.Role);
        Assert.Contains("did not answer", alone.Reason, StringComparison.Ordinal);
        // HasOwner has three answers: true, false, and null when the bus could not be asked, which
        // must not be read as a free name.
        Assert.Null(SessionBusNames.HasOwner(Name, TimeSpan.FromMilliseconds(300), bus.Address));
        Assert.Equal(SingleInstanceRole.Alone, SingleInstance.Claim(Name, Limit, "unix:path=/nonexistent/bus").Role);
        Assert.Null(SessionBusNames.HasOwner(Name, Limit, "unix:path=/nonexistent/bus"));
    }

    private static string[] Strings(params string[] strings) => strings;

    /// <summary>
    /// The header carries the signature, so it is written first and the body must then write just
    /// the values it announces. The writer is disposed even when the body throws.
    /// </summary>
    private static MessageBuffer Call(DBusConnection peer, string path, string member, string signature, BodyWriter body)
    {
        MessageWriter writer = peer.GetMessageWriter();
        try
        {
            writer.WriteMethodCallHeader(Name, path, SingleInstance.Interface, member, signature);
            body(ref writer);
            return writer.CreateMessage();
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>
    /// Writes the body for signature sava{sv}: the name, an array of variants, then an empty
    /// dictionary. Passing an empty parameter array gives an empty av.
    /// </summary>
    private static void Action(ref MessageWriter writer, string name, VariantValue[] parameter)
    {
        writer.WriteString(name);
        ArrayStart start = writer.WriteArrayStart(DBusType.Variant);
        foreach (VariantValue value in parameter)
        {
            writer.WriteVariant(value);
        }

        writer.WriteArrayEnd(start);
        writer.WriteDictionaryEnd(writer.WriteDictionaryStart());
    }
}
