namespace BreedingCalculator.Domain.Plurals;

/// <summary>A form that a number takes when it lies in any of <paramref name="Ranges"/> and in none of <paramref name="Except"/>.</summary>
public sealed record PluralRule(PluralCategory Category, NumberRange[] Ranges, NumberRange[] Except)
{
    public bool Holds(long number) => Ranges.Any(range => range.Holds(number)) && !Except.Any(range => range.Holds(number));
}
