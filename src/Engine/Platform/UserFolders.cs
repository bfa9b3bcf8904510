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
