using System.Diagnostics;
using BreedingCalculator.Domain.Collection;

namespace BreedingCalculator.Tests.Collection;

/// <summary>
/// This test assembly run as a program of its own that saves a collection over and over, so that a test
/// can kill it with SIGKILL at an arbitrary moment of a save.
/// </summary>
internal sealed class SaveLoopProcess : IDisposable
{
    public const string Command = "collection-save-loop";

    private readonly Process process;

    private SaveLoopProcess(Process process) => this.process = process;

    public static SaveLoopProcess Start(string folder)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string arg in new[] { "exec", typeof(SaveLoopProcess).Assembly.Location, Command, folder })
        {
            start.ArgumentList.Add(arg);
        }

        return new SaveLoopProcess(Process.Start(start) ?? throw new InvalidOperationException("The saver did not start."));
    }

    /// <summary>The child's side: saves one name, says so, then saves two and one in turn until killed.</summary>
    public static int Run(string folder)
    {
        var file = new CollectionFile(folder);
        file.Save(["Zephlet"]);
        Console.Out.WriteLine("saving");
        Console.Out.Flush();
        for (long i = 0; ; i++)
        {
            file.Save(i % 2 == 0 ? ["Zephlet", "Whiffle"] : ["Zephlet"]);
        }
    }

    public void WaitUntilSaving()
    {
        string? line = process.StandardOutput.ReadLine();
        Assert.Equal("saving", line);
    }

    public void Kill()
    {
        // SIGKILL: no handler, no flush, no finally.
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose() => process.Dispose();
}
