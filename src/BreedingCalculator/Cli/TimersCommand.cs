using System.Text;
using System.Text.Json;
using BreedingCalculator.Domain.Answers;
using BreedingCalculator.Domain.Timers;
using Engine.Platform;

namespace BreedingCalculator.Cli;

/// <summary>
/// Answers <c>--timers --print</c> and <c>--timers --json</c>: the stored timers with their time left, on
/// standard output, with no window. It only reads the timers file: what it shows ends nothing.
/// </summary>
public static class TimersCommand
{
    public static int Run(TimersRequest request, Stream output, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(clock);
        // Only read: what a printout shows ends nothing.
        TimerBoard board = new TimerStore(clock, request.Folder, savesChanges: false).Board;
        DateTimeOffset now = board.Now;
        if (request.Json)
        {
            WriteJson(board, now, output);
            output.WriteByte((byte)'\n');
        }
        else
        {
            output.Write(Encoding.UTF8.GetBytes(Text(board, now, LocaleTable.Translator(request.Locale, Resources.Load))));
        }

        output.Flush();
        return 0;
    }

    /// <summary>
    /// One line a timer, in the language the window would use: the name, then the time left or "Ready". A name the
    /// catalog lacks is the file's own, its control characters shown escaped, so that it cannot work the terminal.
    /// </summary>
    public static string Text(TimerBoard board, DateTimeOffset now, Func<string, string> translate)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(translate);
        if (board.Timers.Count == 0)
        {
            return translate("No timers") + "\n";
        }

        var text = new StringBuilder();
        foreach (IncubationTimer timer in board.Timers)
        {
            text.Append(StandardStreams.Printable(translate(timer.Monster))).Append("  ").Append(TimerTexts.State(timer, now, translate)).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>English names and UTC times, for scripts: <c>{"now":…,"timers":[{"monster","startedUtc","seconds","endsUtc","secondsLeft","ready"}]}</c>.</summary>
    public static void WriteJson(TimerBoard board, DateTimeOffset now, Stream output)
    {
        ArgumentNullException.ThrowIfNull(board);
        using var writer = new Utf8JsonWriter(output);
        writer.WriteStartObject();
        writer.WriteString("now", TimersFile.FormatUtc(now));
        writer.WriteStartArray("timers");
        foreach (IncubationTimer timer in board.Timers)
        {
            writer.WriteStartObject();
            writer.WriteString("monster", timer.Monster);
            writer.WriteString("startedUtc", TimersFile.FormatUtc(timer.StartedUtc));
            writer.WriteNumber("seconds", timer.Seconds);
            writer.WriteString("endsUtc", TimersFile.FormatUtc(timer.EndUtc));
            writer.WriteNumber("secondsLeft", TimerTexts.WholeSecondsLeft(timer, now));
            writer.WriteBoolean("ready", timer.IsReadyAt(now));
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
    }
}
