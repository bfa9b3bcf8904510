namespace BreedingCalculator.Startup;

/// <summary>
/// What an option needs or refuses beside it, checked once every value is read, with the message that
/// says so to a person.
/// </summary>
internal sealed class OptionRule
{
    private readonly Func<CommandLineOptions, IReadOnlyDictionary<string, string>, CommandLineException?> breach;

    private OptionRule(Func<CommandLineOptions, IReadOnlyDictionary<string, string>, CommandLineException?> breach, bool onlyWith = false)
    {
        this.breach = breach;
        IsOnlyWith = onlyWith;
    }

    /// <summary>Whether the option goes with the few options named and no others.</summary>
    public bool IsOnlyWith { get; }

    /// <summary>At least one of <paramref name="anyOf"/> must be given as well.</summary>
    /// <param name="message">A reference text of the translation tables.</param>
    public static OptionRule Needs(string[] anyOf, string message) =>
        new((_, given) => anyOf.Any(given.ContainsKey) ? null : new CommandLineException(message));

    /// <summary>None of <paramref name="others"/> may be given as well.</summary>
    public static OptionRule Refuses(string[] others, string message) =>
        new((_, given) => others.Any(given.ContainsKey) ? new CommandLineException(message) : null);

    /// <summary>Nothing but <paramref name="allowed"/> may be given; the message's place {0} names the first other option.</summary>
    public static OptionRule OnlyWith(string[] allowed, string message) =>
        new((_, given) => given.Keys.FirstOrDefault(name => !allowed.Contains(name)) is { } other ? CommandLineException.Of(message, other) : null, onlyWith: true);

    /// <summary>A rule on the values read: <paramref name="breach"/> answers the refusal, or null where the values agree.</summary>
    public static OptionRule When(Func<CommandLineOptions, IReadOnlyDictionary<string, string>, CommandLineException?> breach) => new(breach);

    /// <param name="given">The value of each option given, by its name, in the order given (empty for one that takes none).</param>
    /// <exception cref="CommandLineException">The options given break the rule.</exception>
    public void Check(CommandLineOptions options, IReadOnlyDictionary<string, string> given)
    {
        if (breach(options, given) is { } refusal)
        {
            throw refusal;
        }
    }
}
