namespace BreedingCalculator.Features.Layout;

/// <summary>
/// What the cards' columns need across, in canvas units: each the widest of its title and its texts in
/// the language shown. The name may wrap, so it also tells its widest word; the durations may put the
/// three-quarter caption below its time, so they also tell what they need so.
/// </summary>
internal record struct ColumnNeeds(float Name, float NameWord, float Beds, float Islands, float Combinations, float Durations, float DurationsNarrow)
{
    /// <summary>The widest cell of a stacked card, where every cell has the whole width below its caption.</summary>
    public readonly float Widest => MathF.Max(MathF.Max(MathF.Max(NameWord, Beds), MathF.Max(Islands, Combinations)), DurationsNarrow);

    /// <summary>Every need with <paramref name="slack"/> added.</summary>
    public readonly ColumnNeeds Plus(float slack) =>
        new(Name + slack, NameWord + slack, Beds + slack, Islands + slack, Combinations + slack, Durations + slack, DurationsNarrow + slack);

    public void Include(ColumnNeeds other)
    {
        Name = MathF.Max(Name, other.Name);
        NameWord = MathF.Max(NameWord, other.NameWord);
        Beds = MathF.Max(Beds, other.Beds);
        Islands = MathF.Max(Islands, other.Islands);
        Combinations = MathF.Max(Combinations, other.Combinations);
        Durations = MathF.Max(Durations, other.Durations);
        DurationsNarrow = MathF.Max(DurationsNarrow, other.DurationsNarrow);
    }
}
