/*
 * Turns the parsed command line into the request objects that Commands.Run hands to the answer,
 * timers and collection commands, filling in defaults for options left out.
 */
using BreedingCalculator.Cli;
using BreedingCalculator.Domain.Collection;
using BreedingCalculator.Domain.Planner;
using Engine.Platform;

namespace BreedingCalculator.Startup;

/// <summary>The command line's asks, as the commands that answer without a window take them.</summary>
public static class CommandRequests
{
    public static AnswerRequest Answer(CommandLineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        // Without a configured directory the default settings folder is used, and without a goal
        // the plan seeks the fewest rounds.
        return new AnswerRequest(
            options.Locale,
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
        return new TimersRequest(Program.TimersFolder(options), options.Json, options.Locale);
    }

    public static CollectionChangeRequest CollectionChange(CommandLineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        // Additions precede removals, and an absent list counts as empty: owning A and disowning B
        // and A gives (A, true), (B, false), (A, false). The folder may still be null, in which
        // case Commands.Run does not try a running window.
        return new CollectionChangeRequest(
            [.. (options.Own ?? []).Select(name => new CollectionChange(name, true)), .. (options.Disown ?? []).Select(name => new CollectionChange(name, false))],
            options.ConfigDirectory ?? Preferences.DefaultDirectoryFor(Program.SettingsFolder),
            options.Locale);
    }
}
