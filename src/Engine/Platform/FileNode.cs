using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine.Platform;

/// <summary>What a path names once its links are followed.</summary>
public enum FileNodeKind
{
    Missing,
    RegularFile,
    Directory,
    Pipe,
    Device,
    Socket,
}

/// <summary>
/// Tells regular files from pipes, devices and sockets, which .NET's file API does not: opening a
/// pipe blocks until someone writes to it, and reading a device such as <c>/dev/zero</c> never ends.
/// </summary>
public static partial class FileNode
{
    private const int CurrentDirectory = -100;
    private const int EmptyPath = 0x1000;
    private const uint TypeField = 0x1;
    private const uint InodeField = 0x100;
    private const int NoFollow = 0x100;
    private const int ReadOnly = 0;

    // The generic values, which every architecture .NET runs Linux on uses.
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int StatxInodeOffset = 32;
    private const int StatxDeviceMajorOffset = 136;

    /// <summary>What the path names, following links; a dangling link is <see cref="FileNodeKind.Missing"/>.</summary>
    /// <exception cref="IOException">The path cannot be examined (a loop of links, a folder that cannot be searched).</exception>
    public static FileNodeKind KindOf(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!OperatingSystem.IsLinux())
        {
            return Directory.Exists(path) ? FileNodeKind.Directory : File.Exists(path) ? FileNodeKind.RegularFile : FileNodeKind.Missing;
        }

        int result = Stat(CurrentDirectory, path, 0, out ushort mode);
        if (result == 0)
        {
            return KindOf(mode);
        }

        // No node can exist under a name too long to be looked up.
        int error = Marshal.GetLastPInvokeError();
        return error is Errors.NoEntry or Errors.NotDirectory or Errors.NameTooLong ? FileNodeKind.Missing : throw Failure(error, path);
    }

    /// <summary>
    /// Opens the path for reading if it is a regular file, after following links; anything else is
    /// answered with its kind and a null stream, without blocking and without reading from it.
    /// </summary>
    /// <exception cref="IOException">The file exists but cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static FileStream? OpenRegularFile(string path, out FileNodeKind kind)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!OperatingSystem.IsLinux())
        {
            kind = KindOf(path);
            return kind == FileNodeKind.RegularFile ? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1) : null;
        }

        // Opening without blocking, then asking the open descriptor what it is, leaves no moment in
        // which the name could be swapped for a pipe between the question and the open.
        int descriptor = Open(path, ReadOnly | NonBlocking | CloseOnExec);
        if (descriptor < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error is Errors.NoEntry or Errors.NotDirectory or Errors.NameTooLong)
            {
                kind = FileNodeKind.Missing;
                return null;
            }

            throw Failure(error, path);
        }

        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        try
        {
            if (Stat(descriptor, "", EmptyPath, out ushort mode) != 0)
            {
                throw Failure(Marshal.GetLastPInvokeError(), path);
            }

            kind = KindOf(mode);
            if (kind != FileNodeKind.RegularFile)
            {
                handle.Dispose();
                return null;
            }

            return new FileStream(handle, FileAccess.Read, 1);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Whether <paramref name="path"/> (not followed if it is a link) still names the file open in
    /// <paramref name="handle"/>: false once it was removed or replaced. Always true off Linux.
    /// </summary>
    internal static unsafe bool StillNames(SafeFileHandle handle, string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        byte* open = stackalloc byte[StatxSize];
        byte* named = stackalloc byte[StatxSize];
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            if (Statx((int)handle.DangerousGetHandle(), "", EmptyPath, InodeField, open) != 0
                || Statx(CurrentDirectory, path, NoFollow, InodeField, named) != 0)
            {
                return false;
            }
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }

        return *(ulong*)(open + StatxInodeOffset) == *(ulong*)(named + StatxInodeOffset)
            && *(ulong*)(open + StatxDeviceMajorOffset) == *(ulong*)(named + StatxDeviceMajorOffset);
    }

    /// <summary>A word for the kind, as a message to a person says it.</summary>
    public static string Describe(FileNodeKind kind) => kind switch
    {
        FileNodeKind.Missing => "nothing",
        FileNodeKind.RegularFile => "a file",
        FileNodeKind.Directory => "a folder",
        FileNodeKind.Pipe => "a pipe",
        FileNodeKind.Device => "a device",
        FileNodeKind.Socket => "a socket",
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    private static FileNodeKind KindOf(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => FileNodeKind.RegularFile,
        0x4000 => FileNodeKind.Directory,
        0x1000 => FileNodeKind.Pipe,
        0xC000 => FileNodeKind.Socket,
        _ => FileNodeKind.Device,
    };

    private static Exception Failure(int error, string path)
    {
        string reason = Marshal.GetPInvokeErrorMessage(error);
        return error == Errors.AccessDenied
            ? new UnauthorizedAccessException($"{path}: {reason}")
            : new IOException($"{path}: {reason}", error);
    }

    private static unsafe int Stat(int directory, string path, int flags, out ushort mode)
    {
        byte* buffer = stackalloc byte[StatxSize];
        int result = Statx(directory, path, flags, TypeField, buffer);
        mode = *(ushort*)(buffer + StatxModeOffset);
        return result;
    }

    // statx's record has the same layout on every Linux architecture, unlike stat's.
    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int Statx(int directory, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    private static class Errors
    {
        public const int NoEntry = 2;
        public const int AccessDenied = 13;
        public const int NotDirectory = 20;
        public const int NameTooLong = 36;
    }
}
