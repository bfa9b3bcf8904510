using System.Diagnostics;

namespace BreedingCalculator.Tests.CommandLine;

/// <summary>The clone's packaging folder and the system's tools that check it, as the tests of the install use them.</summary>
internal static class Packaging
{
    /// <summary>The packaging folder of the clone these tests were built from.</summary>
    public static string Folder
    {
        get
        {
            for (DirectoryInfo? directory = new(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
            {
                string path = Path.Combine(directory.FullName, "packaging");
                if (System.IO.File.Exists(Path.Combine(path, "install.sh")))
                {
                    return path;
                }
            }

            throw new DirectoryNotFoundException("The packaging folder was not found above the tests.");
        }
    }

    public static string PathOf(string name) => Path.Combine(Folder, name);

    /// <summary>Runs a tool of the system to its end and gives its exit code and what it wrote, standard error after standard output.</summary>
    /// <exception cref="InvalidOperationException">The tool is not installed (<c>bash .ci/run</c> installs the ones the tests use).</exception>
    public static (int ExitCode, string Output, string Error) Run(string tool, IEnumerable<string> args, string? workingDirectory = null)
    {
        bool found = tool.Contains('/', StringComparison.Ordinal)
            || (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(folder => System.IO.File.Exists(Path.Combine(folder, tool)));
        if (!found)
        {
            throw new InvalidOperationException($"The test needs {tool}, which is not installed (bash .ci/run installs it).");
        }

        var start = new ProcessStartInfo(tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? AppContext.BaseDirectory,
        };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using Process process = Process.Start(start) ?? throw new InvalidOperationException($"{tool} did not start.");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{tool} did not exit.");
        }

        return (process.ExitCode, output.Result, error.Result);
    }
}
