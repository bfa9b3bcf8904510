/*
 * Exercises the query history on its own, without a scene. It starts at the empty query, Push adds
 * a step, and Back and Forward return the query moved to, or null when there is none.
 */
using BreedingCalculator.Domain.History;

namespace BreedingCalculator.Tests.History;

public sealed class QueryHistoryTests
{
    [Fact]
    public void StepsGoBackAndForwardAndANewStepDropsTheOnesAhead()
    {
        var history = new QueryHistory();
        var a = new Query("Zephlet", null, null);
        var b = new Query(null, null, "Bellowfly");
        var c = new Query("Cindlet", "Zephlet", null);
        history.Push(a);
        // The scroll is stored with the current query, so it must be set before b is pushed to
        // belong to a.
        history.KeepScroll(0.25f);
        history.Push(b);

        Assert.Equal(a with { Scroll = 0.25f }, history.Back());
        Assert.Equal(Query.Empty, history.Back());
        Assert.Null(history.Back());
        Assert.Equal(a with { Scroll = 0.25f }, history.Forward());

        history.Push(c);
        Assert.False(history.CanGoForward);
        Assert.Equal(a with { Scroll = 0.25f }, history.Back());
    }

    [Fact]
    public void TheSameQueryAgainIsNoStepWhereverItsCardsWereScrolled()
    {
        var history = new QueryHistory();
        Assert.True(history.Push(new Query("Zephlet", null, null)));

        Assert.False(history.Push(new Query("Zephlet", null, null, Scroll: 0.5f)));
        Assert.Equal(Query.Empty, history.Back());
    }

    [Fact]
    public void AVeryLongSessionKeepsTheLatestSteps()
    {
        var history = new QueryHistory();
        // The names alternate because pushing the same query twice in a row adds no step.
        for (int i = 0; i < QueryHistory.MaxEntries * 2; i++)
        {
            history.Push(new Query(i % 2 == 0 ? "Zephlet" : "Cindlet", null, null));
        }

        int back = 0;
        while (history.Back() is not null)
        {
            back++;
        }

        // One of the kept entries is the current one, which leaves MaxEntries - 1 steps back.
        Assert.Equal(QueryHistory.MaxEntries - 1, back);
    }
}
