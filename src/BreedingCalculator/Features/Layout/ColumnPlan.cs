namespace BreedingCalculator.Features.Layout;

/// <summary>
/// How the cards use the width they have: side by side in columns of these widths (the combinations
/// take the rest), or stacked, one cell above the other with its caption beside it (in a column of
/// <see cref="Captions"/> units) or, when even that is too wide, above it (<see cref="Captions"/> 0).
/// </summary>
internal readonly record struct ColumnPlan(bool Stacked, float Name, float Beds, float Islands, float Durations, float Captions = 0)
{
    private const float Padding = 2 * LayoutMetrics.CardPadding;
    private const float Fixed = Padding + (4 * LayoutMetrics.ColumnSpacing);

    /// <summary>
    /// Columns whenever the fixed ones at their needs leave the combinations theirs: the name at its full
    /// width, else wrapped into what is left down to its widest word; stacked cards otherwise.
    /// </summary>
    /// <param name="captions">The widest caption of a stacked card.</param>
    public static ColumnPlan For(ColumnNeeds needs, float width, float captions)
    {
        float others = Fixed + needs.Beds + needs.Islands + needs.Durations + needs.Combinations;
        if (others + needs.Name <= width)
        {
            return new ColumnPlan(false, needs.Name, needs.Beds, needs.Islands, needs.Durations);
        }

        if (others + needs.NameWord <= width)
        {
            return new ColumnPlan(false, width - others, needs.Beds, needs.Islands, needs.Durations);
        }

        bool besides = Padding + captions + LayoutMetrics.ColumnSpacing + needs.Widest <= width;
        return new ColumnPlan(true, 0, 0, 0, 0, besides ? captions : 0);
    }
}
