/*
 * Checks how a user's files are saved and read, on real files in a temporary folder. The saving
 * tests go through Preferences and then look at the disk: the link, the permissions, the names
 * left in the folder and the value a second store reads back. The reading test calls UserFile
 * directly with kinds of file that could block a reader or never end.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>The one policy for the user's files, through the preference store that follows it.</summary>
[Collection("Engine statics")]
public sealed class UserFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so no case sees another's files.
    /// </summary>
    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void SavingThroughALinkReplacesTheFileItNamesAndTheLinkStays()
    {
        // Guards against a save replacing a linked preferences.json (a dotfile kept elsewhere) with a plain file.
        string dotfiles = Path.Combine(folder.Path, "dotfiles");
        Directory.CreateDirectory(dotfiles);
        string real = Path.Combine(dotfiles, "preferences.json");
        File.WriteAllText(real, """{"LocaleIndex": 2}""");
        string store = Path.Combine(folder.Path, "store");
        Directory.CreateDirectory(store);
        string link = Path.Combine(store, Preferences.FileName);
        File.CreateSymbolicLink(link, real);

        var preferences = new Preferences(store);
        preferences.SetInt("LocaleIndex", 5);
        preferences.Save();

        // LinkTarget is null for a plain file, so this fails if the save put one in the link's
        // place.
        Assert.Equal(real, new FileInfo(link).LinkTarget);
        // A second store has to read from the disk; the fallback -1 would show that the key was
        // not found there.
        Assert.Equal(5, new Preferences(store).GetInt("LocaleIndex", -1));
        Assert.Contains("5", File.ReadAllText(real), StringComparison.Ordinal);
        // The full listings of both folders would also show a temporary or backup file that the
        // save left behind.
        Assert.Equal([Preferences.FileName], Directory.GetFileSystemEntries(store).Select(Path.GetFileName));
        Assert.Equal(["preferences.json"], Directory.GetFileSystemEntries(dotfiles).Select(Path.GetFileName));
    }

    /// <summary>
    /// The modes are 0444, 0600 and 0666. An ordinary user cannot open a 0444 file for writing, yet
    /// the new value must get in; 0666 is wider than the usual umask grants a new file.
    /// </summary>
    [Theory]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.OtherRead | UnixFileMode.OtherWrite)]
    public void SavingKeepsThePermissionsTheUserGaveTheFile(UnixFileMode mode)
    {
        // Guards against a save widening a private (0600) or read-only (0444) file to 0644.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        string path = Path.Combine(folder.Path, Preferences.FileName);
        File.WriteAllText(path, """{"LocaleIndex": 2}""");
        // Set in a step of its own, because the umask cuts the mode of a file being created but
        // not one set afterwards.
        File.SetUnixFileMode(path, mode);

        var preferences = new Preferences(folder.Path);
        preferences.SetInt("LocaleIndex", 7);
        preferences.Save();

        Assert.Equal(mode, File.GetUnixFileMode(path));
        Assert.Equal(7, new Preferences(folder.Path).GetInt("LocaleIndex", -1));
    }

    [Theory]
    [InlineData("pipe", "is a pipe, not a file")]
    [InlineData("device", "is a device, not a file")]
    [InlineData("folder", "is a folder, not a file")]
    [InlineData("too large", "is larger than 1 KB")]
    [InlineData("missing", null)]
    public async Task ReadingTakesARegularFileWithinItsLimitOrNothingAndNeverBlocks(string kind, string? problem)
    {
        string path = Path.Combine(folder.Path, "file");
        switch (kind)
        {
            case "pipe": SpecialFiles.CreatePipe(path); break;
            // /dev/zero has no end, so a read up to the end of the file would not finish. Being
            // reached through a link, it also shows that the target's kind counts.
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
            // One byte over the limit of 1024 passed below, which the message gives as 1 KB.
            case "too large": File.WriteAllBytes(path, new byte[1025]); break;
            default: break;
        }

        // Opening a pipe that has no writer can block for good. On a pool thread with a time
        // limit, that fails the test instead of hanging the run.
        UserFileRead read = await Task.Run(() => UserFile.Read(path, 1024)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Null(read.Bytes);
        // Null bytes alone do not tell why: a missing file sets Missing, while the other kinds
        // leave it false and give a Problem.
        Assert.Equal(problem is null, read.Missing);
        if (problem is not null)
        {
            Assert.Contains(problem, read.Problem, StringComparison.Ordinal);
        }

        // Size plays no part in this question: the file of 1025 bytes is regular, though Read
        // declines it.
        Assert.Equal(kind is "missing" or "too large", UserFile.IsRegularOrMissing(path));
    }

    [Fact]
    public void AStoreKeptInMemoryRemembersForTheRunAndWritesNothing()
    {
        Preferences store = Preferences.InMemory();
        store.SetInt("LocaleIndex", 3);
        store.Save();

        Assert.Equal(3, store.GetInt("LocaleIndex", -1));
        // Without a path there is no file for Save to write.
        Assert.Null(store.FilePath);
    }
}
