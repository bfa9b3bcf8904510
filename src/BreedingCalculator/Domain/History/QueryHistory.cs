namespace BreedingCalculator.Domain.History;

/// <summary>
/// Back and forward over queries, as a browser keeps its pages: a list of immutable queries and the place of
/// the current one. Going back or forward answers the query to apply; nothing is replayed.
/// </summary>
public sealed class QueryHistory
{
    /// <summary>Far more steps than a person takes back; keeps a long session's memory bounded.</summary>
    public const int MaxEntries = 500;

    private readonly List<Query> entries = [Query.Empty];
    private int current;

    public Query Current => entries[current];

    public bool CanGoBack => current > 0;

    public bool CanGoForward => current < entries.Count - 1;

    /// <summary>Makes a query the current one, as a new step that drops the steps ahead; asking the same again is no step.</summary>
    public bool Push(Query query)
    {
        ArgumentNullException.ThrowIfNull(query);
        if (query.AsksTheSameAs(Current))
        {
            return false;
        }

        entries.RemoveRange(current + 1, entries.Count - current - 1);
        entries.Add(query);
        if (entries.Count > MaxEntries)
        {
            entries.RemoveAt(0);
        }

        current = entries.Count - 1;
        return true;
    }

    /// <summary>Remembers where the current query's cards are scrolled to, for when it is come back to.</summary>
    public void KeepScroll(float scroll) => entries[current] = Current with { Scroll = scroll };

    /// <summary>The query before the current one, now current; null when there is none.</summary>
    public Query? Back()
    {
        if (!CanGoBack)
        {
            return null;
        }

        current--;
        return Current;
    }

    /// <summary>The query after the current one, now current; null when there is none.</summary>
    public Query? Forward()
    {
        if (!CanGoForward)
        {
            return null;
        }

        current++;
        return Current;
    }
}
