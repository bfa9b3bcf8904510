using BreedingCalculator.Cli;
using BreedingCalculator.Domain.Planner;
using Engine.Platform;
using static BreedingCalculator.LocalizationManager;

namespace BreedingCalculator.Startup;

/// <summary>The command line's asks, as the commands that answer without a window take them.</summary>
public static class CommandRequests
{
    public static AnswerRequest Answer(CommandLineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return new AnswerRequest(
            Locale(options),
            options.ParentA,
            options.ParentB,
            options.Result,
            options.Route,
            options.Breedable,
            options.Json,
            options.Owned,
            options.ConfigDirectory ?? Preferences.DefaultDirectoryFor(Program.SettingsFolder),
            options.Goal ?? PlanGoal.FewestRounds);
    }

    public static TimersRequest Timers(CommandLineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return new TimersRequest(Program.TimersFolder(options), options.Json, Locale(options));
    }

    /// <summary>
    /// The run's language: <c>--language</c>, else the one stored for the window, only read, so a run in another
    /// language leaves it as it is. No usable folder, or an index that names no language, is English here.
    /// </summary>
    private static LocaleType Locale(CommandLineOptions options)
    {
        if (options.Language is { } chosen)
        {
            return (LocaleType)chosen;
        }

        if ((options.ConfigDirectory ?? Preferences.DefaultDirectoryFor(Program.SettingsFolder)) is not { } folder)
        {
            return LocaleType.ENGLISH;
        }

        int saved = new Preferences(folder).GetInt(LocaleIndexKey, 0);
        return Enum.IsDefined((LocaleType)saved) ? (LocaleType)saved : LocaleType.ENGLISH;
    }
}
