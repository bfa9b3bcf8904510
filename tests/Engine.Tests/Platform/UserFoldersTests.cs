/*
 * Checks which folder UserFolders names for settings, caches, state and pictures, given an
 * environment made up by the test. The environment is a dictionary handed over as a lookup
 * function, so the real variables of the process are neither read nor changed. Real files under a
 * TemporaryFolder supply the home, and the rows name it through placeholders that are filled in at
 * run time. After each answer the tests also list the disk, because asking for a folder must not
 * create one.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class UserFoldersTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each row, so each starts with an empty folder and deletes it
    /// afterwards.
    /// </summary>
    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    // Guards against a fresh account (no ~/.config yet) or a broken HOME putting the files in the current folder.
    [InlineData(UserFolderKind.Config, null, "{home}", "{home}/.config/app")]
    [InlineData(UserFolderKind.Cache, null, "{home}", "{home}/.cache/app")]
    [InlineData(UserFolderKind.State, null, "{home}", "{home}/.local/state/app")]
    [InlineData(UserFolderKind.Config, "/elsewhere/config", "{home}", "/elsewhere/config/app")]
    [InlineData(UserFolderKind.State, "/elsewhere/state", null, "/elsewhere/state/app")]
    [InlineData(UserFolderKind.Config, "relative/config", "{home}", "{home}/.config/app")]
    [InlineData(UserFolderKind.Cache, "", "{home}", "{home}/.cache/app")]
    [InlineData(UserFolderKind.Config, null, "/nonexistent", null)]
    [InlineData(UserFolderKind.Config, null, "{home}/missing", null)]
    [InlineData(UserFolderKind.Config, null, "{file}", null)]
    [InlineData(UserFolderKind.Config, "relative/config", "relative/home", null)]
    [InlineData(UserFolderKind.State, null, "", null)]
    [InlineData(UserFolderKind.Cache, null, null, null)]
    public void FoldersFollowTheXdgRulesAndAnUnusableHomeGivesNone(UserFolderKind kind, string? xdgHome, string? home, string? expected)
    {
        // On other systems the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // An empty home, as a fresh account has: its .config, .cache and .local/state do not exist yet.
        string homeFolder = Path.Combine(folder.Path, "home");
        Directory.CreateDirectory(homeFolder);
        string file = Path.Combine(folder.Path, "a-file");
        File.WriteAllText(file, "");
        // Attribute arguments must be constants, so the rows cannot hold the random folder's path.
        // Null stays null, which keeps an unset variable apart from an empty one.
        string? Fill(string? text) => text?.Replace("{home}", homeFolder, StringComparison.Ordinal).Replace("{file}", file, StringComparison.Ordinal);
        // Only the variable that belongs to the kind is set; a lookup of another name gives null,
        // as for an unset variable.
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = Fill(home),
            [kind switch { UserFolderKind.Config => "XDG_CONFIG_HOME", UserFolderKind.Cache => "XDG_CACHE_HOME", _ => "XDG_STATE_HOME" }] = xdgHome,
        };

        string? answer = new UserFolders(name => environment.GetValueOrDefault(name)).For(kind, "app");

        Assert.Equal(Fill(expected), answer);
        // Descending ordinal order puts "home" before "a-file", whatever order the file system
        // lists them in.
        Assert.Equal(["home", "a-file"], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName).OrderDescending(StringComparer.Ordinal));
        Assert.Empty(Directory.GetFileSystemEntries(homeFolder));
    }

    /// <summary>
    /// The rows fall through in order: an absolute variable wins, then an absolute path from the
    /// user-dirs file, then Pictures in the home. An entry of just "$HOME/" counts as no answer and
    /// gives {home}/Pictures, not the home itself.
    /// </summary>
    [Theory]
    [InlineData("/given/Pictures", null, "{home}", "/given/Pictures")]
    [InlineData("relative/Pictures", null, "{home}", "{home}/Pictures")]
    [InlineData(null, "XDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "{home}", "{home}/Bilder")]
    [InlineData(null, "# written by the desktop\n  XDG_PICTURES_DIR=\"/srv/shots\"\n", "{home}", "/srv/shots")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/\"\n", "{home}", "{home}/Pictures")]
    [InlineData(null, "XDG_PICTURES_DIR=relative\n", "{home}", "{home}/Pictures")]
    [InlineData(null, "XDG_MUSIC_DIR=\"$HOME/Music\"\n", "{home}", "{home}/Pictures")]
    [InlineData(null, null, "{home}", "{home}/Pictures")]
    [InlineData(null, null, "/nonexistent", null)]
    public void PicturesGoWhereTheEnvironmentOrTheDesktopsUserDirsSayElseIntoPictures(string? variable, string? userDirs, string? home, string? expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string homeFolder = Path.Combine(folder.Path, "home");
        // Unlike the test above, .config exists here, since the user-dirs file is read from it
        // when XDG_CONFIG_HOME is unset.
        Directory.CreateDirectory(Path.Combine(homeFolder, ".config"));
        if (userDirs is not null)
        {
            File.WriteAllText(Path.Combine(homeFolder, ".config", "user-dirs.dirs"), userDirs);
        }

        string? Fill(string? text) => text?.Replace("{home}", homeFolder, StringComparison.Ordinal);
        var environment = new Dictionary<string, string?> { ["HOME"] = Fill(home), ["XDG_PICTURES_DIR"] = variable };

        Assert.Equal(Fill(expected), new UserFolders(name => environment.GetValueOrDefault(name)).Pictures());
        // Neither Pictures nor Bilder may appear: the path is only named, not created.
        Assert.Equal([".config"], Directory.GetFileSystemEntries(homeFolder).Select(Path.GetFileName));
    }
}
