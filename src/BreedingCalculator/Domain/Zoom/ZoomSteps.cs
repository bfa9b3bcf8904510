namespace BreedingCalculator.Domain.Zoom;

/// <summary>The zoom a person can choose, in percent of the fitted size, and the steps the keys and the wheel take.</summary>
public static class ZoomSteps
{
    public const int Default = 100;

    public const int Least = 50;

    public const int Most = 200;

    /// <summary>The steps, smallest first: the buttons of the settings screen and where Ctrl+Plus and Ctrl+Minus stop.</summary>
    public static readonly IReadOnlyList<int> All = [50, 67, 75, 80, 90, 100, 110, 125, 150, 175, 200];

    /// <summary>Whether a percent is a zoom at all: from <see cref="Least"/> to <see cref="Most"/>, step or not.</summary>
    public static bool IsZoom(int percent) => percent is >= Least and <= Most;

    /// <summary>The next step above <paramref name="percent"/> (or below, for a negative direction); null past the last.</summary>
    public static int? Next(int percent, int direction)
    {
        if (direction > 0)
        {
            foreach (int step in All)
            {
                if (step > percent)
                {
                    return step;
                }
            }
        }
        else if (direction < 0)
        {
            for (int i = All.Count - 1; i >= 0; i--)
            {
                if (All[i] < percent)
                {
                    return All[i];
                }
            }
        }

        return null;
    }
}
