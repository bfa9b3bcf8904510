using BreedingCalculator.Domain;
using Engine.Platform;

namespace BreedingCalculator.Tests.Localization;

/// <summary>A translation table as the program ships it, read line by line.</summary>
internal static class PackagedTable
{
    public static Dictionary<string, string> Load(string code) =>
        Resources.Load("Localization_Data_" + code)!.Split('\n')
            .Where(line => line.Contains(':', StringComparison.Ordinal))
            .Select(line => line.Split(':'))
            .ToDictionary(parts => parts[0], parts => parts[1], StringComparer.Ordinal);

    /// <summary>Holds that the table translates each text and keeps each of its places ({0}, {1}, {2}) once.</summary>
    public static void AssertTranslatesWithEachPlace(string code, IEnumerable<string> englishTexts)
    {
        Dictionary<string, string> table = Load(code);
        foreach (string english in englishTexts)
        {
            Assert.True(table.TryGetValue(english, out string? translated), $"{code} lacks '{english}'");
            int places = Enumerable.Range(0, 3).Count(i => english.Contains($"{{{i}}}", StringComparison.Ordinal));
            Assert.Equal(
                Enumerable.Range(0, places),
                TextTemplate.Parts(translated!, places).Where(part => part.Place is not null).Select(part => part.Place!.Value).Order());
        }
    }
}
