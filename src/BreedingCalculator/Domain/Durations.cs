using System.Globalization;
using System.Text;

namespace BreedingCalculator.Domain;

/// <summary>Incubation times as a card words them: "1d 2h 3m 4s", in full or at a ratio of it.</summary>
public static class Durations
{
    private const int SecondsPerDay = 86400;
    private const int SecondsPerHour = 3600;
    private const int SecondsPerMinute = 60;

    /// <summary>
    /// "1d 2h 3m 4s" with the zero parts left out; empty for no time at all. The product is taken in
    /// single precision and rounded half to even, and a count beyond 32 bits is held at the nearer bound.
    /// </summary>
    public static string Readable(int seconds, float ratio) => FormatSeconds(ScaledSeconds(seconds, ratio));

    /// <summary>The seconds a card's duration of <paramref name="seconds"/> at <paramref name="ratio"/> stands for, as the card rounds them.</summary>
    public static int ScaledSeconds(int seconds, float ratio)
    {
        float rounded = MathF.Round(seconds * ratio, MidpointRounding.ToEven);
        return rounded >= int.MaxValue ? int.MaxValue : rounded <= 0 ? 0 : (int)rounded;
    }

    /// <summary>"1d 2h 3m 4s" with the zero parts left out; empty for no time at all.</summary>
    public static string FormatSeconds(long total)
    {
        if (total <= 0)
        {
            return string.Empty;
        }

        var text = new StringBuilder();
        Append(text, total / SecondsPerDay, 'd');
        Append(text, total / SecondsPerHour % 24, 'h');
        Append(text, total / SecondsPerMinute % 60, 'm');
        Append(text, total % 60, 's');
        return text.ToString();
    }

    private static void Append(StringBuilder text, long amount, char unit)
    {
        if (amount <= 0)
        {
            return;
        }

        if (text.Length > 0)
        {
            text.Append(' ');
        }

        text.Append(amount.ToString(CultureInfo.InvariantCulture)).Append(unit);
    }
}
