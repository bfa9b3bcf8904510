using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using BreedingCalculator.Tests.CommandLine;
using SkiaSharp;

namespace BreedingCalculator.Tests.EndToEnd;

/// <summary>The built program in a real X window, seen and clicked from outside as a person would.</summary>
internal sealed class AppWindow : IDisposable
{
    private readonly XvfbDisplay display;
    private readonly Process process;
    private readonly ConcurrentQueue<string> errorLines;

    private AppWindow(XvfbDisplay display, Process process, ConcurrentQueue<string> errorLines, string id, int x, int y, int width, int height)
    {
        this.display = display;
        this.process = process;
        this.errorLines = errorLines;
        Id = id;
        (X, Y, Width, Height) = (x, y, width, height);
    }

    public string Id { get; }

    public int X { get; private set; }

    public int Y { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int ProcessId => process.Id;

    /// <summary>The lines the program has written to its standard error so far.</summary>
    public IReadOnlyCollection<string> ErrorLines => errorLines;

    /// <param name="options">More of the command line, after the size and the preference folder.</param>
    public static AppWindow Start(XvfbDisplay display, string configFolder, int width, int height, params string[] options) =>
        Start(new Dictionary<string, string>(), display, configFolder, width, height, options);

    /// <param name="environment">Variables the program starts with besides the display's.</param>
    public static AppWindow Start(IReadOnlyDictionary<string, string> environment, XvfbDisplay display, string configFolder, int width, int height, params string[] options)
    {
        var start = new ProcessStartInfo(AppProcess.ExecutablePath)
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (string arg in new[] { "--size", $"{width}x{height}", "--config-dir", configFolder }.Concat(options))
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = display.Name;
        start.Environment["SDL_VIDEODRIVER"] = "x11";
        foreach ((string name, string value) in environment)
        {
            start.Environment[name] = value;
        }

        Process process = Process.Start(start) ?? throw new InvalidOperationException("The program did not start.");
        var errorLines = new ConcurrentQueue<string>();
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is { } text)
            {
                errorLines.Enqueue(text);
            }
        };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        string id = string.Empty;
        if (!XvfbDisplay.Poll(() => process.HasExited || (id = display.XdoTool("search", "--onlyvisible", "--name", "Breeding Calculator").Trim()).Length > 0, TimeSpan.FromSeconds(30)) || process.HasExited)
        {
            process.Dispose();
            throw new InvalidOperationException("The program's window did not appear.");
        }

        id = id.Split('\n')[0];
        (int x, int y, int w, int h) = Geometry(display, id);
        return new AppWindow(display, process, errorLines, id, x, y, w, h);
    }

    /// <summary>Drags the window to a new size, as a person would with its border, and waits until it has it.</summary>
    public void Resize(int width, int height)
    {
        display.XdoTool("windowsize", Id, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
        if (!XvfbDisplay.Poll(() => Geometry(display, Id) is var g && g.Width == width && g.Height == height, TimeSpan.FromSeconds(10)))
        {
            throw new TimeoutException($"The window did not take the size {width}x{height}.");
        }

        (X, Y, Width, Height) = Geometry(display, Id);
    }

    /// <summary>Reads the window's place and size again (a window manager may have changed them); answers the size.</summary>
    public (int Width, int Height) Refresh()
    {
        (X, Y, Width, Height) = Geometry(display, Id);
        return (Width, Height);
    }

    /// <summary>Moves the pointer off the window, so nothing in it is hovered.</summary>
    public void PointerAway() => display.XdoTool("mousemove", "0", "0");

    private static (int X, int Y, int Width, int Height) Geometry(XvfbDisplay display, string id)
    {
        Dictionary<string, int> geometry = display.XdoTool("getwindowgeometry", "--shell", id)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('='))
            .Where(parts => parts.Length == 2 && int.TryParse(parts[1], CultureInfo.InvariantCulture, out _))
            .ToDictionary(parts => parts[0], parts => int.Parse(parts[1], CultureInfo.InvariantCulture));
        return (geometry["X"], geometry["Y"], geometry["WIDTH"], geometry["HEIGHT"]);
    }

    public bool HasExited => process.HasExited;

    /// <summary>Moves the pointer to a point of the window (pixels from its top-left corner) and clicks.</summary>
    public void Click(float x, float y) =>
        display.XdoTool("mousemove", "--window", Id, Round(x), Round(y), "click", "1");

    /// <summary>Runs one xdotool command line (several actions chained), aimed at this window.</summary>
    public void Act(params string[] actions) => display.XdoTool(actions);

    public SKBitmap Grab() => X11Capture.Grab(display.Name, X, Y, Width, Height);

    /// <summary>The processor time the program has used so far.</summary>
    public TimeSpan ProcessorTime()
    {
        process.Refresh();
        return process.TotalProcessorTime;
    }

    /// <summary>The resident memory of the program, in kilobytes.</summary>
    public long ResidentKilobytes()
    {
        string line = File.ReadLines($"/proc/{process.Id}/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return long.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
    }

    /// <summary>Asks the program to close, as the window's close button does; answers its exit code.</summary>
    public int Close()
    {
        using (var term = Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)]))
        {
            term.WaitForExit();
        }

        if (!process.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            process.Kill();
            throw new TimeoutException("The program did not close when asked.");
        }

        return process.ExitCode;
    }

    private static string Round(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }

        process.Dispose();
    }
}
