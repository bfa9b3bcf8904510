namespace Engine.Platform;

/// <summary>
/// The one policy for every file the user owns (preferences, and whatever a feature keeps in a user
/// folder): only a regular file is read or replaced, never a pipe, a device or a folder under the
/// name; reading stops at a size limit; writing follows links to the regular file they name, keeps
/// that file's permissions, and replaces it in one step (see <see cref="AtomicFile"/>), leaving no
/// temporary behind, also when it fails.
/// </summary>
public static class UserFile
{
    /// <summary>
    /// Reads the whole file when it is a regular file of at most <paramref name="maxBytes"/>; a missing
    /// file is no problem, anything else that keeps it from being read is one. Never blocks on a pipe.
    /// </summary>
    public static UserFileRead Read(string path, int maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        try
        {
            using FileStream? stream = FileNode.OpenRegularFile(path, out FileNodeKind kind);
            if (stream is null)
            {
                return kind == FileNodeKind.Missing
                    ? default
                    : new UserFileRead(null, $"{path} is {FileNode.Describe(kind)}, not a file");
            }

            byte[] bytes = new byte[maxBytes + 1];
            int length = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            if (length > maxBytes)
            {
                return new UserFileRead(null, $"{path} is larger than {FormatSize(maxBytes)}, far more than is ever written to it");
            }

            Array.Resize(ref bytes, length);
            return new UserFileRead(bytes, null);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            return default;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return new UserFileRead(null, $"{path} could not be read: {exception.Message}");
        }
    }

    /// <summary>Whether the name is free for a file of ours or holds one: nothing, or a regular file (after links).</summary>
    public static bool IsRegularOrMissing(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            return FileNode.KindOf(path) is FileNodeKind.Missing or FileNodeKind.RegularFile;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Replaces the file with what <paramref name="write"/> writes, by the policy above.</summary>
    /// <exception cref="IOException">The file cannot be replaced; it is unchanged and no temporary is left.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder does not let us replace the file.</exception>
    public static void Write(string path, Action<Stream> write) => AtomicFile.Write(path, write);

    private static string FormatSize(int bytes) => bytes >= 1024 ? $"{bytes / 1024} KB" : $"{bytes} bytes";
}
