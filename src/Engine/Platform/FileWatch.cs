namespace Engine.Platform;

/// <summary>
/// Tells when a file is replaced, written, made or removed by anyone, a moment after the last of a burst of
/// changes, on a thread of its own. The folder is watched (a replacement is a rename into it), so the file may
/// come and go; a link is followed to the folder of the file it names when the watch starts.
/// </summary>
public sealed class FileWatch : IDisposable
{
    /// <summary>How long the watch waits for a burst of changes to end before it tells them as one.</summary>
    public static readonly TimeSpan Settle = TimeSpan.FromMilliseconds(40);

    private readonly FileSystemWatcher watcher;
    private readonly Timer settle;

    private FileWatch(FileSystemWatcher watcher, Action changed)
    {
        this.watcher = watcher;
        settle = new Timer(_ => changed());
        watcher.Created += OnEvent;
        watcher.Changed += OnEvent;
        watcher.Deleted += OnEvent;
        watcher.Renamed += OnRenamed;
        watcher.EnableRaisingEvents = true;
    }

    /// <summary>
    /// Starts watching <paramref name="path"/>, making its folder as a save would when it is missing (another program
    /// may write the file first); null when the folder cannot be made or watched.
    /// </summary>
    /// <param name="changed">Called on a worker thread after each settled burst of changes.</param>
    public static FileWatch? Start(string path, Action changed)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(changed);
        FileSystemWatcher? watcher = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            string target = AtomicFile.ResolveTarget(path);
            watcher = new FileSystemWatcher(Path.GetDirectoryName(target)!, Path.GetFileName(target))
            {
                NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size,
                IncludeSubdirectories = false,
            };
            return new FileWatch(watcher, changed);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or PlatformNotSupportedException)
        {
            watcher?.Dispose();
            return null;
        }
    }

    public void Dispose()
    {
        watcher.Dispose();
        settle.Dispose();
    }

    private void OnEvent(object sender, FileSystemEventArgs e) => Restart();

    private void OnRenamed(object sender, RenamedEventArgs e) => Restart();

    private void Restart()
    {
        try
        {
            settle.Change(Settle, Timeout.InfiniteTimeSpan);
        }
        catch (ObjectDisposedException)
        {
            // The watch ended while the system still had news for it.
        }
    }
}
