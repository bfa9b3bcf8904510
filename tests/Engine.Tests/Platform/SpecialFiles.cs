using System.Diagnostics;

namespace Engine.Tests.Platform;

/// <summary>Makes the kinds of file .NET cannot make itself, with the system's own tools.</summary>
internal static class SpecialFiles
{
    public static void CreatePipe(string path)
    {
        using Process process = Process.Start("mkfifo", [path]);
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new IOException($"mkfifo {path} failed with {process.ExitCode}.");
        }
    }
}
