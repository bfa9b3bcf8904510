namespace BreedingCalculator.Features.Layout;

/// <summary>
/// How the cards use the width they have: side by side in columns of these widths (the combinations as
/// wide as their longest line, what is left a margin at the card's end) and, where there is room for
/// several cards at that width, <see cref="Columns"/> cards to a row; tighter (<see cref="Narrow"/>: less
/// room between columns, the three-quarter caption below its time), or stacked, one cell above the other
/// with its caption beside it (in a column of <see cref="Captions"/> units) or, when even that is too
/// wide, above it (<see cref="Captions"/> 0).
/// </summary>
internal readonly record struct ColumnPlan(bool Stacked, bool Narrow, float Name, float Beds, float Islands, float Durations, float Captions = 0, float Combinations = 0, int Columns = 1)
{
    private const float Padding = 2 * LayoutMetrics.CardPadding;

    /// <summary>Room between columns, by how tight they are.</summary>
    public float Spacing => Narrow ? LayoutMetrics.NarrowColumnSpacing : LayoutMetrics.ColumnSpacing;

    /// <summary>
    /// Columns whenever the fixed ones at their needs leave the combinations theirs: the name at its full
    /// width (and as many cards to a row, up to <paramref name="mostCards"/>, as fit so, <paramref name="cardGap"/>
    /// apart), else wrapped into what is left down to its widest word; the same tighter; stacked cards otherwise.
    /// </summary>
    /// <param name="captions">The widest caption of a stacked card.</param>
    public static ColumnPlan For(ColumnNeeds needs, float width, float captions, int mostCards = 1, float cardGap = 0)
    {
        foreach (bool narrow in (ReadOnlySpan<bool>)[false, true])
        {
            float spacing = narrow ? LayoutMetrics.NarrowColumnSpacing : LayoutMetrics.ColumnSpacing;
            float durations = narrow ? needs.DurationsNarrow : needs.Durations;
            float others = Padding + (4 * spacing) + needs.Beds + needs.Islands + durations + needs.Combinations;
            float card = others + needs.Name;
            if (card <= width)
            {
                int cards = 1;
                while (!narrow && cards < mostCards && ((cards + 1) * card) + (cards * cardGap) <= width)
                {
                    cards++;
                }

                return new ColumnPlan(false, narrow, needs.Name, needs.Beds, needs.Islands, durations, 0, needs.Combinations, cards);
            }

            if (others + needs.NameWord <= width)
            {
                return new ColumnPlan(false, narrow, width - others, needs.Beds, needs.Islands, durations, 0, needs.Combinations);
            }
        }

        float captionColumn = captions + LayoutMetrics.ColumnSpacing;
        bool besides = Padding + captionColumn + needs.Widest <= width;
        bool narrowDurations = Padding + (besides ? captionColumn : 0) + needs.Durations > width;
        return new ColumnPlan(true, narrowDurations, 0, 0, 0, 0, besides ? captions : 0);
    }
}
