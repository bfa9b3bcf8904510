using System.Globalization;
using Engine.Hosting;

namespace BreedingCalculator.Startup;

/// <summary>
/// The first culture-aware comparison and lower-casing load the system's collation and casing data, and the
/// first sort of the catalog compiles the sorting code: together several milliseconds that would otherwise
/// fall inside the first frame, where the catalog is sorted and the translation keys are lower-cased. A
/// thread of its own does both once while the window opens; the catalog is the same whoever reads it first.
/// </summary>
internal static class CultureWarmUp
{
    public static void Start() => _ = new StartupThread<string>("Culture warm-up", static () =>
    {
        _ = Monsters.Datas;
        return CultureInfo.CurrentCulture.TextInfo.ToLower("Warm");
    });
}
