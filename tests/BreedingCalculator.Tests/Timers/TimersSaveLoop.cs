using System.Diagnostics;
using BreedingCalculator.Domain.Timers;

namespace BreedingCalculator.Tests.Timers;

/// <summary>
/// This test assembly run as a program of its own that saves the timers over and over, so that a test can
/// kill it with SIGKILL at an arbitrary moment of a save.
/// </summary>
internal sealed class TimersSaveLoop : IDisposable
{
    public const string Command = "timers-save-loop";

    public static readonly TimerEntry First = new("Bellowfly", new DateTimeOffset(2026, 12, 24, 10, 0, 0, TimeSpan.Zero), 28800);

    public static readonly TimerEntry Second = new("Zephlet", new DateTimeOffset(2026, 12, 24, 11, 30, 0, TimeSpan.Zero), 5400, Ended: true);

    private readonly Process process;

    private TimersSaveLoop(Process process) => this.process = process;

    public static TimersSaveLoop Start(string folder)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string arg in new[] { "exec", typeof(TimersSaveLoop).Assembly.Location, Command, folder })
        {
            start.ArgumentList.Add(arg);
        }

        return new TimersSaveLoop(Process.Start(start) ?? throw new InvalidOperationException("The saver did not start."));
    }

    /// <summary>The child's side: saves one timer, says so, then two and one in turn until killed.</summary>
    public static int Run(string folder)
    {
        var file = new TimersFile(folder);
        file.Save([First]);
        Console.Out.WriteLine("saving");
        Console.Out.Flush();
        for (long i = 0; ; i++)
        {
            file.Save(i % 2 == 0 ? [First, Second] : [First]);
        }
    }

    public void WaitUntilSaving() => Assert.Equal("saving", process.StandardOutput.ReadLine());

    /// <summary>SIGKILL: no handler, no flush, no finally.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose() => process.Dispose();
}
