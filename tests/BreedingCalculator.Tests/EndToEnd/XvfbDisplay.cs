using System.Diagnostics;

namespace BreedingCalculator.Tests.EndToEnd;

/// <summary>A real X server of our own (Xvfb) for the length of a test, with xdotool to act on it as a person would.</summary>
internal sealed class XvfbDisplay : IDisposable
{
    private readonly Process server;
    private Process? windowManager;

    private XvfbDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The display's name, as <c>DISPLAY</c> takes it.</summary>
    public string Name { get; }

    /// <summary>Starts a server on a free display number.</summary>
    /// <exception cref="InvalidOperationException">Xvfb or xdotool is not installed (<c>bash .ci/run</c> installs both).</exception>
    public static XvfbDisplay Start(int width, int height)
    {
        foreach (string tool in new[] { "Xvfb", "xdotool" })
        {
            if (FindOnPath(tool) is null)
            {
                throw new InvalidOperationException($"The end-to-end test needs {tool}: apt-get install xvfb xdotool (bash .ci/run does).");
            }
        }

        // Xvfb picks a free display itself and names it on the descriptor given (its standard output here), so
        // no number another program on the machine uses is ever taken.
        var start = new ProcessStartInfo("Xvfb")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (string arg in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }

        Process server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        Task<string?> announced = server.StandardOutput.ReadLineAsync();
        if (!announced.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(announced.Result, out int number))
        {
            if (!server.HasExited)
            {
                server.Kill();
            }

            server.Dispose();
            throw new InvalidOperationException("Xvfb did not name a display within 10 s.");
        }

        return new XvfbDisplay(server, $":{number}");
    }

    /// <summary>
    /// Starts a window manager that gives every window the whole screen as it maps it, as tiling and
    /// maximising desktops do, so a window opens at a size other than the one it asked for.
    /// </summary>
    /// <exception cref="InvalidOperationException">matchbox-window-manager is not installed (<c>bash .ci/run</c> installs it).</exception>
    public void StartScreenFillingWindowManager()
    {
        const string Tool = "matchbox-window-manager";
        if (FindOnPath(Tool) is null)
        {
            throw new InvalidOperationException($"The test needs a window manager: apt-get install {Tool} (bash .ci/run does).");
        }

        var start = new ProcessStartInfo(Tool)
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.ArgumentList.Add("-use_titlebar");
        start.ArgumentList.Add("no");
        start.Environment["DISPLAY"] = Name;
        windowManager = Process.Start(start) ?? throw new InvalidOperationException($"{Tool} did not start.");
        windowManager.BeginErrorReadLine();
        windowManager.BeginOutputReadLine();
        // Managing has begun once the manager announces itself on the root window (xdotool then answers).
        if (!Poll(() => windowManager.HasExited || XdoTool("get_num_desktops").Trim().Length > 0, TimeSpan.FromSeconds(10)) || windowManager.HasExited)
        {
            throw new InvalidOperationException($"{Tool} did not start managing the display.");
        }
    }

    /// <summary>Runs xdotool on this display and answers what it printed.</summary>
    public string XdoTool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = Name;
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using Process process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start.");
        string output = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return output;
    }

    /// <summary>Waits until the condition holds or the time is up; answers whether it held.</summary>
    public static bool Poll(Func<bool> condition, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > limit)
            {
                return false;
            }

            Thread.Sleep(50);
        }

        return true;
    }

    private static string? FindOnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, tool))
            .FirstOrDefault(File.Exists);

    public void Dispose()
    {
        if (windowManager is { HasExited: false })
        {
            windowManager.Kill();
            windowManager.WaitForExit();
        }

        windowManager?.Dispose();
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }

        server.Dispose();
    }
}
