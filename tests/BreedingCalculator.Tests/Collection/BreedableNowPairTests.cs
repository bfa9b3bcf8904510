using BreedingCalculator.Domain.Planner;

namespace BreedingCalculator.Tests.Collection;

/// <summary>"Breedable now" names with each monster the owned pair that breeds it soonest, on a tiny catalog.</summary>
public sealed class BreedableNowPairTests
{
    private static readonly BreedingGraph Graph = new(
    [
        new MonsterData { name = "Ash" },
        new MonsterData { name = "Brine" },
        new MonsterData { name = "Cinder" },
        new MonsterData { name = "Dew" },
        new MonsterData
        {
            name = "Ember",
            incubationSeconds = 28800,
            breedingDatas =
            [
                new BreedingData { parentA = "Ash", parentB = "Brine" },
                new BreedingData { parentA = "Ash", parentB = "Cinder" },
                new BreedingData { parentA = "Cinder", parentB = "Dew", highSuccess = true },
            ],
        },
        new MonsterData { name = "Fog", incubationSeconds = 60, breedingDatas = [new BreedingData { parentA = "Dew", parentB = "Ember" }] },
    ]);

    [Theory]
    [InlineData("Ash|Brine|Cinder|Dew", "Ember=Cinder+Dew")] // the high-success pair, though listed last
    [InlineData("Ash|Cinder|Brine", "Ember=Ash+Brine")] // of ordinary pairs, the first listed
    [InlineData("Ash|Dew", "")] // no pair wholly owned
    [InlineData("Dew|Ember|Ash", "Fog=Dew+Ember")] // an owned monster is not listed
    public void EachMonsterComesWithTheOwnedPairThatBreedsItSoonestAndItsIncubation(string owned, string expected)
    {
        IReadOnlyList<OwnedPair> pairs = Graph.SoonestOwnedPairs(owned.Split('|'));

        Assert.Equal(expected, string.Join(' ', pairs.Select(pair => $"{pair.Monster}={pair.ParentA}+{pair.ParentB}")));
        Assert.Equal(pairs.Select(pair => pair.Monster), Graph.BreedableNow(owned.Split('|')));
        Assert.All(pairs, pair => Assert.Equal(Graph.IncubationSeconds[Graph.IndexOf(pair.Monster)!.Value], pair.IncubationSeconds));
    }
}
