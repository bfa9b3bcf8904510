namespace Engine.Platform;

/// <summary>
/// An advisory lock on a lock file, held until disposed, so that programs changing the same file take turns:
/// each reads the file as it is, changes it and replaces it while it holds the lock. Readers need none, since
/// a replacement is one rename. The lock goes with the process, also when it is killed. The holder removes the
/// lock file before it lets go, so none stays beside the user's file; a waiter that then finds its lock on a
/// removed file opens the name anew.
/// </summary>
public sealed class FileLock : IDisposable
{
    private static readonly TimeSpan Retry = TimeSpan.FromMilliseconds(2);

    private readonly FileStream stream;
    private readonly string path;

    private FileLock(FileStream stream, string path) => (this.stream, this.path) = (stream, path);

    /// <summary>The lock file of <paramref name="file"/>: a hidden file beside it, of its name.</summary>
    public static string PathFor(string file)
    {
        ArgumentException.ThrowIfNullOrEmpty(file);
        return Path.Combine(Path.GetDirectoryName(Path.GetFullPath(file))!, $".{Path.GetFileName(file)}.lock");
    }

    /// <summary>Takes the lock on <paramref name="lockFile"/> (made if missing), waiting at most <paramref name="patience"/> for another holder.</summary>
    /// <exception cref="IOException">The lock file cannot be made or opened, or another holder kept the lock past <paramref name="patience"/>.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder does not let us make or open the lock file.</exception>
    public static FileLock Acquire(string lockFile, TimeSpan patience)
    {
        ArgumentException.ThrowIfNullOrEmpty(lockFile);
        long giveUpAt = Environment.TickCount64 + (long)patience.TotalMilliseconds;
        TimeSpan pause = Retry;
        while (true)
        {
            try
            {
                // .NET takes an exclusive advisory lock (flock) on a file it opens unshared, and fails at once
                // while another holds one; the lock is the open file's, so two threads of one process take turns too.
                var held = new FileStream(lockFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
                if (FileNode.StillNames(held.SafeFileHandle, lockFile))
                {
                    return new FileLock(held, lockFile);
                }

                // The holder before us removed the file we waited on: the name is a new file now.
                held.Dispose();
                continue;
            }
            catch (IOException busy) when (IsHeldElsewhere(busy))
            {
                if (Environment.TickCount64 >= giveUpAt)
                {
                    throw new IOException($"another program kept {lockFile} locked for more than {patience.TotalSeconds:0.#} s", busy);
                }

                Thread.Sleep(pause);
                pause = pause < TimeSpan.FromMilliseconds(50) ? pause * 2 : pause;
            }
        }
    }

    public void Dispose()
    {
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                // Removed while it is still held, so no one can take a lock on it that the next one would not see.
                File.Delete(path);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // The next holder uses it, and removes it.
            }
        }

        stream.Dispose();
    }

    // A lock held elsewhere is the only failure worth waiting out (EWOULDBLOCK on Unix, a sharing or lock
    // violation on Windows); the rest fail as they are.
    private static bool IsHeldElsewhere(IOException exception) =>
        exception.HResult is 11 or unchecked((int)0x80070020) or unchecked((int)0x80070021);
}
