/*
 * Checks what AtomicFile leaves on disk when a write succeeds, fails midway or loses its name to
 * another writer. Each test passes a callback that writes to the stream and may throw or
 * interfere, then inspects the folder: the target must hold its old content or the whole new one,
 * and no temporary file may remain.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class AtomicFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with its own empty
    /// folder, which the listings below rely on.
    /// </summary>
    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void FailedWriteNamesTheCallersPathLeavesTheFileAsItWasAndNoTemporaryBehind()
    {
        // Guards against a failure message that names the internal temporary file instead of the user's.
        string target = Path.Combine(folder.Path, "frame.png");
        File.WriteAllText(target, "old");

        IOException failure = Assert.Throws<IOException>(() => AtomicFile.Write(target, stream =>
        {
            stream.WriteByte(1);
            // The message carries the stream's own file name, as system errors do, so the checks
            // below can show that the temporary name was replaced by the target's.
            throw new IOException($"No space left on device : '{((FileStream)stream).Name}'");
        }));

        Assert.StartsWith(target + " cannot be written: No space left on device", failure.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(".tmp", failure.Message, StringComparison.Ordinal);
        Assert.Equal("old", File.ReadAllText(target));
        Assert.Equal([target], Directory.GetFiles(folder.Path));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFirstSaveThatFailsLeavesNoFileAndNoTemporary(bool failsBeyondInputOutput)
    {
        // Guards against a clean-up that looks only for the file being replaced: a first save has none, and its
        // temporary stayed behind.
        string target = Path.Combine(folder.Path, "settings.json");

        Exception failure = Record.Exception(() => AtomicFile.Write(target, stream =>
        {
            stream.Write("{\"half\":"u8);
            // Flushing puts half the content on disk first, so there is a partial file to clean
            // up.
            stream.Flush();
            throw failsBeyondInputOutput ? new InvalidOperationException("File size limit exceeded") : new IOException("No space left on device");
        }));

        // IsType wants the exact type: a failure other than an IOException must come through
        // unwrapped, and the clean-up must happen for it too.
        Assert.IsType(failsBeyondInputOutput ? typeof(InvalidOperationException) : typeof(IOException), failure);
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void CheckCanReplaceLeavesNothingBehindAndRefusesAFolderThatIsGone()
    {
        string target = Path.Combine(folder.Path, "frame.png");

        AtomicFile.CheckCanReplace(target);
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));

        IOException failure = Assert.Throws<IOException>(() => AtomicFile.CheckCanReplace(Path.Combine(folder.Path, "gone", "frame.png")));
        Assert.Contains("does not exist", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ANewFileIsWrittenWholeButNeverInThePlaceOfAnotherAndATakenNameLeavesNothingBehind()
    {
        string target = Path.Combine(folder.Path, "plan.svg");

        Assert.True(AtomicFile.Create(target, stream => stream.Write("new"u8)));
        Assert.False(AtomicFile.Create(target, stream => stream.Write("newer"u8)));
        Assert.Equal("new", File.ReadAllText(target));

        // A name taken while the file is being written keeps the file that took it.
        string raced = Path.Combine(folder.Path, "plan.png");
        // The name is free when Create begins and taken before the callback returns, so an
        // existence check made only at the start would overwrite the other file.
        Assert.False(AtomicFile.Create(raced, stream =>
        {
            stream.Write("mine"u8);
            File.WriteAllText(raced, "theirs");
        }));

        Assert.Equal("theirs", File.ReadAllText(raced));
        // Sorted because GetFiles promises no order; plan.png comes before plan.svg.
        Assert.Equal([raced, target], Directory.GetFiles(folder.Path).Order());
    }
}
