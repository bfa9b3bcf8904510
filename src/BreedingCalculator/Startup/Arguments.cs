using Engine.Platform;

namespace BreedingCalculator.Startup;

/// <summary>The command line, read and checked before anything else starts.</summary>
public static class Arguments
{
    /// <summary>The options given; null, after one line on standard error, when they cannot be run as given.</summary>
    public static CommandLineOptions? Read(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        try
        {
            if (RawArguments.FirstNotUtf8(args.Length) is { } garbled)
            {
                throw new CommandLineException($"The argument '{garbled}' is not UTF-8 text; give names in UTF-8.");
            }

            CommandLineOptions options = CommandLineOptions.Parse(args);
            options.RefuseContradictions();
            return options;
        }
        catch (CommandLineException exception)
        {
            StandardStreams.ErrorLine($"BreedingCalculator: {exception.Message} (see --help)");
            return null;
        }
    }
}
