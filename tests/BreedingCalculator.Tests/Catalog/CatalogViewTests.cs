/*
 * Checks how a catalog joins records that give the ids with records that give the shown names, and
 * which breeding graph it plans on. Small made-up arrays cover the lookups and a separate graph,
 * while the built-in records cover the shared one.
 */
using BreedingCalculator.Domain;
using BreedingCalculator.Domain.Planner;

namespace BreedingCalculator.Tests.Catalog;

public sealed class CatalogViewTests
{
    /// <summary>
    /// The two arrays are matched by position: Cindlet and Glutling both stand at index 1, so they
    /// are one monster.
    /// </summary>
    private static readonly MonsterData[] English =
    [
        new() { name = "Zephlet", incubationSeconds = 60 },
        new() { name = "Cindlet", incubationSeconds = 120, breedingDatas = [new BreedingData { parentA = "Zephlet", parentB = "Zephlet" }] },
    ];

    private static readonly MonsterData[] German =
    [
        new() { name = "Zefling", incubationSeconds = 60 },
        new() { name = "Glutling", incubationSeconds = 120 },
    ];

    [Fact]
    public void AShownNameAndItsMonstersIdLeadToEachOtherAndNothingElseIsKnown()
    {
        var catalog = new global::BreedingCalculator.Domain.Catalog(English, German);

        Assert.Equal(new MonsterId("Cindlet"), catalog.IdOf("Glutling"));
        Assert.Equal("Glutling", catalog.NameOf(new MonsterId("Cindlet")));
        // Ids are for code, names for people: an English name is not a name this catalog shows.
        Assert.Null(catalog.IdOf("Cindlet"));
        // Null and unknown input give null instead of an exception.
        Assert.Null(catalog.IdOf(null));
        Assert.Null(catalog.NameOf(new MonsterId("Mossgrub")));
    }

    [Fact]
    public void TheBuiltInCatalogInAnyLanguagePlansOnTheOneGraphAndAnotherCatalogOnItsOwn()
    {
        Assert.Same(BreedingGraph.Default, global::BreedingCalculator.Domain.Catalog.English.Graph);
        Assert.Same(BreedingGraph.Default, new global::BreedingCalculator.Domain.Catalog(Monsters.Datas, global::BreedingCalculator.Domain.Catalog.English.ShownRecords).Graph);

        BreedingGraph own = new global::BreedingCalculator.Domain.Catalog(English, German).Graph;
        Assert.NotSame(BreedingGraph.Default, own);
        // The graph takes its names from the first array, the ids, in their order, not from the
        // shown German names.
        Assert.Equal(["Zephlet", "Cindlet"], own.Names);
    }
}
