using System.Runtime;
using System.Runtime.CompilerServices;
using Engine.Platform;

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

    /// <summary>The folder of the given name in the user's cache folder; null when the user has none (see <see cref="UserFolders"/>).</summary>
    public static string? DefaultDirectoryFor(string programFolder) =>
        UserFolders.FromEnvironment().For(UserFolderKind.Cache, programFolder);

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

        // The runtime opens the profile itself, and would wait for ever on a pipe under its name.
        if (!UserFile.IsRegularOrMissing(Path.Combine(directory, FileName)))
        {
            Log.Info($"The start-up profile {Path.Combine(directory, FileName)} is no regular file; starting without it.");
            return;
        }

        ProfileOptimization.SetProfileRoot(directory);
        ProfileOptimization.StartProfile(FileName);
    }
}
