namespace BreedingCalculator.Features.Themes;

/// <summary>The looks a person can choose, by their stored value and the order of their buttons.</summary>
public enum ThemeChoice
{
    /// <summary>Light or dark as the desktop asks, and dark where it says nothing.</summary>
    System = 0,
    Dark = 1,
    Light = 2,
    HighContrast = 3,
}
