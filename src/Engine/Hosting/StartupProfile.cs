using System.Runtime;
using System.Runtime.CompilerServices;

namespace Engine.Hosting;

/// <summary>
/// Remembers which methods a start compiles, so that the next start compiles them ahead on spare cores
/// while the main thread is still busy with what comes before them. Only a build that compiles at run
/// time has any use for it; a native build ignores it.
/// </summary>
public static class StartupProfile
{
    /// <summary>The profile's file name in its folder.</summary>
    public const string FileName = "startup.jitprofile";

    /// <summary>The folder of the given name in the user's cache folder.</summary>
    public static string DefaultDirectoryFor(string programFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(programFolder);
        string? cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            cache = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        }
        else if (string.IsNullOrEmpty(cache) || !Path.IsPathFullyQualified(cache))
        {
            // A relative XDG_CACHE_HOME is to be ignored, as the desktop conventions say.
            cache = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        }

        return Path.Combine(cache, programFolder);
    }

    /// <summary>
    /// Starts compiling what the last start compiled, and recording this start, in the given folder.
    /// A folder that cannot be made only costs the head start.
    /// </summary>
    public static void Begin(string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        if (!RuntimeFeature.IsDynamicCodeCompiled)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return;
        }

        ProfileOptimization.SetProfileRoot(directory);
        ProfileOptimization.StartProfile(FileName);
    }
}
