using System.Globalization;
using BreedingCalculator.Domain.Planner;

namespace BreedingCalculator.Domain.Collection;

/// <summary>How many of the catalog's monsters are owned, as the collection screen and the command line say it.</summary>
public static class CollectionCount
{
    /// <summary>The count's reference text: owned monsters, then all monsters.</summary>
    public const string Reference = "Owned {0} / {1}";

    /// <summary>"Owned 12 / 204" in the language <paramref name="translate"/> gives; names the catalog lacks count not.</summary>
    public static string Text(IEnumerable<string> owned, BreedingGraph graph, Func<string, string?> translate, CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(graph);
        ArgumentNullException.ThrowIfNull(translate);
        return TextTemplate.Fill(
            translate(Reference) ?? Reference,
            graph.OwnedFlags(owned).Count(flag => flag).ToString(culture),
            graph.Count.ToString(culture));
    }
}
