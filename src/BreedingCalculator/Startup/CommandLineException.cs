namespace BreedingCalculator.Startup;

/// <summary>The command line asks for something malformed or impossible; the message says what, for a person.</summary>
public sealed class CommandLineException : Exception
{
    public CommandLineException()
    {
    }

    public CommandLineException(string message)
        : base(message)
    {
    }

    public CommandLineException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
