namespace BreedingCalculator.Startup;

/// <summary>
/// One option of the command line, described once: its name, the value it takes, how that value is read
/// and checked, what it needs or refuses beside it, and its lines in the usage text.
/// </summary>
internal sealed class CommandLineOption
{
    /// <summary>An option that takes a value, shown as <paramref name="value"/> in the usage text.</summary>
    public CommandLineOption(string name, string value, string help, Action<CommandLineOptions, string> read)
    {
        Name = name;
        Value = value;
        Read = read;
        Help = [new(name + " " + value, help)];
    }

    /// <summary>An option that takes no value: giving it is all it says, so <paramref name="set"/> is given an empty text.</summary>
    public CommandLineOption(string name, string help, Action<CommandLineOptions, string> set)
        : this(name, [new OptionHelp(name, help)], set)
    {
    }

    /// <summary>An option that takes no value and is explained in the usage text as part of the combinations it makes.</summary>
    public CommandLineOption(string name, OptionHelp[] help, Action<CommandLineOptions, string> set)
    {
        Name = name;
        Read = set;
        Help = help;
    }

    /// <summary>An option whose value is one of <paramref name="choices"/>, in any letter case; it sets the choice's position.</summary>
    public static CommandLineOption Choice(string name, IReadOnlyList<string> choices, string help, Action<CommandLineOptions, int> set) =>
        new(name, string.Join('|', choices), help, (options, text) => set(options, OptionValues.OneOf(name, text, choices)));

    public string Name { get; }

    /// <summary>Another name for the option, left out of the usage text.</summary>
    public string? Alias { get; init; }

    /// <summary>How the value looks in the usage text; null for an option that takes none.</summary>
    public string? Value { get; }

    /// <summary>
    /// Whether the argument after the option is its value whatever it is; otherwise one that begins with
    /// <c>--</c> is taken for the next option, and the value for missing.
    /// </summary>
    public bool TakesAnyValue { get; init; }

    /// <summary>Checks the value and sets it on the options; the options before this one in the table are already read.</summary>
    public Action<CommandLineOptions, string> Read { get; }

    public OptionRule[] Rules { get; init; } = [];

    /// <summary>The option's entries in the usage text.</summary>
    public OptionHelp[] Help { get; }

    public bool IsNamed(string name) => name == Name || name == Alias;
}
