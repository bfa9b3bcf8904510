namespace BreedingCalculator.Features.Layout;

/// <summary>
/// How the cards use the width they have: side by side in columns of these widths (the combinations as
/// wide as their longest line, what is left a margin at the card's end) and, where there is room for
/// several cards at that width, <see cref="Columns"/> cards to a row; <see cref="Headed"/>, the name and its
/// tools on a line above the other columns, where that makes room for more cards to a row than one; tighter
/// (<see cref="Narrow"/>: less room between columns, the three-quarter caption below its time), or stacked, one cell above the other
/// with its caption beside it (in a column of <see cref="Captions"/> units) or, when even that is too
/// wide, above it (<see cref="Captions"/> 0).
/// </summary>
internal readonly record struct ColumnPlan(bool Stacked, bool Narrow, float Name, float Beds, float Islands, float Durations, float Captions = 0, float Combinations = 0, int Columns = 1, bool Headed = false)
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
    /// <param name="headings">Whether a width that holds one card so may rather hold several headed ones.</param>
    public static ColumnPlan For(ColumnNeeds needs, float width, float captions, int mostCards = 1, float cardGap = 0, bool headings = false)
    {
        foreach (bool narrow in (ReadOnlySpan<bool>)[false, true])
        {
            float spacing = narrow ? LayoutMetrics.NarrowColumnSpacing : LayoutMetrics.ColumnSpacing;
            float durations = narrow ? needs.DurationsNarrow : needs.Durations;
            float others = Padding + (4 * spacing) + needs.Beds + needs.Islands + durations + needs.Combinations;
            float card = others + needs.Name;
            if (card <= width)
            {
                int cards = narrow ? 1 : CardsAcross(card, width, mostCards, cardGap);
                if (cards == 1 && headings && HeadedFor(needs, width, mostCards, cardGap) is { } headed)
                {
                    return headed;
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

    /// <summary>
    /// Headed cards, the name and its tools on a line above the other columns, at the first spacing that puts
    /// more than one to a row; none where neither does, or where the name's line would not fit a card.
    /// </summary>
    private static ColumnPlan? HeadedFor(ColumnNeeds needs, float width, int mostCards, float cardGap)
    {
        foreach (bool narrow in (ReadOnlySpan<bool>)[false, true])
        {
            float spacing = narrow ? LayoutMetrics.NarrowColumnSpacing : LayoutMetrics.ColumnSpacing;
            float durations = narrow ? needs.DurationsNarrow : needs.Durations;
            float card = Padding + (3 * spacing) + needs.Beds + needs.Islands + durations + needs.Combinations;
            int cards = CardsAcross(card, width, mostCards, cardGap);
            if (cards > 1 && Padding + needs.Name + LayoutMetrics.CardToolSpacing + LayoutMetrics.CardToolsWidth <= card)
            {
                return new ColumnPlan(false, narrow, needs.Name, needs.Beds, needs.Islands, durations, 0, needs.Combinations, cards, Headed: true);
            }
        }

        return null;
    }

    /// <summary>How many cards of a width stand side by side in a row, at least one.</summary>
    private static int CardsAcross(float card, float width, int mostCards, float cardGap)
    {
        int cards = 1;
        while (cards < mostCards && ((cards + 1) * card) + (cards * cardGap) <= width)
        {
            cards++;
        }

        return cards;
    }
}
