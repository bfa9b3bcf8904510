/*
 * Shows that MonsterData is a value type whose copies have their own fields but share the arrays,
 * and that a default record holds nulls and zeros.
 */
namespace BreedingCalculator.Tests.Catalog;

public class MonsterDataTests
{
    [Fact]
    public void CopyOwnsItsValuesButSharesArraysAndCombinations()
    {
        var source = new MonsterData
        {
            name = "Mossip",
            elements = ["Moss"],
            islands = ["Mossmere"],
            breedingDatas = [new BreedingData { parentA = "Sprigget", parentB = "Brinkle" }],
            beds = 1,
        };

        var copy = source;
        copy.beds = 5;
        copy.name = "Other";

        Assert.Equal(1, source.beds);
        Assert.Equal("Mossip", source.name);
        // Only the references were copied, so writing into an array through one copy would show in
        // the other.
        Assert.Same(source.elements, copy.elements);
        Assert.Same(source.islands, copy.islands);
        Assert.Same(source.breedingDatas, copy.breedingDatas);
    }

    [Fact]
    public void DefaultRecordIsEmpty()
    {
        // The arrays are null rather than empty, so code that loops over them must allow for null.
        var empty = default(MonsterData);

        Assert.Null(empty.name);
        Assert.Null(empty.elements);
        Assert.Null(empty.category);
        Assert.Null(empty.islands);
        Assert.Null(empty.breedingDatas);
        Assert.Equal(0, empty.incubationSeconds);
        Assert.Equal(0, empty.beds);
        Assert.False(empty.isEpic);
    }
}
