/*
 * Pins down how a BreedingData compares names: HasParents asks about a whole pair, HasParent about
 * one name. Both compare exactly, but they differ on missing names, since HasParents lets null
 * match null while HasParent rejects any blank. The two data tables feed the theories, and the
 * remaining tests cover blank and unset parents.
 */
namespace BreedingCalculator.Tests.Catalog;

public class BreedingDataTests
{
    /// <summary>
    /// Each asked name must use up a different parent, so Mossip + Mossip does not match Mossip +
    /// Brinkle. Null and "" are different values. The last row spells the same visible name with
    /// composed and with combining accents, and it must not match.
    /// </summary>
    public static TheoryData<string?, string?, string?, string?, bool> ParentPairs => new()
    {
        // combination parents, asked parents, match
        { "Mossip", "Brinkle", "Mossip", "Brinkle", true },
        { "Mossip", "Brinkle", "Brinkle", "Mossip", true },
        { "Mossip", "Brinkle", "Mossip", "Mossip", false },
        { "Mossip", "Mossip", "Mossip", "Mossip", true },
        { "Mossip", "Brinkle", "mossip", "Brinkle", false },
        { "Mossip", "Brinkle", "Mossip", "Brinkle ", false },
        { "Mossip", "Brinkle", "Mossip", "Whiffle", false },
        { "Mossip", "Brinkle", "Mossip", null, false },
        { "Mossip", null, "Mossip", null, true },
        { "Mossip", "", "Mossip", null, false },
        { "Mossip", "", "", "Mossip", true },
        { null, null, null, null, true },
        { "\u00c9lar\u00e9e", "Mossip", "E\u0301lare\u0301e", "Mossip", false },
    };

    /// <summary>
    /// The blank rows include the no-break space and the em space, not just ASCII white space.
    /// </summary>
    public static TheoryData<string?, bool> SingleParents => new()
    {
        { "Brinkle", true },
        { "Mossip", true },
        { "Whiffle", false },
        { "brinkle", false },
        { "Brinkle ", false },
        { null, false },
        { "", false },
        { " ", false },
        { "\t", false },
        { " \t\r\n", false },
        { "\u00a0", false },
        { "\u2003", false },
    };

    [Theory]
    [MemberData(nameof(ParentPairs))]
    public void HasParentsMatchesThePairInEitherOrderOnly(
        string? parentA, string? parentB, string? askedA, string? askedB, bool expected)
    {
        var combination = new BreedingData { parentA = parentA, parentB = parentB };

        Assert.Equal(expected, combination.HasParents(askedA, askedB));
        // Asking again with the names swapped makes each row cover both orders.
        Assert.Equal(expected, combination.HasParents(askedB, askedA));
    }

    [Theory]
    [MemberData(nameof(SingleParents))]
    public void HasParentMatchesEitherParentExactly(string? asked, bool expected)
    {
        var combination = new BreedingData { parentA = "Mossip", parentB = "Brinkle" };

        Assert.Equal(expected, combination.HasParent(asked));
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("\t")]
    [InlineData("\u00a0")]
    public void HasParentNeverMatchesABlankNameEvenAgainstABlankParent(string blank)
    {
        // parentA equals the asked name here, so plain equality would answer true; the blank check
        // has to win.
        var combination = new BreedingData { parentA = blank, parentB = "" };

        Assert.False(combination.HasParent(blank));
        Assert.False(combination.HasParent(""));
        Assert.False(combination.HasParent(null));
    }

    [Fact]
    public void NewCombinationHasNoParentsAndOrdinarySuccess()
    {
        var combination = new BreedingData();

        Assert.Null(combination.parentA);
        Assert.Null(combination.parentB);
        Assert.False(combination.highSuccess);
        // Both parents are still null at this point, and neither query may throw.
        Assert.False(combination.HasParent("Mossip"));
        Assert.False(combination.HasParents("Mossip", "Brinkle"));
    }
}
