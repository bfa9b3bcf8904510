using System.Globalization;

namespace BreedingCalculator.Domain.Timers;

/// <summary>What the timers tab and the command line say of a timer, so the two cannot disagree.</summary>
public static class TimerTexts
{
    /// <summary>A desktop notification's title, and the window's notice of one timer.</summary>
    public const string ReadyText = "{0} is ready";

    /// <summary>The window's notice of several timers that ended at once.</summary>
    public const string ReadyManyText = "Ready{colon} {0}";

    public const string EndedWhileAwayText = "Ended while the app was closed{colon} {0}";

    public const string EndedWhileAwayManyText = "Timers that ended while the app was closed{colon} {0}";

    /// <summary>Every reference text the notices may need translated.</summary>
    public static IReadOnlyList<string> NoticeTexts => [ReadyText, ReadyManyText, EndedWhileAwayText, EndedWhileAwayManyText];

    /// <summary>
    /// What the window says of timers that ended, by their English names: "Bellowfly is ready", "Ready: Bellowfly
    /// and Zephlet", or (<paramref name="whileAway"/>) those that ended while the program was closed.
    /// </summary>
    /// <param name="word">Translates a reference text or an English monster name into the language in use.</param>
    public static string Notice(IReadOnlyList<string> englishNames, bool whileAway, Func<string, string> word)
    {
        ArgumentNullException.ThrowIfNull(englishNames);
        ArgumentNullException.ThrowIfNull(word);
        string template = (whileAway, englishNames.Count == 1) switch
        {
            (false, true) => ReadyText,
            (false, false) => ReadyManyText,
            (true, true) => EndedWhileAwayText,
            (true, false) => EndedWhileAwayManyText,
        };
        return TextTemplate.Fill(word(template), TextList.Join([.. englishNames.Select(word)], TextList.AndText, word));
    }

    /// <summary>The time left in whole seconds, rounded up: a running timer never shows zero.</summary>
    public static long WholeSecondsLeft(IncubationTimer timer, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(timer);
        TimeSpan left = timer.TimeLeft(now);
        return (left.Ticks + TimeSpan.TicksPerSecond - 1) / TimeSpan.TicksPerSecond;
    }

    /// <summary>"7h 59m 12s" while it runs, "Ready" (translated) once it has ended.</summary>
    public static string State(IncubationTimer timer, DateTimeOffset now, Func<string, string> translate)
    {
        ArgumentNullException.ThrowIfNull(translate);
        return timer.IsReadyAt(now) ? translate("Ready") : Durations.FormatSeconds(WholeSecondsLeft(timer, now));
    }

    /// <summary>
    /// The wall-clock time a timer ends at, in <paramref name="zone"/>, as <paramref name="culture"/> writes a
    /// short time ("18:40", "6:40 PM"); an end on another day than <paramref name="now"/>'s carries that day's
    /// short name ("Tue 6:40 PM"), since a timer can run for two days.
    /// </summary>
    public static string EndClock(IncubationTimer timer, DateTimeOffset now, TimeZoneInfo zone, CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(timer);
        ArgumentNullException.ThrowIfNull(zone);
        ArgumentNullException.ThrowIfNull(culture);
        DateTime end = TimeZoneInfo.ConvertTime(timer.EndUtc, zone).DateTime;
        DateTime today = TimeZoneInfo.ConvertTime(now, zone).DateTime;
        string time = end.ToString(culture.DateTimeFormat.ShortTimePattern, culture);
        return end.Date == today.Date ? time : culture.DateTimeFormat.GetAbbreviatedDayName(end.DayOfWeek) + " " + time;
    }

    /// <summary>
    /// How much of the incubation has passed at <paramref name="now"/>, from 0 to 1, by the whole seconds the
    /// countdown shows: the bar moves with the countdown, and between two ticks not at all.
    /// </summary>
    public static float Progress(IncubationTimer timer, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(timer);
        return Math.Clamp(1 - ((float)WholeSecondsLeft(timer, now) / timer.Seconds), 0, 1);
    }

    /// <summary>How long until the shown countdown changes: to the next whole second of the time left.</summary>
    public static TimeSpan UntilNextTick(IncubationTimer timer, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(timer);
        long fraction = timer.TimeLeft(now).Ticks % TimeSpan.TicksPerSecond;
        return TimeSpan.FromTicks(fraction == 0 ? TimeSpan.TicksPerSecond : fraction);
    }
}
