using System.ComponentModel;
using System.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// Shows a folder in the desktop's file manager by starting a command (<c>xdg-open</c> unless told otherwise)
/// with the folder as its one argument, without a shell, so that no name can be read as anything but a
/// path. Where the command is missing or fails to start, one line is logged and nothing else happens.
/// </summary>
public sealed class FolderOpener(string command = "xdg-open")
{
    public string Command { get; } = command;

    /// <summary>Starts the command for an absolute folder path; answers whether it started (not whether a window opened).</summary>
    public bool Open(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        // An absolute path starts with a slash, so the command can never take it for an option of its own.
        if (!Path.IsPathFullyQualified(folder))
        {
            throw new ArgumentException($"'{folder}' is not an absolute path.", nameof(folder));
        }

        var start = new ProcessStartInfo(Command) { UseShellExecute = false };
        start.ArgumentList.Add(folder);
        try
        {
            using Process? started = Process.Start(start);
            return started is not null;
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Info($"The folder {folder} could not be shown: {Command} did not start ({exception.Message}).");
            return false;
        }
    }
}
