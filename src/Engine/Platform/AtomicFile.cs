using System.Text;

namespace Engine.Platform;

/// <summary>
/// Replaces a file in one step: the new contents go to a temporary file beside it, which is then
/// renamed over it, so a failed or interrupted write never leaves half a file under the name.
/// </summary>
public static class AtomicFile
{
    /// <summary>The longest file name, in UTF-8 bytes, that Linux file systems take.</summary>
    public const int MaxNameBytes = 255;

    /// <summary>The longest path, in UTF-8 bytes, that Linux takes (PATH_MAX less the closing zero).</summary>
    public const int MaxPathBytes = 4095;

    /// <summary>How much of the target's name the temporary name repeats, so that it fits whatever the target's length.</summary>
    private const int NameEchoLength = 32;

    /// <summary>
    /// The file a replacement of <paramref name="path"/> lands on: the path itself, or the file its
    /// links finally name, so that a link stays a link.
    /// </summary>
    /// <exception cref="IOException">
    /// The path names something other than a regular file or a new name in an existing folder;
    /// the message says what, naming the path.
    /// </exception>
    public static string ResolveTarget(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string full = Path.GetFullPath(path);
        if (Encoding.UTF8.GetByteCount(full) > MaxPathBytes)
        {
            throw new IOException($"{path} cannot be created: its full path is longer than the {MaxPathBytes} bytes the system takes.");
        }

        // What the name finally leads to is asked first: a link to a pipe such as /dev/stdout ends in a
        // name that is no path at all.
        FileNodeKind named = FileNode.KindOf(full);
        if (named is not (FileNodeKind.RegularFile or FileNodeKind.Missing))
        {
            throw new IOException($"{path} is {FileNode.Describe(named)}, not a regular file.");
        }

        string target = new FileInfo(full).LinkTarget is null
            ? full
            : File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full;
        string leadsTo = target == full ? path : $"{path} leads to {target}, which";
        FileNodeKind kind = FileNode.KindOf(target);
        switch (kind)
        {
            case FileNodeKind.RegularFile:
                return target;
            case FileNodeKind.Missing:
                string? folder = Path.GetDirectoryName(target);
                string name = Path.GetFileName(target);
                if (folder is null || name.Length == 0)
                {
                    throw new IOException($"{leadsTo} is not a file name.");
                }

                if (Encoding.UTF8.GetByteCount(name) > MaxNameBytes)
                {
                    throw new IOException($"{leadsTo} cannot be created: its name is longer than {MaxNameBytes} bytes.");
                }

                return FileNode.KindOf(folder) == FileNodeKind.Directory
                    ? target
                    : throw new IOException($"{leadsTo} cannot be created: the folder {folder} does not exist.");
            default:
                // Renaming over a pipe or a device would replace the node itself, which a privileged
                // user is allowed to do: only a regular file is ever replaced.
                throw new IOException($"{leadsTo} is {FileNode.Describe(kind)}, not a regular file.");
        }
    }

    /// <summary>
    /// Proves that <see cref="Write"/> can replace the path, changing nothing: the target resolves,
    /// and its folder takes a new file of the temporary's kind (write access to the target itself
    /// is not needed, since the rename replaces it).
    /// </summary>
    /// <exception cref="IOException">The file cannot be replaced; the message names the path.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder does not let us create the file.</exception>
    public static void CheckCanReplace(string path)
    {
        string target = ResolveTarget(path);
        string temporary = TemporaryFor(target);
        try
        {
            using var probe = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw Restate(exception, path, temporary, target);
        }
    }

    /// <summary>Writes the file whole through <paramref name="write"/>, replacing what was there.</summary>
    /// <exception cref="IOException">The target is not a file that can be replaced, or the write failed; the target is unchanged.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder does not let us create or replace the file.</exception>
    public static void Write(string path, Action<Stream> write) => Put(path, write, replace: true);

    /// <summary>
    /// Writes a new file whole through <paramref name="write"/>, as <see cref="Write"/> does, but never in the
    /// place of another: answers false, leaving nothing behind, when something has the name already, or takes
    /// it before the new file is in place.
    /// </summary>
    /// <exception cref="IOException">The name cannot be created, or the write failed.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder does not let us create the file.</exception>
    public static bool Create(string path, Action<Stream> write) =>
        FileNode.KindOf(Path.GetFullPath(path)) == FileNodeKind.Missing && Put(path, write, replace: false);

    private static bool Put(string path, Action<Stream> write, bool replace)
    {
        ArgumentNullException.ThrowIfNull(write);
        string target = ResolveTarget(path);
        string temporary = TemporaryFor(target);
        try
        {
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                write(file);
                // On disk before the rename, so a crash cannot leave the new name over empty blocks.
                file.Flush(flushToDisk: true);
            }

            if (replace)
            {
                KeepMode(target, temporary);
            }

            File.Move(temporary, target, overwrite: replace);
            return true;
        }
        catch (IOException) when (!replace && FileNode.KindOf(target) != FileNodeKind.Missing)
        {
            // Taken meanwhile: that file stays as it is.
            File.Delete(temporary);
            return false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }

            throw Restate(exception, path, temporary, target);
        }
        catch
        {
            // Whatever else went wrong (a file size limit is not an IOException in .NET), no temporary stays.
            File.Delete(temporary);
            throw;
        }
    }

    /// <summary>The replacement gets the permissions the user gave the file it replaces, narrow or wide.</summary>
    private static void KeepMode(string target, string temporary)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(target))
        {
            return;
        }

        File.SetUnixFileMode(temporary, File.GetUnixFileMode(target));
    }

    /// <summary>
    /// A fresh hidden name beside the target, so that no file of the user's is overwritten; it echoes
    /// only the start of the target's name, so that it fits wherever the target's own name fits.
    /// </summary>
    private static string TemporaryFor(string target)
    {
        string name = Path.GetFileName(target);
        int echo = Math.Min(name.Length, NameEchoLength);
        if (echo > 0 && char.IsHighSurrogate(name[echo - 1]))
        {
            echo--;
        }

        return Path.Combine(Path.GetDirectoryName(target)!, $".{name[..echo]}.{Path.GetRandomFileName()}.tmp");
    }

    /// <summary>The failure as the caller knows the file: under the path it gave, never the temporary's name.</summary>
    private static Exception Restate(Exception exception, string path, string temporary, string target)
    {
        string folder = Path.GetDirectoryName(target)!;
        string reason = exception.Message.Replace(temporary, folder, StringComparison.Ordinal);
        string message = $"{path} cannot be written: {reason}";
        return exception is UnauthorizedAccessException
            ? new UnauthorizedAccessException(message, exception)
            : new IOException(message, exception);
    }
}
