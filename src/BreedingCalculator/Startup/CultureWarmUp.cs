using System.Globalization;
using Engine.Hosting;

namespace BreedingCalculator;

/// <summary>
/// The first culture-aware comparison and lower-casing load the system's collation and casing data,
/// several milliseconds that would otherwise fall inside the first frame, where the catalog is sorted and
/// the translation keys are lower-cased. A thread of its own loads them while the window opens.
/// </summary>
internal static class CultureWarmUp
{
    public static void Start() => _ = new StartupThread<string>("Culture warm-up", static () =>
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        _ = culture.CompareInfo.Compare("Warm", "up", CompareOptions.None);
        return culture.TextInfo.ToLower("Warm");
    });
}
