using System.Diagnostics;

namespace BreedingCalculator.Tests.CommandLine;

/// <summary>Runs the built application as a child process, as a person would start it.</summary>
internal static class AppProcess
{
    /// <summary>
    /// The application's own executable: the build copies it next to this test assembly because the
    /// test project references the application project.
    /// </summary>
    public static string ExecutablePath
    {
        get
        {
            string name = OperatingSystem.IsWindows() ? "BreedingCalculator.exe" : "BreedingCalculator";
            string path = Path.Combine(AppContext.BaseDirectory, name);
            return File.Exists(path) ? path : throw new FileNotFoundException("The application was not built next to the tests.", path);
        }
    }

    /// <param name="executable">Another copy of the application; the built one when null.</param>
    /// <param name="dataLimitKilobytes">Caps the memory the process may take for its data, as <c>ulimit -d</c> does.</param>
    public static Result Run(
        IEnumerable<string> args,
        string? workingDirectory = null,
        IReadOnlyDictionary<string, string>? environment = null,
        string? executable = null,
        int? dataLimitKilobytes = null)
    {
        var start = new ProcessStartInfo(executable ?? ExecutablePath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? AppContext.BaseDirectory,
        };
        if (dataLimitKilobytes is { } limit)
        {
            start.FileName = "/bin/sh";
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add($"ulimit -d {limit} && exec \"$0\" \"$@\"");
            start.ArgumentList.Add(executable ?? ExecutablePath);
        }

        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return Wait(start, environment);
    }

    /// <summary>
    /// Runs the application from a shell script, for what only a shell sets up: redirections of its standard
    /// streams, arguments that are no UTF-8, a mount of its own. The script finds the application in
    /// <c>$0</c> and the arguments in <c>$@</c>; <paramref name="launcher"/> (such as <c>unshare -rm</c>)
    /// runs the shell itself.
    /// </summary>
    public static Result RunFromShell(string script, IEnumerable<string> args, string? workingDirectory = null, IEnumerable<string>? launcher = null)
    {
        string[] command = [.. launcher ?? [], "/bin/sh", "-c", script, ExecutablePath, .. args];
        var start = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? AppContext.BaseDirectory,
        };
        foreach (string arg in command.Skip(1))
        {
            start.ArgumentList.Add(arg);
        }

        return Wait(start, null);
    }

    private static Result Wait(ProcessStartInfo start, IReadOnlyDictionary<string, string>? environment)
    {
        // A child must never open a real window on the developer's desktop.
        start.Environment["SDL_VIDEODRIVER"] = "offscreen";
        foreach ((string key, string value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[key] = value;
        }

        using Process process = Process.Start(start) ?? throw new InvalidOperationException("The application did not start.");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The application did not exit: {string.Join(' ', start.ArgumentList)}");
        }

        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Runs the application until it has shown its first window frame, then sends it a signal and waits for its end.</summary>
    public static Result SignalAfterFirstFrame(string signal, string workingDirectory, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(ExecutablePath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory,
        };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // The offscreen driver writes each presented frame to a file: the first one says the loop runs.
        start.Environment["SDL_VIDEODRIVER"] = "offscreen";
        start.Environment["SDL_VIDEO_OFFSCREEN_SAVE_FRAMES"] = "1";
        // Without a desktop session the screen readers' bridge says once that it found none; these runs are about closing.
        start.Environment["NO_AT_BRIDGE"] = "1";
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("The application did not start.");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        try
        {
            DateTime giveUp = DateTime.UtcNow.AddSeconds(60);
            while (Directory.GetFiles(workingDirectory, "SDL_window*.bmp").Length == 0)
            {
                if (process.HasExited || DateTime.UtcNow > giveUp)
                {
                    throw new InvalidOperationException($"The window showed no frame: {error.Result}");
                }

                Thread.Sleep(20);
            }

            using (Process kill = Process.Start("kill", ["-s", signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }

            if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
            {
                throw new TimeoutException($"The application did not exit on {signal}.");
            }
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }

        return new Result(process.ExitCode, output.Result, error.Result);
    }

    public sealed record Result(int ExitCode, string Output, string Error);
}
