namespace BreedingCalculator.Startup;

/// <summary>
/// The command line asks for something malformed or impossible; the message says what, for a person, in
/// the language of the run, which is known only once the whole command line has been looked at.
/// </summary>
public sealed class CommandLineException : Exception
{
    private readonly Func<RunLanguage, string>? compose;

    public CommandLineException()
    {
    }

    /// <param name="message">A reference text of the translation tables, without places.</param>
    public CommandLineException(string message)
        : base(message)
    {
    }

    public CommandLineException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <param name="compose">Writes the message in a language.</param>
    internal CommandLineException(Func<RunLanguage, string> compose, Exception? innerException = null)
        : base(null, innerException) => this.compose = compose;

    /// <summary>The message in English.</summary>
    public override string Message => MessageIn(RunLanguage.English);

    /// <summary>A reference text, its places filled with <paramref name="values"/>.</summary>
    internal static CommandLineException Of(string template, params string[] values) => new(language => language.Text(template, values));

    internal string MessageIn(RunLanguage language) => compose is null ? language.Text(base.Message) : compose(language);
}
