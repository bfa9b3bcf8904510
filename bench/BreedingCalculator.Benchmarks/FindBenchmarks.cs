/*
 * Times two interactions on one shared app scene that lives through all iterations. Each benchmark
 * has its own iteration setup, which brings the lists back to a known state and lets the host
 * settle, so that only the key or click and one frame are measured.
 */
using BenchmarkDotNet.Attributes;
using BreedingCalculator.Features.Find;
using CustomDropdown;
using Engine.Hosting;

namespace BreedingCalculator.Benchmarks;

/// <summary>
/// Finding in the app's own lists at 2400x1080 in the headless host, each measure from the key (or click)
/// to the end of the next drawn frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[InvocationCount(1)]
[IterationCount(60)]
[WarmupCount(40)]
public class FindBenchmarks
{
    private AppBench bench = null!;
    private HeadlessHost host = null!;
    private CalculatorController controller = null!;
    private ListFinder resultFinder = null!;

    [GlobalSetup]
    public void Setup()
    {
        bench = AppBench.Start("find");
        host = bench.Host;
        controller = bench.Scene.RootObjects.Select(root => root.GetComponentInChildren<CalculatorController>()).First(found => found is not null)!;
        resultFinder = controller.resultXCustomDropdown!.GetComponent<ListFinder>()!;
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();

    /// <summary>
    /// The list stays open between iterations, so it is clicked only when closed; another click
    /// could shut it. Clearing the finder makes each keystroke the first in an empty field.
    /// </summary>
    [IterationSetup(Target = nameof(KeystrokeInTheResultList))]
    public void OpenTheResultListEmpty()
    {
        if (!controller.resultXCustomDropdown!.IsOpen)
        {
            Click(controller.resultXCustomDropdown);
        }

        resultFinder.Clear();
        host.RunUntilSettled(600);
    }

    [Benchmark(Description = "a keystroke in the find field of the 205-row list to the next drawn frame")]
    public void KeystrokeInTheResultList()
    {
        host.TypeText("r");
        host.RunFrames(1);
    }

    [IterationSetup(Target = nameof(OpenPartnerList))]
    public void ChooseTheLargestParentAndCloseTheLists()
    {
        CustomDropdownHandler parentA = controller.parentACustomDropdown!;
        // Parent A is chosen only while none is shown; later iterations keep that choice and just
        // close the lists.
        if (controller.Shown.ParentA is null)
        {
            CustomItemHandler largest = parentA.ItemHandlers!.MaxBy(row => LocalizationManager.GetMonstersWithParents(row.Value, string.Empty)?.Length ?? 0)!;
            controller.Apply(controller.EnglishOf(largest.Value), null, null);
            parentA.SetOptionWithoutNotify(largest.Index);
        }

        // A click near the bottom right corner of the 2400x1080 screen, away from the pickers,
        // closes an open list.
        host.Click(2380, 1060);
        host.RunUntilSettled(600);
    }

    [Benchmark(Description = "open parent B's list with partner counts, parent A chosen, to the next drawn frame")]
    public void OpenPartnerList()
    {
        // Without settling, since those frames would otherwise be run inside the measurement.
        Click(controller.parentBCustomDropdown!, settle: false);
        host.RunFrames(1);
    }

    /// <summary>
    /// Clicks the picker's header child, which toggles its list; settling is for setup steps only.
    /// </summary>
    private void Click(CustomDropdownHandler picker, bool settle = true)
    {
        host.Click(picker.SceneObject.Children.First(child => child.Name == "Header"));
        if (settle)
        {
            host.RunUntilSettled(600);
        }
    }
}
