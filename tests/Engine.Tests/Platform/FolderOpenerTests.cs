/*
 * Checks that FolderOpener hands a folder to its command as one plain argument, and that a command
 * which isn't there yields false and one log line. The first test has the opener run a small
 * script from a temporary folder and reads back what the script was given.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>The folder opener, with a real process standing in for the desktop's command.</summary>
[Collection("Engine statics")]
public sealed class FolderOpenerTests : IDisposable
{
    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void TheCommandGetsTheFolderAsItsOneArgumentWithNoShellToReadIt()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string told = Path.Combine(folder.Path, "told");
        string command = Path.Combine(folder.Path, "open-folder");
        // The script writes its argument count and first argument under another name and then
        // renames the file, so "told" is whole as soon as it exists.
        File.WriteAllText(command, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{told}.part' && mv '{told}.part' '{told}'\n");
        File.SetUnixFileMode(command, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        string odd = Path.Combine(folder.Path, "Bilder; touch pwned $(touch pwned2) 'quoted' \"dq\"");

        Assert.True(new FolderOpener(command).Open(odd));

        // The script may still be running when Open returns, so this waits up to 200 × 25 ms, or 5
        // seconds.
        for (int i = 0; i < 200 && !File.Exists(told); i++)
        {
            Thread.Sleep(25);
        }

        Assert.Equal($"1\n{odd}\n", File.ReadAllText(told));
        Assert.False(File.Exists("pwned") || File.Exists("pwned2") || File.Exists(Path.Combine(folder.Path, "pwned")));
    }

    [Fact]
    public void AMissingCommandLogsOneLineAndOpensNothing()
    {
        using IDisposable capture = Log.Capture(out List<string> lines);

        Assert.False(new FolderOpener(Path.Combine(folder.Path, "no-such-command")).Open(folder.Path));
        Assert.Single(lines);
        Assert.Throws<ArgumentException>(() => new FolderOpener().Open("relative/folder"));
    }
}
