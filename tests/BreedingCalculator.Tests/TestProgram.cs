using BreedingCalculator.Tests.Collection;
using BreedingCalculator.Tests.Timers;

namespace BreedingCalculator.Tests;

/// <summary>
/// The entry point when the test assembly is run as a child process by a test that needs one to kill;
/// the test runner itself never calls it.
/// </summary>
public static class TestProgram
{
    public static int Main(string[] args) => args switch
    {
        [TimersSaveLoop.Command, string folder] => TimersSaveLoop.Run(folder),
        [SaveLoopProcess.Command, string folder] => SaveLoopProcess.Run(folder),
        _ => 2,
    };
}
