using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using Engine.Platform;

namespace BreedingCalculator.Domain.Timers;

/// <summary>
/// <c>timers.json</c>: the timers as
/// <c>{"timers":[{"monster":"Bellowfly","startedUtc":"2026-12-24T10:00:00Z","seconds":28800}]}</c>, English
/// names, plus <c>"ended":true</c> on a timer whose end was already told. Replaced in one step on every
/// save; a damaged, oversized or special file reads as no timers with a log line and is left alone until
/// the next save.
/// </summary>
public sealed class TimersFile
{
    public const string FileName = "timers.json";

    /// <summary>Thousands of timers; a larger file is not one this program wrote.</summary>
    public const int MaxFileBytes = 256 * 1024;

    private const string Described = "Timers file";

    private readonly SharedUserFile<List<TimerEntry>> shared;

    public TimersFile(string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        FilePath = Path.Combine(Path.GetFullPath(directory), FileName);
        shared = new SharedUserFile<List<TimerEntry>>(FilePath, MaxFileBytes, "Timers", Parse, static (stream, entries) => Write(stream, entries));
    }

    public string FilePath { get; }

    /// <summary>Where a kept copy of a damaged file and a failed change are told; null tells the log only.</summary>
    public UserFileReports? Reports { get => shared.Reports; set => shared.Reports = value; }

    /// <summary>The timers the file holds; entries that cannot be read are left out with one log line.</summary>
    public IReadOnlyList<TimerEntry> Load()
    {
        List<TimerEntry>? entries = shared.Load(out int leftOut);
        if (leftOut > 0)
        {
            Log.Error($"{Described} {FilePath} holds {leftOut} timer(s) that could not be read; they are left out.");
        }

        return entries ?? [];
    }

    /// <summary>Makes <paramref name="changes"/>, in order, to the timers the file holds now; a failure is logged and told, not thrown.</summary>
    /// <returns>The timers the file now holds; null when it could not be changed.</returns>
    public IReadOnlyList<TimerEntry>? Apply(IReadOnlyList<TimerChange> changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        return shared.Change(current => TimerChange.Apply(current ?? [], changes));
    }

    /// <summary>Tells <paramref name="changed"/> (on a worker) whenever the file is replaced; null when its folder is not there to watch.</summary>
    public FileWatch? Watch(Action changed) => FileWatch.Start(FilePath, changed);

    /// <summary>Replaces the file with these timers; a failure is logged, not thrown.</summary>
    /// <returns>Whether the file now holds them.</returns>
    public bool Save(IEnumerable<TimerEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        return UserJsonFile.Save(FilePath, "Timers", stream => Write(stream, entries));
    }

    /// <summary>The timers as the file spells them.</summary>
    public static void Write(Stream stream, IEnumerable<TimerEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(entries);
        using var writer = new Utf8JsonWriter(stream);
        writer.WriteStartObject();
        writer.WriteStartArray("timers");
        foreach (TimerEntry entry in entries)
        {
            writer.WriteStartObject();
            writer.WriteString("monster", entry.Monster);
            writer.WriteString("startedUtc", FormatUtc(entry.StartedUtc));
            writer.WriteNumber("seconds", entry.Seconds);
            if (entry.Ended)
            {
                writer.WriteBoolean("ended", true);
            }

            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    /// <summary>"2026-12-24T10:00:00Z", with a fraction only when there is one.</summary>
    public static string FormatUtc(DateTimeOffset moment) =>
        moment.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.FFFFFFF'Z'", CultureInfo.InvariantCulture);

    private static List<TimerEntry> Parse(byte[] json, out int leftOut)
    {
        int skipped = 0;
        List<TimerEntry> entries = UserJsonFile.ReadList(json, "timers", (ref Utf8JsonReader reader, [MaybeNullWhen(false)] out TimerEntry entry) =>
        {
            entry = ReadEntry(ref reader);
            skipped += entry is null ? 1 : 0;
            return entry is not null;
        });
        leftOut = skipped;
        return entries;
    }

    /// <summary>One timer, or null for an entry of the wrong shape (skipped whole, so the next entry reads on).</summary>
    private static TimerEntry? ReadEntry(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            reader.Skip();
            return null;
        }

        string? monster = null;
        DateTimeOffset? started = null;
        long? seconds = null;
        bool ended = false;
        bool valid = true;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            reader.Read();
            switch (key)
            {
                case "monster" when reader.TokenType == JsonTokenType.String:
                    monster = reader.GetString();
                    break;
                case "startedUtc" when reader.TokenType == JsonTokenType.String:
                    started = DateTimeOffset.TryParse(reader.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out DateTimeOffset parsed)
                        ? parsed
                        : null;
                    valid &= started is not null;
                    break;
                case "seconds" when reader.TokenType == JsonTokenType.Number:
                    seconds = reader.TryGetInt64(out long count) ? count : null;
                    break;
                case "ended" when reader.TokenType is JsonTokenType.True or JsonTokenType.False:
                    ended = reader.GetBoolean();
                    break;
                case "monster" or "startedUtc" or "seconds" or "ended":
                    valid = false;
                    reader.Skip();
                    break;
                default:
                    reader.Skip();
                    break;
            }
        }

        bool fits = valid && !string.IsNullOrWhiteSpace(monster) && started is { } start && seconds is > 0 and <= IncubationTimer.MaxSeconds
            && start.Year is > 1 and < 9000;
        return fits ? new TimerEntry(monster!, started!.Value, seconds!.Value, ended) : null;
    }
}
