/*
 * Checks the partner counts of one monster on a small handmade catalog, first against fixed
 * numbers and then against the records the calculator's own pair lookup returns.
 */
using BreedingCalculator.Features.Partners;

namespace BreedingCalculator.Tests.Partners;

public sealed class PartnerCountsTests
{
    private static MonsterData Bred(string name, params (string A, string B)[] pairs) =>
        new() { name = name, breedingDatas = [.. pairs.Select(pair => new BreedingData { parentA = pair.A, parentB = pair.B })] };

    [Fact]
    public void EachPartnerCountsTheCardsThePairWouldShow()
    {
        // Ash and Bee appear in both orders within one record, which must not count twice. The
        // record without pairs has a null list and must add nothing.
        MonsterData[] catalog =
        [
            Bred("Child", ("Ash", "Bee"), ("Bee", "Ash")),
            Bred("Twin", ("Ash", "Ash")),
            Bred("Other", ("Bee", "Cob"), ("Cob", "Ash")),
            new MonsterData { name = "Unbred" },
        ];

        Dictionary<string, int> counts = PartnerCounts.For(catalog, "Ash");

        // The pair listed twice in one record is one card; a monster bred with itself is its own partner.
        Assert.Equal(new Dictionary<string, int> { ["Bee"] = 1, ["Ash"] = 1, ["Cob"] = 1 }, counts);
        foreach ((string partner, int count) in counts)
        {
            Assert.Equal(LocalizationManager.WithParents(catalog, "Ash", partner).Length, count);
        }
    }
}
