namespace Engine.Platform;

/// <summary>
/// Reads and replaces a small file the user owns (a list, a store), with the one policy every such file
/// follows: only a regular file is read, and only up to a size its program could have written; anything
/// else reads as nothing with a log line and is left alone, and a save replaces the file whole or not at all.
/// </summary>
public static class UserFile
{
    /// <summary>
    /// The file's bytes; null when it is missing or cannot be taken (a pipe, a device, a folder, a file
    /// past <paramref name="maxBytes"/>, a read error), each of those but the missing file logged once here.
    /// </summary>
    /// <param name="describedAs">How a log line names the file, such as "Timers file".</param>
    /// <param name="fallback">What the program does instead, as a log line ends, such as "starting with no timers".</param>
    public static byte[]? ReadAll(string path, int maxBytes, string describedAs, string fallback)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        try
        {
            // Opened without blocking and asked what it is: a pipe under the name must neither hang the start
            // nor a device such as /dev/zero fill the memory.
            using FileStream? stream = FileNode.OpenRegularFile(path, out FileNodeKind kind);
            if (stream is null)
            {
                if (kind != FileNodeKind.Missing)
                {
                    Log.Error($"{describedAs} {path} is {FileNode.Describe(kind)}, not a file; {fallback} and leaving it alone.");
                }

                return null;
            }

            byte[] bytes = new byte[maxBytes + 1];
            int length = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            if (length > maxBytes)
            {
                Log.Error($"{describedAs} {path} is larger than {maxBytes / 1024} KB, far more than this program writes; {fallback} and leaving it alone.");
                return null;
            }

            Array.Resize(ref bytes, length);
            return bytes;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{describedAs} {path} could not be read; {fallback}: {exception.Message}");
            return null;
        }
    }

    /// <summary>
    /// Replaces the file with what <paramref name="write"/> writes, creating its folder if needed; the new
    /// contents reach the disk before the rename, so a crash at any moment leaves the old file or the new one.
    /// A failure is logged, not thrown.
    /// </summary>
    /// <returns>Whether the file now holds the new contents.</returns>
    public static bool Replace(string path, Action<Stream> write, string describedAs)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(write);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            AtomicFile.Write(path, stream =>
            {
                write(stream);
                stream.Flush();
                if (stream is FileStream file)
                {
                    file.Flush(flushToDisk: true);
                }
            });
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{describedAs} could not be saved to {path}: {exception.Message}");
            return false;
        }
    }
}
