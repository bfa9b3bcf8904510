/*
 * Checks how the timers file is written and read: its exact spelling, damaged content, special
 * files, a save killed midway and two stores that share one file. The tests work on a real
 * temporary folder and mostly write the file by hand, load it through a new TimersFile and compare
 * entries and captured log lines. The rule they hold to is that loading gives valid entries or
 * none and does not throw. The kill test runs TimersSaveLoop as a child process, and the last test
 * goes through TimerStore, whose changes are taken over only when TakeStoredChanges is called.
 */
using System.Text;
using BreedingCalculator.Domain.Timers;
using BreedingCalculator.Tests.Localization;
using Engine.Platform;
using Engine.Tests.Platform;

namespace BreedingCalculator.Tests.Timers;

[Collection(LocalizationStaticsCollection.Name)]
public sealed class TimersFileTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for a test case, so cases do not see one another's
    /// files.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("timers-file-");

    private string FilePath => Path.Combine(folder.FullName, TimersFile.FileName);

    /// <summary>
    /// Recursive because a case may leave a folder, a link or a pipe where the file would be.
    /// </summary>
    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void SavedTimersReadBackAsTheFileSpellsThem()
    {
        var file = new TimersFile(folder.FullName);
        // Given with an offset of two hours and 250 milliseconds to show that the start is written
        // in UTC with its fraction: 12:00:00.250 at +02:00 becomes 10:00:00.25Z.
        var later = new TimerEntry("Zephlet", new DateTimeOffset(2026, 12, 24, 12, 0, 0, 250, TimeSpan.FromHours(2)), 5400, Ended: true);
        Assert.True(file.Save([TimersSaveLoop.First, later]));

        // The ended mark is written only when it is true, so the first entry has none. A change of
        // this text changes the format of files that users already have.
        Assert.Equal(
            """{"timers":[{"monster":"Bellowfly","startedUtc":"2026-12-24T10:00:00Z","seconds":28800},{"monster":"Zephlet","startedUtc":"2026-12-24T10:00:00.25Z","seconds":5400,"ended":true}]}""",
            File.ReadAllText(FilePath));
        // The entries are equal although the second comes from a UTC text, because DateTimeOffset
        // compares the instant and not the offset.
        Assert.Equal([TimersSaveLoop.First, later], new TimersFile(folder.FullName).Load());
    }

    [Theory]
    [InlineData("empty", "is damaged")]
    [InlineData("not JSON", "is damaged")]
    [InlineData("a list", "is damaged")]
    [InlineData("no timers", "is damaged")]
    [InlineData("timers not a list", "is damaged")]
    [InlineData("cut", "is damaged")]
    [InlineData("trailing", "is damaged")]
    [InlineData("too large", "is larger than 256 KB")]
    [InlineData("folder", "is a folder, not a file")]
    [InlineData("link to device", "is a device, not a file")]
    [InlineData("pipe", "is a pipe, not a file")]
    public void ADamagedOrSpecialFileReadsAsNoTimersWithOneLogLineAndIsLeftAlone(string kind, string logged)
    {
        string good = """{"timers":[{"monster":"Bellowfly","startedUtc":"2026-12-24T10:00:00Z","seconds":28800}]}""";
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(FilePath);
                break;
            case "link to device":
                // This device never reaches an end, so a reader that did not check the kind of
                // file first would not finish.
                File.CreateSymbolicLink(FilePath, "/dev/zero");
                break;
            case "pipe":
                // Opening a pipe that has no writer blocks, so this case would hang if the file
                // were opened in the ordinary way.
                SpecialFiles.CreatePipe(FilePath);
                break;
            default:
                // The cut case loses the last three characters and with them the closing braces
                // and bracket. The trailing case is a whole document followed by a second one. The
                // last arm puts MaxFileBytes spaces before the closing bracket, which is still
                // valid JSON, so only its size can be the reason to refuse it.
                File.WriteAllText(FilePath, kind switch
                {
                    "empty" => "",
                    "not JSON" => "timers: Bellowfly",
                    "a list" => "[]",
                    "no timers" => """{"owned":[]}""",
                    "timers not a list" => """{"timers":{"monster":"Bellowfly"}}""",
                    "cut" => good[..^3],
                    "trailing" => good + " {}",
                    _ => good[..^2] + new string(' ', TimersFile.MaxFileBytes) + "]}",
                });
                break;
        }

        // Null for the folder, the device and the pipe, whose content cannot be read for a
        // comparison.
        string? before = kind is "empty" or "not JSON" or "a list" or "no timers" or "timers not a list" or "cut" or "trailing" or "too large" ? File.ReadAllText(FilePath) : null;
        using (Log.Capture(out List<string> log))
        {
            Assert.Empty(new TimersFile(folder.FullName).Load());
            Assert.Single(log);
            Assert.Contains(logged, log[0], StringComparison.Ordinal);
        }

        if (before is not null)
        {
            // Loading must not repair, empty or replace a file it could not read, so the user's
            // data is still there.
            Assert.Equal(before, File.ReadAllText(FilePath));
        }
    }

    [Fact]
    public void EntriesOfTheWrongShapeAreLeftOutAndTheOthersKept()
    {
        // Among them a start so late that its end would lie past the last date there is: reading it must not throw.
        File.WriteAllText(FilePath, """
            {"version":2,"timers":[
              {"monster":"Bellowfly","startedUtc":"2026-12-24T10:00:00Z","seconds":28800,"colour":"red"},
              {"monster":"Zephlet","startedUtc":"2026-12-24T10:00:00Z","seconds":0},
              {"monster":"Zephlet","startedUtc":"2026-12-24T10:00:00Z","seconds":-5},
              {"monster":"Zephlet","startedUtc":"2026-12-24T10:00:00Z","seconds":"60"},
              {"monster":"Zephlet","startedUtc":"2026-12-24T10:00:00Z","seconds":1e300},
              {"monster":"Zephlet","startedUtc":"2026-12-24T10:00:00Z","seconds":99999999999},
              {"monster":" ","startedUtc":"2026-12-24T10:00:00Z","seconds":60},
              {"startedUtc":"2026-12-24T10:00:00Z","seconds":60},
              {"monster":"Zephlet","startedUtc":"Christmas","seconds":60},
              {"monster":"Zephlet","startedUtc":"9998-12-31T23:00:00Z","seconds":31000000},
              {"monster":"Zephlet","startedUtc":"2026-12-24T10:00:00Z","seconds":60,"ended":"yes"},
              "Zephlet",
              [1, 2],
              {"monster":"Whiffle","startedUtc":"2026-12-24T12:00:00+02:00","seconds":60,"ended":true}
            ]}
            """);
        using (Log.Capture(out List<string> log))
        {
            IReadOnlyList<TimerEntry> entries = new TimersFile(folder.FullName).Load();
            // Of fourteen items the first and the last are kept. Unknown properties such as
            // version and colour do no harm, and Whiffle's 12:00 at +02:00 reads as 10:00 UTC.
            Assert.Equal(
                [TimersSaveLoop.First, new TimerEntry("Whiffle", new DateTimeOffset(2026, 12, 24, 10, 0, 0, TimeSpan.Zero), 60, Ended: true)],
                entries);
            Assert.Equal(2, new TimerBoard(TimeProvider.System, entries).Timers.Count);
            // The twelve rejected items share one log line that gives their number.
            Assert.Equal([$"Timers file {FilePath} holds 12 timer(s) that could not be read; they are left out."], log);
        }
    }

    [Fact]
    public void AnyBytesInTheFileReadAsTimersOrAsNoneNeverAnException()
    {
        // The fixed seed makes a failing round come up again in the next run.
        var random = new Random(20);
        byte[] good = Encoding.UTF8.GetBytes("""{"timers":[{"monster":"Bellowfly","startedUtc":"2026-12-24T10:00:00Z","seconds":28800,"ended":true}]}""");
        using (Log.Capture(out _))
        {
            for (int round = 0; round < 500; round++)
            {
                byte[] bytes = [.. good];
                // One to three bytes are overwritten, as the upper bound of Next is exclusive.
                for (int flips = random.Next(1, 4); flips > 0; flips--)
                {
                    bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                }

                // Also cuts the file at a random length, from empty to whole.
                File.WriteAllBytes(FilePath, bytes[..random.Next(bytes.Length + 1)]);
                IReadOnlyList<TimerEntry> entries = new TimersFile(folder.FullName).Load();
                // Holds for an empty list too, so a round passes when the file is refused as a
                // whole. A changed digit may give another duration, but only one within the
                // limits.
                Assert.All(entries, entry => Assert.InRange(entry.Seconds, 1, IncubationTimer.MaxSeconds));
                // The entries must also be fit to build a board from without an exception.
                _ = new TimerBoard(TimeProvider.System, entries);
            }
        }
    }

    [Fact]
    public void AKilledSaveLeavesTheOldFileOrTheNewOneNeverAnythingElse()
    {
        var random = new Random(9);
        for (int round = 0; round < 12; round++)
        {
            using TimersSaveLoop saver = TimersSaveLoop.Start(folder.FullName);
            // The child reports only after its first save, so there is a complete file before the
            // kill.
            saver.WaitUntilSaving();
            Thread.Sleep(random.Next(5, 60));
            // Returns once the process has exited, so nothing writes while the file is read below.
            saver.Kill();

            using (Log.Capture(out List<string> log))
            {
                IReadOnlyList<TimerEntry> entries = new TimersFile(folder.FullName).Load();
                // An empty log shows that the file was found whole; a half-written one would be
                // reported as damaged.
                Assert.Empty(log);
                Assert.True(
                    entries.SequenceEqual([TimersSaveLoop.First]) || entries.SequenceEqual([TimersSaveLoop.First, TimersSaveLoop.Second]),
                    $"round {round}: {entries.Count} timers read back");
            }
        }
    }

    [Fact]
    public void TwoStoresOnOneFileKeepEveryTimerOfBothAndEachTakesTheOthers()
    {
        // Guards against the second window's save replacing the first one's timers whole: 4 of 8 survived.
        var clock = new SettableClock(new DateTimeOffset(2027, 1, 3, 10, 0, 0, TimeSpan.Zero));
        // Both stores use the same folder and clock, as two windows of the app would.
        using var first = new TimerStore(clock, folder.FullName, savesChanges: true);
        using var second = new TimerStore(clock, folder.FullName, savesChanges: true);
        first.Watch();
        second.Watch();
        // The durations run from 3600 to 3607, so the seconds identify a timer even where names
        // repeat. Even numbers start in the first store and odd ones in the second.
        for (int i = 0; i < 8; i++)
        {
            (i % 2 == 0 ? first : second).Board.Start(i % 3 == 0 ? "Zephlet" : "Bellowfly", 3600 + i);
            clock.Advance(TimeSpan.FromMilliseconds(7));
        }

        // This is the timer of round 1, started by the second store, so its removal has to reach
        // the first store as well.
        IncubationTimer gone = second.Board.Timers.Single(timer => timer.Seconds == 3601);
        second.Board.Remove(gone);
        long[] kept = [3600, 3602, 3603, 3604, 3605, 3606, 3607];
        // Word of a change arrives at no fixed time, so the first store is asked again and again
        // for up to five seconds.
        Assert.True(
            SpinWait.SpinUntil(() => { first.TakeStoredChanges(); return first.Board.Timers.Select(timer => timer.Seconds).Order().SequenceEqual(kept); }, TimeSpan.FromSeconds(5)),
            "The first store did not take the second one's timers.");
        // Two hours exceed the longest duration of 3607 seconds, so all seven remaining timers end
        // in this one poll.
        clock.Advance(TimeSpan.FromHours(2));
        Assert.Equal(7, first.Board.Poll().Count);

        IReadOnlyList<TimerEntry> stored = new TimersFile(folder.FullName).Load();
        Assert.Equal(kept, stored.Select(entry => entry.Seconds).Order());
        Assert.All(stored, entry => Assert.True(entry.Ended));
        // The second store has not polled, so it can know of the ends only from the file.
        Assert.True(
            SpinWait.SpinUntil(() => { second.TakeStoredChanges(); return second.Board.Timers.Count(timer => timer.Ended) == 7; }, TimeSpan.FromSeconds(5)),
            "The second store did not take the ends the first one saw.");
    }
}
