using Engine.Platform;

namespace BreedingCalculator.Startup;

/// <summary>The command line, read and checked before anything else starts.</summary>
public static class Arguments
{
    /// <summary>The options given; null, after one line on standard error, when they cannot be run as given.</summary>
    public static CommandLineOptions? Read(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var language = new RunLanguage(args);
        try
        {
            // Bytes that are not UTF-8 reach the program as replacement characters: only then are the raw ones read.
            if (args.Any(static arg => arg.Contains('\uFFFD', StringComparison.Ordinal)) && RawArguments.FirstNotUtf8(args.Length) is { } garbled)
            {
                throw CommandLineException.Of("The argument '{0}' is not UTF-8 text; give names in UTF-8.", garbled);
            }

            CommandLineOptions options = CommandLineOptions.Parse(args, language);
            options.RefuseContradictions();
            return options;
        }
        catch (CommandLineException exception)
        {
            StandardStreams.ErrorLine(language.Text("BreedingCalculator{colon} {0} (see --help)", exception.MessageIn(language)));
            return null;
        }
    }
}
