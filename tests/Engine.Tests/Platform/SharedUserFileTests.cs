/*
 * Tests SharedUserFile, with the lock, the file watch and the reports around it, on a file of
 * plain lines in a temporary folder. Items builds each store from a small format in which "!"
 * damages the file and "?" marks one unreadable item, so a test picks the kind of damage by the
 * text it writes. Change reads the file, passes the list to a function and returns the list it
 * saved, or null when the write failed.
 */
using System.Text;
using System.Text.Json;
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>A user's file that several programs change at once: operations under a lock, damaged files kept, failures told once.</summary>
[Collection("Engine statics")]
public sealed class SharedUserFileTests : IDisposable
{
    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string FilePath => Path.Combine(folder.Path, "items.txt");

    [Fact]
    public void ChangesMadeAtOnceAllReachTheFileAndNoLockFileStays()
    {
        // Guards against a change lost to another's: each replaced the file with the list it had read earlier.
        const int Writers = 40;
        // Each writer makes its own store, so they share nothing but the path, and only the lock
        // on disk can keep their changes apart. The list is null for the writer that finds no file
        // yet.
        Parallel.For(0, Writers, new ParallelOptions { MaxDegreeOfParallelism = Writers }, i =>
            Assert.NotNull(Items().Change(current => [.. current ?? [], i.ToString(System.Globalization.CultureInfo.InvariantCulture)])));

        // The writers get the lock in no fixed order, so the numbers are sorted before comparing;
        // a lost change would show as a gap in 0 to 39.
        Assert.Equal(Enumerable.Range(0, Writers), Items().Load(out _)!.Select(int.Parse).Order());
        Assert.Equal(["items.txt"], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("damaged", "was damaged")]
    [InlineData("partly", "held 1 part(s) that could not be read")]
    [InlineData("oversized", "is larger than")]
    public void AFileThatCannotBeReadWholeIsKeptBesideItselfBeforeItIsReplaced(string kind, string said)
    {
        // Guards against a damaged file thrown away at the next change, with everything it held.
        byte[] bytes = kind switch
        {
            "damaged" => "a\n!\n"u8.ToArray(),
            "partly" => "a\n?\nb\n"u8.ToArray(),
            _ => Encoding.UTF8.GetBytes(new string('x', 2000)),
        };
        File.WriteAllBytes(FilePath, bytes);
        var reports = new UserFileReports();
        SharedUserFile<List<string>> file = Items(reports);

        List<string>? saved;
        using (Log.Capture(out List<string> lines))
        {
            // For damaged and oversized files the function gets null and starts afresh. The
            // oversized one has 2000 bytes against the limit of 1024 set in Items.
            saved = file.Change(current => [.. current ?? [], "new"]);
            Assert.Contains(said, Assert.Single(lines), StringComparison.Ordinal);
        }

        // "a\n?\nb\n" still yields a and b, so these are saved on, while the copy checked below
        // keeps the "?" line.
        Assert.Equal(kind == "partly" ? ["a", "b", "new"] : ["new"], saved);
        string copy = Assert.Single(DamagedCopies.Of(FilePath));
        Assert.Equal(bytes, File.ReadAllBytes(copy));
        Assert.Matches(@"items\.txt\.damaged-\d{8}T\d{6}Z$", copy);
        Assert.True(reports.TryTake(out UserFileReport? report));
        Assert.Equal(new UserFileReport(FilePath, UserFileReportKind.DamagedCopyKept, copy), report);
        Assert.False(reports.TryTake(out _));
    }

    [Fact]
    public void OnlyTheLatestThreeCopiesAreKeptAndTwoOfOneSecondAreBothKept()
    {
        // The clock moves only by hand, as the copies are named by the second. The rounds run at
        // 12:00:00, :01, :02, :02 and :03, because it stands still after round 2.
        var clock = new StepClock(new DateTimeOffset(2027, 1, 3, 12, 0, 0, TimeSpan.Zero));
        SharedUserFile<List<string>> file = Items(clock: clock);
        using (Log.Capture(out _))
        {
            for (int i = 0; i < 5; i++)
            {
                File.WriteAllText(FilePath, $"!{i}");
                file.Change(_ => ["fine"]);
                clock.Now += TimeSpan.FromSeconds(i == 2 ? 0 : 1);
            }
        }

        Assert.Equal(["!2", "!3", "!4"], DamagedCopies.Of(FilePath).Select(File.ReadAllText));
        // "!2" and "!3" were set aside in the same second, so the later one gets the suffix -2
        // instead of overwriting the first. It has index 1 because "!0" and "!1" have been
        // dropped.
        Assert.EndsWith("Z-2", DamagedCopies.Of(FilePath)[1], StringComparison.Ordinal);
    }

    [Fact]
    public void AChangeThatCannotBeWrittenIsToldOnceUntilOneIsWrittenAgain()
    {
        // Guards against a failed save that left the change on screen with no sign that it was not kept.
        Directory.CreateDirectory(FilePath);
        var reports = new UserFileReports();
        SharedUserFile<List<string>> file = Items(reports);
        using (Log.Capture(out List<string> lines))
        {
            Assert.Null(file.Change(_ => ["a"]));
            // The second failure in a row returns null as well but adds neither a log line nor a
            // report.
            Assert.Null(file.Change(_ => ["b"]));
            Assert.StartsWith($"Items could not be saved to {FilePath}", Assert.Single(lines), StringComparison.Ordinal);
        }

        Assert.True(reports.TryTake(out UserFileReport? report));
        Assert.Equal(UserFileReportKind.SaveFailed, report.Kind);
        Assert.False(reports.TryTake(out _));

        // Once a change is written, the next failure is news again.
        Directory.Delete(FilePath);
        // This successful write ends the run of failures, so the one forced next has to be
        // reported again.
        Assert.Equal(["c"], file.Change(_ => ["c"]));
        File.Delete(FilePath);
        Directory.CreateDirectory(FilePath);
        using (Log.Capture(out _))
        {
            Assert.Null(file.Change(_ => ["d"]));
        }

        Assert.True(reports.TryTake(out _));
    }

    [Fact]
    public void AWaiterGivesUpOnALockHeldPastItsPatience()
    {
        string lockFile = FileLock.PathFor(FilePath);
        using (FileLock.Acquire(lockFile, TimeSpan.Zero))
        {
            // The lock is refused even to its own process while held; after 50 ms the wait ends in
            // an IOException.
            IOException refused = Assert.Throws<IOException>(() => FileLock.Acquire(lockFile, TimeSpan.FromMilliseconds(50)));
            Assert.Contains("kept", refused.Message, StringComparison.Ordinal);
        }

        // Taking the lock with no patience at all shows that the release above was complete, and
        // the empty folder below that its file is gone.
        using (FileLock.Acquire(lockFile, TimeSpan.Zero))
        {
        }

        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void AReplacementMadeElsewhereIsToldOnce()
    {
        File.WriteAllText(FilePath, "a\n");
        int told = 0;
        using FileWatch? watch = FileWatch.Start(FilePath, () => Interlocked.Increment(ref told));
        Assert.NotNull(watch);

        Items().Change(current => [.. current!, "b"]);

        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref told) > 0, TimeSpan.FromSeconds(5)), "The change was not told.");
        // Waits three settling times after the first call, so that a second one for the same
        // replacement would have arrived before the count is checked.
        Thread.Sleep(FileWatch.Settle * 3);
        Assert.Equal(1, told);
    }

    /// <summary>Lines of names; a line "!" or an opening "!" damages the file, a "?" is an item that cannot be read.</summary>
    private SharedUserFile<List<string>> Items(UserFileReports? reports = null, TimeProvider? clock = null) =>
        new(FilePath, 1024, "Items", Parse, static (stream, items) => stream.Write(Encoding.UTF8.GetBytes(string.Concat(items.Select(item => item + "\n")))), clock)
        {
            Reports = reports,
        };

    /// <summary>
    /// Has the two outcomes a store's parser needs: an exception when the whole file is damaged, or
    /// the readable items with the number left out. "a\n?\nb\n" gives a and b with leftOut 1.
    /// </summary>
    private static List<string> Parse(byte[] bytes, out int leftOut)
    {
        string[] lines = Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines.Any(line => line.StartsWith('!')))
        {
            throw new JsonException("a line says it is damaged");
        }

        leftOut = lines.Count(line => line == "?");
        return [.. lines.Where(line => line != "?")];
    }
}
