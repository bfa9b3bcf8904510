/*
 * Checks in each listed language that the pairs shown on monster records agree with the lookup by
 * parents. For each pair of each record, the lookup must list that record, and whatever else it
 * lists must show the same pair.
 */
using BreedingCalculator.Tests.Localization;
using static BreedingCalculator.LocalizationManager;

namespace BreedingCalculator.Tests.Calculator;

/// <summary>
/// The chosen language is static state, and xUnit does not run tests of one collection in parallel
/// with each other.
/// </summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class CatalogConsistencyTests : IDisposable
{
    private readonly LocalizationSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    [Theory]
    [InlineData(LocaleType.ENGLISH)]
    [InlineData(LocaleType.FRENCH)]
    [InlineData(LocaleType.ITALIAN)]
    [InlineData(LocaleType.GERMAN)]
    [InlineData(LocaleType.SPANISH)]
    [InlineData(LocaleType.PORTUGUESE)]
    [InlineData(LocaleType.TURKISH)]
    [InlineData(LocaleType.RUSSIAN)]
    public void EveryCombinationOnACardFindsItsRecordAndOnlyRecordsShowingIt(LocaleType locale)
    {
        var (host, _, service) = sandbox.LoadScene();
        host.RunFrames(1);
        SetLocalizationIndex((int)locale);
        // The pairs are those of the language itself, not the English ones passed through.
        Assert.Equal(locale != LocaleType.ENGLISH, service.LocalizedMonsterDatas!.Zip(Monsters.Datas).Any(p => p.First.name != p.Second.name));

        // Faults are gathered instead of asserted one by one, so a single run names each mismatch.
        var faults = new List<string>();
        foreach (MonsterData record in service.LocalizedMonsterDatas!)
        {
            foreach (BreedingData pair in record.breedingDatas ?? [])
            {
                // A null lookup counts as an empty list and so is reported as a missing record.
                MonsterData[] listed = GetMonstersWithParents(pair.parentA, pair.parentB) ?? [];
                if (!listed.Any(found => found.name == record.name))
                {
                    faults.Add($"{pair.parentA} + {pair.parentB} does not list {record.name}");
                }

                // The reverse direction: a found record without pairs of its own is a fault too.
                foreach (MonsterData found in listed.Where(found => !(found.breedingDatas ?? []).Any(c => c.HasParents(pair.parentA, pair.parentB))))
                {
                    faults.Add($"{pair.parentA} + {pair.parentB} lists {found.name}, which shows no such pair");
                }
            }
        }

        Assert.Empty(faults);
    }
}
