using BreedingCalculator.Features.Layout;

namespace BreedingCalculator.Tests.Layout;

/// <summary>How the cards share a width: columns while their texts fit, tighter columns, then stacked cells.</summary>
public sealed class ColumnPlanTests
{
    // Name 200 (widest word 90), beds 40, islands 100, combinations 200, durations 150 (100 with the
    // caption below the time). Card padding 28; four gaps of 14, or of 8 when tight.
    private static readonly ColumnNeeds Needs = new(200, 90, 40, 100, 200, 150, 100);

    [Theory]
    [InlineData(900f, false, false, 200f)] // 28 + 56 + 690 = 774: the name whole, the combinations take the rest
    [InlineData(774f, false, false, 200f)]
    [InlineData(700f, false, false, 126f)] // the name wraps into what the others leave
    [InlineData(664f, false, false, 90f)] // down to its widest word
    [InlineData(663f, false, true, 163f)] // tighter: 28 + 32 + 440 = 500 besides the name
    [InlineData(590f, false, true, 90f)]
    [InlineData(589f, true, false, 0f)] // even tight the widest word does not fit: stacked, with room for the caption beside its time
    public void CardsKeepTheirColumnsAsLongAsEveryTextFits(float width, bool stacked, bool narrow, float name)
    {
        ColumnPlan plan = ColumnPlan.For(Needs, width, captions: 80);

        Assert.Equal((stacked, narrow), (plan.Stacked, plan.Narrow));
        if (!stacked)
        {
            Assert.Equal(name, plan.Name, 3);
            Assert.Equal(narrow ? 100 : 150, plan.Durations);
        }
    }

    // A card at its needs is 774 wide; cards stand 6 apart.
    [Theory]
    [InlineData(1553f, 1)]
    [InlineData(1554f, 2)]
    [InlineData(2333f, 2)]
    [InlineData(2334f, 3)]
    [InlineData(9000f, 3)] // never more than asked for
    public void AsManyCardsStandSideBySideAsFitAtTheirNeedsWithTheCombinationsAtTheirLongestLine(float width, int cards)
    {
        ColumnPlan plan = ColumnPlan.For(Needs, width, captions: 80, mostCards: 3, cardGap: 6);

        Assert.Equal((false, false, cards), (plan.Stacked, plan.Narrow, plan.Columns));
        Assert.Equal(200, plan.Combinations);
    }

    // Headed, a card leaves out the name's column: 28 + 42 + 490 = 560, or tight 28 + 24 + 440 = 492.
    [Theory]
    [InlineData(1553f, 2, false, true)] // one card at its needs, two headed
    [InlineData(1125f, 2, true, true)] // two headed only tight
    [InlineData(989f, 1, false, false)] // not even so: one card as it was
    [InlineData(1554f, 2, false, false)] // two cards at their needs stay as they are
    public void WhereOneCardFillsARowTwoOrMoreWithTheirNamesAboveTheirColumnsTakeIt(float width, int cards, bool narrow, bool headed)
    {
        ColumnPlan plan = ColumnPlan.For(Needs, width, captions: 80, mostCards: 3, cardGap: 6, headings: true);

        Assert.Equal((false, narrow, cards, headed), (plan.Stacked, plan.Narrow, plan.Columns, plan.Headed));
        Assert.Equal(200, plan.Combinations);
    }

    [Fact]
    public void AnAnswerOfOneCardIsNeverHeaded() =>
        Assert.False(ColumnPlan.For(Needs, 1553f, captions: 80, mostCards: 1, cardGap: 6, headings: true).Headed);

    [Theory]
    [InlineData(400f, 80f)] // 28 + 80 + 14 + 200 = 322: captions beside their cells
    [InlineData(321f, 0f)] // too narrow even for that: captions above
    public void StackedCardsPutTheCaptionsBesideTheirCellsWhileThereIsRoom(float width, float captions)
    {
        ColumnPlan plan = ColumnPlan.For(Needs, width, captions: 80);

        Assert.True(plan.Stacked);
        Assert.Equal(captions, plan.Captions);
    }
}
