namespace Engine.Platform;

/// <summary>
/// Where a program keeps its per-user files: the configuration, cache and state folders, by the XDG
/// base directory rules on Linux and the system's own folders elsewhere. Every file the user owns
/// lives in one of these, and nowhere else: with no usable home, the answer is no folder at all, and
/// the caller keeps its data in memory for the run rather than writing into the current folder.
/// </summary>
/// <remarks>
/// On Linux, an <c>XDG_*_HOME</c> that is not an absolute path is ignored, as the rules ask; the
/// defaults under <c>$HOME</c> are used even when they do not exist yet (saving creates them). A home
/// that is unset, relative, missing or not a folder is not usable.
/// </remarks>
public sealed class UserFolders
{
    private const string PicturesVariable = "XDG_PICTURES_DIR";

    /// <summary>The longest <c>user-dirs.dirs</c> read: the desktop writes a few hundred bytes.</summary>
    private const int MostUserDirsBytes = 64 * 1024;

    private readonly Func<string, string?> environment;

    /// <param name="environment">Reads an environment variable; tests give their own.</param>
    public UserFolders(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        this.environment = environment;
    }

    /// <summary>The folders of this process's own environment.</summary>
    public static UserFolders FromEnvironment() => new(Environment.GetEnvironmentVariable);

    /// <summary>The program's folder of that kind (<paramref name="programFolder"/> inside it), or null when there is no usable place.</summary>
    public string? For(UserFolderKind kind, string programFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(programFolder);
        string? root = OperatingSystem.IsLinux() ? XdgRoot(kind) : SystemRoot(kind);
        return root is null ? null : Path.Combine(root, programFolder);
    }

    /// <summary>
    /// The user's own pictures folder, which may not exist yet: on Linux <c>XDG_PICTURES_DIR</c> when it is an
    /// absolute path, else the one the desktop's <c>user-dirs.dirs</c> names (in the configuration folder),
    /// else <c>~/Pictures</c>; the system's own elsewhere. Null when there is no usable place.
    /// </summary>
    public string? Pictures()
    {
        if (!OperatingSystem.IsLinux())
        {
            string own = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
            return Path.IsPathFullyQualified(own) ? own : null;
        }

        string? given = environment(PicturesVariable);
        if (!string.IsNullOrEmpty(given) && Path.IsPathFullyQualified(given))
        {
            return given;
        }

        string? home = environment("HOME");
        if (!IsUsableHome(home))
        {
            return null;
        }

        return XdgRoot(UserFolderKind.Config) is { } config && NamedIn(Path.Combine(config, "user-dirs.dirs"), home!) is { } named
            ? named
            : Path.Combine(home!, "Pictures");
    }

    /// <summary>
    /// The pictures folder a <c>user-dirs.dirs</c> names, as its lines spell it (<c>XDG_PICTURES_DIR="$HOME/Bilder"</c>);
    /// null where it names none, names the home itself (the desktop's way of turning a folder off), or cannot be read.
    /// </summary>
    private static string? NamedIn(string file, string home)
    {
        string text;
        try
        {
            using FileStream? stream = FileNode.OpenRegularFile(file, out _);
            if (stream is null || stream.Length > MostUserDirsBytes)
            {
                return null;
            }

            using var reader = new StreamReader(stream);
            text = reader.ReadToEnd();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (!line.StartsWith(PicturesVariable + "=", StringComparison.Ordinal))
            {
                continue;
            }

            string value = line[(PicturesVariable.Length + 1)..].Trim().Trim('"');
            if (value.StartsWith("$HOME", StringComparison.Ordinal))
            {
                value = home + value["$HOME".Length..];
            }

            string trimmed = value.TrimEnd('/');
            return Path.IsPathFullyQualified(value) && trimmed != home.TrimEnd('/') ? value : null;
        }

        return null;
    }

    private string? XdgRoot(UserFolderKind kind)
    {
        (string variable, string underHome) = kind switch
        {
            UserFolderKind.Config => ("XDG_CONFIG_HOME", ".config"),
            UserFolderKind.Cache => ("XDG_CACHE_HOME", ".cache"),
            UserFolderKind.State => ("XDG_STATE_HOME", Path.Combine(".local", "state")),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        string? given = environment(variable);
        if (!string.IsNullOrEmpty(given) && Path.IsPathFullyQualified(given))
        {
            return given;
        }

        string? home = environment("HOME");
        return IsUsableHome(home) ? Path.Combine(home!, underHome) : null;
    }

    private static bool IsUsableHome(string? home)
    {
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home))
        {
            return false;
        }

        try
        {
            return FileNode.KindOf(home) == FileNodeKind.Directory;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string? SystemRoot(UserFolderKind kind)
    {
        string root = Environment.GetFolderPath(
            kind == UserFolderKind.Config ? Environment.SpecialFolder.ApplicationData : Environment.SpecialFolder.LocalApplicationData,
            Environment.SpecialFolderOption.DoNotVerify);
        return Path.IsPathFullyQualified(root) ? root : null;
    }
}
