/*
 * Times child processes from launch to exit. Setup makes a temporary folder and picks the parent
 * name once, outside the timing. Both benchmarks then go through one helper, which starts the
 * executable lying beside the benchmark, drains its output and returns the number of characters
 * read. Only the --json run is given the folder, which cleanup deletes.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace BreedingCalculator.Benchmarks;

/// <summary>
/// Whole runs of the built program, start to exit: <c>--json</c> for the largest parent answer against
/// <c>--help</c>, the least a run can do. Neither opens a window.
/// </summary>
[MedianColumn]
[IterationCount(20)]
[WarmupCount(3)]
public class CommandLineBenchmarks
{
    private string folder = null!;
    private string largestParent = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("bench-cli-").FullName;
        largestParent = Monsters.Names.MaxBy(name => LocalizationManager.WithParents(Monsters.Datas, name, null).Length)!;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark(Baseline = true, Description = "--help, whole process")]
    public int Help() => Run("--help");

    [Benchmark(Description = "--json for the largest parent answer, whole process")]
    public int PrintJson() => Run("--json", "--parent-a", largestParent, "--config-dir", folder);

    private static int Run(params string[] args)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "BreedingCalculator"))
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using Process process = Process.Start(start)!;
        // Reading to the end comes before waiting: a child that fills the output pipe blocks until
        // someone reads, so waiting first could hang both processes.
        int length = process.StandardOutput.ReadToEnd().Length;
        process.WaitForExit();
        // A non-zero exit code throws, so a failed run is not counted as a quick one.
        return process.ExitCode == 0 ? length : throw new InvalidOperationException($"The run exited with {process.ExitCode}.");
    }
}
