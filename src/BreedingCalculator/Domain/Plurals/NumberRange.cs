namespace BreedingCalculator.Domain.Plurals;

/// <summary>Whole numbers whose remainder by <paramref name="Modulo"/> (the number itself for 0) lies from <paramref name="From"/> to <paramref name="To"/>.</summary>
public readonly record struct NumberRange(long Modulo, long From, long To)
{
    public bool Holds(long number)
    {
        long value = Modulo > 0 ? number % Modulo : number;
        return value >= From && value <= To;
    }
}
