namespace Engine.Platform;

/// <summary>
/// Replaces a file in one step: the new contents go to a temporary file beside it, which is then
/// renamed over it, so a failed or interrupted write never leaves half a file under the name.
/// </summary>
public static class AtomicFile
{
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
                if (folder is null || Path.GetFileName(target).Length == 0)
                {
                    throw new IOException($"{leadsTo} is not a file name.");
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

    /// <summary>Writes the file whole through <paramref name="write"/>, replacing what was there.</summary>
    /// <exception cref="IOException">The target is not a file that can be replaced, or the write failed; the target is unchanged.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder does not let us create or replace the file.</exception>
    public static void Write(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        string target = ResolveTarget(path);
        // The temporary name is fresh so that no file of the user's is overwritten, and it goes on failure.
        string temporary = $"{target}.{Path.GetRandomFileName()}.tmp";
        try
        {
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                write(file);
            }

            File.Move(temporary, target, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }

            throw;
        }
    }
}
